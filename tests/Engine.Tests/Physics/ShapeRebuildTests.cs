/*
 * Changes colliders in play and then asks the world, through raycasts or trigger events, whether
 * it sees the new shape. The tests share a pattern: build the object, step so that a first shape
 * exists, change the collider or its object, step again, then query. The rays mostly start at
 * RayOrigin and look along z at a target 5 m away, so an expected distance is 5 less the target's
 * reach towards the ray. The small Add helpers give the target its starting collider.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Physics;

/// <summary>
/// Colliders whose size or scale changes during play (piles refitted to their stack, vans bouncing as boxes land)
/// get their shapes rebuilt: the world must see the new size after the next step.
/// </summary>
public class ShapeRebuildTests
{
    private static readonly Vector3 RayOrigin = new(0f, 1f, 0f);

    /// <summary>
    /// A size or scale of 3 puts the near face at 5 - 1.5 = 3.5, a centre moved by -2 at 5 - 2 -
    /// 0.5 = 2.5, and a radius of 2 at 5 - 2 = 3.
    /// </summary>
    public static TheoryData<string, float> Changes => new()
    {
        // A 1 m cube centred 5 m ahead: its near face at 4.5 m until it changes.
        { "none", 4.5f },
        { "box size", 3.5f },
        { "object scale", 3.5f },
        { "centre", 2.5f },
        { "box size back", 4.5f },
        { "sphere radius", 3f },
        { "capsule radius", 3f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Queries_see_a_resized_collider_after_the_next_step(string change, float distance)
    {
        using var f = new PhysicsFixture();
        var o = f.Runtime.CreateObject("Target");
        o.Transform.Position = new Vector3(0f, 1f, 5f);
        Collider c = change switch
        {
            "sphere radius" => AddSphere(o),
            "capsule radius" => AddCapsule(o),
            _ => AddBox(o),
        };
        // The first shape must exist before the change; otherwise the collider would simply be
        // built at its final size and nothing would be rebuilt.
        f.Steps(2);
        switch (change)
        {
            case "box size": ((BoxCollider)c).Size = new Vector3(3f); break;
            case "object scale": o.Transform.LocalScale = new Vector3(3f); break;
            case "centre": c.Center = new Vector3(0f, 0f, -2f); break;
            // The step in between makes the world take up the size of 3, so going back to 1 is a
            // second real change and not one that cancels out unseen.
            case "box size back": ((BoxCollider)c).Size = new Vector3(3f); f.Steps(1); ((BoxCollider)c).Size = Vector3.One; break;
            case "sphere radius": ((SphereCollider)c).Radius = 2f; break;
            // Height is raised to twice the radius, which leaves no straight part: the capsule is
            // then a sphere of radius 2.
            case "capsule radius": ((CapsuleCollider)c).Radius = 2f; ((CapsuleCollider)c).Height = 4f; break;
        }
        f.Steps(1);

        Assert.True(f.World.Raycast(RayOrigin, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Target", hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 2);
    }

    [Fact]
    public void A_growing_trigger_reports_the_body_it_now_reaches()
    {
        using var f = new PhysicsFixture();
        var zone = f.Trigger(new Vector3(0f, 1f, 0f), new Vector3(1f), name: "Zone");
        var recorder = zone.AddComponent<ContactRecorder>();
        // Kinematic, so that the box stays in place without a floor. It spans x = 1.75 to 2.25,
        // outside the zone's edge at 0.5 but inside the 2.5 the zone grows to.
        f.DynamicBox(new Vector3(2f, 1f, 0f), 0.5f).GetComponent<Rigidbody>()!.IsKinematic = true;
        f.Steps(3);
        Assert.Equal(0, recorder.Count("Enter"));

        zone.GetComponent<BoxCollider>()!.Size = new Vector3(5f, 1f, 1f);
        f.Steps(3);

        Assert.Equal(1, recorder.Count("Enter:Box"));
    }

    [Fact]
    public void A_collider_moved_onto_a_rigid_body_and_back_keeps_its_new_size()
    {
        using var f = new PhysicsFixture();
        var o = f.StaticBox(new Vector3(0f, 1f, 5f), Vector3.One, name: "Target");
        f.Steps(1);
        // The collider goes from standing alone to belonging to a body, and back again when the
        // body is disabled, with a resize after each change. The final 2.5 is 5 - 2.5 for the last
        // size; keeping the size of 3 would give 3.5.
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        f.Steps(1);
        o.GetComponent<BoxCollider>()!.Size = new Vector3(3f);
        f.Steps(1);
        rb.Enabled = false;
        f.Steps(1);
        o.GetComponent<BoxCollider>()!.Size = new Vector3(5f);
        f.Steps(1);

        Assert.True(f.World.Raycast(RayOrigin, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(2.5f, hit.Distance, 2);
    }

    [Fact]
    public void Resizing_and_rescaling_colliders_every_step_keeps_queries_in_step()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var pile = f.StaticBox(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Pile").GetComponent<BoxCollider>()!;
        var van = f.StaticBox(new Vector3(4f, 1f, 0f), new Vector3(2f), name: "Van");
        for (var i = 0; i < 100; i++)
        {
            // Heights run from 1 to 7 and the van's scales from 1 to 1.4, so the two repeat at
            // different rates and the steps bring varied pairs of changes.
            pile.Size = new Vector3(1f, 1f + i % 7, 1f);
            pile.Center = new Vector3(0f, (1f + i % 7) / 2f, 0f);
            van.Transform.LocalScale = new Vector3(1f + 0.1f * (i % 5), 1f, 1f);
            f.Steps(1);
        }

        Assert.True(f.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var top, 20f));
        Assert.Equal("Pile", top.Object.Name);
        // The last pass has i = 99: the pile is 2 high from y = 0.5, so its top is at 2.5 and the
        // ray travels 7.5. The van's scale is 1.4, its side is at x = 5.4 and the ray travels 4.6.
        Assert.Equal(10f - (0.5f + 1f + 99 % 7), top.Distance, 2);
        Assert.True(f.World.Raycast(new Vector3(10f, 1f, 0f), -Vector3.UnitX, out var side, 20f));
        Assert.Equal("Van", side.Object.Name);
        Assert.Equal(10f - 4f - (1f + 0.1f * (99 % 5)), side.Distance, 2);
    }

    private static BoxCollider AddBox(SceneObject o) => o.AddComponent<BoxCollider>();

    private static SphereCollider AddSphere(SceneObject o)
    {
        var s = o.AddComponent<SphereCollider>();
        s.Radius = 0.5f;
        return s;
    }

    /// <summary>
    /// A height of twice the radius makes the capsule start as a ball of radius 0.5.
    /// </summary>
    private static CapsuleCollider AddCapsule(SceneObject o)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 1f;
        return c;
    }
}
