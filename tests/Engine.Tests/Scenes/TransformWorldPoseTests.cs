/*
 * Compares the world values a Transform reports with poses worked out afresh from the local values
 * up its parent chain. The order of steps matters: a test reads a pose, changes something and
 * reads again, since a stale kept value can show only if it was read before the change. The last
 * test leaves the transforms between the moved part and the tip unread on purpose. Positions and
 * rotations are compared with a tolerance, as the two ways of computing them may round
 * differently.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Scenes;

/// <summary>World poses are kept between reads: every change up the chain must still show in the child.</summary>
public class TransformWorldPoseTests : IDisposable
{
    private readonly TestRun _run = EngineTestRun.Create();
    private readonly EngineRuntime _rt;

    /// <summary>
    /// Each string is also a label in the switch of the test below. That switch has no default, so
    /// a name added here without a case would change nothing and test only the unchanged pose.
    /// </summary>
    public static TheoryData<string> Changes => new() { "parent moved", "parent turned", "parent scaled", "grandparent moved", "child moved", "re-parented", "un-parented", "parent posed at once", "child posed at once" };

    public TransformWorldPoseTests() => _rt = _run.Runtime;

    public void Dispose() => _run.Dispose();

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_after_any_change_up_the_chain_matches_a_fresh_computation(string change)
    {
        var root = _rt.CreateObject("Root");
        var parent = _rt.CreateObject("Parent", root);
        var other = _rt.CreateObject("Other");
        var child = _rt.CreateObject("Child", parent);
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalPosition = new Vector3(0, 2, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        other.Transform.LocalPosition = new Vector3(-4, 0, 3);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Read first so the old pose is kept, then change.
        _ = child.Transform.WorldMatrix;
        _ = child.Transform.Rotation;
        _ = child.Transform.Position;

        switch (change)
        {
            case "parent moved": parent.Transform.LocalPosition = new Vector3(5, 2, 0); break;
            case "parent turned": parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); break;
            case "parent scaled": parent.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case "grandparent moved": root.Transform.LocalPosition = new Vector3(0, 0, -7); break;
            case "child moved": child.Transform.LocalPosition = new Vector3(3, 0, 0); break;
            // The child keeps its local values, so its world pose must jump: local (0, 0, 1) under
            // Other at (-4, 0, 3) gives (-4, 0, 4).
            case "re-parented": child.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "un-parented": child.Transform.SetParent(null, worldPositionStays: false); break;
            case "parent posed at once": parent.Transform.SetPositionAndRotation(new Vector3(2, 1, 4), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f)); break;
            case "child posed at once": child.Transform.SetPositionAndRotation(new Vector3(-3, 1, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f)); break;
        }

        var t = child.Transform;
        var expected = t.LocalMatrix;
        var expectedRotation = t.LocalRotation;
        // Walks from the child to the top. After un-parenting there is no parent, so the loop is
        // skipped and the world pose equals the local one.
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            // System.Numerics treats vectors as rows, so the ancestor's matrix goes on the right;
            // with quaternions the ancestor goes on the left.
            expected *= p.LocalMatrix;
            expectedRotation = Quaternion.Normalize(p.LocalRotation * expectedRotation);
        }
        // Compared exactly, without a tolerance, so even a different grouping of the matrix
        // products could fail here through rounding.
        Assert.Equal(expected, t.WorldMatrix);
        // Transforming the origin picks out the translation of the matrix.
        Assert.Equal(Vector3.Transform(Vector3.Zero, expected), t.Position, new Vector3Tolerance(1e-5f));
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.99999 allows about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, t.Rotation)) > 0.99999f, $"{expectedRotation} vs {t.Rotation}");
    }

    [Fact]
    public void Posing_at_once_under_a_turned_scaled_parent_lands_where_the_two_setters_do()
    {
        var parent = _rt.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f);
        // The turn and the uneven scale make local and world values differ, so storing the world
        // pose as the local one would be caught.
        parent.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var once = _rt.CreateObject("Once", parent).Transform;
        var apart = _rt.CreateObject("Apart", parent).Transform;
        var position = new Vector3(4, -1, 2);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.6f, 0.2f);

        once.SetPositionAndRotation(position, rotation);
        apart.Position = position;
        apart.Rotation = rotation;

        Assert.Equal(apart.LocalPosition, once.LocalPosition, new Vector3Tolerance(1e-5f));
        Assert.True(MathF.Abs(Quaternion.Dot(apart.LocalRotation, once.LocalRotation)) > 0.99999f);
        // The looser tolerance leaves room for the rounding of the trip into the parent's space
        // and back.
        Assert.Equal(position, once.Position, new Vector3Tolerance(1e-4f));
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, once.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// Only the deepest part is read (as the physics reads a collider's object), never the parts between it and
    /// what moves: every move above must still change its version and its pose, round after round.
    /// </summary>
    [Theory]
    [InlineData("root")]
    [InlineData("middle")]
    [InlineData("root and middle, unread between")]
    [InlineData("new parent after a re-parenting")]
    public void A_part_read_below_parts_nobody_reads_sees_every_move_above(string moved)
    {
        var root = _rt.CreateObject("Root");
        var middle = _rt.CreateObject("Middle", root);
        var limb = _rt.CreateObject("Limb", middle);
        var tip = _rt.CreateObject("Tip", limb).Transform;
        var other = _rt.CreateObject("Other");
        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        limb.Transform.LocalPosition = new Vector3(0, 1, 0);
        tip.LocalPosition = new Vector3(0, 0, 1);
        // One round is not enough: a change might reach the tip once and then be lost, because the
        // parts between have not been read since.
        for (var round = 0; round < 3; round++)
        {
            // Within a round only the tip's Version and Position are read in world terms; the loop
            // below takes just LocalMatrix from the ancestors, which keeps them unread.
            var kept = tip.Version;
            // The steps are (1, 0, -1), (2, 0, -1) and (3, 0, -1), never zero, so each round truly
            // moves something.
            var step = new Vector3(round + 1, 0, -1);
            switch (moved)
            {
                case "root": root.Transform.LocalPosition += step; break;
                case "middle": middle.Transform.LocalPosition += step; break;
                case "root and middle, unread between":
                    root.Transform.LocalPosition += step;
                    // The angles are 0, 1 and 2 radians, and the first replaces the 0.5 set above,
                    // so the turn differs in each round too.
                    middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, round);
                    break;
                case "new parent after a re-parenting":
                    // Re-parenting happens once; later rounds move only Other, which the tip must
                    // follow through its new chain.
                    if (round == 0) limb.Transform.SetParent(other.Transform, worldPositionStays: false);
                    other.Transform.LocalPosition += step;
                    break;
            }
            // Only a difference is asked for, not a step of one.
            Assert.NotEqual(kept, tip.Version);
            var expected = tip.LocalMatrix;
            for (var p = tip.Parent; p is not null; p = p.Parent) expected *= p.LocalMatrix;
            Assert.Equal(Vector3.Transform(Vector3.Zero, expected), tip.Position, new Vector3Tolerance(1e-5f));
        }
    }

    /// <summary>
    /// Treats vectors as equal when the distance between them is within the tolerance, for use in
    /// single comparisons.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal need the same hash code, and a hash of the components could
        /// not promise that, so all of them share 0.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
