/*
 * Puts each listed level through the shared load and win checks, and adds two tests for levels
 * with a rule of their own. One lets the bot play the running piles level and samples the piles
 * once a second, to see that they move and stay within the yard. The other boots the snow level
 * without the bot and checks which character the player gets and how fast it is.
 */
namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>Every authored level of groups "6", "7" and "8" loads cleanly and the bot wins it by pointer input in its time budget.</summary>
public sealed class AuthoredGroups678LevelTests
{
    /// <summary>
    /// The budget list below holds the same levels in the same order, so keep the two in step.
    /// Budgets there run from 60 to 130 s, the longest for LevelBoxesBasketballFan1.
    /// </summary>
    [Theory]
    [InlineData("LevelBoxesStairs")]
    [InlineData("LevelBonus8")]
    [InlineData("LevelBonus1")]
    [InlineData("LevelTimeLimitAirport2")]
    [InlineData("LevelTruckBridge")]
    [InlineData("LevelPlatformTutorial")]
    [InlineData("LevelTimeLimitButton1")]
    [InlineData("LevelPlatformDouble")]
    [InlineData("LevelTravCicledRoads")]
    [InlineData("LevelFanOpposite")]
    [InlineData("LevelTeleportButtonOnWall")]
    [InlineData("LevelUtilizerTutorial")]
    [InlineData("LevelUtilizerSorting")]
    [InlineData("LevelButtonCorridor")]
    [InlineData("LevelTimeLimitTeleport1")]
    [InlineData("LevelFanTeleportLeapOfFaith")]
    [InlineData("LevelButtonFourDoors")]
    [InlineData("LevelFanThreeFans")]
    [InlineData("LevelButtonTheHole")]
    [InlineData("LevelFanCorridorDoor")]
    [InlineData("LevelButtonLongCorridor")]
    [InlineData("LevelButtonTwoDoorsHidden")]
    [InlineData("LevelTravMazeSimple")]
    [InlineData("LevelBlockedCars")]
    [InlineData("LevelButtonOneRoom")]
    [InlineData("LevelSnowSki")]
    [InlineData("LevelFootball")]
    [InlineData("LevelRunningPiles")]
    [InlineData("LevelBoxesBasketballButton1")]
    [InlineData("LevelBoxesBasketballFan1")]
    [InlineData("LevelBoxesBasketballTeleport1")]
    public void The_scene_file_loads_without_a_single_error(string scene)
        => AuthoredLevelChecks.LoadsWithoutASingleError(scene);

    // Budgets are simulated seconds from the level's start to its win: what a player should need, with room to spare.
    [Theory]
    [InlineData("LevelBoxesStairs", 90f)]
    [InlineData("LevelBonus8", 60f)]
    [InlineData("LevelBonus1", 90f)]
    [InlineData("LevelTimeLimitAirport2", 75f)]
    [InlineData("LevelTruckBridge", 75f)]
    [InlineData("LevelPlatformTutorial", 60f)]
    [InlineData("LevelTimeLimitButton1", 75f)]
    [InlineData("LevelPlatformDouble", 90f)]
    [InlineData("LevelTravCicledRoads", 90f)]
    [InlineData("LevelFanOpposite", 90f)]
    [InlineData("LevelTeleportButtonOnWall", 75f)]
    [InlineData("LevelUtilizerTutorial", 60f)]
    [InlineData("LevelUtilizerSorting", 90f)]
    [InlineData("LevelButtonCorridor", 75f)]
    [InlineData("LevelTimeLimitTeleport1", 75f)]
    [InlineData("LevelFanTeleportLeapOfFaith", 75f)]
    [InlineData("LevelButtonFourDoors", 90f)]
    [InlineData("LevelFanThreeFans", 90f)]
    [InlineData("LevelButtonTheHole", 75f)]
    [InlineData("LevelFanCorridorDoor", 75f)]
    [InlineData("LevelButtonLongCorridor", 90f)]
    [InlineData("LevelButtonTwoDoorsHidden", 90f)]
    [InlineData("LevelTravMazeSimple", 90f)]
    [InlineData("LevelBlockedCars", 90f)]
    [InlineData("LevelButtonOneRoom", 90f)]
    [InlineData("LevelSnowSki", 75f)]
    [InlineData("LevelFootball", 75f)]
    [InlineData("LevelRunningPiles", 75f)]
    [InlineData("LevelBoxesBasketballButton1", 100f)]
    [InlineData("LevelBoxesBasketballFan1", 130f)]
    [InlineData("LevelBoxesBasketballTeleport1", 100f)]
    public void The_bot_wins_the_level_headless_within_its_budget(string level, float budgetSeconds)
        => AuthoredLevelChecks.TheBotWinsWithin(level, budgetSeconds);

    [Fact]
    public void The_running_piles_flee_from_the_worker_and_stay_inside_the_yard_walls()
    {
        // The bot plays so that a worker moves about the yard and gives the piles something to run
        // from.
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelRunningPiles", Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelRunningPiles");
        // Kept as a list because each runner is paired by index with its starting position below;
        // a fresh search could return another order.
        var runners = run.Runtime.Scenes.FindAll<Stackyard.Game.Boxes.PileRunBehaviour>().ToList();
        Assert.Equal(4, runners.Count);
        var start = runners.Select(r => r.Transform.Position).ToList();
        var farthest = 0f;
        // Twelve samples, one per simulated second, so positions between two samples are not
        // looked at.
        for (var second = 0; second < 12; second++)
        {
            run.Seconds(1f);
            for (var i = 0; i < runners.Count; i++)
            {
                var p = runners[i].Transform.Position;
                // Measures the straight distance from a pile's own start, not the length of its
                // path, and keeps the greatest value over all piles and samples. A pile that runs
                // out and comes back still counts by its farthest sample.
                farthest = MathF.Max(farthest, System.Numerics.Vector3.Distance(p, start[i]));
                // The yard's walls have their inner faces at x = +-7, z = -3 and z = 20.
                Assert.InRange(p.X, -7.5f, 7.5f);
                // Like x, z may pass the wall faces by half a metre: -3 becomes -3.5 and 20
                // becomes 20.5. The height range catches a pile that sinks through the ground or
                // is thrown up.
                Assert.InRange(p.Z, -3.5f, 20.5f);
                Assert.InRange(p.Y, -0.2f, 0.5f);
            }
        }
        // One pile going more than a metre is enough; without this, piles that stood still would
        // pass the wall checks.
        Assert.True(farthest > 1f, $"no running pile moved more than a metre (farthest {farthest:0.00} m)");
    }

    [Fact]
    public void The_snow_run_hands_the_player_the_quicker_snowboarder()
    {
        // Booted without the bot, as the character's kind and speed can be read as soon as the
        // scene is up.
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelSnowSki", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelSnowSki");
        var player = run.Runtime.Scenes.FindFirst<Stackyard.Game.Character.PlayerCharacter>();
        Assert.NotNull(player);
        // The kind is read from the character itself, so this checks what was really spawned.
        Assert.Equal(Stackyard.Game.Core.CharacterType.SnowBoard, player!.CharType);
        // Compared to two decimals, so a change to the snowboarder's speed has to be made here
        // too.
        Assert.Equal(6.5f, player.Movement!.Speed, 2);
    }
}
