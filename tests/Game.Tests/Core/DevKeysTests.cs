using Stackyard.Game.Core;
using Stackyard.Game.Core.Dev;

namespace Stackyard.Game.Tests.Core;

public class DevKeysTests
{
    [Fact]
    public void Dev_keys_win_the_level_and_add_money_only_in_a_dev_run()
    {
        using var run = new GameRun(options: new GameOptions { DevMode = true, StartScene = "LevelCollectApple" });
        Assert.True(run.Host.RunUntil(() => run.Scene == "LevelCollectApple" && ServiceHub.LevelService.ActiveLevelController is not null, 600));
        run.Frames(30);

        Press(run, DevKeys.AddMoneyKey);
        Assert.Equal(DevKeys.MoneyPerPress, ServiceHub.MoneyService.Money);

        Press(run, DevKeys.FinishLevelKey);
        Assert.True(run.Host.RunUntil(() => run.Runtime.Store.GetInt("CurrentLevel") == 1, 600));
    }

    [Fact]
    public void Without_dev_mode_the_keys_do_nothing()
    {
        using var run = new GameRun(options: new GameOptions { StartScene = "LevelCollectApple" });
        Assert.True(run.Host.RunUntil(() => run.Scene == "LevelCollectApple", 600));
        Press(run, DevKeys.AddMoneyKey);
        Press(run, DevKeys.FinishLevelKey);
        run.Frames(120);
        Assert.Equal(0, ServiceHub.MoneyService.Money);
        Assert.Equal(0, run.Runtime.Store.GetInt("CurrentLevel"));
    }

    private static void Press(GameRun run, string key)
    {
        run.Runtime.Input.SetKey(key, true);
        run.Frames(1);
        run.Runtime.Input.SetKey(key, false);
        run.Frames(1);
    }
}
