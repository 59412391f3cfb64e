namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>The two checks every authored level passes; the level tables live with their groups.</summary>
public static class AuthoredLevelChecks
{
    public static void LoadsWithoutASingleError(string scene)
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

    /// <summary>Budgets are simulated seconds from the level's start to its win: what a player should need, with room to spare.</summary>
    public static void TheBotWinsWithin(string level, float budgetSeconds)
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
