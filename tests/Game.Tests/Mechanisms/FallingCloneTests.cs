/*
 * Drives a falling clone through a hand-stepped box world and measures its wait, its sideways
 * drift and its end. Source places a Blue box at a chosen point, FallingClone.Create builds a
 * clone from it, and the test then steps the world and reads the clone's position after each step.
 * Both loops have a step limit, so a clone that never falls or never goes fails an assertion
 * instead of hanging the run.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Tests.Boxes;

namespace Stackyard.Game.Tests.Mechanisms;

/// <summary>A falling clone waits by its height, then drops, drifts at most half-way to its hole, and goes.</summary>
public sealed class FallingCloneTests
{
    [Theory]
    [InlineData(2f, 0.02f)]
    [InlineData(0.5f, 0.005f)]
    public void A_clone_waits_a_hundredth_of_a_second_per_metre_of_height_before_it_falls(float height, float delay)
    {
        using var w = new BoxesWorld();
        var source = Source(w, new Vector3(1f, height, 1f));
        var clone = FallingClone.Create(source.Object, null, -5f, 20f, new Vector3(3f, 0f, 5f));

        Assert.Equal(delay, clone.delay, 5);
        Assert.Equal("FallingClone_" + source.Object.Name, clone.Object.Name);
        Assert.InRange(clone.gravity, FallingClone.MIN_GRAVITY, FallingClone.MAX_GRAVITY);
        Assert.Equal(source.Object.GetComponentsInChildren<MeshRenderer>().Count, clone.Object.GetComponentsInChildren<MeshRenderer>().Count);
        Assert.Empty(clone.Object.GetComponentsInChildren<Box>());
        var waited = 0;
        while (clone.Transform.Position.Y >= height - 1e-5f && waited < 60)
        {
            w.Step();
            waited++;
        }
        // The wait is rounded up to whole 60ths of a second, plus the step in which the drop first
        // shows: 0.02 s is 1.2 steps, so 3; 0.005 s is 0.3, so 2. The 1e-3 keeps float error from
        // pushing a whole number up by one.
        Assert.Equal((int)MathF.Ceiling(delay * 60f - 1e-3f) + 1, waited);
    }

    [Fact]
    public void A_clone_drifts_at_most_half_way_to_its_hole_and_is_gone_below_its_floor()
    {
        using var w = new BoxesWorld();
        var source = Source(w, new Vector3(0f, 2f, 0f));
        var hole = new Vector3(4f, 0f, -2f);
        var clone = FallingClone.Create(source.Object, null, -5f, 20f, hole);
        var path = new List<Vector3>();
        for (var i = 0; i < 600 && !clone.Object.IsDestroyed; i++)
        {
            w.Step();
            // A step may destroy the clone, so its position is read only after checking again.
            if (!clone.Object.IsDestroyed) path.Add(clone.Transform.Position);
        }

        Assert.True(clone.Object.IsDestroyed);
        Assert.False(source.IsDestroyed);
        // Half-way to the hole at (4, 0, -2) is x = 2 and z = -1; the 1e-4 allows for rounding.
        Assert.All(path, p => Assert.InRange(p.X, 0f, 2f + 1e-4f));
        Assert.All(path, p => Assert.InRange(p.Z, -1f - 1e-4f, 0f));
        Assert.True(path[^1].Y >= -5f && path[^1].Y < 0f);
        Assert.InRange(path.Count, 10, 120);
    }

    private static Box Source(BoxesWorld w, Vector3 at)
    {
        var path = w.Data.GetBoxByType(BoxType.Blue)!;
        var box = w.Runtime.Instantiate(path).GetComponent<Box>()!;
        box.Transform.Position = at;
        return box;
    }
}
