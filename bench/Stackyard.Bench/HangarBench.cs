using System.Numerics;
using System.Text.Json;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Launch;

namespace Stackyard.Bench;

/// <summary>
/// The hangar with every zone and station bought to its last level, headless, the character walking a loop (a
/// pointer drag going round): its first ten seconds, then its steady state a minute later. One sample is one 60 Hz
/// frame.
/// </summary>
public sealed class HangarBench : IBenchmark
{
    public string Name => "hangar";

    private const int OpeningFrames = 600;
    private const int SettleFrames = 3000;

    private static string Agents(EngineRuntime runtime) =>
        $"customers={runtime.Scenes.FindAll<HangarCustomer>().Count} workers={runtime.Scenes.FindAll<WorkerControllerBase>().Count}";

    public void Run(BenchReport report)
    {
        var log = new Log(false);
        var store = KeyValueStore.InMemory(log);
        HangarBenchScene.WriteSave(store);
        var runtime = new EngineRuntime(new EngineServices
        {
            Store = store,
            Log = log,
            Random = new SeededRandom(5),
            DataDirectory = Path.GetTempPath(),
        });
        var host = new HeadlessHost(runtime, new StackyardGame(new GameOptions { StartScene = "LevelHangar2" }));
        host.Boot();
        if (!host.RunUntil(() => runtime.Scenes.ActiveScene.Name == "LevelHangar2" && !runtime.Scenes.IsLoadPending, 600))
            throw new InvalidOperationException("The hangar did not open.");
        host.Run(60);
        var centre = runtime.Input.ScreenSize * 0.5f + new Vector2(0f, runtime.Input.ScreenSize.Y * 0.2f);
        runtime.Input.SetPointer(centre, true);
        host.Step();
        var angle = 0f;
        void Frame()
        {
            angle += 0.015f;
            runtime.Input.SetPointer(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 160f, true);
            host.Step();
        }
        // The opening rush: every truck arrives at once and the first customers stream in to empty desks.
        report.Measure(Name + "_opening", Frame, warmup: 0, samples: OpeningFrames, extra: Agents(runtime));
        // Then the hall's steady state, once the first customers have been served and walked out (their places are
        // taken by pooled ones), which is what a player watching the staffed hangar sees.
        for (var i = 0; i < SettleFrames; i++) Frame();
        report.Measure(Name, Frame, warmup: 60, samples: 1200,
            extra: $"{Agents(runtime)} store_bytes={store.GetString(HangarProgress.Key).Length}");
    }
}
