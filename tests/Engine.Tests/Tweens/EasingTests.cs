/*
 * Checks the easing curves through Easing.Evaluate, which turns an Ease and a time into a value.
 * AllEases feeds the whole enum into the shared rules, so a new Ease member is tested without an
 * edit here. Exact values, overshoot and range are checked on chosen members, because they differ
 * from curve to curve.
 */
using Stackyard.Engine.Tweens;

namespace Stackyard.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_is_continuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // A time outside 0 to 1 gives the end value, not an extrapolated one.
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        var prev = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v));
            // Steps are 0.001 apart, so this allows a slope of about 50: steep curves pass, a
            // break in the curve fails.
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps at {i / 1000f}: {prev} -> {v}");
            prev = v;
        }
    }

    /// <summary>
    /// InOutQuad at a quarter is 2 × 0.25² = 0.125, OutSine at a third is sin 30° = 0.5, and
    /// OutBounce first touches 1 at 1/2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_go_past_the_end(Ease ease)
    {
        var max = 0f;
        for (var i = 0; i <= 100; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        Assert.True(max > 1.02f);
    }

    [Theory]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBounce)]
    public void Plain_eases_stay_within_zero_and_one(Ease ease)
    {
        for (var i = 0; i <= 100; i++)
        {
            var v = Easing.Evaluate(ease, i / 100f);
            Assert.InRange(v, 0f, 1.0001f);
        }
    }
}
