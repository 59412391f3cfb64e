/*
 * Answers spatial questions for PhysicsWorld in two ways. Casts hand the library tree a
 * pre-filter, Accept, and take the hit that the tree returns; the swept ones then go through
 * Finish to get a usable contact. Overlap tests first collect candidates by bounding box in
 * Gather, drop those Accept refuses, and run the exact narrow-phase test on the rest. Accept reads
 * its mask, trigger choice and ignored body from fields, so Begin has to run before it does. Those
 * fields and the candidate list are shared by the queries, so one query must finish before another
 * starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Ray casts, sweeps and overlaps on the library's bounding-volume tree, filtered by layer mask, trigger choice and
/// an optional body to ignore (a mover ignores its own capsule). The filter delegates are cached and the state they
/// read lives in fields, so a query allocates nothing. Main thread only.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Length that Limit swaps in when a caller passes positive infinity, so the tree is given a
    /// finite number.
    /// </summary>
    private const float Unbounded = 1e30f;

    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    /// <summary>
    /// Scratch list filled by Gather and emptied by the method that called it. Clearing keeps the
    /// capacity and lets go of the proxies.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// Ids are handed out in rising order by PhysicsWorld.Register, so results follow registration
    /// order and not the order of the tree. A collider that leaves and registers again gets a new,
    /// higher id.
    /// </summary>
    private readonly Comparison<Collider> _byId = static (a, b) => a.Id.CompareTo(b.Id);
    private int _mask;
    private QueryTriggers _triggers;
    private PhysicsBody? _ignore;

    /// <summary>Set by a mover that walks through dynamic bodies (its kinematic capsule shoves them instead).</summary>
    internal bool SkipDynamicBodies;

    /// <summary>A second body to ignore (a mover sweeping on past a body it merely grazes).</summary>
    internal PhysicsBody? IgnoreAlso;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = Accept;
        _sweepPre = Accept;
    }

    /// <summary>
    /// Read through the world at each use, so it follows whatever library world the owner currently
    /// holds.
    /// </summary>
    private DynamicTree Tree => _world.Native.DynamicTree;

    /// <summary>
    /// Decides whether a proxy may be hit. The layer is tested as one bit: CachedLayer 3 needs the
    /// mask bit of value 8. The cached layer is refreshed in the world's SyncIn, so a layer changed
    /// in game code counts here from the next fixed step. A collider without a body is refused
    /// before its body is compared, and for the same reason a null _ignore or IgnoreAlso excludes
    /// nothing.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Owner;
        return (_mask & (1 << c.CachedLayer)) != 0
            && (_triggers == QueryTriggers.Collide || !c.IsTrigger)
            && c.Body is not null && !ReferenceEquals(c.Body, _ignore) && !ReferenceEquals(c.Body, IgnoreAlso)
            && !(SkipDynamicBodies && c.Body.Kind == BodyKind.Dynamic);
    }

    /// <summary>
    /// Loads the per-query filter state. SkipDynamicBodies and IgnoreAlso are not touched here:
    /// they stay as the mover left them until it changes them.
    /// </summary>
    private void Begin(int mask, QueryTriggers triggers, PhysicsBody? ignore)
    {
        _mask = mask;
        _triggers = triggers;
        _ignore = ignore;
    }

    /// <summary>
    /// The direction is made unit length first, so lambda is a distance in world units. From
    /// (0,5,0) along (0,-2,0), the direction becomes (0,-1,0); a surface at height 1 gives lambda 4
    /// and the point (0,1,0).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers, PhysicsBody? ignore)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with negative distances; a
        // distance of zero is allowed.
        if (!Normalize(ref direction) || !(maxDistance >= 0f)) return false;
        Begin(mask, triggers, ignore);
        var found = Tree.RayCast(origin, direction, Limit(maxDistance), _rayPre, null, out var proxy, out var normal, out var lambda);
        // Dropped straight after the cast so the field does not keep a removed body reachable.
        _ignore = null;
        if (!found || proxy is not ColliderShape s) return false;
        hit = new RaycastHit(origin + direction * lambda, SafeNormal(normal, -direction), lambda, s.Owner);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers, PhysicsBody? ignore)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance >= 0f) || !(radius > 0f)) return false;
        Begin(mask, triggers, ignore);
        JVector pos = origin, dir = direction;
        var found = Tree.SweepCastSphere(radius, in pos, in dir, Limit(maxDistance), _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _ignore = null;
        if (!found || proxy is not ColliderShape s) return false;
        // The tree swept the sphere from a bare radius; Finish needs it as a support shape for the
        // case where the sweep began in overlap.
        var support = SupportPrimitives.CreateSphere(radius);
        hit = Finish(ref support, JQuaternion.Identity, origin, direction, s, pointB, normal, lambda);
        return true;
    }

    public bool CapsuleCast(Vector3 p1, Vector3 p2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers, PhysicsBody? ignore)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance >= 0f) || !(radius > 0f)) return false;
        // The library wants a centre, half the distance between the cap centres, and a rotation.
        // Caps at (0,0.5,0) and (0,1.5,0) give centre (0,1,0) and half length 0.5; the radius is
        // not part of that length.
        var center = (p1 + p2) * 0.5f;
        var halfLength = Vector3.Distance(p1, p2) * 0.5f;
        JQuaternion orientation = AxisToY(p2 - p1);
        Begin(mask, triggers, ignore);
        JVector pos = center, dir = direction;
        var found = Tree.SweepCastCapsule(radius, halfLength, in orientation, in pos, in dir, Limit(maxDistance), _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _ignore = null;
        if (!found || proxy is not ColliderShape s) return false;
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        hit = Finish(ref support, orientation, center, direction, s, pointB, normal, lambda);
        return true;
    }

    /// <summary>
    /// Turns a sweep result into a hit with the surface normal. The library's sweep normal points from the query
    /// shape to the hit, and a sweep that starts in overlap has none: then the penetration normal is computed.
    /// </summary>
    private static RaycastHit Finish<T>(ref T support, JQuaternion orientation, Vector3 center, Vector3 direction, ColliderShape s,
        JVector pointB, JVector normal, float lambda) where T : ISupportMappable
    {
        Vector3 n = -(Vector3)normal;
        Vector3 point = pointB;
        // Taken for a start in overlap or a normal too short to use (under 1e-6). The distance is
        // forced to 0, and if no penetration normal can be found either, the hit faces back along
        // the sweep.
        if (lambda <= 0f || n.LengthSquared() < 1e-12f)
        {
            lambda = 0f;
            if (PenetrationContact(ref support, orientation, center, s, out var p, out var pn))
            {
                point = p;
                n = pn;
            }
            else n = -direction;
        }
        return new RaycastHit(point, SafeNormal(n, -direction), lambda, s.Owner);
    }

    /// <summary>Deepest point and the collider's surface normal (towards the query shape) for an overlapping query shape.</summary>
    internal static bool PenetrationContact<T>(ref T support, JQuaternion orientation, Vector3 center, ColliderShape s,
        out Vector3 point, out Vector3 normal) where T : ISupportMappable =>
        PenetrationContact(ref support, orientation, center, s, out point, out normal, out _);

    internal static bool PenetrationContact<T>(ref T support, JQuaternion orientation, Vector3 center, ColliderShape s,
        out Vector3 point, out Vector3 normal, out float depth) where T : ISupportMappable
    {
        // The body's pose is enough, because the shape carries its own offset and rotation within
        // the body, set when PhysicsWorld places its shapes.
        var body = s.RigidBody;
        JQuaternion ob = body.Orientation;
        JVector pb = body.Position;
        JVector pa = center;
        var shape = s;
        var hit = NarrowPhase.Collision(in support, in shape, in orientation, in ob, in pa, in pb,
            out _, out var pointB, out var n, out var penetration);
        // Point and depth are filled in before the checks, but the normal is still zero when the
        // method returns false, so callers must test the result first.
        point = pointB;
        normal = Vector3.Zero;
        depth = penetration;
        if (!hit) return false;
        Vector3 nv = n;
        if (nv.LengthSquared() < 1e-12f) return false;
        nv = Vector3.Normalize(nv);
        // Whatever the library's sign convention, the surface normal faces the query shape's centre.
        if (Vector3.Dot(nv, center - point) < 0f) nv = -nv;
        normal = nv;
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int mask, QueryTriggers triggers)
    {
        results.Clear();
        // Results are already cleared, so a zero, negative or NaN radius leaves an empty list and
        // not the last query's colliders.
        if (!(radius > 0f)) return 0;
        var support = SupportPrimitives.CreateSphere(radius);
        return Overlap(ref support, JQuaternion.Identity, center, new Vector3(radius), results, mask, triggers, null);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int mask, QueryTriggers triggers)
    {
        results.Clear();
        halfExtents = Vector3.Abs(halfExtents);
        var support = SupportPrimitives.CreateBox(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half size of the world-aligned box around the rotated one, needed because the tree
        // searches by aligned bounds. Each world axis sums the absolute share of the three local
        // half extents: (2,1,1) turned 90 degrees about Y becomes (1,1,2).
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(ref support, Quaternion.Normalize(rotation), center, extent, results, mask, triggers, null);
    }

    public bool CheckSphere(Vector3 center, float radius, int mask, QueryTriggers triggers)
    {
        if (!(radius > 0f)) return false;
        var support = SupportPrimitives.CreateSphere(radius);
        return FirstOverlap(ref support, JQuaternion.Identity, center, new Vector3(radius), mask, triggers, null) is not null;
    }

    /// <summary>The first collider (lowest id) overlapping a query shape, or null.</summary>
    internal ColliderShape? FirstOverlap<T>(ref T support, JQuaternion orientation, Vector3 center, Vector3 extent, int mask, QueryTriggers triggers, PhysicsBody? ignore)
        where T : ISupportMappable
    {
        Gather(center, extent, mask, triggers, ignore);
        ColliderShape? best = null;
        JVector pa = center;
        foreach (var proxy in _candidates)
        {
            // The cast holds because Gather keeps only what Accept passed, and Accept refuses
            // proxies that are not a ColliderShape.
            var s = (ColliderShape)proxy;
            // Compares ids before the costly exact test, so a collider that could not replace the
            // current best is skipped. The answer does not depend on the tree's order.
            if (best is not null && s.Owner.Id >= best.Owner.Id) continue;
            if (Overlaps(ref support, orientation, pa, s)) best = s;
        }
        _candidates.Clear();
        return best;
    }

    /// <summary>Every collider overlapping a query shape, into a caller's list (shapes for the mover's depenetration).</summary>
    internal void OverlapShapes<T>(ref T support, JQuaternion orientation, Vector3 center, Vector3 extent, List<ColliderShape> results,
        int mask, QueryTriggers triggers, PhysicsBody? ignore) where T : ISupportMappable
    {
        results.Clear();
        Gather(center, extent, mask, triggers, ignore);
        JVector pa = center;
        foreach (var proxy in _candidates)
        {
            var s = (ColliderShape)proxy;
            if (Overlaps(ref support, orientation, pa, s)) results.Add(s);
        }
        _candidates.Clear();
        // Sorted by id so the mover handles its overlaps in a repeatable order.
        results.Sort(static (a, b) => a.Owner.Id.CompareTo(b.Owner.Id));
    }

    private int Overlap<T>(ref T support, JQuaternion orientation, Vector3 center, Vector3 extent, List<Collider> results, int mask, QueryTriggers triggers, PhysicsBody? ignore)
        where T : ISupportMappable
    {
        Gather(center, extent, mask, triggers, ignore);
        JVector pa = center;
        foreach (var proxy in _candidates)
        {
            var s = (ColliderShape)proxy;
            if (Overlaps(ref support, orientation, pa, s)) results.Add(s.Owner);
        }
        _candidates.Clear();
        results.Sort(_byId);
        return results.Count;
    }

    /// <summary>
    /// Exact yes-or-no shape test. Gather compares only bounding boxes, which can touch while the
    /// shapes inside them do not.
    /// </summary>
    private static bool Overlaps<T>(ref T support, JQuaternion orientation, JVector pa, ColliderShape s) where T : ISupportMappable
    {
        var body = s.RigidBody;
        JQuaternion ob = body.Orientation;
        JVector pb = body.Position;
        var shape = s;
        return NarrowPhase.Overlap(in support, in shape, in orientation, in ob, in pa, in pb);
    }

    private void Gather(Vector3 center, Vector3 extent, int mask, QueryTriggers triggers, PhysicsBody? ignore)
    {
        _candidates.Clear();
        var box = new JBoundingBox(center - extent, center + extent);
        Tree.Query(_candidates, in box);
        Begin(mask, triggers, ignore);
        // Compacts the list in place: w is the next slot to keep, r the one being read. With A, B,
        // C, D and B refused, the list becomes A, C, D, D with w at 3, and the last entry is cut
        // off.
        var w = 0;
        for (var r = 0; r < _candidates.Count; r++)
            if (Accept(_candidates[r])) _candidates[w++] = _candidates[r];
        _candidates.RemoveRange(w, _candidates.Count - w);
        _ignore = null;
    }

    /// <summary>
    /// Rotation that carries +Y, the capsule's own axis, onto the given one. When the cap centres
    /// coincide the capsule is a sphere and its rotation does not matter, so identity is returned.
    /// </summary>
    private static JQuaternion AxisToY(Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return JQuaternion.Identity;
        return JQuaternion.CreateFromToRotation(JVector.UnitY, Vector3.Normalize(axis));
    }

    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? Unbounded : maxDistance;

    /// <summary>
    /// Returns false for a direction that is near zero, NaN or infinite, leaving it unchanged; the
    /// casts then report no hit.
    /// </summary>
    private static bool Normalize(ref Vector3 direction)
    {
        var len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    /// <summary>
    /// Unit normal, or the fallback when the length is tiny or not finite. The casts pass the
    /// reversed direction, which is already unit length.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback)
    {
        var len = n.Length();
        return len > 1e-9f && float.IsFinite(len) ? n / len : fallback;
    }
}
