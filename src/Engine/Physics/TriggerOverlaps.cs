using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Finds every pair touching a trigger collider after the step, for the contact tracker's enter/stay/exit diff.
/// Trigger pairs never reach the library's contact generation (its penetration solver is slow on the deep overlaps a
/// zone full of boxes makes); instead each trigger's bounds query the tree and a boolean overlap test settles each
/// candidate. Sleeping bodies are tested like any other, so a box asleep in a zone stays inside. Main thread only.
/// </summary>
internal sealed class TriggerOverlaps
{
    private readonly LayerMatrix _layers;
    private readonly ContactTracker _tracker;
    private readonly List<IDynamicTreeProxy> _candidates = new();

    public TriggerOverlaps(LayerMatrix layers, ContactTracker tracker)
    {
        _layers = layers;
        _tracker = tracker;
    }

    public void Record(DynamicTree tree, List<PhysicsBody> bodies)
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            var shapes = bodies[b].Handle.Shapes;
            for (var s = 0; s < shapes.Count; s++)
                if (shapes[s] is ColliderShape { Owner.IsTrigger: true } trigger) RecordAround(tree, trigger);
        }
    }

    private void RecordAround(DynamicTree tree, ColliderShape trigger)
    {
        var box = trigger.WorldBoundingBox;
        _candidates.Clear();
        tree.Query(_candidates, in box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape other || !Pairs(trigger, other)) continue;
            if (!Touch(trigger, other)) continue;
            var ca = trigger.Owner;
            var cb = other.Owner;
            _tracker.Record(ca, cb, OverlapCentre(trigger, other), CentreDirection(trigger, other),
                ca.Body!.Velocity, cb.Body!.Velocity, trigger: true);
        }
        _candidates.Clear();
    }

    /// <summary>The pairs the library would have looked at: the same rules as the broad-phase filter.</summary>
    private bool Pairs(ColliderShape trigger, ColliderShape other)
    {
        var ct = trigger.Owner;
        var co = other.Owner;
        // Two triggers meet once: from the one with the lower id.
        if (co.IsTrigger && co.Id <= ct.Id) return false;
        var bt = ct.Body;
        var bo = co.Body;
        if (bt is null || bo is null || ReferenceEquals(bt, bo)) return false;
        if (bt.IsStaticLike && bo.IsStaticLike) return false;
        if (bt.IsImmovable && bo.IsImmovable) return false;
        return _layers.Collides(ct.CachedLayer, co.CachedLayer);
    }

    private static bool Touch(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>The middle of where the two bounding boxes meet: a contact point without a penetration solve.</summary>
    private static Vector3 OverlapCentre(ColliderShape a, ColliderShape b)
    {
        var ab = a.WorldBoundingBox;
        var bb = b.WorldBoundingBox;
        var min = Vector3.Max(ab.Min, bb.Min);
        var max = Vector3.Min(ab.Max, bb.Max);
        return (min + max) * 0.5f;
    }

    private static Vector3 CentreDirection(ColliderShape a, ColliderShape b)
    {
        var ab = a.WorldBoundingBox;
        var bb = b.WorldBoundingBox;
        var d = ((Vector3)bb.Min + bb.Max - ab.Min - ab.Max) * 0.5f;
        var len = d.Length();
        return len > 1e-6f ? d / len : Vector3.UnitY;
    }
}
