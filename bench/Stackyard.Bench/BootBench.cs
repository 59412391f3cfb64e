using System.Diagnostics;
using System.Globalization;
using Stackyard.Engine.Time;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>Boot of the real game in the headless host with a fresh data folder until the hangar is the active scene.</summary>
public sealed class BootBench : IBenchmark
{
    private const string Target = "LevelHangar2";
    private const int Runs = 10;

    public string Name => "boot";

    public void Run(BenchReport report)
    {
        var first = BootOnce(out var frames, out _);
        var times = new double[Runs];
        long allocated = 0;
        for (var i = 0; i < Runs; i++) times[i] = BootOnce(out frames, out allocated);
        Array.Sort(times);
        // The first boot in this process is cold only when boot runs first; a player's start is its own process,
        // runtime start-up and compilation included, so that is timed too, whatever ran before here.
        var cold = ColdProcessMs(frames);
        report.Print(Name, times[Runs / 2], times[Math.Min(Runs - 1, (int)(Runs * 0.95))], allocated / (double)Math.Max(1, frames),
            string.Create(CultureInfo.InvariantCulture, $"cold_process_ms={cold:0.0} first_in_process_ms={first:0.0} frames={frames} target_ms=1000"));
    }

    /// <summary>The built game's own process, headless, from a fresh data folder for as many frames as boot took.</summary>
    private static double ColdProcessMs(int frames)
    {
        var exe = AutoplayCliBench.FindGame();
        var folder = Directory.CreateTempSubdirectory("stackyard-boot-");
        try
        {
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", folder.FullName })
                start.ArgumentList.Add(a);
            var t0 = Stopwatch.GetTimestamp();
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {exe}.");
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static double BootOnce(out int frames, out long allocated)
    {
        // A fresh install as a player's first start has it: the store on disk in an empty data folder (made before
        // the clock starts), the game's own SDK, the real wall clock.
        using var folder = new TestFolder();
        var options = new GameTestOptions
        {
            DataDirectory = folder.Path,
            StoreOnDisk = true,
            Seed = 1,
            WallClock = new SystemWallClock(),
            Sdk = TestSdk.GameDefault(),
        };
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        using var run = new GameTestRun(options);
        var runtime = run.Runtime;
        var reached = run.Host.RunUntil(() => runtime.Scenes.ActiveScene.Name == Target, 600);
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!reached) throw new InvalidOperationException($"Boot did not reach {Target} in 600 frames (at '{runtime.Scenes.ActiveScene.Name}').");
        frames = (int)runtime.Clock.FrameCount;
        runtime.Shutdown();
        return ms;
    }
}
