/*
 * Checks how a Rigidbody moves under gravity, velocity, drag, forces, constraints, kinematic
 * motion and sleep, and that the object's transform follows it. Each test builds its own
 * PhysicsFixture, sets the body up, advances it with Steps or Seconds and compares the result with
 * simple mechanics. One step is 0.02 s, so 50 steps make a second, and the expected values depend
 * on that. The last test runs a whole scene twice to show that the simulation is repeatable to the
 * bit.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Box_falls_and_rests_on_the_floor_with_its_transform_following()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.DynamicBox(new Vector3(0, 3, 0));
        f.Seconds(2f);
        // At rest the centre of the 0.5 box is 0.25 above the floor; the range allows it to sink
        // in slightly.
        Assert.InRange(box.Transform.Position.Y, 0.22f, 0.26f);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Gravity_off_keeps_a_body_floating_and_velocity_carries_it()
    {
        using var f = new PhysicsFixture();
        var box = f.DynamicBox(new Vector3(0, 3, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // With drag left on, the body would cover less than the expected 1 m in the second.
        rb.Drag = 0f;
        rb.Velocity = new Vector3(1, 0, 0);
        f.Seconds(1f);
        Assert.Equal(3f, box.Transform.Position.Y, 3);
        Assert.Equal(1f, box.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Drag_is_per_second(float drag)
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox(new Vector3(0, 3, 0)).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(4, 0, 0);
        f.Seconds(1f);
        // Drag makes the velocity decay exponentially with time: after one second 4 becomes about
        // 2.43 at a drag of 0.5 and 0.54 at a drag of 2.
        Assert.Equal(4f * MathF.Exp(-drag), rb.Velocity.X, 1);
    }

    [Fact]
    public void A_force_in_fixed_update_shows_in_that_steps_velocity()
    {
        using var f = new PhysicsFixture();
        var box = f.DynamicBox(new Vector3(0, 3, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 0;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(10, 0, 0));
        f.Steps(1);
        // A plain force is divided by the mass and applied over one step: 10 / 2 * 0.02 = 0.1.
        Assert.Equal(10f / 2f * 0.02f, rb.Velocity.X, 4);
        // A velocity change ignores the mass of 2 and shows at once, with no step in between.
        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePosition, 2)]
    public void Frozen_axes_do_not_move(RigidbodyConstraints freeze, int axisPushed)
    {
        using var f = new PhysicsFixture();
        var box = f.DynamicBox(new Vector3(0, 3, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // Rotation is frozen in each case as well, so the torque below must have no effect
        // whichever position axis is under test.
        rb.Constraints = freeze | RigidbodyConstraints.FreezeRotation;
        var push = axisPushed switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        rb.AddForce(push * 5f, ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        f.Seconds(0.5f);
        var moved = box.Transform.Position - new Vector3(0, 3, 0);
        // Only the pushed axis is measured. The row that freezes all positions pushes along Z,
        // which the other two rows leave out.
        var along = axisPushed switch { 0 => moved.X, 1 => moved.Y, _ => moved.Z };
        Assert.Equal(0f, along, 3);
        Assert.True(MathUtil.Angle(box.Transform.Rotation, Quaternion.Identity) < 0.1f);
    }

    [Fact]
    public void Kinematic_platform_carries_a_box_resting_on_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var platform = f.Runtime.CreateObject("Platform");
        platform.Transform.Position = new Vector3(0, 1, 0);
        platform.AddComponent<BoxCollider>().Size = new Vector3(3, 0.2f, 3);
        var prb = platform.AddComponent<Rigidbody>();
        prb.IsKinematic = true;
        var box = f.DynamicBox(new Vector3(0, 1.4f, 0));
        box.GetComponent<BoxCollider>()!.Friction = 1f;
        // The box starts with its underside 0.05 above the platform's top at 1.1, so it needs time
        // to land before the platform moves.
        f.Seconds(1f);
        for (var i = 0; i < 50; i++)
        {
            // 50 moves of 0.02 add up to 1 m at 1 m/s. Friction has to bring the box up to that
            // speed, so it may lag, which is why its range starts at 0.8.
            prb.MovePosition(prb.Position + new Vector3(0.02f, 0, 0));
            f.Steps(1);
        }
        Assert.Equal(1f, platform.Transform.Position.X, 2);
        Assert.InRange(box.Transform.Position.X, 0.8f, 1.1f);
        Assert.InRange(box.Transform.Position.Y, 1.3f, 1.4f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.DynamicBox(new Vector3(0, 0.25f, 0));
        f.Seconds(1f);
        box.Transform.Position = new Vector3(5, 2, 0);
        f.Steps(1);
        Assert.Equal(5f, box.Transform.Position.X, 2);
        // One step of gravity takes only a few millimetres off the new height, so the body must be
        // just below 2 and not back near the floor.
        Assert.InRange(box.Transform.Position.Y, 1.9f, 2f);
    }

    [Fact]
    public void Sleep_and_wake_up()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var rb = f.DynamicBox(new Vector3(0, 2, 0)).GetComponent<Rigidbody>()!;
        // Put to sleep in mid-air, the body must hang at y = 2 although gravity is on; it falls
        // only after WakeUp.
        rb.Sleep();
        f.Steps(5);
        Assert.True(rb.IsSleeping);
        Assert.Equal(2f, rb.Position.Y, 3);
        rb.WakeUp();
        f.Steps(10);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Position.Y < 2f);
    }

    [Fact]
    public void Same_inputs_give_bit_identical_positions()
    {
        static float[] Run()
        {
            using var f = new PhysicsFixture();
            f.Floor();
            var boxes = new List<SceneObject>();
            for (var i = 0; i < 40; i++)
                boxes.Add(f.DynamicBox(new Vector3((i % 4) * 0.55f - 1f, 0.5f + (i / 16) * 0.6f, (i / 4 % 4) * 0.55f - 1f + (i % 3) * 0.05f)));
            f.Seconds(2f);
            return boxes.SelectMany(b => new[] { b.Transform.Position.X, b.Transform.Position.Y, b.Transform.Position.Z, b.Transform.Rotation.W }).ToArray();
        }
        var a = Run();
        var b = Run();
        // Comparing the bits allows no tolerance and also tells 0 from -0, which float equality
        // would not.
        Assert.Equal(a.Select(BitConverter.SingleToInt32Bits), b.Select(BitConverter.SingleToInt32Bits));
    }
}
