using Stackyard.Game.LevelItems;

namespace Stackyard.Game.Tests.LevelItems;

/// <summary>The bot wins each mechanism's example level by pointer input, and gets there through the mechanism.</summary>
public sealed class MechanismBotTests
{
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
        var switched = new List<string>();
        foreach (var item in run.Level.Object.GetComponentsInChildren<InteractiveItem>())
            item.Switched += i => { if (i.IsActivate) switched.Add(i.Name); };
        run.RunBotUntilQuit(budgetSeconds + 30f);

        Assert.Empty(run.Errors);
        var record = Assert.Single(run.Game.Bot!.Records);
        Assert.Equal(level, record.Level);
        Assert.True(record.Won);
        Assert.InRange(record.SimulatedSeconds, 1f, budgetSeconds);
        if (mechanism.Length > 0) Assert.Contains(mechanism, switched);
    }
}
