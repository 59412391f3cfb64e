/*
 * Boots an autoplaying game and an idle one, steps them in turn and checks that services, data,
 * interface, money and stored progress stay apart. The static hubs are the one thing both games
 * reach, and they must point to whichever game stepped last, so the order of steps decides what
 * they return. The idle game is the control: the bot's win must not show in its store or scene.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>Two games booted in one process, their frames interleaved on one thread, share nothing.</summary>
public class SideBySideRunsTests
{
    [Fact]
    public void Two_games_in_one_process_keep_their_own_services_roots_money_and_progress()
    {
        using var bot = new GameRun(autoplay: true, levels: 1);
        using var idle = new GameRun();
        // The idle game steps second, so after each call the static hubs belong to it; the checks
        // that compare them with b rely on this order.
        void Both()
        {
            bot.Host.Step();
            idle.Host.Step();
        }
        for (var i = 0; i < 120; i++) Both();
        Assert.Equal(LevelService.HangarLevelName, bot.Scene);
        Assert.Equal(LevelService.HangarLevelName, idle.Scene);

        var (a, b) = (bot.Runtime.Game(), idle.Runtime.Game());
        Assert.NotSame(a.Hub.MoneyService, b.Hub.MoneyService);
        Assert.NotSame(a.Hub.LevelService, b.Hub.LevelService);
        Assert.NotSame(a.Data, b.Data);
        Assert.Same(bot.Runtime, a.Ui!.Runtime);
        Assert.Same(idle.Runtime, b.Ui!.Runtime);
        Assert.Same(bot.Runtime, a.Root!.Runtime);

        // The static hubs follow whichever game stepped last on this thread.
        Assert.Same(b.Hub.MoneyService, ServiceHub.MoneyService);
        Assert.Same(b.Data, DataHub.instance);
        bot.Host.Step();
        Assert.Same(a.Hub.MoneyService, ServiceHub.MoneyService);
        Assert.Same(a.Ui, UiManager.Instance);

        // The money goes in through b's own hub while the static hubs still point at a, so a
        // service that went through them would pay the wrong game.
        b.Hub.MoneyService.ChangeMoneyCount(500);
        Assert.Equal(500, b.Hub.MoneyService.Money);
        Assert.Equal(0, a.Hub.MoneyService.Money);

        // The bot gets at most 7200 paired steps to finish its one level and ask to quit; running
        // out fails with the scene it was stuck in.
        var frames = 0;
        while (!bot.Runtime.QuitRequested && frames++ < 120 * 60) Both();
        Assert.True(bot.Runtime.QuitRequested, $"the bot did not win its level; in '{bot.Scene}'");
        Assert.Equal(1, bot.Store.GetInt("CurrentLevel"));
        Assert.Equal(0, idle.Store.GetInt("CurrentLevel"));
        Assert.Equal(LevelService.HangarLevelName, idle.Scene);
        Assert.Equal(500, b.Hub.MoneyService.Money);
        Assert.Empty(idle.Problems);
    }
}
