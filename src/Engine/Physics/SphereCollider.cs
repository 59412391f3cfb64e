/*
 * Sends the local radius through ScaledRadius for the physics shape, the bounds and the column
 * queries, so they all follow one scaling rule. Setting Radius stores the floored value before
 * calling ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = MathF.Max(1e-3f, value); ShapeChanged(); } }

    public float WorldRadius => ScaledRadius(Transform.LossyScale);

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    /// <summary>
    /// Resizes a sphere in place; any other shape is left untouched and gives false.
    /// </summary>
    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    private float ScaledRadius(Vector3 scale)
    {
        var s = AbsScale(scale);
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; the floor keeps a zero scale from yielding a
        // zero radius.
        return MathF.Max(1e-3f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override void WorldBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        min = c - r;
        max = c + r;
    }

    internal override bool TopAt(float x, float z, out float top)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        var d2 = (x - c.X) * (x - c.X) + (z - c.Z) * (z - c.Z);
        // Radius 5 at horizontal distance 3 puts the top 4 above the centre. The rim counts as a
        // miss, and 0 is then only a filler.
        top = d2 < r * r ? c.Y + MathF.Sqrt(r * r - d2) : 0f;
        return d2 < r * r;
    }

    internal override bool ReachesColumn(float x, float z, float inflate, float yMin, float yMax)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        var reach = r + inflate;
        var d2 = (x - c.X) * (x - c.X) + (z - c.Z) * (z - c.Z);
        // Tests an upright cylinder around the sphere, widened sideways only by inflate; touching
        // counts.
        return d2 <= reach * reach && c.Y - r <= yMax && c.Y + r >= yMin;
    }

    internal override void DrawDebug(PhysicsDebugView view, Color color) => view.AddSphere(WorldCenter, WorldRadius, color);
}
