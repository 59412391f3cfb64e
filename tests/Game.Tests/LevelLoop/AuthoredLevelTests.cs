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
        => AuthoredLevelChecks.LoadsWithoutASingleError(scene);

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
        => AuthoredLevelChecks.TheBotWinsWithin(level, budgetSeconds);
}
