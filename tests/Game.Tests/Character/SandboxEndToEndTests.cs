/*
 * Plays the Sandbox scene through pointer input: the nested Run boots the game and turns world
 * positions into screen presses, and the test walks the character first to a pile and then to a
 * van. Each leg waits on game state with a time limit instead of a fixed number of frames. Boxes
 * are conserved throughout, so the ten from the pile must end up split between the van and the
 * stack.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Tests.Character;

public class SandboxEndToEndTests
{
    /// <summary>The game in the sandbox, walked about by pointer drags as a player would.</summary>
    private sealed class Run : IDisposable
    {
        public Run()
        {
            Game = new GameTestRun(new GameTestOptions { StartScene = "Sandbox", Seed = 3, Sdk = TestSdk.GameDefault() });
            Game.WaitUntil("the sandbox to open", () => Game.Scene == "Sandbox", 10f);
            Game.Frames(30);
        }

        public GameTestRun Game { get; }
        public PlayerCharacter Player => Game.Runtime.Scenes.FindFirst<PlayerCharacter>()!;
        public Camera Camera => Game.Runtime.Scenes.FindFirst<Camera>()!;
        public T Named<T>(string name) where T : class => Game.Runtime.Scenes.Find(name)!.GetComponent<T>()!;

        public Vector2 Screen(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world, Game.Runtime.Input.ScreenSize);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>Drags from the character towards <paramref name="goal"/> until it is within <paramref name="near"/> metres, then lets go.</summary>
        public void WalkTo(string what, Vector3 goal, float near, float seconds = 10f)
        {
            // Height is dropped from both points so that the direction lies on the ground. The
            // goal must not share the character's X and Z, because normalising a zero vector gives
            // NaN.
            var from = Player.Transform.Position with { Y = 0f };
            var dir = Vector3.Normalize(goal with { Y = 0f } - from);
            // The first press lands on the character and the second, two frames later, three
            // metres towards the goal; the offset between them steers. Nothing re-aims the drag
            // during the wait.
            Game.Press(Screen(from));
            Game.Frames(2);
            Game.Press(Screen(from + dir * 3f));
            Game.WaitUntil(what, () => Vector2.Distance(Flat(Player.Transform.Position), Flat(goal)) <= near, seconds);
            Game.Release();
            Game.Frames(2);
        }

        public void Dispose() => Game.Dispose();

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    }

    [Fact]
    public void Scripted_drags_walk_the_character_into_a_pile_and_then_to_a_van_that_reports_itself_full()
    {
        using var run = new Run();
        var pile = run.Named<PileOfBoxes>("Orange Pile");
        var van = run.Named<BoxesTarget>("Orange Van");
        var stack = run.Player.Pile!;
        var reached = 0;
        van.OnTargetReached += _ => reached++;
        var total = pile.CurrentBoxesCount;
        Assert.Equal(10, total);
        var start = run.Player.Transform.Position;

        run.WalkTo("the character to reach the pile", pile.Transform.Position, 0.9f);
        Assert.True(Vector3.Distance(start, run.Player.Transform.Position) > 2f);
        // An empty pile is not enough, since the last boxes may still be in flight; both counts
        // must reach zero before the stack is counted.
        run.Game.WaitUntil("the whole pile to land on the stack", () => pile.CurrentBoxesCount == 0 && stack.BoxesInTransition.Count == 0, 10f);
        Assert.Equal(total, stack.CurrentBoxesCount);
        var counter = run.Game.Runtime.Scenes.FindFirst<CharacterBoxesCounter>()!;
        Assert.Equal("10", counter.boxesCount[0].Text);
        Assert.Equal(1f, counter.TargetScale);
        Assert.Equal(Stackyard.Game.Core.BoxType.Default, counter.CurrentType);

        var dropZone = run.Game.Runtime.Scenes.Find("Orange Van")!.FindChild("DropZone")!.Transform.Position;
        run.WalkTo("the character to reach the van's drop zone", dropZone, 0.5f, 15f);
        run.Game.WaitUntil("the van to report itself full", () => van.IsFinished, 15f);

        Assert.Equal(1, reached);
        Assert.True(van.CurrentBoxesCount >= van.TargetBoxesCount);
        // The van need not take all ten: if it took eight, two must still be on the stack.
        Assert.Equal(total, van.CurrentBoxesCount + stack.CurrentBoxesCount);
        Assert.Equal($"{van.CurrentBoxesCount} / {van.TargetBoxesCount}", van.LabelText);
        Assert.Equal(counter.emptyScale, counter.TargetScale);
        Assert.Empty(run.Game.Problems);
    }
}
