using System.Diagnostics;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;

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
        var dir = Directory.CreateTempSubdirectory("stackyard-bench-boot").FullName;
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var log = new Log(false);
            var runtime = new EngineRuntime(new EngineServices
            {
                Store = KeyValueStore.Open(Path.Combine(dir, "progress.json"), log),
                Log = log,
                Random = new SeededRandom(1),
                DataDirectory = dir,
            });
            var host = new HeadlessHost(runtime, new StackyardGame());
            host.Boot();
            var reached = host.RunUntil(() => runtime.Scenes.ActiveScene.Name == Target, 600);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!reached) throw new InvalidOperationException($"Boot did not reach {Target} in 600 frames (at '{runtime.Scenes.ActiveScene.Name}').");
            frames = (int)runtime.Clock.FrameCount;
            runtime.Shutdown();
            return ms;
        }
        finally { Directory.Delete(dir, true); }
    }
}
