using System.Globalization;
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Bench;

/// <summary>
/// The sandbox headless with the character running in circles and boxes kept in the air: two pairs of holders
/// pass 60 boxes each back and forth (a fast interval and a long flight), so that about 60 fly at any time.
/// One sample is one 60 Hz frame.
/// </summary>
public sealed class SimBench : IBenchmark
{
    public string Name => "sim";

    public void Run(BenchReport report)
    {
        var log = new Log(false);
        var runtime = new EngineRuntime(new EngineServices
        {
            Store = KeyValueStore.InMemory(log),
            Log = log,
            Random = new SeededRandom(5),
            DataDirectory = Path.GetTempPath(),
        });
        var host = new HeadlessHost(runtime, new StackyardGame(new GameOptions { StartScene = "Sandbox" }));
        host.Boot();
        if (!host.RunUntil(() => runtime.Scenes.ActiveScene.Name == "Sandbox", 600)) throw new InvalidOperationException("The sandbox did not open.");
        host.Run(30);
        BoxesDataLookup.For(runtime).boxFlightDelay = 0.02f;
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
        var player = runtime.Scenes.FindFirst<PlayerCharacter>()!;
        var movement = (CharacterMovementController)player.Movement!;
        var angle = 0f;
        var flying = 0L;
        var frames = 0;
        void Frame()
        {
            angle += 0.02f;
            movement.OnMovementOccured(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 3f);
            host.Step();
            foreach (var j in jugglers) flying += j.FlightHandler.FlyingCount;
            frames++;
        }
        for (var i = 0; i < 600; i++) Frame();
        flying = 0;
        frames = 0;
        report.Measure(Name, Frame, warmup: 300, samples: 3000, extra: "target_ms=0.3 target_alloc=0");
        report.Note(Name + "_load", string.Create(CultureInfo.InvariantCulture,
            $"boxes_in_flight_avg={flying / (double)Math.Max(1, frames):0.0} bodies={runtime.Physics().BodyCount}"));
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
