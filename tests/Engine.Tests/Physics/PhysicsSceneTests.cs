/*
 * Checks which colliders the physics world holds after a scene change and which ones a ray finds
 * by default.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

public class PhysicsSceneTests
{
    [Fact]
    public void A_new_scene_gets_a_fresh_world_and_persistent_colliders_carry_over()
    {
        using var f = new PhysicsFixture();
        f.Runtime.Scenes.RegisterBuilder("A", rt =>
        {
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            var box = rt.CreateObject("Box");
            box.Transform.Position = new Vector3(0, 2, 0);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            box.AddComponent<Rigidbody>();
        });
        f.Runtime.Scenes.RegisterBuilder("B", _ => { });
        // Created before scene A loads and marked persistent, so it outlives both loads. Without a
        // Rigidbody it stays at y = 1.
        var keeper = f.Runtime.CreateObject("Keeper");
        keeper.MarkPersistent();
        keeper.Transform.Position = new Vector3(5, 1, 0);
        keeper.AddComponent<SphereCollider>().Radius = 0.5f;
        Assert.True(f.Runtime.Scenes.LoadSceneNow("A"));
        f.Seconds(1f);
        // Floor and box from scene A plus the keeper.
        Assert.Equal(3, f.World.BodyCount);
        Assert.True(f.Runtime.Scenes.LoadSceneNow("B"));
        // Counted before any step has run, so scene A's bodies must go during the load itself.
        Assert.Equal(1, f.World.BodyCount);
        f.Steps(2);
        // The first ray goes down where A's floor and box were and must find nothing; the second
        // finds the keeper.
        Assert.False(f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        Assert.True(f.World.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(keeper, hit.Object);
    }

    [Fact]
    public void Ignore_raycast_layer_is_skipped_by_default_masks()
    {
        using var f = new PhysicsFixture();
        f.StaticBox(new Vector3(0, 0, 3), Vector3.One, Layers.IgnoreRaycast);
        f.Steps(1);
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // The same ray with all layers hits, proving that the box was there and only the default
        // mask skipped it.
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Layers.All));
    }
}
