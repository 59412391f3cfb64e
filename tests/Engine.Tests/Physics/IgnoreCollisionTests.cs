/*
 * Checks that a pair of colliders can be told to ignore each other, both by its effect on a
 * falling box and by the world's own record of the pair.
 */
using System.Numerics;
using Stackyard.Engine.Physics;

namespace Stackyard.Engine.Tests.Physics;

public class IgnoreCollisionTests
{
    [Theory]
    [InlineData(false, true)]   // collides: rests on the slab
    [InlineData(true, false)]   // ignored: falls through it onto the floor
    public void A_box_passes_through_a_slab_it_ignores(bool ignore, bool restsOnSlab)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var slab = f.StaticBox(new Vector3(0, 1f, 0), new Vector3(3, 0.2f, 3), name: "Slab");
        var box = f.DynamicBox(new Vector3(0, 2f, 0));
        // Set before the first frame, so the pair is already ignored when the box starts to fall.
        f.World.IgnoreCollision(box.GetComponent<BoxCollider>()!, slab.GetComponent<BoxCollider>()!, ignore);
        f.Runtime.Frame(0f);
        for (var i = 0; i < 120; i++) f.Runtime.Frame(1f / 60f);
        var y = box.Transform.Position.Y;
        // On the slab, whose top is at 1.1, the box's centre rests near 1.35; on the floor it
        // rests near 0.25. A limit of 1 tells the two apart.
        Assert.Equal(restsOnSlab, y > 1f);
        Assert.True(y > 0f, "the floor still holds it");
    }

    [Fact]
    public void Ignoring_is_order_free_undone_and_forgotten_when_a_collider_leaves()
    {
        using var f = new PhysicsFixture();
        var a = f.DynamicBox(new Vector3(0, 5, 0)).GetComponent<BoxCollider>()!;
        var b = f.StaticBox(Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
        f.World.IgnoreCollision(a, b);
        Assert.True(f.World.IsCollisionIgnored(b, a));
        f.World.IgnoreCollision(b, a, ignore: false);
        Assert.False(f.World.IsCollisionIgnored(a, b));
        f.World.IgnoreCollision(a, b);
        // Disabling one collider is enough to forget the pair.
        a.Enabled = false;
        Assert.False(f.World.IsCollisionIgnored(a, b));
    }
}
