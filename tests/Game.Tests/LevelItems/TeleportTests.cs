/*
 * Checks a trip through the teleport pair: the character steps on the south pad, vanishes, drops
 * clones of its boxes, and after a wait hops out at the north pad with its stack intact. The first
 * test follows this frame by frame to time the absence, then lets the hop finish before checking
 * the landing. The second cuts the link and expects no trip at all.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.LevelItems;

namespace Stackyard.Game.Tests.LevelItems;

/// <summary>The teleport pair of the teleport example level, used with a loaded stack.</summary>
public sealed class TeleportTests
{
    /// <summary>
    /// The clones stop at 25, and the waits fit 0.1 s plus 0.02 s per clone: 5 give 0.2 s, and 30
    /// carried give 0.6 s, since only 25 count.
    /// </summary>
    [Theory]
    [InlineData(30, 25, 0.6f)]
    [InlineData(5, 5, 0.2f)]
    [InlineData(0, 0, 0.1f)]
    public void Teleporting_drops_a_clone_per_carried_box_up_to_the_most_and_waits_by_their_number(int carried, int clones, float wait)
    {
        using var s = new MechanismScene("MechanismsTeleport");
        var entry = s.Item<TeleportItem>("Teleport South");
        var exit = s.Item<TeleportItem>("Teleport North");
        var stack = s.Player.Pile!;
        if (carried > 0)
        {
            stack.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Blue, carried));
            stack.SpawnBoxes(new List<BoxType>());
        }
        Assert.Equal(carried, stack.CurrentBoxesCount);
        var model = s.Player.Roots!.RootsForDisappear[0];

        s.Stand(entry.Transform.Position, 0f);
        var gone = 0f;
        // Keeps going through the frames before the character vanishes, then adds up hidden time
        // until the model shows again.
        while (gone < 0.02f || !model.ActiveSelf)
        {
            s.Run.Frames(1);
            if (!model.ActiveSelf) gone += s.Run.Host.FrameDelta;
            Assert.True(gone < 2f, "the character never came back");
            // True on the first hidden frame alone, so the clones are counted as they appear.
            if (gone > 0f && gone <= s.Run.Host.FrameDelta)
                Assert.Equal(clones, s.Run.Level.Object.GetComponentsInChildren<FallingClone>().Count);
        }

        Assert.InRange(gone, wait - 0.04f, wait + 0.04f);
        s.Run.Seconds(exit.jumpDuration + 0.2f);
        // Height is left out of the comparison; only the spot on the ground matters.
        Assert.True(Vector3.Distance(s.Player.Transform.Position with { Y = 0f }, exit.JumpPoint with { Y = 0f }) < 0.3f,
            $"at {s.Player.Transform.Position}, the exit hop ends at {exit.JumpPoint}");
        Assert.True(s.Player.Movement!.CanMove);
        Assert.Equal(carried, stack.CurrentBoxesCount);
        Assert.True(stack.Object.ActiveSelf);
        // Landed beside the exit pad, the character is not sent back.
        s.Run.Seconds(1f);
        Assert.True(s.Player.Transform.Position.Z > 8f);
    }

    [Fact]
    public void A_teleport_without_an_exit_leaves_the_character_where_it_is()
    {
        using var s = new MechanismScene("MechanismsTeleport");
        var entry = s.Item<TeleportItem>("Teleport South");
        entry.linkedItem = null;
        // A full second on the pad outlasts the longest wait above, so a trip would have shown.
        s.Stand(entry.Transform.Position, 1f);
        Assert.True(s.Player.Roots!.RootsForDisappear[0].ActiveSelf);
        Assert.True(s.Player.Movement!.CanMove);
        Assert.True(s.Player.Transform.Position.Z < 8f);
    }
}
