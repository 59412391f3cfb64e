using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) a simulated body: dynamic, or kinematic when
/// <see cref="IsKinematic"/> (moved by its transform or <see cref="MovePosition"/>, pushing dynamic bodies).
/// Drag values are per second. The transform is written after every physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingImpulse;
    private Vector3 _pendingAngularImpulse;
    private Vector3 _pendingAngularVelocity;
    private readonly List<(Vector3 Impulse, Vector3 Point)> _pendingAtPoint = new();
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    internal PhysicsBody? Body;
    internal PhysicsWorld? World;
    internal (Vector3 Position, Quaternion Rotation)? KinematicTarget;

    public float Mass { get => _mass; set { _mass = MathF.Max(1e-4f, value); Changed(); } }

    /// <summary>Linear drag per second: velocity decays by e^(−drag·t).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); Changed(); } }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); Changed(); } }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; Changed(); } }

    public bool IsKinematic { get => _isKinematic; set { if (_isKinematic == value) return; _isKinematic = value; Changed(); } }

    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; Changed(); } }

    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Handle.Velocity;
        set
        {
            _velocity = value;
            if (Body is null || _isKinematic) return;
            // The library wakes the body for a velocity that is not zero; stopping a body every step must not
            // keep it (and its pile) awake.
            Body.Handle.Velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Handle.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is null || _isKinematic) return;
            Body.Handle.AngularVelocity = value;
        }
    }

    /// <summary>The body's pose in the simulation (the transform shows it after each step).</summary>
    public Vector3 Position => Body is null ? Transform.Position : Body.OwnerPosition(Body.Handle.Position, Body.Handle.Orientation);

    /// <summary>The point the body turns about: the volume-weighted centre of its colliders, in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position : Body.Handle.Position;

    public Quaternion Rotation => Body is null ? Transform.Rotation : Body.Handle.Orientation;

    public bool IsSleeping => Body is not null && !Body.Handle.IsActive;

    public void Sleep()
    {
        if (Body is null) return;
        Body.Handle.Velocity = JVector.Zero;
        Body.Handle.AngularVelocity = JVector.Zero;
        Body.Handle.SetActivationState(false);
    }

    public void WakeUp() => Body?.Handle.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingImpulse += force * GameClock.FixedStep; break;
            case ForceMode.Acceleration: _pendingImpulse += force * GameClock.FixedStep * _mass; break;
            case ForceMode.Impulse: ApplyImpulseNow(force); break;
            case ForceMode.VelocityChange: ApplyImpulseNow(force * _mass); break;
        }
    }

    /// <summary>A force applied at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        var impulse = mode switch
        {
            ForceMode.Force => force * GameClock.FixedStep,
            ForceMode.Acceleration => force * GameClock.FixedStep * _mass,
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange && Body is not null)
        {
            JVector imp = impulse, pos = position;
            Body.Handle.ApplyImpulse(in imp, in pos, true);
        }
        else _pendingAtPoint.Add((impulse, position));
    }

    /// <summary>A torque about world axes (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularImpulse += torque * GameClock.FixedStep; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: _pendingAngularVelocity += torque * GameClock.FixedStep; break;
            case ForceMode.VelocityChange: _pendingAngularVelocity += torque; break;
        }
    }

    /// <summary>Moves a kinematic body to a pose over the next step, carrying what rests on it.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (!_isKinematic) { Transform.Position = position; return; }
        _movePosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic) { Transform.Rotation = rotation; return; }
        _moveRotation = Quaternion.Normalize(rotation);
    }

    protected override void OnEnable()
    {
        World = Runtime.Physics;
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    private void Changed() => World?.ApplySettings(this);

    private void ApplyImpulseNow(Vector3 impulse)
    {
        if (Body is null) { _velocity += impulse / _mass; return; }
        JVector imp = impulse;
        Body.Handle.ApplyImpulse(in imp, true);
    }

    internal bool TakeMoveTarget(out Vector3? position, out Quaternion? rotation)
    {
        position = _movePosition;
        rotation = _moveRotation;
        _movePosition = null;
        _moveRotation = null;
        return position.HasValue || rotation.HasValue;
    }

    /// <summary>Forces queued since the last step become impulses now, so they show in this step's velocity.</summary>
    internal void ApplyPending(RigidBody h, float dt)
    {
        var wake = false;
        if (_pendingImpulse != Vector3.Zero)
        {
            JVector imp = _pendingImpulse;
            h.ApplyImpulse(in imp, false);
            _pendingImpulse = Vector3.Zero;
            wake = true;
        }
        foreach (var (impulse, point) in _pendingAtPoint)
        {
            JVector imp = impulse, pos = point;
            h.ApplyImpulse(in imp, in pos, false);
            wake = true;
        }
        _pendingAtPoint.Clear();
        if (_pendingAngularImpulse != Vector3.Zero || _pendingAngularVelocity != Vector3.Zero)
        {
            JVector ang = _pendingAngularImpulse;
            var dw = JVector.Transform(in ang, in h.Data.InverseInertiaWorld);
            h.AngularVelocity += dw + (JVector)_pendingAngularVelocity;
            _pendingAngularImpulse = Vector3.Zero;
            _pendingAngularVelocity = Vector3.Zero;
            wake = true;
        }
        if (wake) h.SetActivationState(true);
    }

    internal void ApplyTo(RigidBody h)
    {
        h.AffectedByGravity = _useGravity;
        h.Damping = (DampingPerStep(_drag), DampingPerStep(_angularDrag));
        h.AllowedMotion = AllowedMotion(_constraints);
        if (h.Shapes.Count > 0) h.SetMassInertia(_mass);
    }

    internal void ApplyInitialVelocity(RigidBody h)
    {
        if (_isKinematic) return;
        h.Velocity = _velocity;
        h.AngularVelocity = _angularVelocity;
    }

    internal void CaptureVelocity(RigidBody h)
    {
        _velocity = h.Velocity;
        _angularVelocity = h.AngularVelocity;
    }

    /// <summary>The library damps once per world step; the solver substeps do not damp again.</summary>
    internal static float DampingPerStep(float perSecond) => Math.Clamp(1f - MathF.Exp(-perSecond * GameClock.FixedStep), 0f, 1f);

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) m &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) m &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) m &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) m &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) m &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
