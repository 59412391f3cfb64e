using System.Diagnostics;
using System.Globalization;

namespace Stackyard.Bench;

/// <summary>
/// The built game's own process, started in a fresh data folder, with the shipped runtime settings or, as the
/// baseline, compiling everything on first use as the game did before it shipped precompiled: tiering off, the
/// native code of its own assemblies ignored and no warm-up.
/// </summary>
internal static class GameProcess
{
    // The game's assemblies as they sit beside the executable: all of them carry native code the baseline turns away.
    private const string OwnAssemblies = "Engine;Game;Jitter2;Stackyard.Launch;Stackyard;Engine.Raylib;Raylib-cs";

    /// <summary>Runs the game with <paramref name="args"/> and returns its output and wall time.</summary>
    public static (string Output, double WallMs) Run(IEnumerable<string> args, bool baseline)
    {
        var exe = AutoplayCliBench.FindGame();
        var folder = Directory.CreateTempSubdirectory("stackyard-bench-");
        try
        {
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            if (baseline) start.ArgumentList.Add("--no-warmup");
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(folder.FullName);
            if (baseline)
            {
                start.Environment["DOTNET_TieredCompilation"] = "0";
                start.Environment["DOTNET_ReadyToRunExcludeList"] = OwnAssemblies;
            }
            var t0 = Stopwatch.GetTimestamp();
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {exe}.");
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var wall = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (process.ExitCode != 0) throw new InvalidOperationException($"{exe} exited {process.ExitCode}: {output}");
            return (output, wall);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The value of <paramref name="key"/> in the output line starting with <paramref name="prefix"/>.</summary>
    public static double Field(string output, string prefix, string key)
    {
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"The game printed no '{prefix}' line: {output}");
        var field = line.Split(' ').FirstOrDefault(f => f.StartsWith(key + "=", StringComparison.Ordinal))
                    ?? throw new InvalidOperationException($"No {key} in: {line}");
        return double.Parse(field[(key.Length + 1)..], CultureInfo.InvariantCulture);
    }

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
