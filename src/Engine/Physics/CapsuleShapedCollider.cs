using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Physics;

/// <summary>
/// A collider shaped as a capsule around a segment (the capsule collider and the character mover): bounds, the
/// top surface the navigation grid reads and the column test all follow from the segment and its radius.
/// </summary>
public abstract class CapsuleShapedCollider : Collider
{
    /// <summary>The capsule's segment ends and radius in world space.</summary>
    internal abstract (Vector3 A, Vector3 B, float Radius) Segment();

    internal sealed override void WorldBounds(out Vector3 min, out Vector3 max)
    {
        var (a, b, r) = Segment();
        min = Vector3.Min(a, b) - new Vector3(r);
        max = Vector3.Max(a, b) + new Vector3(r);
    }

    internal sealed override bool TopAt(float x, float z, out float top)
    {
        var (a, b, r) = Segment();
        return ColliderGeometry.CapsuleTopAt(a, b, r, x, z, out top);
    }

    internal sealed override bool ReachesColumn(float x, float z, float inflate, float yMin, float yMax)
    {
        var (a, b, r) = Segment();
        return ColliderGeometry.CapsuleReachesColumn(a, b, r, x, z, inflate, yMin, yMax);
    }

    internal sealed override void DrawDebug(PhysicsDebugView view, Color color)
    {
        var (a, b, r) = Segment();
        view.AddCapsule(a, b, r, color);
    }
}
