/*
 * Puts each listed level through two checks: its scene file must load with no errors, and the
 * autoplay bot must win it inside a budget of simulated seconds. Both checks build their own
 * headless run, so no state passes from one level to the next. The two tables are kept by hand, so
 * a new level needs a row in each, with a budget in the second.
 */
namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>Every authored level of groups "9", "10" and "11" loads cleanly and the bot wins it by pointer input in its time budget.</summary>
public sealed class AuthoredGroups9To11LevelTests
{
    [Theory]
    [InlineData("LevelBonus5")]
    [InlineData("LevelSpiral")]
    [InlineData("LevelTripleLoading")]
    [InlineData("LevelPilesOrnament")]
    [InlineData("LevelThreeStairs")]
    [InlineData("LevelStairs3D")]
    [InlineData("LevelBoxesBasketballWarehouse1")]
    [InlineData("LevelButtonTwoTrucks")]
    [InlineData("LevelPlatformTrucks")]
    [InlineData("LevelPlatformTrav")]
    [InlineData("LevelTimeLimitPlatform1")]
    [InlineData("LevelUtilizerOne")]
    [InlineData("LevelBoxesBasketballButton2")]
    [InlineData("LevelUtilizerTwo")]
    [InlineData("LevelTravUtilizer")]
    [InlineData("LevelTravMaze")]
    [InlineData("LevelBonus6")]
    [InlineData("LevelTravDoor")]
    [InlineData("LevelFanBlockedLever")]
    [InlineData("LevelButtonOnStairs")]
    [InlineData("LevelFanTwoLevers")]
    [InlineData("LevelTimeLimitRecolor1")]
    [InlineData("LevelButtonRamp")]
    [InlineData("LevelTravTrapTwo")]
    [InlineData("LevelButtonSecretRoom")]
    [InlineData("LevelButtonInPiles")]
    public void The_scene_file_loads_without_a_single_error(string scene)
    {
        // No start scene is given, so the run supplies the runtime and the scene file is then
        // loaded by hand, which gives access to the loader's own result.
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        var path = run.Runtime.Scenes.FindSceneFile(scene);
        Assert.NotNull(path);
        var result = new Stackyard.Engine.Scenes.SceneFileLoader(run.Runtime).LoadFile(path);
        Assert.Empty(result.Errors);
        // A field value the loader could not convert is logged rather than listed: that is an error too.
        Assert.Empty(run.Errors);
        // An empty scene would pass both error checks above, so at least one root object is
        // demanded as well.
        Assert.NotEmpty(result.Roots);
    }

    // Budgets are simulated seconds from the level's start to its win: what a player should need, with room to spare.
    [Theory]
    [InlineData("LevelBonus5", 75f)]
    [InlineData("LevelSpiral", 75f)]
    [InlineData("LevelTripleLoading", 90f)]
    [InlineData("LevelPilesOrnament", 80f)]
    [InlineData("LevelThreeStairs", 90f)]
    [InlineData("LevelStairs3D", 120f)]
    [InlineData("LevelBoxesBasketballWarehouse1", 120f)]
    [InlineData("LevelButtonTwoTrucks", 70f)]
    [InlineData("LevelPlatformTrucks", 90f)]
    [InlineData("LevelPlatformTrav", 120f)]
    [InlineData("LevelTimeLimitPlatform1", 80f)]
    [InlineData("LevelUtilizerOne", 70f)]
    [InlineData("LevelBoxesBasketballButton2", 110f)]
    [InlineData("LevelUtilizerTwo", 90f)]
    [InlineData("LevelTravUtilizer", 75f)]
    [InlineData("LevelTravMaze", 70f)]
    [InlineData("LevelBonus6", 70f)]
    [InlineData("LevelTravDoor", 70f)]
    [InlineData("LevelFanBlockedLever", 70f)]
    [InlineData("LevelButtonOnStairs", 70f)]
    [InlineData("LevelFanTwoLevers", 75f)]
    [InlineData("LevelTimeLimitRecolor1", 80f)]
    [InlineData("LevelButtonRamp", 75f)]
    [InlineData("LevelTravTrapTwo", 70f)]
    [InlineData("LevelButtonSecretRoom", 70f)]
    [InlineData("LevelButtonInPiles", 90f)]
    public void The_bot_wins_the_level_headless_within_its_budget(string level, float budgetSeconds)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = level, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        // The 30 seconds on top let a slow bot still finish, so that the failure shows its real
        // time. For LevelSpiral the run may take 105 seconds, but the range check below accepts
        // only 1 to 75.
        run.RunBotUntilQuit(budgetSeconds + 30f);

        Assert.Empty(run.Problems);
        var record = Assert.Single(run.Game.Bot!.Records);
        Assert.Equal(level, record.Level);
        Assert.True(record.Won);
        // The lower bound rejects a record whose time was never counted, such as 0.
        Assert.InRange(record.SimulatedSeconds, 1f, budgetSeconds);
        Assert.True(record.VehiclesFilled >= 1);
        // One win moves the stored level counter to 1, and the scene check after it shows that the
        // game went on past the result to the hangar.
        Assert.Equal(1, run.Store.GetInt("CurrentLevel"));
        Assert.Equal("LevelHangar2", run.Scene);
    }
}
