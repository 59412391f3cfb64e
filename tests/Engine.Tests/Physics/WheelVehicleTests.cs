/*
 * Drives a box-shaped car with four wheels over a floor and checks where it ends up and how it
 * stands. Scene builds the car and advances one second, so the tests start after the drop onto the
 * suspension. Each driving test then sets drive, brake or steering, steps the fixture and reads
 * position, speed and tilt against loose bounds.
 */
using Stackyard.Engine.Tests.Support;
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

public class WheelVehicleTests
{
    private static (PhysicsFixture F, WheelVehicle Car) Scene()
    {
        using var f = new PhysicsFixture();
        f.Floor(200f);
        var car = f.Runtime.CreateObject("Car");
        car.Layer = TestLayers.Vehicle;
        car.Transform.Position = new Vector3(0, 0.8f, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 3f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 500f;
        rb.AngularDrag = 0.5f;
        var v = car.AddComponent<WheelVehicle>();
        // The first wheel added is at x -0.7, z 1.1, a front one; front and rear then alternate on
        // each side.
        foreach (var x in new[] { -0.7f, 0.7f })
        foreach (var z in new[] { 1.1f, -1.1f })
            v.AddWheel(new Vector3(x, -0.1f, z), 0.35f);
        f.Seconds(1f);
        return (f, v);
    }

    private static bool Front(VehicleWheel w) => w.LocalPosition.Z > 0;
    private static bool Rear(VehicleWheel w) => w.LocalPosition.Z < 0;

    [Fact]
    public void Settles_on_its_suspension()
    {
        var (_, car) = Scene();
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.1f, 0.6f));
        Assert.InRange(car.Transform.Position.Y, 0.55f, 0.75f);
        Assert.All(car.Wheels, w => Assert.Equal(0.35f, w.WorldPosition.Y, 1));
    }

    [Fact]
    public void Drives_forward_straight_and_brakes_to_a_stop()
    {
        var (f, car) = Scene();
        car.Drive(300f, 0f, Rear);
        f.Seconds(2f);
        var p = car.Transform.Position;
        Assert.True(p.Z > 4f, $"z {p.Z}");
        Assert.InRange(p.X, -0.3f, 0.3f);
        Assert.True(car.Speed > 4f);
        // Wheel 0 is a front wheel and only the rear ones are driven, so its spin comes from
        // rolling over the floor.
        Assert.True(car.Wheels[0].SpinAngle > 5f, "wheels roll");
        car.Drive(0f, 1500f, _ => true);
        f.Seconds(3f);
        Assert.InRange(car.Speed, -0.1f, 0.1f);
        // The dot product is the cosine of the tilt: 0.98 allows about 11 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void Turns_the_way_the_front_wheels_steer(float steer)
    {
        var (f, car) = Scene();
        foreach (var w in car.Wheels.Where(Front)) w.SteerAngle = steer;
        car.Drive(300f, 0f, Rear);
        f.Seconds(3f);
        var heading = car.Transform.Forward;
        // Multiplying by the sign lets one bound serve both cases: at steer -20 a heading X of
        // -0.4 becomes 0.4.
        Assert.True(heading.X * MathF.Sign(steer) > 0.3f, $"heading {heading}");
        Assert.True(car.Transform.Position.X * MathF.Sign(steer) > 1f, $"pos {car.Transform.Position}");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void Drives_over_a_small_ramp()
    {
        var (f, car) = Scene();
        var ramp = f.Runtime.CreateObject("Ramp");
        // The negative angle lifts the +Z end: the top edge near the car lies about 0.03 below y
        // 0, the far one about 0.32 above it.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * MathUtil.Deg2Rad);
        ramp.Transform.Position = new Vector3(0, 0f, 6f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(4, 0.3f, 2);
        car.Drive(300f, 0f, Rear);
        var maxY = 0f;
        for (var i = 0; i < 200; i++)
        {
            f.Steps(1);
            maxY = MathF.Max(maxY, car.Transform.Position.Y);
        }
        Assert.True(car.Transform.Position.Z > 10f, $"z {car.Transform.Position.Z}");
        // The settled height is at most 0.75, so passing 0.8 shows that the car climbed the ramp.
        Assert.True(maxY > 0.8f, $"max y {maxY}");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f);
    }
}
