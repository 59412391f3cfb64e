using System.Diagnostics;
using System.Globalization;

namespace Stackyard.Bench;

/// <summary>
/// The window's drawing, from the built game's own process (`--bench render`) at the default 300 boxes and at
/// 1,200, each with its bare-cube baseline from the same process. Needs a display (run under xvfb-run -a).
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private static readonly int[] BoxCounts = { 300, 1200 };

    public string Name => "render";

    public void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Note(Name, "skipped=no_display");
            return;
        }
        var exe = AutoplayCliBench.FindGame();
        foreach (var boxes in BoxCounts)
        {
            var folder = Directory.CreateTempSubdirectory("stackyard-render-");
            try
            {
                var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { "--bench", "render", "--boxes", boxes.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.FullName })
                    start.ArgumentList.Add(a);
                using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {exe}.");
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                // "bench render_bare median_ms=…" comes back as "bench render_1200_bare median_ms=…".
                foreach (var line in output.Split('\n').Where(l => l.StartsWith("bench render", StringComparison.Ordinal)))
                {
                    var rest = line["bench render".Length..].TrimEnd();
                    var space = rest.IndexOf(' ');
                    report.Note($"{Name}_{boxes}{rest[..space]}", rest[(space + 1)..]);
                }
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }
}
