/*
 * Puts each listed level through the shared load check and the shared win check, then looks closer
 * at three levels that come with a special character. The first two theories only pass their row
 * to AuthoredLevelChecks. The third boots the level itself, without the bot, and compares the
 * player's model with a plain worker spawned in the same run.
 */
namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>Every authored level of groups "4" and "5" loads cleanly and the bot wins it by pointer input in its time budget.</summary>
public sealed class AuthoredGroups45LevelTests
{
    /// <summary>
    /// The budget list below repeats these levels in the same order, so a new level belongs in
    /// both. Budgets there run from 60 to 110 s.
    /// </summary>
    [Theory]
    [InlineData("LevelBoxesLayers")]
    [InlineData("LevelBoxesPyramid2")]
    [InlineData("Level2")]
    [InlineData("LevelBonus4")]
    [InlineData("LevelBonusSpace")]
    [InlineData("LevelBoxesBasketballWarehouse2")]
    [InlineData("LevelBoxesBasketballRoofs1")]
    [InlineData("LevelBoxesBasketballSupermarketFood1")]
    [InlineData("LevelOfficeChairs")]
    [InlineData("LevelStealWheels")]
    [InlineData("LevelJetpack")]
    [InlineData("LevelSuperHero")]
    [InlineData("LevelTeleportTutorial")]
    [InlineData("LevelTeleportSimple")]
    [InlineData("LevelTeleportTravSlide")]
    [InlineData("LevelTimeLimitFan1")]
    [InlineData("LevelButtonHidden")]
    [InlineData("LevelTravRollAround")]
    [InlineData("LevelRecolorHarder")]
    [InlineData("LevelTravStairs")]
    [InlineData("LevelTimeLimitFan3")]
    [InlineData("LevelButtonTwoDoors")]
    [InlineData("LevelFanBlockedPiles")]
    [InlineData("LevelTravOneWay")]
    [InlineData("LevelButtonHighButton")]
    public void The_scene_file_loads_without_a_single_error(string scene)
        => AuthoredLevelChecks.LoadsWithoutASingleError(scene);

    // Budgets are simulated seconds from the level's start to its win: what a player should need, with room to spare.
    [Theory]
    [InlineData("LevelBoxesLayers", 90f)]
    [InlineData("LevelBoxesPyramid2", 80f)]
    [InlineData("Level2", 90f)]
    [InlineData("LevelBonus4", 60f)]
    [InlineData("LevelBonusSpace", 70f)]
    [InlineData("LevelBoxesBasketballWarehouse2", 90f)]
    [InlineData("LevelBoxesBasketballRoofs1", 90f)]
    [InlineData("LevelBoxesBasketballSupermarketFood1", 110f)]
    [InlineData("LevelOfficeChairs", 80f)]
    [InlineData("LevelStealWheels", 70f)]
    [InlineData("LevelJetpack", 75f)]
    [InlineData("LevelSuperHero", 90f)]
    [InlineData("LevelTeleportTutorial", 60f)]
    [InlineData("LevelTeleportSimple", 70f)]
    [InlineData("LevelTeleportTravSlide", 90f)]
    [InlineData("LevelTimeLimitFan1", 75f)]
    [InlineData("LevelButtonHidden", 70f)]
    [InlineData("LevelTravRollAround", 100f)]
    [InlineData("LevelRecolorHarder", 80f)]
    [InlineData("LevelTravStairs", 110f)]
    [InlineData("LevelTimeLimitFan3", 85f)]
    [InlineData("LevelButtonTwoDoors", 70f)]
    [InlineData("LevelFanBlockedPiles", 70f)]
    [InlineData("LevelTravOneWay", 90f)]
    [InlineData("LevelButtonHighButton", 75f)]
    public void The_bot_wins_the_level_headless_within_its_budget(string level, float budgetSeconds)
        => AuthoredLevelChecks.TheBotWinsWithin(level, budgetSeconds);

    // A special kind without a model of its own would play as the plain worker and the level would not show its rule.
    [Theory]
    [InlineData("LevelJetpack", Stackyard.Game.Core.CharacterType.Jetpack)]
    [InlineData("LevelSuperHero", Stackyard.Game.Core.CharacterType.SuperHero)]
    [InlineData("LevelStealWheels", Stackyard.Game.Core.CharacterType.Thief)]
    public void A_special_level_hands_the_player_its_own_character(string level, Stackyard.Game.Core.CharacterType kind)
    {
        // No autoplay here: the test needs the character as the level hands it over, not a played
        // level.
        using var run = new GameTestRun(new GameTestOptions { StartScene = level, Sdk = TestSdk.Headless() });
        run.WaitForScene(level, 10f);
        var player = run.Level.PlayerCharacter;
        Assert.NotNull(player);
        // The kind alone does not prove that the model fits it, so the parts are compared as well.
        Assert.Equal(kind, run.Level.CharacterType);
        // The worker is spawned after the player has been fetched, and serves only as a yardstick
        // for the number of mesh renderers.
        var worker = run.Runtime.Instantiate(Stackyard.Game.Character.CharacterPrefabs.Character);
        var workerParts = worker.GetComponentsInChildren<Stackyard.Engine.Rendering.MeshRenderer>().Count;
        // The special character must have strictly more renderers than the worker. If the worker
        // had 8, then 8 would fail, as that could be the plain model, and 9 would pass.
        Assert.True(player.Object.GetComponentsInChildren<Stackyard.Engine.Rendering.MeshRenderer>().Count > workerParts);
        // Read last, so that problems from loading the level and from spawning the worker both
        // count.
        Assert.Empty(run.Problems);
    }
}
