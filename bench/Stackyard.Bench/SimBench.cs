using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Time;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Testing;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Bench;

/// <summary>
/// The sandbox headless with the character running in circles (a pointer drag going round) and boxes kept in the air: two pairs of holders
/// pass 60 boxes each back and forth (a fast interval and a long flight), so that about 60 fly at any time.
/// One sample is one 60 Hz frame.
/// </summary>
public sealed class SimBench : IBenchmark
{
    public string Name => "sim";

    public void Run(BenchReport report)
    {
        RunOnce(report, Name, singleThreadedPhysics: false);
        // Waking the physics workers costs more than this small scene's solve: the single-threaded figure shows it.
        RunOnce(report, Name + "_single_thread_physics", singleThreadedPhysics: true);
    }

    private static void RunOnce(BenchReport report, string name, bool singleThreadedPhysics)
    {
        // The game's own SDK and the real wall clock, as a player's run has them.
        using var run = new GameTestRun(new GameTestOptions
        {
            StartScene = "Sandbox",
            Seed = 5,
            WallClock = new SystemWallClock(),
            Sdk = TestSdk.GameDefault(),
        });
        run.WaitUntil("the sandbox to open", () => run.Scene == "Sandbox", 10f);
        run.Frames(30);
        var runtime = run.Runtime;
        var host = run.Host;
        BoxesDataLookup.For(runtime).boxFlightDelay = 0.02f;
        if (singleThreadedPhysics) runtime.Physics.MultiThreaded = false;
        var jugglers = new List<PileOfBoxes>();
        for (var pair = 0; pair < 2; pair++)
        {
            var a = Juggler(runtime, $"JugglerA{pair}", new Vector3(-9f + pair * 2f, 0f, -10f), 60);
            var b = Juggler(runtime, $"JugglerB{pair}", new Vector3(-9f + pair * 2f, 0f, -6f), 0);
            jugglers.Add(a);
            jugglers.Add(b);
            a.TryGiveBoxes(b);
            b.TryGiveBoxes(a);
        }
        // The drag goes round a circle about the press point, as a finger would, so the character runs in circles
        // (and the inactivity advert never pauses the run).
        var centre = runtime.Input.ScreenSize * 0.5f;
        runtime.Input.SetPointer(centre, true);
        host.Step();
        var angle = 0f;
        var flying = 0L;
        var frames = 0;
        var watch = new Stopwatch();
        void Frame()
        {
            watch.Start();
            angle += 0.02f;
            runtime.Input.SetPointer(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 160f, true);
            host.Step();
            watch.Stop();
            foreach (var j in jugglers) flying += j.FlightHandler.FlyingCount;
            frames++;
        }
        // Long enough (about half a second) for the runtime to finish compiling the hot code at full optimisation.
        for (var i = 0; i < 4000; i++) Frame();
        flying = 0;
        frames = 0;
        watch.Reset();
        report.Measure(name, Frame, warmup: 300, samples: 6000, extra: "target_ms=0.3 target_alloc=0");
        report.Note(name + "_load", string.Create(CultureInfo.InvariantCulture,
            $"boxes_in_flight_avg={flying / (double)Math.Max(1, frames):0.0} mean_ms={watch.Elapsed.TotalMilliseconds / Math.Max(1, frames):0.0000} time_scale={runtime.Clock.TimeScale} bodies={runtime.Physics.BodyCount}"));
        runtime.Shutdown();
    }

    private static PileOfBoxes Juggler(EngineRuntime runtime, string name, Vector3 at, int boxes)
    {
        var obj = runtime.CreateObject(name, active: false);
        obj.Transform.Position = at;
        var pile = obj.AddComponent<PileOfBoxes>();
        pile.holderType = BoxHolderType.Pile;
        pile.canAddFromTypes = new List<BoxHolderType> { BoxHolderType.Pile };
        pile.canGiveToTypes = new List<BoxHolderType> { BoxHolderType.Pile };
        pile.overrideBoxesFlightTime = true;
        pile.boxFlightTime = 0.8f;
        pile.shouldUseTriggerBoxes = true;
        if (boxes > 0) pile.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Pink, boxes));
        obj.SetActive(true);
        pile.SpawnBoxes(new List<BoxType>());
        return pile;
    }
}
