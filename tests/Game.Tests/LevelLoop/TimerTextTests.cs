/*
 * Pins down two time formats that differ in when they round: the level timer rounds first, so 59.5
 * becomes 01 and 00, while the clock splits off minutes first, so 59.6 reads 00 and 60.
 */
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.LevelLoop;

public class TimerTextTests
{
    [Theory]
    [InlineData(75.4f, "01", "15")]
    [InlineData(9.6f, "00", "10")]
    [InlineData(0f, "00", "00")]
    [InlineData(-0.3f, "00", "00")]
    [InlineData(59.5f, "01", "00")]
    [InlineData(600f, "10", "00")]
    public void LevelTimerRoundsToWholeSecondsFirst(float time, string minutes, string seconds) =>
        Assert.Equal((minutes, seconds), TimerText.ForLevelTimer(time));

    [Theory]
    [InlineData(59.6f, "00", "60")]
    [InlineData(125f, "02", "05")]
    [InlineData(0f, "00", "00")]
    [InlineData(9f, "00", "09")]
    public void ClockSplitsMinutesBeforeRounding(float time, string minutes, string seconds) =>
        Assert.Equal((minutes, seconds), TimerText.ForClock(time));
}
