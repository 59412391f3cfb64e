using System.Numerics;

namespace Stackyard.Engine.Physics;

/// <summary>Capsule sizes under scale and the rotation that lays the library's Y-aligned capsule along an axis.</summary>
internal static class CapsuleMath
{
    public static Quaternion AxisRotation(CapsuleAxis axis) => axis switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>World radius and full height for a capsule on a scaled object.</summary>
    public static (float Radius, float Height) Scaled(float radius, float height, CapsuleAxis axis, Vector3 scale)
    {
        var s = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var (along, a, b) = axis switch
        {
            CapsuleAxis.X => (s.X, s.Y, s.Z),
            CapsuleAxis.Z => (s.Z, s.X, s.Y),
            _ => (s.Y, s.X, s.Z),
        };
        var r = MathF.Max(1e-3f, radius * MathF.Max(a, b));
        var h = MathF.Max(2f * r, height * along);
        return (r, h);
    }
}
