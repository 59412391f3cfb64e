using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Scenes;

/// <summary>World poses are kept between reads: every change up the chain must still show in the child.</summary>
public class TransformWorldPoseTests : IDisposable
{
    private readonly TestRun _run = EngineTestRun.Create();
    private readonly EngineRuntime _rt;

    public static TheoryData<string> Changes => new() { "parent moved", "parent turned", "parent scaled", "grandparent moved", "child moved", "re-parented", "un-parented" };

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
            case "re-parented": child.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "un-parented": child.Transform.SetParent(null, worldPositionStays: false); break;
        }

        var t = child.Transform;
        var expected = t.LocalMatrix;
        var expectedRotation = t.LocalRotation;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            expected *= p.LocalMatrix;
            expectedRotation = Quaternion.Normalize(p.LocalRotation * expectedRotation);
        }
        Assert.Equal(expected, t.WorldMatrix);
        Assert.Equal(Vector3.Transform(Vector3.Zero, expected), t.Position, new Vector3Tolerance(1e-5f));
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, t.Rotation)) > 0.99999f, $"{expectedRotation} vs {t.Rotation}");
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
