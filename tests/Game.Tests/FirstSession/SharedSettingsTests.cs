/*
 * Carries one music setting from the menu to a level and back, checking the sound service, the
 * stored value and the widgets. Each scene has its own settings widget, so it is looked up again
 * after every scene change.
 */
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>The menu's gear opens the same switches as a level's, saved, and each side shows what the other set.</summary>
public sealed class SharedSettingsTests
{
    private static SettingsWidget Settings(GameTestRun run) =>
        run.Runtime.Game().Ui!.ActiveScreen!.GetComponentInChildren<SettingsWidget>()!;

    /// <summary>
    /// The two frames let the widget react to the click before the caller looks at it.
    /// </summary>
    private static void Tap(GameTestRun run, Button button)
    {
        button.Click();
        run.Host.Run(2);
    }

    private static void Open(GameTestRun run, SettingsWidget settings)
    {
        Tap(run, settings.settingsBtn!);
        Assert.True(settings.IsShowed);
        Assert.True(settings.holder!.ActiveInHierarchy);
    }

    [Fact]
    public void Music_switched_off_on_the_menu_is_off_in_the_level_and_switched_back_on_there_it_is_on_in_the_menu()
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        run.WaitForScene(LevelService.HangarLevelName);
        run.Host.Run(3);
        var menu = Settings(run);
        Open(run, menu);
        Assert.Null(menu.homeBtn);
        Tap(run, menu.musicBtn!.Object.GetComponent<Button>()!);
        Assert.False(ServiceHub.Sound.IsMusicEnabled);
        // The fallback is 1, so a value that was never saved reads as on and fails here.
        Assert.Equal(0, run.Store.GetInt(SoundService.MusicEnabledKey, 1));
        Assert.True(menu.musicBtn.offMark!.ActiveSelf);

        ServiceHub.LevelService.LoadLevel();
        run.WaitForScene("TutorialScene1");
        var level = Settings(run);
        run.Host.Run(2);
        // Checked before the panel is opened, so the level's widget must have picked up the saved
        // state by itself.
        Assert.False(level.musicBtn!.IsToggle);
        Open(run, level);
        Assert.True(level.musicBtn.offMark!.ActiveSelf);
        Tap(run, level.musicBtn.Object.GetComponent<Button>()!);
        Assert.True(ServiceHub.Sound.IsMusicEnabled);

        ServiceHub.LevelService.Debug_OpenHangar();
        run.WaitForScene(LevelService.HangarLevelName);
        run.Host.Run(2);
        Assert.True(Settings(run).musicBtn!.IsToggle);
        Assert.False(Settings(run).musicBtn!.offMark!.ActiveSelf);
    }
}
