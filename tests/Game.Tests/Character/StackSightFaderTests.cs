/*
 * Lets the bot play the tutorial level until the fader first reports thinned renderers, compares
 * each carried box's alpha with its height, then waits for the delivery and checks that the same
 * renderers are opaque again.
 */
using Stackyard.Engine.Rendering;
using Stackyard.Game.Character;

namespace Stackyard.Game.Tests.Character;

/// <summary>The top of a tall stack thins near a van's ring, so the ring the player aims for stays in sight.</summary>
public sealed class StackSightFaderTests
{
    [Fact]
    public void The_boxes_above_the_head_thin_near_a_ring_and_are_whole_again_in_the_van()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        run.WaitUntil("the level is set up", () => run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 3f);
        var player = run.Hub.LevelService.ActiveLevelController!.PlayerCharacter!;
        var fader = player.Object.GetComponent<StackSightFader>()!;

        run.WaitUntil("the bot brings a tall stack to a ring", () => fader.Faded.Count > 0, 40f);
        // The limit moves with the character, so it is read without a frame passing before the
        // boxes are compared with it. A box exactly at the limit stays whole.
        var head = player.Transform.Position.Y + fader.aboveHeight;
        foreach (var box in player.Pile!.CurrentBoxes)
        {
            var r = box.Object.GetComponent<MeshRenderer>()!;
            Assert.Equal(box.Transform.Position.Y > head ? fader.fadedAlpha : 1f, r.Color.A, 3);
        }

        // Copied because Faded must be empty after the delivery, which would leave the last check
        // with nothing to go over.
        var thinned = fader.Faded.ToList();
        run.WaitUntil("the stack is delivered", () => player.Pile.CurrentBoxesCount == 0, 20f);
        Assert.Empty(fader.Faded);
        Assert.All(thinned, r => Assert.Equal(1f, r.Color.A));
    }
}
