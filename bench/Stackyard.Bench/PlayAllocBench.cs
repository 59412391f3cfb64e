using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Stackyard.Bench;

/// <summary>
/// Steady bytes per frame as the status line reports them (scene loads and the second after each left out), from
/// the built game's own process: a bot run through seven levels and their hangar visits, and as the baseline the
/// hangar left idle for a minute, so the figure shows what play adds to standing still.
/// </summary>
public sealed class PlayAllocBench : IBenchmark
{
    public string Name => "play_alloc";

    public void Run(BenchReport report)
    {
        var exe = AutoplayCliBench.FindGame();
        var (play, playGcs) = Status(exe, "--headless", "--autoplay", "--levels", "7", "--seed", "3");
        var (idle, idleGcs) = Status(exe, "--headless", "--frames", "3600", "--seed", "3");
        report.Note(Name, string.Create(CultureInfo.InvariantCulture,
            $"alloc_bytes_per_frame={play:0.0} gc_count={playGcs} baseline_idle_hangar_bytes_per_frame={idle:0.0} baseline_gc_count={idleGcs} target=0"));
    }

    private static (double BytesPerFrame, int GcCount) Status(string exe, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("stackyard-alloc-");
        try
        {
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(folder.FullName);
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {exe}.");
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n').LastOrDefault(l => l.StartsWith("status ", StringComparison.Ordinal))
                       ?? throw new InvalidOperationException("The game printed no status line.");
            using var status = JsonDocument.Parse(line["status ".Length..]);
            var root = status.RootElement;
            return (root.GetProperty("allocBytesPerFrame").GetDouble(), root.GetProperty("gcCount").GetInt32());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
