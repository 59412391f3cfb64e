/*
 * Compares ShapeOverlap.Test with the Jitter2 narrow phase over 400 random placements of two
 * colliders. Make creates the pair, Place moves and turns both, and a physics step then brings the
 * library bodies to the new transforms before ShapeOf reads their shapes. LibraryOverlap gives the
 * reference answer, and NearSurface excuses a mismatch only where the shapes barely touch or
 * barely miss.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>The quick overlap tests agree with the library's GJK test over many random placements near contact.</summary>
    [Theory]
    [InlineData("box", "box")]
    [InlineData("sphere", "box")]
    [InlineData("box", "sphere")]
    [InlineData("sphere", "sphere")]
    [InlineData("capsule", "box")]
    public void Agrees_with_the_library_test(string kindA, string kindB)
    {
        var f = new PhysicsFixture();
        var a = Make(f, kindA, "A");
        var b = Make(f, kindB, "B");
        // The fixed seed gives the same placements in each run, so a failure can be repeated.
        // Adding or reordering calls to Next changes them all.
        var rnd = new Random(11);
        int overlapping = 0, apart = 0, disagreements = 0;
        for (var i = 0; i < 400; i++)
        {
            Place(a, rnd, Vector3.Zero);
            Place(b, rnd, new Vector3(Next(rnd, 0.9f), Next(rnd, 0.9f), Next(rnd, 0.9f)));
            f.Steps(1);
            var sa = ShapeOf(a);
            var sb = ShapeOf(b);
            var expected = LibraryOverlap(sa, sb);
            // NearSurface is asked only when the two answers differ, and it measures according to
            // the library's answer.
            if (ShapeOverlap.Test(sa, sb) != expected && !NearSurface(sa, sb, expected)) disagreements++;
            if (expected) overlapping++;
            else apart++;
        }
        Assert.Equal(0, disagreements);
        // Guards against an empty success: if nearly all placements overlapped or nearly all were
        // apart, agreement would prove little.
        Assert.True(overlapping > 40 && apart > 40, $"{overlapping} overlapping, {apart} apart");
    }

    private static SceneObject Make(PhysicsFixture f, string kind, string name)
    {
        var o = f.Runtime.CreateObject(name);
        // The uneven scale, together with the off-origin centre set below, makes the comparison
        // cover scaling and offsets too, not just plain shapes at their object's origin.
        o.Transform.LocalScale = new Vector3(1f, 1.3f, 0.8f);
        Collider c = kind switch
        {
            "box" => o.AddComponent<BoxCollider>(),
            "sphere" => o.AddComponent<SphereCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };
        if (c is BoxCollider box) box.Size = new Vector3(1f, 0.4f, 0.7f);
        if (c is SphereCollider sphere) sphere.Radius = 0.35f;
        if (c is CapsuleCollider capsule) { capsule.Radius = 0.2f; capsule.Height = 1f; capsule.Direction = CapsuleAxis.X; }
        c.Center = new Vector3(0.1f, -0.2f, 0.05f);
        c.IsTrigger = true;
        return o;
    }

    private static void Place(SceneObject o, Random rnd, Vector3 position)
    {
        o.Transform.Position = position;
        // Four random components are scaled to length one, since only a unit quaternion is a pure
        // rotation.
        o.Transform.Rotation = Quaternion.Normalize(new Quaternion(Next(rnd, 1f), Next(rnd, 1f), Next(rnd, 1f), Next(rnd, 1f) + 0.01f));
    }

    /// <summary>
    /// Maps 0..1 onto -range..range: with a range of 0.9, a draw of 0.75 gives 0.45.
    /// </summary>
    private static float Next(Random rnd, float range) => ((float)rnd.NextDouble() * 2f - 1f) * range;

    /// <summary>
    /// Make adds a single collider to each object, so the first shape on its body is the one
    /// wanted.
    /// </summary>
    private static ColliderShape ShapeOf(SceneObject o) => (ColliderShape)o.GetComponent<Collider>()!.Body!.Handle.Shapes[0];

    private static bool LibraryOverlap(ColliderShape a, ColliderShape b)
    {
        JQuaternion oa = a.RigidBody.Orientation, ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>Grazing placements, where either answer is fair: within a millimetre of touching.</summary>
    private static bool NearSurface(ColliderShape a, ColliderShape b, bool overlapping)
    {
        JQuaternion oa = a.RigidBody.Orientation, ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        // Penetration depth has meaning only for overlapping shapes and distance only for separate
        // ones, so the library's answer picks which of the two is measured.
        if (overlapping)
        {
            NarrowPhase.Collision(in a, in b, in oa, in ob, in pa, in pb, out _, out _, out _, out var depth);
            return depth < 1e-3f;
        }
        NarrowPhase.Distance(in a, in b, in oa, in ob, in pa, in pb, out _, out _, out _, out var distance);
        return distance < 1e-3f;
    }
}
