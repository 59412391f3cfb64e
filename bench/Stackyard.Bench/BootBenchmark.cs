using System.Diagnostics;
using System.Globalization;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Game;

namespace Stackyard.Bench;

/// <summary>
/// Boot to "LevelHangar2" headless with the stand-in SDK and its start-up delay: the first boot of the process
/// (clips synthesised, code jitted) and warm boots. The figure per boot is in the alloc column.
/// </summary>
public sealed class BootBenchmark : IBenchmark
{
    public string Name => "boot";

    public void Run(BenchReport report)
    {
        var t0 = Stopwatch.GetTimestamp();
        var frames = BootOnce();
        var cold = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        report.Note("boot_cold", string.Create(CultureInfo.InvariantCulture, $"ms={cold:0.0} frames={frames}"));
        report.Measure("boot_to_hangar", () => BootOnce(), warmup: 3, samples: 30);
    }

    private static int BootOnce()
    {
        var dir = Path.Combine(Path.GetTempPath(), "stackyard-bench-boot");
        var log = new Log(toConsole: false);
        var runtime = new EngineRuntime(new EngineServices { Store = KeyValueStore.InMemory(log), Log = log, DataDirectory = dir });
        var host = new HeadlessHost(runtime, new StackyardGame());
        host.Boot();
        var frames = 0;
        while (runtime.Scenes.ActiveScene.Name != "LevelHangar2")
        {
            if (++frames > 600) throw new InvalidOperationException("The hangar did not open within 600 frames.");
            host.Step();
        }
        return frames;
    }
}
