using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stackyard.Engine.Physics;

/// <summary>
/// The library's pair filters: the layer matrix, pairs told to ignore each other, no pairs between two static
/// colliders, and trigger pairs tested, recorded and then dropped (the library has no trigger flag). Called from worker threads during a step.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    // Contact slop: bodies at rest sit about a centimetre deep; a pair further apart than this is a prediction.
    private const float CollisionTolerance = 0.005f;

    private readonly LayerMatrix _layers;
    private readonly ContactTracker _tracker;
    private readonly IgnoredPairs _ignored;

    public CollisionFilter(LayerMatrix layers, ContactTracker tracker, IgnoredPairs ignored)
    {
        _layers = layers;
        _tracker = tracker;
        _ignored = ignored;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        var ba = ca.Body;
        var bb = cb.Body;
        if (ba is null || bb is null || ReferenceEquals(ba, bb)) return false;
        if (ba.IsStaticLike && bb.IsStaticLike) return false;
        if (ba.IsImmovable && bb.IsImmovable) return false;
        if (!_layers.Collides(ca.CachedLayer, cb.CachedLayer)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        RecordTriggerOverlap(a, b, ba.Handle, bb.Handle);
        return false;
    }

    /// <summary>
    /// A trigger pair is tested here, before the library's own contact search: it only needs to know whether the
    /// two overlap, and the library's depth refinement of a volume deep inside another (a customer's wide reach
    /// holding a worker's stack) cost tens of microseconds a pair, every step.
    /// </summary>
    private void RecordTriggerOverlap(ColliderShape a, ColliderShape b, RigidBody ha, RigidBody hb)
    {
        // The library leaves a pair of sleeping bodies alone; the tracker keeps what such a pair last reported.
        if (!ha.IsActive && !hb.IsActive) return;
        var ca = a.Owner;
        var cb = b.Owner;
        if (_ignored.Contains(ca, cb)) return;
        JQuaternion oa = ha.Orientation, ob = hb.Orientation;
        JVector pa = ha.Position, pb = hb.Position;
        if (!NarrowPhase.MprEpa(in a, in b, in oa, in ob, in pa, in pb, out var pointA, out var pointB, out var normal,
                out _, float.MaxValue)) return;
        _tracker.Record(ca, cb, (pointA + pointB) * 0.5f, normal, VelocityOf(ca), VelocityOf(cb), trigger: true);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (!_layers.Collides(ca.CachedLayer, cb.CachedLayer)) return false;
        // Checked per step (not when the pair is made), so ignoring and un-ignoring take effect at once.
        if (_ignored.Contains(ca, cb)) return false;
        // A mover reports its own hits from its sweeps.
        if ((ca.ListensForCollisions || cb.ListensForCollisions) && penetration >= -CollisionTolerance
            && ca is not CharacterMover && cb is not CharacterMover)
            _tracker.Record(ca, cb, (pointA + pointB) * 0.5f, normal, VelocityOf(ca), VelocityOf(cb), trigger: false);
        return true;
    }

    private static System.Numerics.Vector3 VelocityOf(Collider c) => c.Body?.Velocity ?? System.Numerics.Vector3.Zero;
}
