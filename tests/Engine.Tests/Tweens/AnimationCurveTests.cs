/*
 * Tests curves that give a value for a time by interpolating between keys. Curves are built from
 * the factory methods, from loose keys or from JSON, and then sampled with Evaluate at the keys,
 * between them and outside their range.
 */
using Stackyard.Engine.Json;
using Stackyard.Engine.Tweens;

namespace Stackyard.Engine.Tests.Tweens;

public class AnimationCurveTests
{
    [Fact]
    public void Linear_curve_interpolates_and_holds_its_end_values_outside()
    {
        // Runs from value 2 at time 0 to value 6 at time 2, so time 0.5 gives 2 + 4 * 0.25 = 3.
        var c = AnimationCurve.Linear(0f, 2f, 2f, 6f);
        Assert.Equal(4f, c.Evaluate(1f), 4);
        Assert.Equal(3f, c.Evaluate(0.5f), 4);
        Assert.Equal(2f, c.Evaluate(-5f));
        Assert.Equal(6f, c.Evaluate(10f));
    }

    [Fact]
    public void Passes_through_every_key_whatever_order_they_were_given_in()
    {
        // The keys are given out of order on purpose; the curve has to sort them by time before it
        // can find the right segment.
        var c = new AnimationCurve(new Keyframe(1f, 5f), new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.5f, 2f, 1f, 1f));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, c.Keys.Select(k => k.Time));
        Assert.Equal(0f, c.Evaluate(0f), 4);
        Assert.Equal(2f, c.Evaluate(0.5f), 4);
        Assert.Equal(5f, c.Evaluate(1f), 4);
        Assert.InRange(c.Evaluate(0.75f), 2f, 5f);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_symmetric()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        Assert.True(c.Evaluate(0.05f) < 0.05f);
        // Symmetry about the midpoint: what the curve has gained by 0.2 equals what it still lacks
        // at 0.8.
        Assert.Equal(1f - c.Evaluate(0.2f), c.Evaluate(0.8f), 4);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_safe()
    {
        // Without keys the result is 0; a single key gives its value at any time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(0.2f, 7f)).Evaluate(0.9f));
    }

    [Fact]
    public void Reads_from_json_as_designers_write_it()
    {
        // Tangents are left out and a trailing comma is present, and both must be accepted. The
        // value halfway is 2, midway between 1 and 3.
        var json = """{ "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 3, "inTangent": 0 }, ] }""";
        Assert.True(JsonDefaults.TryDeserialize<AnimationCurve>(json, out var curve, out var error), error);
        Assert.Equal(2, curve!.Length);
        Assert.Equal(2f, curve.Evaluate(0.5f), 4);
    }
}
