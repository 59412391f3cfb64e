/*
 * Drives whole levels headless with the bot at the controls and checks that it wins by way of the
 * mechanism, not round it. Each test starts a run that autoplays one level, waits until the player
 * character exists, then takes hold of the item it watches, as the scene's items can be looked up
 * only once the level is up. The run then goes on until the bot is done, and the bot's single
 * record tells whether it won.
 */
using Stackyard.Game.LevelItems;

namespace Stackyard.Game.Tests.LevelItems;

/// <summary>The bot wins each mechanism's example level by pointer input, and gets there through the mechanism.</summary>
public sealed class MechanismBotTests
{
    /// <summary>
    /// Budgets are simulated seconds, and the last value names the item that must have been
    /// switched on along the way.
    /// </summary>
    [Theory]
    [InlineData("MechanismsButtonDoor", 60f, "Door Button")]
    [InlineData("MechanismsLeverFanDoor", 60f, "Door Lever")]
    [InlineData("MechanismsLift", 75f, "Lift")]
    [InlineData("MechanismsTeleport", 60f, "Teleport South")]
    [InlineData("MechanismsWalkwayPuddle", 60f, "")]
    [InlineData("MechanismsCombo", 90f, "Deck Button")]
    [InlineData("MechanismsTeleportButton", 90f, "Room Button")]
    public void The_bot_wins_the_mechanism_level_through_its_mechanism(string level, float budgetSeconds, string mechanism)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = level, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitUntil("the level is running", () => run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 5f);
        // Only activations are noted, by item name. The handlers go on before the bot is let run,
        // so that no early switch is missed.
        var switched = new List<string>();
        foreach (var item in run.Level.Object.GetComponentsInChildren<InteractiveItem>())
            item.Switched += i => { if (i.IsActivate) switched.Add(i.Name); };
        // The run gets 30 s more than the budget: with a budget of 60, a win at 70 s is still
        // recorded and then fails the range check below with its real time.
        run.RunBotUntilQuit(budgetSeconds + 30f);

        Assert.Empty(run.Errors);
        var record = Assert.Single(run.Game.Bot!.Records);
        Assert.Equal(level, record.Level);
        Assert.True(record.Won);
        Assert.InRange(record.SimulatedSeconds, 1f, budgetSeconds);
        // An empty name skips this check, for a level where no switch has to be thrown.
        if (mechanism.Length > 0) Assert.Contains(mechanism, switched);
    }

    [Fact]
    public void In_the_walkway_tutorial_the_bot_rides_the_walkway_to_the_vans()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTravTutorial", Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitUntil("the level is running", () => run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 5f);
        var belt = run.Runtime.Scenes.Find("Walkway")!.GetComponent<TravolatorItem>()!;

        run.WaitUntil("the bot is carried by the walkway", () => belt.Pushed.Count > 0, 20f);
        // The far end counts as reached 40% of the belt's length past its position along +Z: 4 m
        // for a 10 m belt.
        run.WaitUntil("the bot reaches the walkway's far end", () => run.Level.PlayerCharacter!.Transform.Position.Z > belt.Transform.Position.Z + belt.length * 0.4f, 10f);
        run.RunBotUntilQuit(90f);

        Assert.True(Assert.Single(run.Game.Bot!.Records).Won);
    }

    [Fact]
    public void The_bot_walks_round_a_running_fans_wind_when_there_is_room()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "MechanismsCombo", Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitUntil("the level is running", () => run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 5f);
        var fan = run.Runtime.Scenes.Find("Cross Fan")!.GetComponent<FanItem>()!;
        var blown = false;
        // Runs for at most 5400 frames in steps of five, and stops early once the level's scene is
        // left. The wind is sampled after each step.
        for (var frame = 0; frame < 90 * 60 && run.Scene == "MechanismsCombo"; frame += 5)
        {
            run.Frames(5);
            blown |= fan.Pushed.Count > 0;
        }

        // Still being in the scene means the frames ran out, so this fails before the record is
        // read.
        Assert.NotEqual("MechanismsCombo", run.Scene);
        Assert.True(Assert.Single(run.Game.Bot!.Records).Won);
        Assert.False(blown, "the bot walked into the wind");
    }
}
