/*
 * Checks which enter, stay, exit and collision callbacks objects receive as bodies meet triggers
 * and floors. A ContactRecorder added to an object logs its events in order as text such as
 * "Enter:Box", where the name is that of the other object, and Count tallies the entries of one
 * kind. The tests build a scene, attach recorders before or during the contact, step the world and
 * then compare the log. Because a recorder holds only what came after it was added, the moment of
 * adding it is part of each test.
 */
using Stackyard.Engine.Tests.Support;
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Box_falling_through_a_trigger_gets_enter_stay_exit_on_both_sides()
    {
        using var f = new PhysicsFixture();
        var trigger = f.Trigger(new Vector3(0, 2, 0), new Vector3(2, 0.5f, 2));
        f.Seconds(2f);
        var box = f.DynamicBox(new Vector3(0, 4, 0));
        var onTrigger = trigger.AddComponent<ContactRecorder>();
        var onBox = box.AddComponent<ContactRecorder>();
        // There is no floor, so the box falls right through the trigger, which spans y = 1.75 to
        // 2.25, and has to leave it again.
        f.Seconds(2f);
        foreach (var rec in new[] { onTrigger, onBox })
        {
            // Count("Enter") must be 1 on both objects, so a pair that stays in touch over several
            // steps may not be announced again.
            Assert.Equal(1, rec.Count("Enter"));
            Assert.Equal(1, rec.Count("Exit"));
            Assert.True(rec.Count("Stay") >= 1);
            Assert.StartsWith("Enter", rec.Events[0]);
            Assert.StartsWith("Exit", rec.Events[^1]);
        }
        Assert.Equal("Enter:Box", onTrigger.Events[0]);
        Assert.Equal("Enter:Trigger", onBox.Events[0]);
    }

    [Fact]
    public void Box_asleep_inside_a_trigger_stays_inside()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var trigger = f.Trigger(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var rec = trigger.AddComponent<ContactRecorder>();
        var rb = f.DynamicBox(new Vector3(0, 0.5f, 0)).GetComponent<Rigidbody>()!;
        f.Seconds(4f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, rec.Count("Enter"));
        Assert.Equal(0, rec.Count("Exit"));
        // The log is cleared once the box sleeps, so the three stays counted next come from three
        // steps with a sleeping body: one per step.
        rec.Events.Clear();
        f.Steps(3);
        Assert.Equal(3, rec.Count("Stay"));
    }

    [Fact]
    public void Kinematic_body_moved_through_a_static_trigger_is_reported()
    {
        using var f = new PhysicsFixture();
        var trigger = f.Trigger(new Vector3(0, 1, 0), new Vector3(1, 1, 1));
        var rec = trigger.AddComponent<ContactRecorder>();
        var mover = f.DynamicBox(new Vector3(-3, 1, 0), name: "Mover");
        var rb = mover.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        // Long enough for both to fall asleep first.
        f.Seconds(2f);
        // 60 moves of 0.1 take the box from x = -3 to 3, right across the 1 m wide trigger. Single
        // enter and exit events show that moving the transform is noticed even though the pair was
        // at rest before.
        for (var i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            f.Steps(1);
        }
        // The number of stays depends on how many steps the box spends inside, so they are left
        // out and just the order of enter and exit is compared.
        Assert.Equal(new[] { "Enter:Mover", "Exit:Mover" }, rec.Events.Where(e => !e.StartsWith("Stay")));
    }

    [Fact]
    public void Destroying_or_disabling_inside_a_callback_is_safe_and_the_other_side_hears_the_exit()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var trigger = f.Trigger(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var rec = trigger.AddComponent<ContactRecorder>();
        var a = f.DynamicBox(new Vector3(-1, 0.3f, 0), name: "A");
        var b = f.DynamicBox(new Vector3(1, 0.3f, 0), name: "B");
        // Changes the scene while events are being handed out: A is destroyed and B only
        // deactivated, so both ways of leaving are covered. The trigger must get one exit for each
        // although neither body moved out.
        rec.OnEnter = c =>
        {
            if (c.Other == a) a.Destroy();
            else c.Other.SetActive(false);
        };
        f.Steps(3);
        Assert.True(a.IsDestroyed);
        Assert.False(b.ActiveInHierarchy);
        Assert.Equal(1, rec.Count("Exit:A"));
        Assert.Equal(1, rec.Count("Exit:B"));
        Assert.Equal(1, rec.Count("Enter:A"));
        // Further steps must not repeat the exits for bodies that are already gone.
        f.Steps(5);
        Assert.Equal(2, rec.Count("Exit"));
    }

    [Fact]
    public void Callbacks_reach_the_rigidbody_object_when_the_collider_is_on_a_child()
    {
        using var f = new PhysicsFixture();
        var trigger = f.Trigger(new Vector3(0, 2, 0), new Vector3(2, 0.5f, 2));
        var parent = f.Runtime.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0, 4, 0);
        // The recorder sits on the parent with the Rigidbody while the only collider is on the
        // child, so events arrive here only if they are passed on to the body's object.
        var rec = parent.AddComponent<ContactRecorder>();
        parent.AddComponent<Rigidbody>();
        var child = f.Runtime.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        f.Seconds(2f);
        Assert.Equal(1, rec.Count("Enter"));
        Assert.Equal(1, rec.Count("Exit"));
        _ = trigger;
    }

    [Fact]
    public void Collision_enter_reports_point_normal_and_other_velocity()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var onFloor = floor.AddComponent<ContactRecorder>();
        var box = f.DynamicBox(new Vector3(0, 2, 0));
        var onBox = box.AddComponent<ContactRecorder>();
        f.Seconds(2f);
        Assert.Equal(1, onBox.Count("Collision"));
        Assert.Equal(1, onFloor.Count("Collision"));
        var c = onBox.Collisions[0];
        Assert.Same(floor, c.Other);
        // The normal points from the other object towards the receiver: up for the box, down for
        // the floor.
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}");
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        // The floor has to be told the box's speed at impact. After a fall of 1.75 m that is well
        // beyond 3 m/s downwards, whereas a speed read after the landing would be near zero.
        Assert.True(onFloor.Collisions[0].OtherVelocity.Y < -3f);
        Assert.True(onFloor.Collisions[0].Normal.Y < -0.9f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Layer_matrix_decides_contacts_and_triggers(bool collide, int expectedEnters)
    {
        using var f = new PhysicsFixture();
        // The pair is set in one order and read back below in the other, so the setting has to
        // hold both ways round.
        f.World.SetLayerCollision(TestLayers.PileCollidable, TestLayers.DynamicObstacle, collide);
        var trigger = f.Trigger(new Vector3(0, 2, 0), new Vector3(2, 0.5f, 2), TestLayers.PileCollidable);
        var rec = trigger.AddComponent<ContactRecorder>();
        // Trigger and floor share a layer, so one matrix entry decides both: with it off, the box
        // gets no enter event and also falls through the floor.
        var floor = f.Floor(layer: TestLayers.PileCollidable);
        var box = f.DynamicBox(new Vector3(0, 4, 0), layer: TestLayers.DynamicObstacle);
        f.Seconds(2f);
        Assert.Equal(expectedEnters, rec.Count("Enter"));
        if (collide) Assert.True(box.Transform.Position.Y > 0f);
        else Assert.True(box.Transform.Position.Y < -2f);
        Assert.Equal(collide, f.World.GetLayerCollision(TestLayers.DynamicObstacle, TestLayers.PileCollidable));
        _ = floor;
    }

    /// <summary>Stays are told only where someone listens: a listener added while the pair sits inside hears them from then on.</summary>
    [Theory]
    [InlineData("trigger")]
    [InlineData("box")]
    public void A_stay_listener_added_while_a_box_sits_in_a_trigger_hears_the_stays_from_the_next_step(string side)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var trigger = f.Trigger(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var box = f.DynamicBox(new Vector3(0, 0.3f, 0));
        f.Seconds(1f);
        var rec = (side == "trigger" ? trigger : box).AddComponent<ContactRecorder>();
        f.Steps(4);
        // Four steps ran after the listener was added; the lower bound lets the first of them pass
        // without a stay.
        Assert.InRange(rec.Count("Stay"), 3, 4);
        Assert.Equal(0, rec.Count("Exit"));
    }

    /// <summary>
    /// A turned kinematic carrier (like a worker) walks a trigger volume held out in front of it straight through a
    /// wide trigger sphere (like a customer's reach): it enters as the surfaces first meet, stays while wholly inside,
    /// and exits as they part, whatever the volume's shape and the carrier's turn.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, 0.25f)]
    [InlineData("box", 45f, 0.3536f)]
    [InlineData("box", 90f, 0.25f)]
    [InlineData("sphere", 90f, 0.3f)]
    public void Trigger_carried_through_a_wide_trigger_sphere_enters_and_exits_where_the_surfaces_meet(
        string shape, float turnDegrees, float halfWidth)
    {
        const float reach = 1.8f;
        const float stride = 0.05f;
        var held = new Vector3(0, 0, 0.46f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        using var f = new PhysicsFixture();
        var wide = f.Runtime.CreateObject("Reach");
        wide.Transform.Position = new Vector3(0, 1, 0);
        var sphere = wide.AddComponent<SphereCollider>();
        sphere.Radius = reach;
        sphere.IsTrigger = true;
        var rec = wide.AddComponent<ContactRecorder>();
        var carrier = f.Runtime.CreateObject("Carrier");
        // Placed so that the held volume's centre runs along the x axis through the sphere's centre.
        carrier.Transform.Position = new Vector3(-4, 1, 0) - Vector3.Transform(held, turn) * new Vector3(0, 0, 1);
        carrier.Transform.Rotation = turn;
        var rb = carrier.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var volume = f.Runtime.CreateObject("Held", carrier);
        volume.Transform.LocalPosition = held;
        if (shape == "box")
        {
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f);
            box.IsTrigger = true;
        }
        else
        {
            var ball = volume.AddComponent<SphereCollider>();
            ball.Radius = halfWidth;
            ball.IsTrigger = true;
        }
        f.Seconds(2f);
        float? enteredAt = null, exitedAt = null;
        // 180 strides of 0.05 make 9 m, enough to take the volume from left of the sphere to well
        // past its right side.
        for (var i = 0; i < 180; i++)
        {
            carrier.Transform.Position += new Vector3(stride, 0, 0);
            // Remembering the log's length limits the search to this step's events, so the
            // position read belongs to the step that reported them. The ??= keeps the first one.
            var before = rec.Events.Count;
            f.Steps(1);
            foreach (var e in rec.Events.Skip(before))
            {
                if (e == "Enter:Held") enteredAt ??= volume.Transform.Position.X;
                if (e == "Exit:Held") exitedAt ??= volume.Transform.Position.X;
            }
        }
        Assert.Equal(1, rec.Count("Enter"));
        Assert.Equal(1, rec.Count("Exit"));
        Assert.NotNull(enteredAt);
        Assert.NotNull(exitedAt);
        // The library sees a kinematic move one step late: allow that step and one for rounding.
        Assert.InRange(enteredAt.Value, -reach - halfWidth - 0.01f, -reach - halfWidth + 2 * stride + 0.01f);
        // For the unturned box the surfaces part at 1.8 + 0.25 = 2.05, so the exit must fall
        // between 2.04 and 2.16; the entry range is built the same way around -2.05.
        Assert.InRange(exitedAt.Value, reach + halfWidth - 0.01f, reach + halfWidth + 2 * stride + 0.01f);
        // Crossing the sphere's width of 3.6 at 0.05 a step takes about 72 steps. Fewer stays
        // would mean that they stopped while the volume was wholly inside, away from the sphere's
        // surface.
        Assert.True(rec.Count("Stay") > (int)(2 * reach / stride), $"stays {rec.Count("Stay")}");
    }
}
