/*
 * Presses the developer keys for money and for winning in two runs of the same level, one with dev
 * mode and one without, and reads the effect from the money service and the stored CurrentLevel.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Core.Dev;

namespace Stackyard.Game.Tests.Core;

public class DevKeysTests
{
    [Fact]
    public void Dev_keys_win_the_level_and_add_money_only_in_a_dev_run()
    {
        using var run = new GameTestRun(new GameTestOptions { DevMode = true, StartScene = "LevelCollectApple" });
        run.WaitForScene("LevelCollectApple", 10f);
        run.Frames(30);

        run.PressKey(DevKeys.AddMoneyKey);
        Assert.Equal(DevKeys.MoneyPerPress, ServiceHub.MoneyService.Money);

        run.PressKey(DevKeys.FinishLevelKey);
        run.WaitUntil("the won level to be counted", () => run.Store.GetInt("CurrentLevel") == 1, 10f);
    }

    [Fact]
    public void Without_dev_mode_the_keys_do_nothing()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelCollectApple" });
        run.WaitForScene("LevelCollectApple", 10f);
        run.PressKey(DevKeys.AddMoneyKey);
        run.PressKey(DevKeys.FinishLevelKey);
        // A win is counted some time after the key press, so the frames give an unwanted one time
        // to reach the store before the zeros are checked.
        run.Frames(120);
        Assert.Equal(0, ServiceHub.MoneyService.Money);
        Assert.Equal(0, run.Store.GetInt("CurrentLevel"));
    }
}
