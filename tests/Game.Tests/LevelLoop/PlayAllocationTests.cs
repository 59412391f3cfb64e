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
    private const float WarmUpSeconds = 5f;
    private const float StretchSeconds = 10f;

    [Theory]
    [InlineData("TutorialScene1", WarmUpSeconds)]
    [InlineData("LevelCollectApple", WarmUpSeconds)]
    [InlineData("LevelFindTheBox", WarmUpSeconds)]
    [InlineData("LevelBonus3", WarmUpSeconds)]
    [InlineData("LevelBoxesBasketballGrass1", WarmUpSeconds)]
    [InlineData("LevelTimeLimitWarehouse1", 20f)]
    public void A_steady_stretch_of_a_bot_played_level_stays_within_a_small_budget_per_frame(string level, float warmUpSeconds)
    {
        // A first play of the level pays what the test process does once (a type's first use), which would otherwise
        // land in the stretch or not depending on which tests ran before and beside this one.
        Play(level, warmUpSeconds);
        var (perFrame, problems) = Play(level, warmUpSeconds);
        Assert.True(perFrame <= BudgetBytesPerFrame, $"{perFrame:0.0} bytes per frame in {level}");
        Assert.Empty(problems);
    }

    /// <summary>Plays the level to its steady stretch: the bytes per frame this thread allocated over it, and the problems logged.</summary>
    private static (double PerFrame, List<string> Problems) Play(string level, float warmUpSeconds)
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
        return (perFrame, run.Problems.ToList());
    }

    private static int Delivered(GameTestRun run)
    {
        // Timed levels send filled vehicles in again: what those delivered is kept by the level.
        var n = run.Level.RetiredDelivered;
        foreach (var target in run.Level.Targets) n += target.CurrentBoxesCount;
        return n;
    }
}
