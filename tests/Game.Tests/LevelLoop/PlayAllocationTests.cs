namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>
/// A level played by the bot allocates next to nothing per frame once it runs: box flights, deliveries, sounds,
/// labels, delayed calls, vehicles, word pops and the bot's own planning reuse what they made. Allocation makes garbage collections,
/// and a collection is a hitch the player sees.
/// </summary>
public sealed class PlayAllocationTests
{
    // Bytes per frame on this thread, averaged over the stretch (these levels measure 11 to 37; they were 176 to 304, and
    // the timed level 130 while every filled vehicle was built anew): the physics library allocates a little of its
    // own, and the bot plans. The timed level warms up until one vehicle of each kind has been built.
    private const double BudgetBytesPerFrame = 48;
    // The timed level measures 27 to 35 on its own but up to 49 in the whole suite, for a reason not found yet: it
    // keeps the budget every level had before vans were reused.
    private const double TimedLevelBudgetBytesPerFrame = 64;
    private const float WarmUpSeconds = 5f;
    private const float StretchSeconds = 10f;

    [Theory]
    [InlineData("TutorialScene1", WarmUpSeconds, BudgetBytesPerFrame)]
    [InlineData("LevelCollectApple", WarmUpSeconds, BudgetBytesPerFrame)]
    [InlineData("LevelFindTheBox", WarmUpSeconds, BudgetBytesPerFrame)]
    [InlineData("LevelBonus3", WarmUpSeconds, BudgetBytesPerFrame)]
    [InlineData("LevelBoxesBasketballGrass1", WarmUpSeconds, BudgetBytesPerFrame)]
    [InlineData("LevelTimeLimitWarehouse1", 20f, TimedLevelBudgetBytesPerFrame)]
    public void A_steady_stretch_of_a_bot_played_level_stays_within_a_small_budget_per_frame(string level, float warmUpSeconds, double budget)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = level, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitForScene(level, 10f);
        // The first seconds make what the level keeps: its first sounds, pooled tweens and shapes, the bot's plan.
        run.Seconds(warmUpSeconds);
        var deliveredBefore = Delivered(run);
        var frames = (int)MathF.Round(StretchSeconds / run.Host.FrameDelta);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Frames(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        Assert.Equal(level, run.Scene);
        Assert.False(run.Level.IsFinished);
        Assert.True(Delivered(run) > deliveredBefore, "the bot delivered nothing during the stretch");
        Assert.True(perFrame <= budget, $"{perFrame:0.0} bytes per frame in {level}");
        Assert.Empty(run.Problems);
    }

    private static int Delivered(GameTestRun run)
    {
        // Timed levels send filled vehicles in again: what those delivered is kept by the level.
        var n = run.Level.RetiredDelivered;
        foreach (var target in run.Level.Targets) n += target.CurrentBoxesCount;
        return n;
    }
}
