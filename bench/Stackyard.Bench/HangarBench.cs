using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;
using Stackyard.Game.Autoplay;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using Stackyard.Launch;

namespace Stackyard.Bench;

/// <summary>
/// The hangar with every zone and station bought to its last level, headless, the character walking a loop up and
/// down the hall between the stations (a pointer drag steered round the loop's corners): its first ten seconds,
/// then its steady state a minute later. One sample is one 60 Hz frame.
/// </summary>
public sealed class HangarBench : IBenchmark
{
    public string Name => "hangar";

    private const int OpeningFrames = 600;
    private const int SettleFrames = 3000;

    /// <summary>Corners of the walk: the aisle between the stations, from the first zone's desk to the fourth's.</summary>
    private static readonly Vector3[] Loop =
    {
        new(-1.6f, 0f, 0f), new(-1.6f, 0f, 11f), new(-1.6f, 0f, 22f), new(-1.6f, 0f, 33f),
        new(1.6f, 0f, 33f), new(1.6f, 0f, 22f), new(1.6f, 0f, 11f), new(1.6f, 0f, 0f),
    };

    /// <summary>A corner counts as reached this close; farther than this off the loop's box the run is not of the hall.</summary>
    private const float CornerReach = 1.2f;
    private const float OffLoop = 2.5f;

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
        var level = runtime.Scenes.FindFirst<LevelController>()
            ?? throw new InvalidOperationException("The hangar has no level controller.");
        var character = level.PlayerCharacter?.Movement?.Transform
            ?? throw new InvalidOperationException("The hangar has no character.");
        var camera = level.GameCamera ?? throw new InvalidOperationException("The hangar has no game camera.");
        var pointer = new BotPointer(runtime.Input);
        var steering = new BotSteering(runtime, pointer);
        var corner = 0;
        var walked = 0f;
        var last = character.Position;
        var checkStaysInHall = false;
        // Outside the timing: where the finger goes this frame, and that the walk never leaves the busy hall.
        void Steer(int _)
        {
            pointer.Advance();
            var at = character.Position;
            if (checkStaysInHall && (at.X < Loop[0].X - OffLoop || at.X > Loop[4].X + OffLoop || at.Z < Loop[0].Z - OffLoop || at.Z > Loop[3].Z + OffLoop))
                throw new InvalidOperationException($"The character left the hall's middle at {at}.");
            walked += Vector3.Distance(at with { Y = 0f }, last with { Y = 0f });
            last = at;
            var way = Loop[corner] - at;
            way.Y = 0f;
            if (way.Length() < CornerReach)
            {
                corner = (corner + 1) % Loop.Length;
                way = Loop[corner] - at;
                way.Y = 0f;
            }
            if (!pointer.IsResting) steering.Steer(camera, at, way);
        }
        void Frame() => host.Step();
        // The opening rush: every truck arrives at once and the first customers stream in to empty desks.
        report.Measure(Name + "_opening", Frame, Steer, warmup: 0, samples: OpeningFrames, extra: Agents(runtime));
        // Then the hall's steady state, once the first customers have been served and walked out (their places are
        // taken by pooled ones), which is what a player watching the staffed hangar sees.
        for (var i = 0; i < SettleFrames; i++)
        {
            Steer(i);
            Frame();
        }
        checkStaysInHall = true;
        var walkedBefore = walked;
        report.Measure(Name, Frame, Steer, warmup: 60, samples: 1200,
            extra: $"{Agents(runtime)} store_bytes={store.GetString(HangarProgress.Key).Length}");
        report.Note(Name + "_walk", $"walked_m={walked - walkedBefore:F0} lap_m={LapLength():F0}");
    }

    private static float LapLength()
    {
        var length = 0f;
        for (var i = 0; i < Loop.Length; i++) length += Vector3.Distance(Loop[i], Loop[(i + 1) % Loop.Length]);
        return length;
    }
}
