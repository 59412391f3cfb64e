/*
 * Boots two complete games in one process, one played by the bot and one left idle in the hangar,
 * and steps them alternately through InTurns. Instance services are reached through each run's own
 * Hub and Context, while ServiceHub, DataHub, UiManager, GameManager and GameContext are static
 * and point at whichever game ran a frame last. The test first compares object identities, then
 * changes money in one game, then lets the other win a level, checking each time that its
 * neighbour is unaffected.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Tests.Core;

/// <summary>Two games booted in one process and stepped in turn keep everything apart; the static hubs follow the one stepped last.</summary>
public sealed class SideBySideGamesTests
{
    [Fact]
    public void Two_games_stepped_in_turn_share_no_state_and_the_static_hubs_follow_the_game_stepped_last()
    {
        using var player = new GameTestRun(new GameTestOptions
        {
            StartScene = "TutorialScene1",
            Autoplay = true,
            AutoplayLevels = 1,
            Sdk = TestSdk.Headless(),
        });
        using var idle = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        // Both games must have left their boot scenes before the identity checks, which read Data
        // and Ui from each context.
        InTurns(player, idle, "both games to open their first scenes", () => player.Scene == "TutorialScene1" && idle.Scene == LevelService.HangarLevelName, 5f);

        Assert.NotSame(player.Context, idle.Context);
        Assert.NotSame(player.Hub.MoneyService, idle.Hub.MoneyService);
        Assert.NotSame(player.Hub.EventsService, idle.Hub.EventsService);
        Assert.NotSame(player.Hub.LevelService, idle.Hub.LevelService);
        Assert.NotSame(player.Context.Data, idle.Context.Data);
        Assert.NotSame(player.Context.Ui, idle.Context.Ui);
        Assert.Same(player.Runtime, player.Context.Ui!.Runtime);
        Assert.Same(idle.Runtime, idle.Context.Ui!.Runtime);
        Assert.Same(idle.Runtime, idle.Context.Data!.Runtime);

        // Stepping either game alone must be enough to move the static hubs over to it, so both
        // directions are tried.
        idle.Frames(1);
        AssertHubsFollow(idle);
        player.Frames(1);
        AssertHubsFollow(player);

        var playerMoney = player.Hub.MoneyService.Money;
        // Changes the idle game only. The player's amount is then checked in its service and in
        // its store, since a shared store would leak the change even with separate services.
        idle.Hub.MoneyService.ChangeMoneyCount(500);
        Assert.Equal(500, idle.Hub.MoneyService.Money);
        Assert.Equal(playerMoney, player.Hub.MoneyService.Money);
        Assert.Equal(playerMoney, player.Store.GetInt(MoneyService.MoneyKey));

        // With AutoplayLevels set to 1 the bot asks to quit after one level, so exactly one record
        // is expected. The idle game is stepped all the while and must still be in the hangar, at
        // level 0 and with its 500.
        InTurns(player, idle, "the bot to win its level and quit", () => player.Runtime.QuitRequested, 60f);
        Assert.True(Assert.Single(player.Bot!.Records).Won);
        Assert.Equal(1, player.Store.GetInt(LevelService.CurrentLevelKey));
        Assert.True(player.Hub.MoneyService.Money > playerMoney);
        Assert.Null(idle.Bot);
        Assert.Equal(LevelService.HangarLevelName, idle.Scene);
        Assert.Equal(0, idle.Store.GetInt(LevelService.CurrentLevelKey));
        Assert.Equal(500, idle.Hub.MoneyService.Money);
        Assert.Empty(player.Problems.Concat(idle.Problems));
    }

    /// <summary>
    /// Assert.Same compares references, so a hub pointing at an equal object of the other game
    /// would still fail.
    /// </summary>
    private static void AssertHubsFollow(GameTestRun run)
    {
        Assert.Same(run.Context, GameContext.Current);
        Assert.Same(run.Hub.MoneyService, ServiceHub.MoneyService);
        Assert.Same(run.Context.Data, DataHub.instance);
        Assert.Same(run.Context.Ui, UiManager.Instance);
        Assert.Same(run.Context.Root, GameManager.Instance);
    }

    /// <summary>Steps one frame of each game in turn until <paramref name="condition"/> holds.</summary>
    private static void InTurns(GameTestRun first, GameTestRun second, string what, Func<bool> condition, float seconds) =>
        first.WaitUntil(what, () =>
        {
            // Tested before the second game is stepped, so the wait ends without giving that game
            // an extra frame.
            if (condition()) return true;
            second.Frames(1);
            return false;
        }, seconds);
}
