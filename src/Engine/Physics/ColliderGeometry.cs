/*
 * Works out in plain arithmetic where a vertical line first meets a box or capsule from above, and
 * whether such a shape, widened sideways, reaches into a column between two heights. The box tests
 * turn the point into the box's own frame, or fall back on its axis-aligned extent when it is
 * tilted. The capsule tests share one helper that finds the nearest point of the core segment in
 * the ground plane. No state is kept, and half sizes and radii are expected to be non-negative.
 */
using System.Numerics;

namespace Stackyard.Engine.Physics;

/// <summary>Closed-form shape tests the nav grid rasteriser uses, far cheaper than a query per cell.</summary>
internal static class ColliderGeometry
{
    /// <summary>
    /// Sums how far each turned box axis reaches along each world axis. Half sizes (2, 1, 1) turned
    /// 90 degrees about Y give (1, 1, 2).
    /// </summary>
    public static Vector3 RotatedExtent(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    /// <summary>Entry point of a downward vertical line into an oriented box (slab test in the box's frame).</summary>
    public static bool BoxTopAt(Vector3 center, Quaternion rotation, Vector3 half, float x, float z, out float top)
    {
        // The line starts this far above the centre and its direction has unit length, so t is a
        // distance in world units.
        const float Above = 1e4f;
        var inv = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(new Vector3(x, center.Y + Above, z) - center, inv);
        var d = Vector3.Transform(-Vector3.UnitY, inv);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            // The line runs parallel to this pair of faces, so dividing would blow up: it either
            // misses outright or this axis sets no limit.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) { top = 0f; return false; }
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
        }
        // For an unrotated box at height 5 with half height 1, tMin is 9999 and top is 6. The
        // value means nothing when the result is false.
        top = center.Y + Above - tMin;
        return tMin <= tMax;
    }

    public static bool BoxReachesColumn(Vector3 center, Quaternion rotation, Vector3 half, float x, float z, float inflate, float yMin, float yMax)
    {
        var extent = RotatedExtent(half, rotation);
        if (center.Y - extent.Y > yMax || center.Y + extent.Y < yMin) return false;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        if (MathF.Abs(up.Y) > 0.999f)
        {
            // Upright (turned about Y only): exact footprint, grown by the radius.
            var inv = Quaternion.Conjugate(rotation);
            var local = Vector3.Transform(new Vector3(x - center.X, 0f, z - center.Z), inv);
            return MathF.Abs(local.X) <= half.X + inflate && MathF.Abs(local.Z) <= half.Z + inflate;
        }
        // Tilted boxes use their axis-aligned footprint, which can include columns the box itself
        // does not reach.
        return MathF.Abs(x - center.X) <= extent.X + inflate && MathF.Abs(z - center.Z) <= extent.Z + inflate;
    }

    public static bool CapsuleTopAt(Vector3 a, Vector3 b, float radius, float x, float z, out float top)
    {
        var (d2, y) = HorizontalDistanceToSegment(a, b, x, z);
        // Adds the round cap's height over the nearest point: radius 0.5 at distance 0.3 adds 0.4.
        top = d2 < radius * radius ? y + MathF.Sqrt(radius * radius - d2) : 0f;
        return d2 < radius * radius;
    }

    public static bool CapsuleReachesColumn(Vector3 a, Vector3 b, float radius, float x, float z, float inflate, float yMin, float yMax)
    {
        if (MathF.Min(a.Y, b.Y) - radius > yMax || MathF.Max(a.Y, b.Y) + radius < yMin) return false;
        var reach = radius + inflate;
        return HorizontalDistanceToSegment(a, b, x, z).D2 <= reach * reach;
    }

    /// <summary>Squared ground-plane distance from (x, z) to a segment, and the segment's height at the closest point.</summary>
    private static (float D2, float Y) HorizontalDistanceToSegment(Vector3 a, Vector3 b, float x, float z)
    {
        var abx = b.X - a.X;
        var abz = b.Z - a.Z;
        var len2 = abx * abx + abz * abz;
        var t = len2 > 1e-12f ? Math.Clamp(((x - a.X) * abx + (z - a.Z) * abz) / len2, 0f, 1f) : 0f;
        var px = a.X + abx * t;
        var pz = a.Z + abz * t;
        // An upright segment is a single point seen from above, so its higher end counts.
        var y = t <= 0f && len2 <= 1e-12f ? MathF.Max(a.Y, b.Y) : a.Y + (b.Y - a.Y) * t;
        return ((x - px) * (x - px) + (z - pz) * (z - pz), y);
    }
}
