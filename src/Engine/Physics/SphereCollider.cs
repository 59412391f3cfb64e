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

    private float ScaledRadius(Vector3 scale)
    {
        var s = AbsScale(scale);
        return MathF.Max(1e-3f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override void DrawDebug(PhysicsDebugView view, Color color) => view.AddSphere(WorldCenter, WorldRadius, color);
}
