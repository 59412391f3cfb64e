/*
 * Drives a capsule character through small physics scenes and checks where it ends up, whether it
 * is grounded and which contacts it reports. Scene creates the floor and the character; a test
 * then adds its obstacles and calls Walk, which alternates one Move with one physics step. The
 * mover applies no gravity in these tests, so the caller supplies the downward speed on each Move.
 * Expected positions follow from speed times steps times Dt and from the capsule's 0.3 m radius.
 */
using Stackyard.Engine.Tests.Support;
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>
    /// Seconds covered by one Move, so a speed of 2 m/s advances 0.04 m per step.
    /// </summary>
    private const float Dt = 0.02f;

    private static (PhysicsFixture F, CharacterMover Mover) Scene(Vector3 start)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var o = f.Runtime.CreateObject("Character");
        o.Layer = TestLayers.Character;
        o.Transform.Position = start;
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.3f;
        m.Height = 1.8f;
        // The centre is half the height, which puts the transform's origin at the capsule's feet;
        // the tests below rely on this when they read Position.Y as the height above the floor.
        m.Center = new Vector3(0, 0.9f, 0);
        return (f, m);
    }

    /// <summary>Walks with a horizontal velocity and gravity for a number of steps.</summary>
    private static void Walk(PhysicsFixture f, CharacterMover m, Vector3 velocity, int steps)
    {
        var fall = 0f;
        for (var i = 0; i < steps; i++)
        {
            // IsGrounded is the outcome of the previous Move. On the ground a steady -1 m/s keeps
            // the capsule pressed down so it stays grounded; in the air the speed builds up by
            // about 0.2 m/s per step. The Y of the velocity passed in is not used.
            fall = m.IsGrounded ? -1f : fall - 9.81f * Dt;
            m.Move(new Vector3(velocity.X, fall, velocity.Z) * Dt);
            f.Steps(1);
        }
    }

    [Fact]
    public void Stands_on_the_floor_and_is_grounded()
    {
        var (f, m) = Scene(new Vector3(0, 0.5f, 0));
        // Falling 0.5 m takes about 0.32 s, or 16 steps, so 30 steps leave time to come to rest.
        Walk(f, m, Vector3.Zero, 30);
        Assert.True(m.IsGrounded);
        Assert.InRange(m.Transform.Position.Y, -0.005f, 0.03f);
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        var (f, m) = Scene(new Vector3(0, 0, 0));
        f.StaticBox(new Vector3(0, 1, 2), new Vector3(20, 2, 1));
        Walk(f, m, Vector3.Normalize(new Vector3(1, 0, 1)) * 3f, 100);
        var p = m.Transform.Position;
        // The wall's face is at z = 1.5, so the centre stops one radius short of it, at 1.2, with
        // up to 5 cm of gap allowed.
        Assert.InRange(p.Z, 1.5f - 0.3f - 0.05f, 1.5f - 0.3f);
        // The sideways part of the speed is about 2.12 m/s, or 4.2 m in two seconds; passing 3 m
        // shows the wall took away little of it.
        Assert.True(p.X > 3f, $"x {p.X}");
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Climbs_low_steps_and_stops_at_high_ones(float stepHeight, bool climbs)
    {
        var (f, m) = Scene(new Vector3(0, 0, 0));
        f.StaticBox(new Vector3(0, stepHeight / 2f, 3f), new Vector3(4, stepHeight, 2));
        // 75 steps at 2 m/s cover 3 m, enough to reach the middle of the step, whose front face is
        // at z = 2.
        Walk(f, m, new Vector3(0, 0, 2f), 75);
        var p = m.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 2.5f, $"z {p.Z}");
            // Compared to one decimal place, which leaves room for a small gap under the capsule.
            Assert.Equal(stepHeight, p.Y, 1);
        }
        else
        {
            Assert.InRange(p.Z, 2f - 0.3f - 0.05f, 2f - 0.3f + 0.02f);
            Assert.InRange(p.Y, 0f, 0.03f);
        }
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walks_up_gentle_slopes_but_not_steep_ones(float degrees, bool climbs)
    {
        var (f, m) = Scene(new Vector3(0, 0, -2));
        var ramp = f.Runtime.CreateObject("Ramp");
        // A negative turn about X lifts the far, +Z end, so the character walks up the ramp. Its
        // centre lies at floor level, and the lower half is sunk below the floor, leaving no edge
        // to step over.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathUtil.Deg2Rad);
        ramp.Transform.Position = new Vector3(0, 0, 2);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 6);
        Walk(f, m, new Vector3(0, 0, 2f), 150);
        var y = m.Transform.Position.Y;
        // Six metres of walking end near z = 4, where the 30 degree surface is about 1.27 m high.
        // The 0.35 m limit lets the capsule ride up a little at the foot of the steep ramp.
        if (climbs) Assert.True(y > 1f, $"y {y}");
        else Assert.True(y < 0.35f, $"y {y}");
    }

    [Fact]
    public void Falls_off_a_ledge_and_lands()
    {
        var (f, m) = Scene(new Vector3(0, 2, 0));
        f.StaticBox(new Vector3(0, 1, 0), new Vector3(2, 2, 2), TestLayers.Ground, "Ledge");
        Walk(f, m, Vector3.Zero, 20);
        Assert.True(m.IsGrounded);
        Assert.InRange(m.Transform.Position.Y, 2f, 2.03f);
        var airborne = false;
        var fall = 0f;
        // Repeats Walk's loop by hand because IsGrounded has to be read after each Move. The first
        // 40 steps carry the character 1.6 m sideways off the ledge, and the other 80 let it drop
        // straight down.
        for (var i = 0; i < 120; i++)
        {
            fall = m.IsGrounded ? -1f : fall - 9.81f * Dt;
            m.Move(new Vector3(i < 40 ? 2f : 0f, fall, 0) * Dt);
            airborne |= !m.IsGrounded;
            f.Steps(1);
        }
        Assert.True(airborne);
        Assert.True(m.IsGrounded);
        Assert.InRange(m.Transform.Position.Y, 0f, 0.03f);
        // The ledge ends at x = 1, so beyond 1.3 the capsule, with its radius of 0.3, no longer
        // overlaps it.
        Assert.True(m.Transform.Position.X > 1.3f);
    }

    [Fact]
    public void Reports_hits_and_collision_enter_on_both_objects_once_per_touch()
    {
        var (f, m) = Scene(new Vector3(0, 0, 0));
        var wall = f.StaticBox(new Vector3(0, 1, 2), new Vector3(4, 2, 1));
        var onWall = wall.AddComponent<ContactRecorder>();
        var onMover = m.Object.AddComponent<ContactRecorder>();
        var hits = 0;
        // Filtered by object, since the floor under the character can report hits as well.
        m.ColliderHit += h => { if (h.Collider.Object == wall) hits++; };
        Walk(f, m, new Vector3(0, 0, 2f), 60);
        // The wall is reached after about 30 steps and pushed against for the rest, so hits repeat
        // with each Move while the collision enter below comes just once.
        Assert.True(hits > 10);
        Assert.Equal(1, onWall.Count("Collision:Character"));
        Assert.Equal(1, onMover.Count("Collision:Wall"));
        // On the mover's side the normal points from the wall back towards the character, along
        // -Z.
        Assert.True(onMover.Collisions.Single(c => c.Other == wall).Normal.Z < -0.9f);
    }

    [Fact]
    public void Kinematic_capsule_shoves_dynamic_boxes_when_walking_through_them()
    {
        var (f, m) = Scene(new Vector3(0, 0, 0));
        m.CollideWithDynamicBodies = false;
        var box = f.DynamicBox(new Vector3(0, 0.25f, 1.5f));
        f.Seconds(0.5f);
        Walk(f, m, new Vector3(0, 0, 2f), 60);
        // Both checks are needed: the character must get past the box's place, and the box must
        // have been pushed away rather than left untouched.
        Assert.True(m.Transform.Position.Z > 2f);
        Assert.True(Vector3.Distance(box.Transform.Position, new Vector3(0, 0.25f, 1.5f)) > 0.3f, $"box {box.Transform.Position}");
    }

    [Fact]
    public void Blocked_by_dynamic_boxes_by_default_and_boxes_dropped_on_it_bounce_off()
    {
        var (f, m) = Scene(new Vector3(0, 0, 0));
        var box = f.DynamicBox(new Vector3(0, 0.25f, 1.5f));
        var dropped = f.DynamicBox(new Vector3(0, 3f, 0), name: "Dropped");
        f.Seconds(0.5f);
        Walk(f, m, new Vector3(0, 0, 2f), 60);
        // The box's near face is at z = 1.25, so a blocked capsule stops around 1.25 - 0.3 = 0.95.
        Assert.InRange(m.Transform.Position.Z, 0.85f, 1.1f);
        Assert.True(box.Transform.Position.Z < 1.8f, $"box {box.Transform.Position}");
        // The box falls onto the character's head. It must either still lie up there or have slid
        // off sideways, but not have sunk into the capsule.
        Assert.True(dropped.Transform.Position.Y > 1.5f || MathF.Abs(dropped.Transform.Position.X) + MathF.Abs(dropped.Transform.Position.Z) > 0.3f,
            $"dropped {dropped.Transform.Position}");
    }

    [Fact]
    public void Walking_through_a_sleeping_trigger_reports_enter_and_exit_to_both()
    {
        var (f, m) = Scene(new Vector3(0, 0, 0));
        var zone = f.Trigger(new Vector3(0, 0.5f, 3), new Vector3(2, 1, 1), TestLayers.PileCollidable, "Zone");
        var onZone = zone.AddComponent<ContactRecorder>();
        var onMover = m.Object.AddComponent<ContactRecorder>();
        // Gives the untouched zone two seconds to fall asleep before anything enters it.
        f.Seconds(2f);
        Walk(f, m, new Vector3(0, 0, 2f), 150);
        Assert.Equal(new[] { "Enter:Character", "Exit:Character" }, onZone.Events.Where(e => !e.StartsWith("Stay")));
        // The mover's list is cut down to enter and exit because touching the floor can add
        // collision events to it.
        Assert.Equal(new[] { "Enter:Zone", "Exit:Zone" }, onMover.Events.Where(e => e.StartsWith("Enter") || e.StartsWith("Exit")));
    }

    [Fact]
    public void Teleport_and_resize()
    {
        var (f, m) = Scene(new Vector3(0, 0, 0));
        Walk(f, m, Vector3.Zero, 5);
        m.Teleport(new Vector3(10, 0, 0));
        f.Steps(1);
        Assert.Equal(new Vector3(10, 0, 0), m.Transform.Position);
        // The ray starts 5 m up and sees only the character layer, so its distance gives the top
        // of the capsule: 5 - 1.8 = 3.2.
        Assert.True(f.World.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var h, 10f, 1 << TestLayers.Character));
        Assert.Equal(5f - 1.8f, h.Distance, 2);
        m.Height = 1f;
        // Centre and height change together to keep the feet at y = 0. The next ray is cast
        // without a step in between, so the new shape must count at once.
        m.Center = new Vector3(0, 0.5f, 0);
        Assert.True(f.World.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out h, 10f, 1 << TestLayers.Character));
        Assert.Equal(4f, h.Distance, 2);
        // The beam's underside is at 1.25 m: too low for the 1.8 m capsule, clear of the 1 m one.
        f.StaticBox(new Vector3(10, 1.75f, 2), new Vector3(2, 1, 1));
        Walk(f, m, new Vector3(0, 0, 2f), 80);
        Assert.True(m.Transform.Position.Z > 2.5f, "a short capsule walks under the beam");
    }
}
