/*
 * Checks what BoxPool does with a box between Return and the next Take: reset and reuse it, or
 * destroy it. A test builds its own BoxesWorld, gets the pool of that world's runtime through
 * BoxPool.Of, takes boxes by the Milk prefab name and hands them back. At least one frame is
 * stepped between a Return and the checks on its outcome, so the tests accept a pool that settles
 * a return on a later frame. FreeCount and object identity together show whether a box was kept or
 * replaced.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Boxes;

public class BoxPoolTests
{
    /// <summary>
    /// Both Take and the plain Instantiate in the scene test use this name, so a pooled box and a
    /// foreign one differ by who made them and not by their prefab.
    /// </summary>
    private static readonly string Milk = BoxesContent.BoxPrefabPrefix + BoxType.BoxMilk;

    [Fact]
    public void A_box_handed_back_mid_flight_and_mid_tween_comes_out_clean_and_is_the_next_one_taken()
    {
        using var w = new BoxesWorld();
        var pool = BoxPool.Of(w.Runtime);
        var from = w.Runtime.CreateObject("From");
        var box = pool.Take(Milk, from)!;
        var made = box.GetComponent<MeshRenderer>()!;
        // Read before the test paints the box black, so the later check compares against the
        // colour the prefab gave it.
        var madeColor = made.Color;
        var flights = w.Runtime.CreateObject("Flights").AddComponent<BoxesFlightHandler>();
        // The supplier clears `next` as it hands the box out, so a second request gets null and
        // the handler has one box to fly.
        Box? next = box;
        flights.Initialize(() => { var b = next; next = null; return b; }, _ => new Vector3(0f, 0f, 5f), _ => { }, from.Transform, _ => { });
        box.Transform.DoScale(new Vector3(3f), 2f);
        made.Color = Color.Black;
        made.Visible = false;
        box.SetTrigger(false);
        // Five frames are about 0.08 s, far short of the 2 s scale tween, so the box goes back
        // with both the flight and the tween unfinished.
        w.Step(5);
        Assert.True(box.IsFlying);

        pool.Return(box);
        // Half a second later the tween would still be running had the return not stopped it, and
        // the scale check below would then see something other than one.
        w.Step(30);

        Assert.True(pool.IsSpare(box));
        Assert.False(box.IsDestroyed);
        Assert.False(box.IsFlying);
        Assert.Equal(0, flights.FlyingCount);
        Assert.False(box.Object.ActiveInHierarchy);
        Assert.NotSame(from, box.Object.Parent);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
        Assert.Equal(madeColor, made.Color);
        Assert.True(made.Visible);
        // The test turned the trigger off, so true here means the return put it back; the collider
        // itself stays disabled while the box is spare.
        Assert.True(box.IsTrigger);
        Assert.False(box.Collider!.Enabled);
        Assert.Equal(1, pool.FreeCount);

        var to = w.Runtime.CreateObject("To");
        var again = pool.Take(Milk, to);
        Assert.Same(box, again);
        Assert.Same(to, box.Object.Parent);
        Assert.True(box.Object.ActiveInHierarchy);
        Assert.Equal(0, pool.FreeCount);
    }

    /// <summary>
    /// The puff is a child of the stack and has to stay there. If it moved onto a landed box, that
    /// box would carry an extra child, and the pool destroys such boxes instead of keeping them.
    /// Two batches run because a puff that was lost with the first would show up as a second
    /// landing without particles.
    /// </summary>
    [Fact]
    public void A_stack_keeps_its_landing_puff_so_its_boxes_go_back_bare_and_every_batch_puffs()
    {
        using var w = new BoxesWorld();
        var pool = BoxPool.Of(w.Runtime);
        ParticleBurst? puff = null;
        var stack = w.Stack(configure: s => puff = w.Runtime.CreateObject("Puff", s.Object).AddComponent<ParticleBurst>());
        var from = w.Runtime.CreateObject("From");
        for (var batch = 0; batch < 2; batch++)
        {
            var boxes = new List<Box> { pool.Take(Milk, from)!, pool.Take(Milk, from)! };
            Assert.True(stack.TryAddBoxes(new object(), boxes));
            var puffed = false;
            for (var frame = 0; frame < 120; frame++)
            {
                w.Step();
                // Collected over the frames, since the particles may be gone again by the end of
                // the 120 frames.
                puffed |= w.Runtime.Particles.Particles.Length > 0;
            }

            Assert.Equal(2 * (batch + 1), stack.CurrentBoxesCount);
            Assert.True(puffed);
            Assert.False(puff!.Object.IsDestroyed);
            Assert.Same(stack.Object, puff.Object.Parent);
            Assert.All(stack.CurrentBoxes, b => Assert.Empty(b.Transform.Children));
        }
    }

    /// <summary>
    /// Covers a repeat within the same frame and another after the box is already spare. If either
    /// added a second entry, two Takes would give the same box to two owners; here the second Take
    /// has to yield a different one.
    /// </summary>
    [Fact]
    public void A_box_handed_back_twice_is_handed_out_once()
    {
        using var w = new BoxesWorld();
        var pool = BoxPool.Of(w.Runtime);
        var parent = w.Runtime.CreateObject("Parent");
        var box = pool.Take(Milk, parent)!;
        pool.Return(box);
        pool.Return(box);
        w.Step();
        pool.Return(box);
        w.Step();

        Assert.Equal(1, pool.FreeCount);
        var first = pool.Take(Milk, parent);
        var second = pool.Take(Milk, parent);
        Assert.Same(box, first);
        Assert.NotSame(first, second);
        Assert.Equal(0, pool.FreeCount);
    }

    /// <summary>
    /// States that rule out reuse: in the first two somebody still has the box, in the last two it
    /// carries an object or component its prefab did not give it.
    /// </summary>
    public enum Hold { InHolder, KeptByAStation, WithSomethingOnIt, WithAnAddedBehaviour }

    /// <summary>
    /// Claims just the box it was built with, so the pool learns of the hold by asking the keeper
    /// and not from the box's own state.
    /// </summary>
    private sealed class Station(Box kept) : IBoxKeeper
    {
        public bool Keeps(Box box) => box == kept;
    }

    [Theory]
    [InlineData(Hold.InHolder)]
    [InlineData(Hold.KeptByAStation)]
    [InlineData(Hold.WithSomethingOnIt)]
    [InlineData(Hold.WithAnAddedBehaviour)]
    public void A_box_still_kept_or_carrying_more_than_its_model_is_destroyed_instead(Hold hold)
    {
        using var w = new BoxesWorld();
        var pool = BoxPool.Of(w.Runtime);
        var holder = w.Stack();
        var box = pool.Take(Milk, holder.Object)!;
        switch (hold)
        {
            case Hold.InHolder:
                // Added without animation, so a single step is enough for the box to count as
                // held, which the Contains check confirms before the return.
                holder.TryAddBoxes(new object(), new List<Box> { box }, false);
                w.Step();
                Assert.Contains(box, holder.CurrentBoxes);
                break;
            case Hold.KeptByAStation:
                pool.Watch(new Station(box));
                break;
            case Hold.WithSomethingOnIt:
                w.Runtime.CreateObject("Puff", box.Object);
                break;
            case Hold.WithAnAddedBehaviour:
                box.Object.AddComponent<SphereCollider>();
                break;
        }

        pool.Return(box);
        w.Step();

        Assert.True(box.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);
        Assert.NotSame(box, pool.Take(Milk, holder.Object));
    }

    /// <summary>
    /// Spare boxes belong to the scene they were made in, so a scene change must empty the pool
    /// without leaving destroyed boxes to be handed out. The same pool object is used again after
    /// the load and must make a fresh box. The last part returns a box made by Instantiate, which
    /// the pool must not adopt.
    /// </summary>
    [Fact]
    public void Spare_boxes_go_with_their_scene_and_boxes_the_pool_did_not_make_are_destroyed()
    {
        using var w = new BoxesWorld();
        // An empty builder is enough: the test needs a scene to switch to, not its content.
        w.Runtime.Scenes.RegisterBuilder("Next", _ => { });
        var pool = BoxPool.Of(w.Runtime);
        var box = pool.Take(Milk, w.Runtime.CreateObject("Parent"))!;
        pool.Return(box);
        w.Step();
        Assert.Equal(1, pool.FreeCount);

        w.Runtime.Scenes.LoadSceneNow("Next");

        Assert.True(box.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);
        var fresh = pool.Take(Milk, w.Runtime.CreateObject("Parent"))!;
        Assert.False(fresh.IsDestroyed);
        var foreign = w.Runtime.Instantiate(Milk).GetComponent<Box>()!;
        pool.Return(foreign);
        w.Step();
        Assert.True(foreign.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);
    }
}
