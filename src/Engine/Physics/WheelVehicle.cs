using Jitter2.LinearMath;
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Physics;

/// <summary>
/// A car: the <see cref="Rigidbody"/> on the same object carried by ray-cast wheels. Each physics step every wheel
/// casts down from its mount, pushes the chassis up with a spring and damper, drives or brakes along its rolling
/// direction and cancels sideways slip, all within a friction circle of its load. The chassis needs a collider.
/// </summary>
public sealed class WheelVehicle : Behaviour
{
    private readonly List<VehicleWheel> _wheels = new();
    private Rigidbody? _body;

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    /// <summary>Layers the wheels stand on (all by default).</summary>
    public int GroundMask { get; set; } = Layers.All;

    /// <summary>Rolling resistance: a share of forward speed lost per second on the ground.</summary>
    public float RollingResistance { get; set; } = 0.05f;

    /// <summary>Forward speed of the chassis, metres per second.</summary>
    public float Speed => _body is null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward);

    public VehicleWheel AddWheel(Vector3 localPosition, float radius)
    {
        var w = new VehicleWheel(localPosition, MathF.Max(0.01f, radius));
        _wheels.Add(w);
        UpdatePose(w, null);
        return w;
    }

    /// <summary>Sets the same drive on the wheels for which <paramref name="which"/> is true (e.g. the rear ones).</summary>
    public void Drive(float motorTorque, float brakeTorque, Func<VehicleWheel, bool> which)
    {
        foreach (var w in _wheels)
        {
            if (!which(w)) continue;
            w.MotorTorque = motorTorque;
            w.BrakeTorque = brakeTorque;
        }
    }

    protected override void OnEnable()
    {
        _body = GetComponent<Rigidbody>();
        Runtime.Physics.AddVehicle(this);
    }

    protected override void OnDisable() => Runtime.Physics.RemoveVehicle(this);

    protected override void FixedUpdate()
    {
        _body ??= GetComponent<Rigidbody>();
        var world = Runtime.Physics;
        if (_body is null || _body.Body is null || world is null || _wheels.Count == 0) return;
        var dt = GameClock.FixedStep;
        var share = _body.Mass / _wheels.Count;
        var up = Transform.Up;
        foreach (var w in _wheels) StepWheel(world, w, up, share, dt);
    }

    private void StepWheel(PhysicsWorld world, VehicleWheel w, Vector3 up, float share, float dt)
    {
        var rb = _body!;
        var mount = Transform.TransformPoint(w.LocalPosition);
        var reach = w.SuspensionDistance + w.Radius;
        if (!world.Queries.Raycast(mount, -up, out var hit, reach, GroundMask, QueryTriggers.Ignore, rb.Body))
        {
            w.IsGrounded = false;
            w.GroundCollider = null;
            w.Compression = 0f;
            w.LastCompressionLength = 0f;
            w.SpinAngle += w.ForwardSpeed / w.Radius * dt;
            UpdatePose(w, null);
            return;
        }
        w.IsGrounded = true;
        w.GroundPoint = hit.Point;
        w.GroundNormal = hit.Normal;
        w.GroundCollider = hit.Collider;
        var length = reach - hit.Distance;
        w.Compression = w.SuspensionDistance > 0f ? Math.Clamp(length / w.SuspensionDistance, 0f, 1f) : 1f;
        var compressionSpeed = (length - w.LastCompressionLength) / dt;
        w.LastCompressionLength = length;
        var load = MathF.Max(0f, w.Spring * length + w.Damper * compressionSpeed);
        rb.AddForceAtPosition(hit.Normal * load, hit.Point);

        // Tyre frame on the ground plane.
        var steer = Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathUtil.Deg2Rad);
        var forward = Vector3.Transform(Transform.Forward, steer);
        forward -= hit.Normal * Vector3.Dot(forward, hit.Normal);
        if (forward.LengthSquared() < 1e-8f) return;
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(hit.Normal, forward);
        var pointVelocity = rb.Velocity + Vector3.Cross(rb.AngularVelocity, hit.Point - rb.WorldCenterOfMass);
        var groundVelocity = hit.Collider.Body?.Velocity ?? Vector3.Zero;
        var relative = pointVelocity - groundVelocity;
        var vf = Vector3.Dot(relative, forward);
        var vs = Vector3.Dot(relative, side);
        w.ForwardSpeed = vf;
        w.SideSpeed = vs;

        var drive = w.MotorTorque / w.Radius;
        // Braking and rolling resistance never reverse the wheel within a step.
        var stopForce = MathF.Abs(vf) * MathF.Min(share, EffectiveMass(rb, hit.Point, forward)) / dt;
        var brake = MathF.Min(w.BrakeTorque / w.Radius + RollingResistance * share * MathF.Abs(vf), stopForce) * -MathF.Sign(vf);
        var lateral = -vs * MathF.Min(share, EffectiveMass(rb, hit.Point, side)) / dt * Math.Clamp(w.Grip, 0f, 1f);
        var tyre = forward * (drive + brake) + side * lateral;
        var limit = w.Friction * load;
        var magnitude = tyre.Length();
        if (magnitude > limit && magnitude > 0f) tyre *= limit / magnitude;
        rb.AddForceAtPosition(tyre, hit.Point);

        w.SpinAngle += vf / w.Radius * dt;
        UpdatePose(w, hit.Distance - w.Radius);
    }

    /// <summary>
    /// The mass a push along <paramref name="direction"/> at <paramref name="point"/> meets, turning included: a force
    /// that cancels a wheel's slip in one step must not overshoot on a body that turns easily about its centre.
    /// </summary>
    private static float EffectiveMass(Rigidbody rb, Vector3 point, Vector3 direction)
    {
        var h = rb.Body!.Handle;
        JVector arm = point - rb.WorldCenterOfMass, d = direction;
        var turn = JVector.Transform(JVector.Cross(arm, d), in h.Data.InverseInertiaWorld);
        var inverse = 1f / rb.Mass + JVector.Dot(JVector.Cross(turn, arm), d);
        return inverse > 1e-9f ? 1f / inverse : rb.Mass;
    }

    private void UpdatePose(VehicleWheel w, float? travel)
    {
        var up = Transform.Up;
        var mount = Transform.TransformPoint(w.LocalPosition);
        var drop = Math.Clamp(travel ?? w.SuspensionDistance, 0f, w.SuspensionDistance);
        w.WorldPosition = mount - up * drop;
        w.WorldRotation = Quaternion.Normalize(Transform.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle));
    }

    internal void DrawDebug(PhysicsDebugView view)
    {
        foreach (var w in _wheels)
        {
            var axle = Vector3.Transform(Vector3.UnitX, w.WorldRotation);
            var fwd = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad));
            var upAxis = Vector3.Cross(fwd, axle);
            var color = w.IsGrounded ? PhysicsDebugView.DynamicColor : PhysicsDebugView.SleepingColor;
            view.AddCircle(w.WorldPosition, fwd, upAxis, w.Radius, color);
            view.AddLine(Transform.TransformPoint(w.LocalPosition), w.WorldPosition, color);
        }
    }
}
