/*
 * Pins down the texts for durations and countdowns and the fill rules of the comparison bars. The
 * text cases call static functions directly, while the bars need a bare engine runtime to create
 * their images in.
 */
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Tests.Vehicles;

public class VehicleTextsTests
{
    /// <summary>
    /// Parts that are zero are left out: 3659 s is 1 h 0 min 59 s and reads "1h", without moving on
    /// to the seconds. Negative input reads as zero, and whole days are dropped, so 90000 s, or 25
    /// h, reads "1h".
    /// </summary>
    [Theory]
    [InlineData(5400, "1h30m")]
    [InlineData(3600, "1h")]
    [InlineData(3659, "1h")]
    [InlineData(90, "1m30s")]
    [InlineData(120, "2m")]
    [InlineData(45, "45s")]
    [InlineData(0, "0s")]
    [InlineData(-5, "0s")]
    [InlineData(90000, "1h")]
    public void A_duration_reads_as_its_two_largest_parts(int seconds, string text) => Assert.Equal(text, DurationText.Short(seconds));

    [Theory]
    [InlineData(3599, "00:59:59")]
    [InlineData(247, "00:04:07")]
    [InlineData(0, "00:00:00")]
    [InlineData(-3, "00:00:00")]
    public void A_countdown_pads_every_part(int seconds, string text) => Assert.Equal(text, DurationText.Countdown(TimeSpan.FromSeconds(seconds)));

    /// <summary>Offered against current: which bars show and how far the base, red and yellow bars reach.</summary>
    [Theory]
    [InlineData(0.3f, 0.6f, 0.3f, true, 0.6f)]
    [InlineData(0.6f, 0.6f, 0.6f, false, 0.6f)]
    [InlineData(0.9f, 0.2f, 0.2f, false, 0.9f)]
    public void Comparison_bars_show_red_for_a_worse_offer_and_yellow_otherwise(float offered, float current, float baseFill, bool red, float overlay)
    {
        using var run = new TestRun();
        Stackyard.Engine.Ui.Image Bar() => run.Runtime.CreateObject("Bar").AddComponent<Stackyard.Engine.Ui.Image>();
        var bars = new ComparisonBars();
        bars.fillImage.Add(Bar());
        bars.fillImageRed.Add(Bar());
        bars.fillImageYellow.Add(Bar());
        // The base bar reaches the smaller value and the coloured one the larger: 0.3 offered
        // against 0.6 gives base 0.3 and red 0.6. Equal values count as yellow.
        bars.Set(offered, current);

        Assert.Equal(baseFill, bars.fillImage[0].FillAmount);
        Assert.Equal(red, bars.fillImageRed[0].Object.ActiveSelf);
        Assert.Equal(!red, bars.fillImageYellow[0].Object.ActiveSelf);
        Assert.Equal(overlay, (red ? bars.fillImageRed[0] : bars.fillImageYellow[0]).FillAmount);
    }
}
