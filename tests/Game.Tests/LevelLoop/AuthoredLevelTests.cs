using Stackyard.Game.Autoplay;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>Every authored level of the first group loads cleanly and the bot wins it by pointer input in its time budget.</summary>
public sealed class AuthoredLevelTests
{
    [Theory]
    [InlineData("TutorialScene1")]
    [InlineData("LevelTimeLimitWarehouse1")]
    [InlineData("LevelCollectApple")]
    [InlineData("LevelBoxesBasketballGrass1")]
    [InlineData("LevelFindTheBox")]
    [InlineData("LevelTravTutorial")]
    [InlineData("LevelBonus3")]
    [InlineData("LevelHangar2")]
    [InlineData("MainMenu")]
    [InlineData("ResultSceneStreet")]
    [InlineData("ResultSceneHighway")]
    [InlineData("ResultSceneAirport")]
    [InlineData("ResultSceneCountry")]
    [InlineData("ResultSceneDock")]
    public void The_scene_file_loads_without_a_single_error(string scene)
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        var path = run.Runtime.Scenes.FindSceneFile(scene);
        Assert.NotNull(path);
        var result = new Stackyard.Engine.Scenes.SceneFileLoader(run.Runtime).LoadFile(path);
        Assert.Empty(result.Errors);
        // A field value the loader could not convert is logged rather than listed: that is an error too.
        Assert.Empty(run.Errors);
        Assert.NotEmpty(result.Roots);
    }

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
        using var run = new GameTestRun(new GameTestOptions { StartScene = level, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.RunBotUntilQuit(budgetSeconds + 30f);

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
