using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Flies a thrown box step by step along a ballistic path: a 0.28 m sphere is swept along each step, bouncing
/// walls reflect it at their drag, and the first solid hit (or a speed below 0.01, or leaving the range) hands the
/// box over to ordinary rigid-body physics with a small bounce. Running fans' wind bends the path on the way;
/// a box dropping into a teleport pad comes out of its exit pad.
/// </summary>
public sealed class BoxPhysicsFlightSimulator : Behaviour
{
    public const float g = 9.81f;
    public const float minMagnitude = 0.01f;
    public const float boxRadius = 0.28f;

    /// <summary>
    /// Wall bounces after which the flight hands the box to ordinary physics: a box wedged against a bouncing wall
    /// (on its top, or between it and a vehicle) would otherwise bounce in place for ever.
    /// </summary>
    public const int MaxBounces = 8;

    private const float BounceSkin = 0.02f;

    private IBoxThrowSetup? _setup;
    private Vector3 _movementVector;
    private Vector3 _directionVector;
    private Rigidbody? _body;
    private bool _hasStoppedMovement;
    private Vector3 _previousFramePos;
    private Vector3 _comOffset;
    private int _bounces;

    public event Action<BoxPhysicsFlightSimulator, Box>? OnTargetReached;

    public Box? Box { get; private set; }

    /// <summary>The landing watcher that judges the box once this flight hands it to ordinary physics.</summary>
    public BoxCollisionTransformator? Watcher { get; private set; }
    public bool HasStoppedMovement => _hasStoppedMovement;
    public Vector3 MovementVector => _movementVector;

    public void Initialize(IBoxThrowSetup throwSetup, float currentAngle, Box box)
    {
        _setup = throwSetup;
        Box = box;
        _body = box.Object.GetComponentInChildren<Rigidbody>(true);
        if (_body is not null)
        {
            _body.Constraints = RigidbodyConstraints.FreezePosition;
            _body.Mass = throwSetup.BoxMass;
        }
        Launch(throwSetup, currentAngle, out _directionVector, out _movementVector);
        _comOffset = box.Collider?.Center ?? Vector3.Zero;
        box.Transform.Position = throwSetup.StartPoint - _comOffset;
        _previousFramePos = throwSetup.StartPoint;
        Watcher = (_body?.Object ?? box.Object).AddComponent<BoxCollisionTransformator>();
        Watcher.Initialize(box, throwSetup.MaxBoxWaitTime);
    }

    private static void Launch(IBoxThrowSetup s, float angle, out Vector3 direction, out Vector3 velocity)
    {
        var forward = s.DirectionPointer.Forward;
        direction = Vector3.Normalize(Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad)));
        velocity = direction * s.Force;
    }

    /// <summary>The whole preview path from the start point, every step of the real flight, up to where it ends.</summary>
    public static List<Vector3> CalculatePath(EngineRuntime runtime, IBoxThrowSetup s, float angle)
    {
        var path = new List<Vector3>();
        CalculatePath(runtime, s, angle, path);
        return path;
    }

    /// <summary>The preview path into <paramref name="path"/> (cleared first), so a per-frame preview allocates nothing.</summary>
    public static void CalculatePath(EngineRuntime runtime, IBoxThrowSetup s, float angle, List<Vector3> path)
    {
        path.Clear();
        Launch(s, angle, out var direction, out var velocity);
        var step = new BoxFlightStep { Position = s.StartPoint, Velocity = velocity, Direction = direction };
        for (var i = 0; i < 2000 && !step.Ended; i++)
        {
            step = Integrate(runtime, s, step, false);
            path.Add(step.Position);
        }
    }

    /// <summary>One step of the throw; the preview and the flight share it so the dots match the flight.</summary>
    public static BoxFlightStep Integrate(EngineRuntime runtime, IBoxThrowSetup s, BoxFlightStep previous, bool countWallContacts)
    {
        const float dt = GameClock.FixedStep;
        var p = previous.Position;
        var m = previous.Velocity;
        var u = previous.Direction;
        var horizontal = new Vector3(u.X, 0f, u.Z);
        var theta = horizontal.LengthSquared() < 1e-12f ? MathF.PI / 2f : MathF.Acos(Math.Clamp(Vector3.Dot(u, Vector3.Normalize(horizontal)), -1f, 1f));
        var speed = MathF.Sqrt(Sq(MathF.Sin(theta) * m.Y) + Sq(MathF.Cos(theta) * MathF.Sqrt(m.X * m.X + m.Z * m.Z)));
        var q = p + u * speed * dt;
        var result = new BoxFlightStep { Bounces = previous.Bounces };
        var portals = s.Portals;
        for (var i = 0; i < portals.Count; i++)
        {
            if (!portals[i].TryPass(p, q, out var exitPosition, out var exitVelocity)) continue;
            result.Position = exitPosition;
            result.Velocity = exitVelocity;
            result.Direction = exitVelocity.LengthSquared() > 1e-12f ? Vector3.Normalize(exitVelocity) : u;
            return result;
        }

        var travel = q - p;
        var length = travel.Length();
        if (length > 1e-6f && runtime.Physics.SphereCast(p, boxRadius, travel / length, out var hit, length, s.Mask))
        {
            var normal = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : -u;
            var drag = 1f;
            var bouncing = hit.Object.Layer == GameLayers.BouncingWall;
            if (bouncing)
            {
                var wall = hit.Object.GetComponentInParent<IBouncingSurface>();
                drag = wall?.ItemDrag ?? 1f;
                if (countWallContacts) wall?.PlayBounce();
                result.Bounced = true;
                result.Bounces = previous.Bounces + 1;
                if (result.Bounces >= MaxBounces) result.Ended = true;
            }
            else
            {
                result.Ended = true;
                if (countWallContacts) hit.Object.GetComponentInParent<IThrowImpactReceiver>()?.OnThrowImpact(m, hit.Point);
            }
            // A hair off the surface: a sweep that starts touching the wall would find it again at once, and the
            // box would bounce on the spot.
            q = hit.Point + normal * (boxRadius + (bouncing ? BounceSkin : 0f));
            u = Vector3.Reflect(u, normal);
            m = u * m.Length() * drag;
            if (m.Length() < minMagnitude) result.Ended = true;
        }

        m += new Vector3(0f, -g, 0f) * s.BoxMass * dt;
        // The preview and the flight take the same wind, so the dots show the bend the box will follow.
        var winds = s.WindZones;
        for (var i = 0; i < winds.Count; i++) m += winds[i].ThrownBoxAcceleration(q) * dt;
        if (m.LengthSquared() > 1e-12f) u = Vector3.Normalize(m);
        if (Vector3.Distance(q, s.StartPoint) > s.MaxDistanceFromChar) result.Ended = true;
        result.Position = q;
        result.Velocity = m;
        result.Direction = u;
        return result;
    }

    private static float Sq(float v) => v * v;

    protected override void FixedUpdate()
    {
        if (_hasStoppedMovement || _setup is null || Box is null || Box.IsDestroyed) return;
        var step = Integrate(Runtime, _setup, new BoxFlightStep { Position = _previousFramePos, Velocity = _movementVector, Direction = _directionVector, Bounces = _bounces }, true);
        _bounces = step.Bounces;
        _previousFramePos = step.Position;
        _movementVector = step.Velocity;
        _directionVector = step.Direction;
        Box.Transform.Position = step.Position - _comOffset;
        if (!step.Ended) return;
        _hasStoppedMovement = true;
        if (_body is not null)
        {
            _body.Constraints = RigidbodyConstraints.None;
            _body.WakeUp();
            _body.AddForce(_movementVector * _setup.BoxBounceValue, ForceMode.Impulse);
        }
        if (Watcher is not null) Watcher.WasManagebleFlightEnded = true;
        OnTargetReached?.Invoke(this, Box);
    }
}
