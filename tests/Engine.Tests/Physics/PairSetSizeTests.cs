using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

/// <summary>The library's set of candidate pairs starts small, yet a pile with far more pairs than it first holds still stands.</summary>
public class PairSetSizeTests
{
    [Fact]
    public void A_pile_outgrowing_the_small_pair_set_still_rests_on_the_floor_and_a_new_scene_starts_small_again()
    {
        using var f = new PhysicsFixture();
        var tree = f.World.Native.DynamicTree;
        Assert.Equal(1024, tree.HashSetInfo.TotalSize);
        var floor = f.Floor();
        // Twelve by twelve columns of four 0.5 m boxes touching on every side: well over 512 candidate pairs.
        var boxes = new List<SceneObject>();
        for (var x = 0; x < 12; x++)
        for (var z = 0; z < 12; z++)
        for (var y = 0; y < 4; y++)
            boxes.Add(f.DynamicBox(new Vector3(x * 0.5f - 3f, 0.25f + y * 0.5f, z * 0.5f - 3f)));
        f.Seconds(2f);
        Assert.True(tree.HashSetInfo.Count > 512, $"pairs {tree.HashSetInfo.Count}");
        Assert.True(tree.HashSetInfo.TotalSize > 1024);
        foreach (var box in boxes) Assert.InRange(box.Transform.Position.Y, 0.15f, 2.0f);

        // The scene goes: its objects are destroyed, then the emptied world starts small again.
        foreach (var box in boxes) box.Destroy();
        floor.Destroy();
        f.Steps(1);
        f.World.SceneUnloaded();
        Assert.Equal(1024, tree.HashSetInfo.TotalSize);
    }
}
