using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Stackyard.Bench;

/// <summary>
/// The bot's command-line run as a player would start it: the built game's own process, boot and compilation
/// included, seven levels from a fresh install. Prints the ratio of simulated to wall time for the shipped runtime
/// settings, and as the baseline the same run with the runtime's default tiered compilation forced back on.
/// </summary>
public sealed class AutoplayCliBench : IBenchmark
{
    private const int Runs = 3;
    private const int Levels = 7;

    public string Name => "autoplay_cli";

    public void Run(BenchReport report)
    {
        var exe = FindGame();
        var shipped = Measure(exe, tiered: false);
        var baseline = Measure(exe, tiered: true);
        report.Print(Name, shipped.MedianMs, shipped.WorstMs, 0,
            string.Create(CultureInfo.InvariantCulture,
                $"ratio={shipped.Ratio:0} baseline_tiered_ratio={baseline.Ratio:0} baseline_median_ms={baseline.MedianMs:0} simulated_s={shipped.Simulated:0.0} target_ratio=200"));
    }

    private static (double MedianMs, double WorstMs, double Ratio, double Simulated) Measure(string exe, bool tiered)
    {
        var walls = new double[Runs];
        var simulated = 0.0;
        for (var i = 0; i < Runs; i++)
        {
            var folder = Directory.CreateTempSubdirectory("stackyard-cli-");
            try
            {
                var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { "--headless", "--autoplay", "--levels", Levels.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.FullName })
                    start.ArgumentList.Add(a);
                if (tiered) start.Environment["DOTNET_TieredCompilation"] = "1";
                var t0 = Stopwatch.GetTimestamp();
                using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {exe}.");
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                walls[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                simulated = SimulatedSeconds(output);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
        Array.Sort(walls);
        var median = walls[Runs / 2];
        return (median, walls[^1], simulated * 1000.0 / median, simulated);
    }

    private static double SimulatedSeconds(string output)
    {
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("status ", StringComparison.Ordinal))
                   ?? throw new InvalidOperationException("The game printed no status line.");
        using var status = JsonDocument.Parse(line["status ".Length..]);
        var completed = status.RootElement.GetProperty("completedLevels").GetInt32();
        if (completed < Levels) throw new InvalidOperationException($"The bot won {completed} of {Levels} levels: {line}");
        return double.Parse(status.RootElement.GetProperty("time").GetString()!, CultureInfo.InvariantCulture);
    }

    // The game as built for release beside this repository; the benchmark measures that process, not this one.
    private static string FindGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Stackyard.sln"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("Run the benchmarks from inside the repository.");
        var name = OperatingSystem.IsWindows() ? "Stackyard.exe" : "Stackyard";
        var exe = Path.Combine(dir.FullName, "src", "Stackyard", "bin", "Release", "net10.0", name);
        if (!File.Exists(exe)) throw new InvalidOperationException($"Build the game first: dotnet build -c Release src/Stackyard (looked for {exe}).");
        return exe;
    }
}
