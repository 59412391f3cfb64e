/*
 * Answers yes or no to whether two collider shapes intersect at the current poses of their bodies.
 * Test chooses a route from the underlying shape types: box and sphere pairs are placed in the
 * world by Pose and compared with plain vector maths, and other pairs go to the library. Both
 * shapes must belong to a body, since each route reads its pose. Nothing is kept between calls,
 * and on the box and sphere routes surfaces that just touch count as overlapping.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Whether two placed shapes overlap, without a contact: separating axes for two boxes, closest points for spheres,
/// the library's boolean GJK test for anything else. Much cheaper than a penetration solve for deep overlaps.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Near-parallel edges have a cross product close to zero, so rounding alone could show a false
    /// gap; this padding tips such cases towards overlap.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static bool Test(ColliderShape a, ColliderShape b)
    {
        var sa = a.OriginalShape;
        var sb = b.OriginalShape;
        if (sa is BoxShape boxA && sb is BoxShape boxB) return Boxes(Pose(a), (Vector3)boxA.Size * 0.5f, Pose(b), (Vector3)boxB.Size * 0.5f);
        if (sa is SphereShape sphA && sb is SphereShape sphB)
        {
            // Squares are compared to avoid a root: radii 1 and 0.5 give 2.25, so centres up to
            // 1.5 apart overlap.
            var r = sphA.Radius + sphB.Radius;
            return Vector3.DistanceSquared(Pose(a).Centre, Pose(b).Centre) <= r * r;
        }
        if (sa is SphereShape sph && sb is BoxShape box) return SphereBox(Pose(a).Centre, sph.Radius, Pose(b), (Vector3)box.Size * 0.5f);
        if (sa is BoxShape box2 && sb is SphereShape sph2) return SphereBox(Pose(b).Centre, sph2.Radius, Pose(a), (Vector3)box2.Size * 0.5f);
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        // Passes a and b rather than sa and sb, because the body poses alone leave out each
        // shape's place in its body.
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>Placement in the world: the body's pose applied to the shape's place in the body.</summary>
    private static Placement Pose(ColliderShape s)
    {
        var body = s.RigidBody;
        JQuaternion q = body.Orientation;
        var m = s.Transformation;
        var t = s.Translation;
        return new Placement(
            (Vector3)body.Position + (Vector3)JVector.Transform(t, q),
            JVector.Transform(JVector.Transform(JVector.UnitX, m), q),
            JVector.Transform(JVector.Transform(JVector.UnitY, m), q),
            JVector.Transform(JVector.Transform(JVector.UnitZ, m), q));
    }

    private static bool SphereBox(Vector3 centre, float radius, Placement box, Vector3 half)
    {
        var d = centre - box.Centre;
        // Clamping the offset along each box axis gives the box's closest point. A centre inside
        // the box is its own closest point, at distance zero.
        var lx = Math.Clamp(Vector3.Dot(d, box.X), -half.X, half.X);
        var ly = Math.Clamp(Vector3.Dot(d, box.Y), -half.Y, half.Y);
        var lz = Math.Clamp(Vector3.Dot(d, box.Z), -half.Z, half.Z);
        var closest = box.Centre + box.X * lx + box.Y * ly + box.Z * lz;
        return Vector3.DistanceSquared(centre, closest) <= radius * radius;
    }

    /// <summary>The fifteen separating axes of two oriented boxes.</summary>
    private static bool Boxes(Placement a, Vector3 ha, Placement b, Vector3 hb)
    {
        Span<Vector3> axA = stackalloc Vector3[] { a.X, a.Y, a.Z };
        Span<Vector3> axB = stackalloc Vector3[] { b.X, b.Y, b.Z };
        Span<float> ea = stackalloc float[] { ha.X, ha.Y, ha.Z };
        Span<float> eb = stackalloc float[] { hb.X, hb.Y, hb.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            // Row i is A's axis, column j is B's.
            r[i * 3 + j] = Vector3.Dot(axA[i], axB[j]);
            absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
        }
        var d = b.Centre - a.Centre;
        Span<float> t = stackalloc float[] { Vector3.Dot(d, a.X), Vector3.Dot(d, a.Y), Vector3.Dot(d, a.Z) };
        for (var i = 0; i < 3; i++)
        {
            // B's reach along A's axis i: a cube of half size 1 turned 45 degrees about another
            // axis reaches about 1.414.
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            // Column j turns the offset from A's frame into B's.
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            // The cross product of A's axis i with another axis has no part along i, so only i1
            // and i2 remain. It is not normalised, which is harmless because both sides scale
            // alike.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    private readonly record struct Placement(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z);
}
