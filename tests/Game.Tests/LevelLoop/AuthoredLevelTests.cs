using Stackyard.Game.Autoplay;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>Every authored level of the first group loads cleanly and the bot wins it by pointer input in its time budget.</summary>
[Collection(Core.GameStaticsCollection.Name)]
public sealed class AuthoredLevelTests
{
    // Budgets are simulated seconds from the level's start to its win: what a player should need, with room to spare.
    [Theory]
    [InlineData("TutorialScene1", 60f)]
    [InlineData("LevelTimeLimitWarehouse1", 60f)]
    [InlineData("LevelCollectApple", 60f)]
    [InlineData("LevelBoxesBasketballGrass1", 90f)]
    [InlineData("LevelFindTheBox", 60f)]
    [InlineData("LevelTravTutorial", 60f)]
    [InlineData("LevelBonus3", 60f)]
    public void The_bot_wins_the_level_headless_within_its_budget(string level, float budgetSeconds)
    {
        using var run = new GameRun(level, autoplay: true, levels: 1);
        Assert.True(run.RunToQuit(budgetSeconds + 30f), $"the run did not end; bot: {run.Game.Bot!.Intent}");

        Assert.Empty(run.Problems);
        var record = Assert.Single(run.Game.Bot!.Records);
        Assert.Equal(level, record.Level);
        Assert.True(record.Won);
        Assert.InRange(record.SimulatedSeconds, 1f, budgetSeconds);
        Assert.True(record.VehiclesFilled >= 1);
        Assert.Equal(1, run.Store.GetInt("CurrentLevel"));
        Assert.Equal("LevelHangar2", run.Scene);
    }
}
