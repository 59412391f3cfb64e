/*
 * Checks how a carried stack is laid out and animated: straight at rest, bent while moving,
 * swinging after a stop and squashed by landing boxes. Most tests first fill a stack from a pile
 * through CarriedStack, then move its transform and compare the boxes or the handler's floating
 * point with the base.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Boxes;

public class StackLayoutTests
{
    /// <summary>
    /// Builds a stack with an animation handler and fills it from a pile. The handler is added in
    /// the configure step so that the stack can expose it as AnimationHandler. The wait grows with
    /// the load, 2.7 seconds for 6 boxes, and the count check stops a test from going on with a
    /// half-filled stack.
    /// </summary>
    private static (PileOfBoxes Stack, PileAnimationHandler Handler) CarriedStack(BoxesWorld w, int boxes)
    {
        var stack = w.Stack(configure: s => s.Object.AddComponent<PileAnimationHandler>());
        var pile = w.Pile("Pile", Enumerable.Repeat(BoxType.Default, boxes).ToArray());
        pile.TryGiveBoxes(stack);
        w.StepSeconds(0.2f * boxes + 1.5f);
        Assert.Equal(boxes, stack.CurrentBoxesCount);
        return (stack, stack.AnimationHandler!);
    }

    [Fact]
    public void A_standing_stack_settles_straight_with_no_tilt_and_no_bob()
    {
        using var w = new BoxesWorld();
        var (stack, handler) = CarriedStack(w, 6);
        w.StepSeconds(3f);
        for (var i = 0; i < stack.CurrentBoxesCount; i++)
        {
            var t = stack.CurrentBoxes[i].Transform;
            Assert.Equal(0f, t.Position.X, 3);
            Assert.Equal(0f, t.Position.Z, 3);
            Assert.Equal(0.5f * i, t.Position.Y, 3);
            Assert.True(Quaternion.Dot(Quaternion.Identity, t.LocalRotation) > 0.9999f);
        }
        Assert.Equal(0f, handler.LastUpdateSpeed);
    }

    [Fact]
    public void Running_bends_the_stack_backwards_and_a_stop_swings_it_past_the_base()
    {
        using var w = new BoxesWorld();
        var (stack, handler) = CarriedStack(w, 8);
        for (var i = 0; i < 90; i++)
        {
            stack.Transform.Position += new Vector3(0f, 0f, 0.06f);
            w.Step();
        }
        var top = stack.CurrentBoxes[^1].Transform;
        // The stack does not move after this point, so this value also serves as the base for the
        // overshoot check below.
        var baseZ = stack.Transform.Position.Z;
        Assert.True(top.Position.Z < baseZ - 0.02f, $"top at {top.Position.Z}, base at {baseZ}");
        Assert.True(stack.CurrentBoxes[0].Transform.Position.Z > baseZ - 0.05f);
        // The lean follows the bend: the top box's up axis points back against the motion.
        Assert.True(Vector3.Transform(Vector3.UnitY, top.LocalRotation).Z < -0.01f);
        Assert.True(handler.FloatingPoint.Z < baseZ);

        var overshoot = false;
        for (var i = 0; i < 120; i++)
        {
            w.Step();
            // The margin keeps rounding noise around the base from counting as a swing.
            if (handler.FloatingPoint.Z > baseZ + 1e-3f) overshoot = true;
        }
        Assert.True(overshoot);
    }

    [Fact]
    public void A_teleport_leaves_the_floating_point_on_the_leash()
    {
        using var w = new BoxesWorld();
        var (stack, handler) = CarriedStack(w, 2);
        stack.Transform.Position = new Vector3(10f, 0f, 0f);
        // A single direct step follows the jump, so the leash has to hold at once and not after
        // some catching up.
        handler.Step();
        Assert.True(Vector3.Distance(handler.FloatingPoint, stack.Transform.Position) <= PileAnimationHandler.MaxSlope);
    }

    /// <summary>
    /// The amplitude falls by 2.8 per unit of height, 30 - 2.8 x 5 = 16, and stays at 2 from height
    /// 10 upwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(5f, 16f)]
    [InlineData(10f, 2f)]
    [InlineData(14f, 2f)]
    public void The_bend_amplitude_falls_with_the_stack_height(float height, float amplitude)
    {
        using var w = new BoxesWorld();
        var handler = w.Runtime.CreateObject("H").AddComponent<PileAnimationHandler>();
        Assert.Equal(amplitude, handler.Amplitude(height), 3);
    }

    [Fact]
    public void Landing_boxes_squash_the_stack_more_and_more_then_it_springs_back()
    {
        using var w = new BoxesWorld();
        var stack = w.Stack();
        var pile = w.Pile("Pile", Enumerable.Repeat(BoxType.Default, 5).ToArray());
        var scales = new List<Vector3>();
        var landed = 0;
        stack.OnBoxLanded += _ => landed++;
        pile.TryGiveBoxes(stack);
        var seen = 0;
        for (var i = 0; i < 200; i++)
        {
            w.Step();
            // Each landing is sampled eight steps later, when the squash has had time to show. Two
            // landings noticed together would give one sample, so five samples also require the
            // boxes to land one after another.
            if (landed > seen)
            {
                seen = landed;
                w.Step(8);
                scales.Add(stack.BoxesRoot.LocalScale);
            }
        }
        Assert.Equal(5, scales.Count);
        Assert.Equal(new Vector3(1.03f, 0.984f, 1.03f).X, scales[0].X, 2);
        Assert.True(scales[4].Y < scales[0].Y);
        // The loop runs on long after the last landing, so the scale must be back to exactly one.
        Assert.Equal(Vector3.One, stack.BoxesRoot.LocalScale);
    }
}
