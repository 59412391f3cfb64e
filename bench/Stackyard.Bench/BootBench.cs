using System.Diagnostics;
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
        // The first boot pays for loading and compiling the code, as a player's start does: it is the figure to hold to.
        report.Print(Name, times[Runs / 2], times[Math.Min(Runs - 1, (int)(Runs * 0.95))], allocated / (double)Math.Max(1, frames),
            $"first_ms={first:0.0} frames={frames} target_ms=1000");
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
