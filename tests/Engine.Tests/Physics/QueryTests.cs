/*
 * Checks the physics world's ray, sweep and overlap queries against a small scene whose distances
 * can be worked out by hand. Scene() lays out a floor, a wall, a trigger zone and a ball and runs
 * one physics step; the tests start from it, except the capsule test, which sets up its own
 * fixture. The theory tables pair a query with the object name and distance it should give, a null
 * name meaning a miss. Moving or resizing anything in Scene() therefore changes the expected
 * numbers in the tables and in the single tests.
 */
using Stackyard.Engine.Tests.Support;
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

public class QueryTests
{
    private static PhysicsFixture Scene()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // Seen from z = 0, the wall's near face is at 5 - 0.5 = 4.5 and the zone's at 2 - 0.5 =
        // 1.5. The zone has to stand in front of the wall, so that a ray down the middle tells
        // whether triggers were skipped.
        f.StaticBox(new Vector3(0, 1, 5), new Vector3(4, 2, 1), TestLayers.BouncingWall, "Wall");
        f.Trigger(new Vector3(0, 1, 2), new Vector3(2, 2, 1), TestLayers.PileCollidable, "Zone");
        var ball = f.Runtime.CreateObject("Ball");
        ball.Transform.Position = new Vector3(5, 1, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        f.Steps(1);
        return f;
    }

    /// <summary>
    /// The first two rows differ only in trigger handling: ignoring triggers lets the ray pass the
    /// zone and reach the wall. The third sends the same ray with a ground-only mask and must miss,
    /// as the floor lies below it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int, QueryTriggers, string?, float> Rays => new()
    {
        { new Vector3(0, 1, 0), Vector3.UnitZ, Layers.All, QueryTriggers.Ignore, "Wall", 4.5f },
        { new Vector3(0, 1, 0), Vector3.UnitZ, Layers.All, QueryTriggers.Collide, "Zone", 1.5f },
        { new Vector3(0, 1, 0), Vector3.UnitZ, 1 << TestLayers.Ground, QueryTriggers.Ignore, null, 0f },
        { new Vector3(0, 5, 0), -Vector3.UnitY, 1 << TestLayers.Ground, QueryTriggers.Ignore, "Floor", 5f },
        { new Vector3(0, 1, 0), Vector3.UnitX, Layers.All, QueryTriggers.Ignore, "Ball", 4.5f },
        { new Vector3(0, 1, 0), -Vector3.UnitX, Layers.All, QueryTriggers.Ignore, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_hits_the_nearest_allowed_collider(Vector3 origin, Vector3 dir, int mask, QueryTriggers triggers, string? expected, float distance)
    {
        var f = Scene();
        var hit = f.World.Raycast(origin, dir, out var h, 100f, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 2);
        // These rays strike their surfaces head on, so the normal points straight back along the
        // ray and the dot product is close to -1.
        Assert.True(Vector3.Dot(h.Normal, dir) < -0.99f, $"normal {h.Normal}");
        Assert.Equal(origin + dir * distance, h.Point, new Vec3Tolerance(0.01f));
    }

    [Fact]
    public void A_box_refitted_with_its_centre_and_size_together_is_hit_where_it_now_stands()
    {
        var f = Scene();
        var wall = f.Runtime.Scenes.Find("Wall")!.GetComponent<BoxCollider>()!;
        // The centre is local to the object at z = 5, so the box now stands around z = 8 with its
        // near face at 7, which is 12 from the ray's start at z = -5. No step runs in between: the
        // query must already see the refitted box.
        wall.SetBox(new Vector3(0, 0, 3), new Vector3(4, 2, 2));

        Assert.True(f.World.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var h, 100f));
        Assert.Equal("Wall", h.Object.Name);
        Assert.Equal(12f, h.Distance, 2);
        Assert.Equal(new Vector3(0, 0, 3), wall.Center);
        Assert.Equal(new Vector3(4, 2, 2), wall.Size);
    }

    [Fact]
    public void Raycast_respects_max_distance()
    {
        var f = Scene();
        // The wall's face is 4.5 away, so a limit of 4 falls short and 4.6 just reaches it.
        Assert.False(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 4f));
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 4.6f));
    }

    /// <summary>
    /// The distance is the travel of the sphere's centre, so its radius of 0.28 comes off the gap
    /// to the surface. In the ball row the sphere passes 0.6 beside the centre, less than the
    /// radii's sum of 0.78, and so grazes it; the 0 there is never compared.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int, string?, float> Sweeps => new()
    {
        { new Vector3(0, 1, 0), Vector3.UnitZ, Layers.All, "Wall", 4.5f - 0.28f },
        { new Vector3(0, 3, 0), -Vector3.UnitY, 1 << TestLayers.Ground, "Floor", 3f - 0.28f },
        { new Vector3(0, 1, 0), -Vector3.UnitZ, Layers.All, null, 0f },
        { new Vector3(3, 1, 0.6f), Vector3.UnitX, Layers.All, "Ball", 0f },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Sphere_cast_reports_surface_normal_and_travel(Vector3 origin, Vector3 dir, int mask, string? expected, float distance)
    {
        var f = Scene();
        var hit = f.World.SphereCast(origin, 0.28f, dir, out var h, 50f, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Object.Name);
        if (expected == "Ball")
        {
            // Grazing the sphere: the normal points from the ball's centre to the contact.
            Assert.True(Vector3.Dot(h.Normal, Vector3.Normalize(h.Point - new Vector3(5, 1, 0))) > 0.99f);
            return;
        }
        Assert.Equal(distance, h.Distance, 2);
        Assert.True(Vector3.Dot(h.Normal, dir) < -0.99f, $"normal {h.Normal}");
    }

    [Fact]
    public void Sphere_cast_starting_inside_reports_distance_zero_and_a_real_normal()
    {
        var f = Scene();
        // The centre is 0.1 above the floor's top and the radius 0.28, so the sphere starts 0.18
        // deep. The sweep runs sideways, so an upward normal can only come from the surface, not
        // from the reversed direction.
        Assert.True(f.World.SphereCast(new Vector3(0, 0.1f, 0), 0.28f, Vector3.UnitX, out var h, 10f, 1 << TestLayers.Ground));
        Assert.Equal(0f, h.Distance);
        Assert.True(h.Normal.Y > 0.99f, $"normal {h.Normal}");
    }

    /// <summary>
    /// The sphere of radius 1.6 at z = 3 spans 1.4 to 4.6 and so touches both zone and wall. In the
    /// ball row the centres are 0.9 apart, inside the radii's sum of 1.0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 0.6f, QueryTriggers.Collide, "Zone")]
    [InlineData(0f, 1f, 2f, 0.6f, QueryTriggers.Ignore, "")]
    [InlineData(0f, 1f, 4f, 0.6f, QueryTriggers.Ignore, "Wall")]
    [InlineData(0f, 1f, 3f, 1.6f, QueryTriggers.Collide, "Wall,Zone")]
    [InlineData(5f, 1.9f, 0f, 0.5f, QueryTriggers.Ignore, "Ball")]
    public void Overlap_sphere_finds_colliders(float x, float y, float z, float radius, QueryTriggers triggers, string expected)
    {
        var f = Scene();
        var found = new List<Collider>();
        f.World.OverlapSphere(new Vector3(x, y, z), radius, found, ~(1 << TestLayers.Ground), triggers);
        // Names are sorted before joining, so the order in which the query finds colliders does
        // not matter.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Object.Name).Order()));
    }

    [Fact]
    public void Overlap_box_respects_rotation_and_mask()
    {
        var f = Scene();
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var list = new List<Collider>();
        // The second vector holds half extents: the unturned box reaches z = 3.8, short of the
        // wall at 4.5. Turned by 45 degrees at 3.9, its corner reaches 3.9 + 0.707 = 4.607 and
        // touches.
        Assert.Equal(0, f.World.OverlapBox(new Vector3(0, 1, 3.3f), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity, list, Layers.All));
        Assert.Equal(1, f.World.OverlapBox(new Vector3(0, 1, 3.9f), new Vector3(0.5f, 0.5f, 0.5f), rot, list, Layers.All));
        Assert.Equal("Wall", list[0].Object.Name);
        Assert.Empty(f.World.OverlapBox(new Vector3(0, 1, 3.9f), new Vector3(0.5f), rot, 1 << TestLayers.Ground));
    }

    [Fact]
    public void Capsule_collider_stands_along_its_axis()
    {
        using var f = new PhysicsFixture();
        var o = f.Runtime.CreateObject("Capsule");
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        // Height includes the round caps: the upright capsule spans y = 0 to 2, so a ray from y =
        // 5 travels 3. Laid along X it ends at x = 1, 4 away from x = 5.
        cap.Height = 2f;
        cap.Center = new Vector3(0, 1, 0);
        f.Steps(1);
        Assert.True(f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var h));
        Assert.Equal(3f, h.Distance, 2);
        cap.Direction = CapsuleAxis.X;
        Assert.True(f.World.Raycast(new Vector3(5, 1, 0), -Vector3.UnitX, out h));
        Assert.Equal(4f, h.Distance, 2);
    }
}
