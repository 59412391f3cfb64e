/*
 * Gives the physics a box shape and answers the navigation grid's and debug view's questions about
 * the same box. The library shape is built or resized from a scale passed in, while bounds, top
 * surface and column tests work from the transform's pose and scale at the time of the call.
 * Changes to the size end in ShapeChanged, so that the physics learns of them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full edge length in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>
    /// Each edge is held to at least 0.001, so (0, 2, -1) is stored as (0.001, 2, 0.001).
    /// </summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Max(value, new Vector3(1e-3f)); ShapeChanged(); } }

    /// <summary>Centre and size together, so the physics rebuilds the body once (or not at all when neither changed).</summary>
    public void SetBox(Vector3 center, Vector3 size)
    {
        // Clamped before the comparison; otherwise a repeated call with a zero edge would never
        // match the stored size and would signal a change each time.
        size = Vector3.Max(size, new Vector3(1e-3f));
        if (center == Center && size == _size) return;
        MoveCenter(center);
        _size = size;
        ShapeChanged();
    }

    /// <summary>Half the edge lengths in world units.</summary>
    public Vector3 WorldHalfExtents => _size * AbsScale(Transform.LossyScale) * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        // A shape of another type is left untouched, and false tells the caller it could not be
        // resized.
        if (shape is not BoxShape box) return false;
        box.Size = ScaledSize(scale);
        return true;
    }

    /// <summary>
    /// Clamped again after scaling, because a small scale can shrink a valid size: 0.01 * 0.01
    /// becomes 0.001, not 0.0001.
    /// </summary>
    private Vector3 ScaledSize(Vector3 scale) => Vector3.Max(_size * AbsScale(scale), new Vector3(1e-3f));

    internal override void WorldBounds(out Vector3 min, out Vector3 max)
    {
        var (p, r) = WorldPose();
        var e = ColliderGeometry.RotatedExtent(WorldHalfExtents, r);
        min = p - e;
        max = p + e;
    }

    internal override bool TopAt(float x, float z, out float top)
    {
        var (p, r) = WorldPose();
        return ColliderGeometry.BoxTopAt(p, r, WorldHalfExtents, x, z, out top);
    }

    internal override bool ReachesColumn(float x, float z, float inflate, float yMin, float yMax)
    {
        var (p, r) = WorldPose();
        return ColliderGeometry.BoxReachesColumn(p, r, WorldHalfExtents, x, z, inflate, yMin, yMax);
    }

    internal override void DrawDebug(PhysicsDebugView view, Color color)
    {
        var (p, r) = WorldPose();
        view.AddBox(p, r, WorldHalfExtents, color);
    }
}
