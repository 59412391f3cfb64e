using System.Globalization;
using System.Text.Json;

namespace Stackyard.Bench;

/// <summary>
/// The bot's command-line run as a player would start it: the built game's own process, boot and compilation
/// included, seven levels from a fresh install. Prints the ratio of simulated to wall time for the shipped runtime
/// settings, and as the baseline the same run compiling everything on first use (see <see cref="GameProcess"/>),
/// in alternating rounds.
/// </summary>
public sealed class AutoplayCliBench : IBenchmark
{
    private const int Runs = 3;
    private const int Levels = 7;

    public string Name => "autoplay_cli";

    public void Run(BenchReport report)
    {
        var shipped = new List<double>();
        var baseline = new List<double>();
        var simulated = 0.0;
        for (var i = 0; i < Runs; i++)
        {
            simulated = Measure(shipped, baseline: false);
            Measure(baseline, baseline: true);
        }
        var median = GameProcess.Median(shipped);
        var baselineMedian = GameProcess.Median(baseline);
        report.Print(Name, median, shipped.Max(), 0,
            string.Create(CultureInfo.InvariantCulture,
                $"ratio={simulated * 1000.0 / median:0} baseline_jit_ratio={simulated * 1000.0 / baselineMedian:0} baseline_median_ms={baselineMedian:0} simulated_s={simulated:0.0} target_ratio=200"));
    }

    private static double Measure(List<double> walls, bool baseline)
    {
        var (output, wall) = GameProcess.Run(new[] { "--headless", "--autoplay", "--levels", Levels.ToString(CultureInfo.InvariantCulture) }, baseline);
        walls.Add(wall);
        return SimulatedSeconds(output);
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
    internal static string FindGame()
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
