/*
 * Describes a capsule lying along one of the object's local axes, both as a library shape and as a
 * world-space segment with a radius. Both forms take their sizes from CapsuleMath.Scaled, so they
 * agree under the same scale, and the base class derives bounds, surface tests and drawing from
 * the segment.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stackyard.Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius { get => _radius; set { _radius = MathF.Max(1e-3f, value); ShapeChanged(); } }
    /// <summary>
    /// May be stored below twice the radius; Scaled raises it when used, so a height of 0 gives a
    /// sphere.
    /// </summary>
    public float Height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }
    public CapsuleAxis Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override Quaternion ShapeRotation => CapsuleMath.AxisRotation(_direction);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, h) = CapsuleMath.Scaled(_radius, _height, _direction, scale);
        // The library's length covers only the straight part: height 2 and radius 0.5 give 1.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CapsuleShape capsule) return false;
        var (r, h) = CapsuleMath.Scaled(_radius, _height, _direction, scale);
        capsule.Radius = r;
        capsule.Length = MathF.Max(0f, h - 2f * r);
        return true;
    }

    internal override (Vector3 A, Vector3 B, float Radius) Segment()
    {
        var (r, h) = CapsuleMath.Scaled(_radius, _height, _direction, Transform.LossyScale);
        // The right-hand rotation applies first: Y is laid along the chosen axis, then turned with
        // the object.
        var axis = Vector3.Transform(Vector3.UnitY, Transform.Rotation * ShapeRotation);
        // Distance from the centre to each cap's centre: height 2 and radius 0.5 give 0.5.
        var half = MathF.Max(0f, h * 0.5f - r);
        var c = WorldCenter;
        return (c - axis * half, c + axis * half, r);
    }

}
