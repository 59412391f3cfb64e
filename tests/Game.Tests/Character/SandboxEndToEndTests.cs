using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Input;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Tests.Core;

namespace Stackyard.Game.Tests.Character;

public class SandboxEndToEndTests
{
    private sealed class Run
    {
        public Run()
        {
            var log = new Log(false);
            Runtime = new EngineRuntime(new EngineServices
            {
                Store = KeyValueStore.InMemory(log),
                Log = log,
                Random = new SeededRandom(3),
                DataDirectory = Path.GetTempPath(),
            });
            Host = new HeadlessHost(Runtime, new StackyardGame(new GameOptions { StartScene = "Sandbox" }));
            Host.Boot();
            if (!Host.RunUntil(() => Runtime.Scenes.ActiveScene.Name == "Sandbox", 600)) throw new InvalidOperationException("The sandbox did not open.");
            Host.Run(30);
        }

        public EngineRuntime Runtime { get; }
        public HeadlessHost Host { get; }
        public PlayerCharacter Player => Runtime.Scenes.FindFirst<PlayerCharacter>()!;
        public Camera Camera => Runtime.Scenes.FindFirst<Camera>()!;
        public T Named<T>(string name) where T : class => Runtime.Scenes.Find(name)!.GetComponent<T>()!;

        public Vector2 Screen(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world, Runtime.Input.ScreenSize);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>Drags from the character towards <paramref name="goal"/> until it is within <paramref name="near"/> metres, then lets go.</summary>
        public bool WalkTo(Vector3 goal, float near, int maxFrames = 600)
        {
            var from = Player.Transform.Position with { Y = 0f };
            var dir = Vector3.Normalize(goal with { Y = 0f } - from);
            var press = Screen(from);
            var hold = Screen(from + dir * 3f);
            Host.Script = new PointerScript().Hold(press, 2).Hold(hold, maxFrames);
            var reached = Host.RunUntil(() => Vector2.Distance(Flat(Player.Transform.Position), Flat(goal)) <= near, maxFrames);
            Host.Script = new PointerScript().Release(hold, 2);
            Host.Run(2);
            return reached;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    }

    [Fact]
    public void Scripted_drags_walk_the_character_into_a_pile_and_then_to_a_van_that_reports_itself_full()
    {
        var run = new Run();
        var pile = run.Named<PileOfBoxes>("Orange Pile");
        var van = run.Named<BoxesTarget>("Orange Van");
        var stack = run.Player.Pile!;
        var reached = 0;
        van.OnTargetReached += _ => reached++;
        var total = pile.CurrentBoxesCount;
        Assert.Equal(10, total);
        var start = run.Player.Transform.Position;

        Assert.True(run.WalkTo(pile.Transform.Position, 0.9f));
        Assert.True(Vector3.Distance(start, run.Player.Transform.Position) > 2f);
        Assert.True(run.Host.RunUntil(() => pile.CurrentBoxesCount == 0 && stack.BoxesInTransition.Count == 0, 600));
        Assert.Equal(total, stack.CurrentBoxesCount);
        var counter = run.Runtime.Scenes.FindFirst<CharacterBoxesCounter>()!;
        Assert.Equal("10", counter.boxesCount[0].Text);
        Assert.Equal(1f, counter.TargetScale);
        Assert.Equal(Stackyard.Game.Core.BoxType.Default, counter.CurrentType);

        var dropZone = run.Runtime.Scenes.Find("Orange Van")!.FindChild("DropZone")!.Transform.Position;
        Assert.True(run.WalkTo(dropZone, 0.5f, 900));
        Assert.True(run.Host.RunUntil(() => van.IsFinished, 900));

        Assert.Equal(1, reached);
        Assert.True(van.CurrentBoxesCount >= van.TargetBoxesCount);
        Assert.Equal(total, van.CurrentBoxesCount + stack.CurrentBoxesCount);
        Assert.Equal($"{van.CurrentBoxesCount} / {van.TargetBoxesCount}", van.LabelText);
        Assert.Equal(counter.emptyScale, counter.TargetScale);
        Assert.Empty(run.Runtime.Log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }
}
