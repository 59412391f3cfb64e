using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Physics;

/// <summary>
/// An upright capsule moved by game code with collide-and-slide against solid colliders: it climbs steps up to
/// <see cref="StepOffset"/>, will not walk up slopes steeper than <see cref="SlopeLimit"/>, pushes itself out of
/// overlaps, and reports what it ran into (<see cref="ColliderHit"/> every move; collision enter, on both objects,
/// when it starts touching a collider). <see cref="Collider.Center"/>, <see cref="Radius"/> and <see cref="Height"/> are in
/// world units, relative to the object's position. It also stands in the world as a kinematic capsule, so dynamic
/// bodies bump off it (and, with <see cref="CollideWithDynamicBodies"/> off, get shoved aside as it walks through).
/// </summary>
public sealed class CharacterMover : CapsuleShapedCollider
{
    private const int MaxSlides = 4;
    private const float MinMove = 1e-5f;

    private float _radius = 0.5f;
    private float _height = 2f;
    private readonly List<MoverHit> _hits = new();
    private readonly List<Collider> _touching = new();
    private readonly List<Collider> _touchingBefore = new();
    private readonly List<ColliderShape> _overlaps = new();

    public float Radius { get => _radius; set { _radius = MathF.Max(0.01f, value); ShapeChanged(); } }

    /// <summary>Full height including both caps (never less than twice the radius).</summary>
    public float Height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }

    /// <summary>Highest ledge, in metres, walked onto without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>When false, sweeps ignore dynamic rigid bodies and the kinematic capsule pushes them out of the way.</summary>
    public bool CollideWithDynamicBodies { get; set; } = true;

    public bool IsGrounded { get; private set; }
    public CollisionFlags Flags { get; private set; }

    /// <summary>Displacement actually made by the last move, per second of that move's frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Normal of the ground under the mover after the last move (up when not grounded).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Called for every collider the last move ran into.</summary>
    public event Action<MoverHit>? ColliderHit;

    public int HitCount => _hits.Count;
    public MoverHit GetHit(int index) => _hits[index];

    private float EffectiveHeight => MathF.Max(_height, 2f * _radius);
    private float HalfSegment => EffectiveHeight * 0.5f - _radius;
    private float CosSlope => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);

    /// <summary>Centre of the capsule in world space.</summary>
    public Vector3 WorldCapsuleCenter => Transform.Position + Center;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new CapsuleShape(_radius, 2f * HalfSegment);

    internal override (Vector3 A, Vector3 B, float Radius) Segment()
    {
        var c = WorldCapsuleCenter;
        var h = Vector3.UnitY * HalfSegment;
        return (c - h, c + h, _radius);
    }


    /// <summary>Moves by <paramref name="motion"/> (metres), sliding along what it hits; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        _hits.Clear();
        Flags = CollisionFlags.None;
        if (World is null || Body is null || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return Flags;
        var start = WorldCapsuleCenter;
        var center = Depenetrate(start);
        var wasGrounded = IsGrounded;
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > MinMove * MinMove)
            center = wasGrounded && StepOffset > 0f ? MoveWithStep(center, horizontal) : Slide(center, horizontal, vertical: false);

        center = Slide(center, new Vector3(0f, motion.Y, 0f), vertical: true);
        if (!IsGrounded && motion.Y <= 0f) ProbeGround(center);

        Transform.Position = center - Center;
        var dt = Clock.InFixedStep ? GameClock.FixedStep : Clock.DeltaTime;
        Velocity = dt > 0f ? (center - start) / dt : Vector3.Zero;
        ReportHits();
        return Flags;
    }

    /// <summary>Puts the mover somewhere at once: no sweeping, and its capsule jumps without shoving anything.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        if (Body is not null) Body.TeleportNext = true;
        Velocity = Vector3.Zero;
        IsGrounded = false;
    }

    private Vector3 MoveWithStep(Vector3 center, Vector3 horizontal)
    {
        var hitsBefore = _hits.Count;
        var plain = Slide(center, horizontal, vertical: false);
        var plainProgress = Horizontal(plain - center);
        if (plainProgress >= horizontal.Length() - 1e-4f) return plain;

        // Up, across, down: taken only when it gets further and lands on walkable ground.
        var up = Sweep(center, Vector3.UnitY, StepOffset, out var upHit) ? MathF.Max(0f, upHit.Distance - SkinWidth) : StepOffset;
        if (up < 0.01f) return plain;
        var raised = center + Vector3.UnitY * up;
        var plainHits = _hits.Count;
        var across = Slide(raised, horizontal, vertical: false);
        if (Horizontal(across - center) <= plainProgress + 1e-3f)
        {
            _hits.RemoveRange(plainHits, _hits.Count - plainHits);
            return plain;
        }
        var drop = up + SkinWidth * 2f;
        var feet = center.Y - HalfSegment - _radius;
        if (!Sweep(across, -Vector3.UnitY, drop, out var downHit) || !Walkable(downHit, across, out var surfaceY)
            || surfaceY - feet > StepOffset + SkinWidth)
        {
            _hits.RemoveRange(plainHits, _hits.Count - plainHits);
            return plain;
        }
        _hits.RemoveRange(hitsBefore, plainHits - hitsBefore);
        IsGrounded = true;
        GroundNormal = Vector3.UnitY;
        Flags |= CollisionFlags.Below;
        return across - Vector3.UnitY * MathF.Max(0f, downHit.Distance - SkinWidth);
    }

    private Vector3 Slide(Vector3 center, Vector3 motion, bool vertical)
    {
        var remaining = motion;
        var cosSlope = CosSlope;
        var first = motion;
        for (var i = 0; i < MaxSlides; i++)
        {
            var dist = remaining.Length();
            if (dist < MinMove) break;
            var dir = remaining / dist;
            if (!Sweep(center, dir, dist + SkinWidth, out var hit))
            {
                center += remaining;
                break;
            }
            // Back off so the gap along the surface normal is the skin, whatever the angle of approach.
            var approach = MathF.Max(0.2f, -Vector3.Dot(dir, hit.Normal));
            var travel = MathF.Max(0f, hit.Distance - SkinWidth / approach);
            center += dir * travel;
            remaining -= dir * MathF.Min(travel, dist);
            AddHit(hit, dir, dist);
            var n = hit.Normal;
            var below = hit.Point.Y < center.Y - HalfSegment;
            var above = hit.Point.Y > center.Y + HalfSegment;
            if (below && Walkable(hit, center))
            {
                Flags |= CollisionFlags.Below;
                IsGrounded = true;
                GroundNormal = n.Y >= cosSlope ? n : Vector3.UnitY;
                if (vertical && dir.Y < 0f) break;
            }
            else if (above) Flags |= CollisionFlags.Above;
            else Flags |= CollisionFlags.Sides;
            if (!vertical && n.Y < cosSlope)
            {
                // Too steep to walk: treat it as a wall so sliding never climbs it.
                n.Y = 0f;
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            remaining -= n * Vector3.Dot(remaining, n);
            // Never slide back against the requested motion (corner jitter).
            if (Vector3.Dot(remaining, first) <= 0f) break;
            if (!vertical && remaining.Y > 0f && n.Y < cosSlope) remaining.Y = 0f;
        }
        return center;
    }

    /// <summary>
    /// Flat enough to stand on, or the rim of a ledge whose top is (the rounded bottom rests on the edge):
    /// a short ray just past the contact, away from the capsule's axis, tells a rim from a steep slope.
    /// </summary>
    private bool Walkable(in RaycastHit hit, Vector3 center) => Walkable(hit, center, out _);

    private bool Walkable(in RaycastHit hit, Vector3 center, out float surfaceY)
    {
        surfaceY = hit.Point.Y;
        if (hit.Normal.Y >= CosSlope) return true;
        var outward = new Vector3(hit.Point.X - center.X, 0f, hit.Point.Z - center.Z);
        if (outward.LengthSquared() < 1e-8f) return true;
        var probe = hit.Point + Vector3.Normalize(outward) * 0.02f + Vector3.UnitY * 0.05f;
        if (!World!.Queries.Raycast(probe, -Vector3.UnitY, out var top, 0.1f, MoveMask, QueryTriggers.Ignore, Body)
            || top.Normal.Y < CosSlope) return false;
        surfaceY = top.Point.Y;
        return true;
    }

    private void ProbeGround(Vector3 center)
    {
        if (!Sweep(center, -Vector3.UnitY, SkinWidth * 3f, out var hit)) return;
        if (!Walkable(hit, center)) return;
        IsGrounded = true;
        GroundNormal = hit.Normal.Y >= CosSlope ? hit.Normal : Vector3.UnitY;
        Flags |= CollisionFlags.Below;
    }

    /// <summary>Pushes the capsule out of solid colliders it overlaps (a box landed on it, a wall moved into it).</summary>
    private Vector3 Depenetrate(Vector3 center)
    {
        var world = World!;
        var support = SupportPrimitives.CreateCapsule(_radius, HalfSegment);
        var extent = new Vector3(_radius, HalfSegment + _radius, _radius);
        for (var iter = 0; iter < 4; iter++)
        {
            // Dynamic bodies are never pushed out of: the kinematic capsule pushes them instead.
            world.Queries.SkipDynamicBodies = true;
            world.Queries.OverlapShapes(ref support, JQuaternion.Identity, center, extent, _overlaps, MoveMask, QueryTriggers.Ignore, Body);
            world.Queries.SkipDynamicBodies = false;
            if (_overlaps.Count == 0) break;
            var moved = false;
            foreach (var s in _overlaps)
            {
                if (!PhysicsQueries.PenetrationContact(ref support, JQuaternion.Identity, center, s, out _, out var n, out var depth)) continue;
                if (depth <= 0f) continue;
                center += n * (depth + SkinWidth * 0.5f);
                moved = true;
            }
            _overlaps.Clear();
            if (!moved) break;
        }
        return center;
    }

    private bool Sweep(Vector3 center, Vector3 dir, float distance, out RaycastHit hit)
    {
        var world = World!;
        var h = Vector3.UnitY * HalfSegment;
        world.Queries.SkipDynamicBodies = !CollideWithDynamicBodies;
        // The swept capsule is thinner by the skin, so surfaces the mover rests against never count as hits at the start.
        var inner = MathF.Max(0.005f, _radius - SkinWidth);
        bool found;
        var tries = 0;
        while (true)
        {
            found = world.Queries.CapsuleCast(center - h, center + h, inner, dir, out hit, distance, MoveMask, QueryTriggers.Ignore, Body);
            // Starting against something that does not oppose the motion (a box resting on the head): look past it.
            if (!found || hit.Distance > 0f || Vector3.Dot(dir, hit.Normal) < -0.1f || ++tries > 1 || hit.Collider.Body is null) break;
            world.Queries.IgnoreAlso = hit.Collider.Body;
        }
        world.Queries.IgnoreAlso = null;
        world.Queries.SkipDynamicBodies = false;
        return found;
    }

    private int MoveMask => World!.Layers.MaskOf(Object.Layer);

    private void AddHit(in RaycastHit hit, Vector3 dir, float length)
    {
        _hits.Add(new MoverHit(hit.Collider, hit.Point, hit.Normal, dir, length));
    }

    /// <summary>Tells listeners about this move's hits; collision enter goes to both objects for a newly touched collider.</summary>
    private void ReportHits()
    {
        _touchingBefore.Clear();
        _touchingBefore.AddRange(_touching);
        _touching.Clear();
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (_touching.Contains(hit.Collider)) continue;
            _touching.Add(hit.Collider);
            ColliderHit?.Invoke(hit);
            if (_touchingBefore.Contains(hit.Collider) || World is null || hit.Collider.Body is null) continue;
            var otherVelocity = hit.Collider.Body.Velocity;
            World.DeliverCollision(this, new ContactInfo(hit.Collider.Object, hit.Collider, hit.Point, hit.Normal, otherVelocity));
            World.DeliverCollision(hit.Collider, new ContactInfo(Object, this, hit.Point, -hit.Normal, Velocity));
        }
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
