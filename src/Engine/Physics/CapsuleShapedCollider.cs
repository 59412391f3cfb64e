using System.Numerics;
using Jitter2.Collision.Shapes;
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

    /// <summary>Radius and length of the straight part of the library's capsule at the given world scale.</summary>
    internal abstract (float Radius, float Length) CapsuleSize(Vector3 scale);

    internal sealed override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, l) = CapsuleSize(scale);
        return new CapsuleShape(r, l);
    }

    internal sealed override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CapsuleShape capsule) return false;
        var (r, l) = CapsuleSize(scale);
        capsule.Radius = r;
        capsule.Length = l;
        return true;
    }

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
