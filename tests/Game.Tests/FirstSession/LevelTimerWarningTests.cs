/*
 * Builds the timer template inside the menu scene and sends it a time through the events service,
 * so no level has to run down to its last seconds.
 */
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>The timer's last seconds: the digits change colour, the pill under them does not, so they stay readable.</summary>
public sealed class LevelTimerWarningTests
{
    [Theory]
    [InlineData(8f, "08")]
    [InlineData(3f, "03")]
    public void In_the_warning_the_digits_turn_away_from_the_pill_colour(float time, string seconds)
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        run.WaitForScene(LevelService.HangarLevelName);
        var timer = IngameTimerTemplate.Build(run.Runtime.CreateObject("Timer root"));
        // The pill is found through the timer's parent, beside the timer and not under it.
        var pill = timer.Object.Parent!.FindChild("Pill")!.GetComponent<Image>()!;
        run.Host.Run(1);
        ServiceHub.EventsService.UpdateScenarioTime(time);
        run.Seconds(timer.scaleDuration * 2.2f);

        Assert.True(timer.IsWarning);
        Assert.Equal(seconds, timer.textSeconds!.Text);
        // Below half of borderValue the second colour is expected; exactly half still takes the
        // first.
        var expected = time < timer.borderValue / 2 ? timer.secondColor : timer.firstColor;
        Assert.Equal(expected.ToHex(), timer.textSeconds.Color.ToHex());
        Assert.Equal(expected.ToHex(), timer.textMinutes!.Color.ToHex());
        Assert.Equal(Palette.Cream.ToHex(), pill.Color.ToHex());
    }
}
