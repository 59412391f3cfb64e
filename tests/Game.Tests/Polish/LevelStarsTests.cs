/*
 * Checks the star rating from two sides. A table hands made-up level results straight to
 * LevelStars and compares both the star count and the caption. Two headless runs then play a real
 * scene until the result screen opens, and read the stars, caption and reward from that screen.
 * Each run ends when its GameTestRun is disposed.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui.Result;

namespace Stackyard.Game.Tests.Polish;

/// <summary>Stars follow how the level went — vans in time, throws that landed, time against par — and the result shows them.</summary>
public sealed class LevelStarsTests
{
    /// <summary>
    /// Seconds are rounded for the caption, not cut off: 29.5 shows as 0:30, while 125 becomes two
    /// minutes and five seconds. With ten boxes wanted, 29.5 seconds earns three stars, 59 two and
    /// 125 one.
    /// </summary>
    [Theory]
    [InlineData(LevelModeType.TimeLimit, 0, 0, 0, 0f, 0, 0, "0 VANS FILLED")]
    [InlineData(LevelModeType.TimeLimit, 1, 0, 0, 0f, 0, 1, "1 VAN FILLED")]
    [InlineData(LevelModeType.TimeLimit, 5, 0, 0, 0f, 0, 3, "5 VANS FILLED")]
    [InlineData(LevelModeType.Basketball, 0, 8, 8, 0f, 0, 3, "8 OF 8 THROWS IN")]
    [InlineData(LevelModeType.Basketball, 0, 10, 5, 0f, 0, 2, "5 OF 10 THROWS IN")]
    [InlineData(LevelModeType.Basketball, 0, 10, 2, 0f, 0, 1, "2 OF 10 THROWS IN")]
    [InlineData(LevelModeType.FixedTargetsAmount, 2, 0, 0, 29.5f, 10, 3, "DONE IN 0:30")]
    [InlineData(LevelModeType.FixedTargetsAmount, 2, 0, 0, 59f, 10, 2, "DONE IN 0:59")]
    [InlineData(LevelModeType.FixedTargetsAmount, 2, 0, 0, 125f, 10, 1, "DONE IN 2:05")]
    public void Stars_and_their_line_follow_the_run(LevelModeType mode, int vans, int throws, int hits, float seconds, int boxesWanted, int stars, string caption)
    {
        var result = new LevelController.LevelData
        {
            modeType = mode, vansFilled = vans, throws = throws, hits = hits, secondsPlayed = seconds, boxesWanted = boxesWanted,
        };
        Assert.Equal(stars, LevelStars.For(result));
        Assert.Equal(caption, LevelStars.Caption(result));
    }

    [Fact]
    public void A_timed_run_with_nothing_delivered_earns_no_star_but_keeps_the_hangar_reward()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTimeLimitWarehouse1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTimeLimitWarehouse1");
        // Read before the level ends, so the screen is compared with the reward in force during
        // play.
        var reward = run.Runtime.Game().Data!.Hangar.CurrentReward;
        // Nothing is delivered here, so the wait has to outlast the level's own clock.
        run.WaitUntil("the result screen after the clock ran out", () => run.Runtime.Game().Ui!.ActiveScreen?.GetComponent<ResultScreen>() is not null, 70f);
        var screen = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<ResultScreen>()!;

        Assert.Equal(0, screen.StarsEarned);
        Assert.All(screen.stars, star => Assert.Equal(Palette.CreamDark.ToHex(), star.IconColor.ToHex()));
        Assert.Equal("0 VANS FILLED", screen.performance!.Text);
        Assert.Equal(reward.ToString(), screen.moneyAmount!.Text);
    }

    [Fact]
    public void A_delivery_level_filled_at_once_earns_three_gold_stars()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        run.Seconds(1f);
        // Works on a copy, so a change to Targets while filling cannot break the loop.
        foreach (var target in run.Level.Targets.ToList()) run.Fill(target);
        run.WaitUntil("the result screen to open", () => run.Runtime.Game().Ui!.ActiveScreen?.GetComponent<ResultScreen>() is not null, 10f);
        var screen = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<ResultScreen>()!;

        Assert.Equal(3, screen.StarsEarned);
        Assert.All(screen.stars, star => Assert.Equal(Palette.Gold.ToHex(), star.IconColor.ToHex()));
        // The prefix accepts 0:00 to 0:09, which leaves the exact frame of the finish open.
        Assert.StartsWith("DONE IN 0:0", screen.performance!.Text);
    }
}
