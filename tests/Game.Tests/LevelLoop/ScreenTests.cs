/*
 * Exercises the interface by finding widgets in the active screen's object tree, clicking them and
 * reading what is then shown. All tests but the one for the radial timer boot a headless game
 * first; that one calls a static function with plain numbers. Loading a scene or changing screens
 * replaces the active screen, so the tests fetch it and its widgets again after such a step. Waits
 * are tied to the screens' own delays where these exist, as with the comic's continue button.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>The menu, comic, in-game screen, settings and timers as a player meets them.</summary>
public sealed class ScreenTests
{
    private static UiManager Ui(GameTestRun run) => run.Context.Ui!;

    /// <summary>
    /// Runs two frames after the click, so that what the game does in its next updates has happened
    /// before the caller looks at the result.
    /// </summary>
    private static void Click(GameTestRun run, Button button)
    {
        button.Click();
        run.Frames(2);
    }

    [Fact]
    public void A_fresh_install_plays_the_comic_once_then_the_first_level_without_level_panel_or_box_counter()
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        run.WaitForScene(LevelService.HangarLevelName);
        run.Frames(3);
        Assert.Equal(ScreenType.Menu, Ui(run).ActiveScreenType);
        // The money counter is hidden on a fresh install, while the menu test, which stores a
        // current level of 2, expects it to be shown.
        Assert.False(Ui(run).ActiveScreen!.FindChild("MoneyCounter")!.ActiveSelf);
        Click(run, Ui(run).ActiveScreen!.FindChild("PlayButton")!.GetComponent<Button>()!);
        Assert.Equal(ScreenType.Comics, Ui(run).ActiveScreenType);

        var comic = Ui(run).ActiveScreen!.GetComponent<ComicsScreen>()!;
        var completed = 0;
        // Each pass finds the sheet without its button, waits for the button's delay plus 0.3
        // seconds and clicks. The click must move the index on by exactly one, or the next pass
        // fails on its first check.
        for (var sheet = 0; sheet < IntroductionComicArt.Sheets.Count; sheet++)
        {
            Assert.Equal(sheet, comic.CurrentSheetIndex);
            Assert.Null(comic.ActiveContinueButton);
            run.Seconds(ComicsScreenTemplate.ButtonShowDelay + 0.3f);
            Assert.NotNull(comic.ActiveContinueButton);
            Click(run, comic.ActiveContinueButton!);
            completed++;
        }
        // Read before the first level has loaded, so the flag must be set when the comic completes
        // and cannot depend on the level opening.
        Assert.True(DataHub.instance!.GamePersistentData.WasIntroductionComicsShown);
        run.WaitForScene("TutorialScene1");
        // The comic's screen is gone after the scene change, so the in-game screen is fetched
        // anew.
        var ingame = Ui(run).ActiveScreen!.GetComponent<IngameScreen>()!;
        Assert.False(ingame.levelPanel!.ActiveSelf);
        Assert.False(ingame.boxesCounter!.ActiveSelf);
        Assert.Equal("LEVEL 1", ingame.levelText!.Text);
        Assert.False(ingame.ResetButton!.Object.ActiveSelf);
        // The joystick is judged by its alpha and not by its active state: it may exist, but must
        // be fully transparent.
        Assert.Equal(0f, ingame.joystick!.Alpha);
    }

    [Fact]
    public void Each_comic_sheet_slides_its_panels_in_and_they_rest_in_place_before_its_continue_button_shows()
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        run.WaitForScene(LevelService.HangarLevelName);
        run.Frames(3);
        Click(run, Ui(run).ActiveScreen!.FindChild("PlayButton")!.GetComponent<Button>()!);
        var comic = Ui(run).ActiveScreen!.GetComponent<ComicsScreen>()!;
        for (var sheet = 0; sheet < IntroductionComicArt.Sheets.Count; sheet++)
        {
            // The panels are collected before any time passes, and the same list is checked again
            // after the wait, so start and rest positions belong to the same objects.
            var panels = comic.CurrentRoot!.GetComponentsInChildren<ComicPanelSlide>();
            Assert.Equal(IntroductionComicArt.Sheets[sheet].Count, panels.Count);
            // At least one panel must begin more than 100 units to the side. Without this, panels
            // that never moved would pass the check for resting at zero, which allows 0.5 units.
            Assert.Contains(panels, p => MathF.Abs(p.GetComponent<RectTransform>()!.AnchoredPosition.X) > 100f);
            run.Seconds(ComicsScreenTemplate.ButtonShowDelay + 0.3f);
            Assert.All(panels, p => Assert.Equal(0f, p.GetComponent<RectTransform>()!.AnchoredPosition.X, 0.5f));
            Click(run, comic.ActiveContinueButton!);
        }
    }

    [Fact]
    public void The_menu_scene_shows_the_menu_screen_with_the_next_level_number()
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        run.WaitForScene(LevelService.HangarLevelName);
        // The stored value is one less than the number shown, so 2 gives "Level 3". It is written
        // before the menu is loaded, so that the new menu screen reads it.
        run.Store.SetInt(LevelService.CurrentLevelKey, 2);
        ServiceHub.LevelService.LoadMainMenu();
        run.WaitForScene("MainMenu");
        run.Frames(2);
        Assert.Equal(ScreenType.Menu, Ui(run).ActiveScreenType);
        Assert.Equal("Level 3", Ui(run).ActiveScreen!.FindChild("LevelTitle")!.GetComponent<Label>()!.Text);
        Assert.True(Ui(run).ActiveScreen!.FindChild("MoneyCounter")!.ActiveSelf);
    }

    [Fact]
    public void A_comic_without_sheets_completes_as_soon_as_it_is_given_its_action()
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        var obj = run.Runtime.CreateObject("Empty comic");
        var comic = obj.AddComponent<ComicsScreen>();
        var done = 0;
        // With no sheets there is no button that could ever complete the comic, so the action has
        // to run without a click. The two frames after it would reveal a second call.
        comic.Initialize(() => done++);
        run.Frames(2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Settings_open_and_close_and_home_asks_first_and_is_ignored_while_a_fade_runs()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        run.Seconds(0.5f);
        var widget = Ui(run).ActiveScreen!.GetComponentInChildren<SettingsWidget>()!;
        Assert.False(widget.IsShowed);
        Click(run, widget.settingsBtn!);
        Assert.True(widget.IsShowed);
        Click(run, widget.settingsBtn!);
        Assert.False(widget.IsShowed);

        // Answering No must close the question and the settings panel together, which is why both
        // are checked after a single click.
        Click(run, widget.settingsBtn!);
        Click(run, widget.homeBtn!);
        Assert.True(widget.areYouShure!.ActiveSelf);
        Click(run, widget.noBtn!);
        Assert.False(widget.IsShowed);
        Assert.False(widget.areYouShure.ActiveSelf);

        Click(run, widget.settingsBtn!);
        Click(run, widget.homeBtn!);
        // The reload starts while the question is open, so the click on Yes lands during the load.
        // Still being in the tutorial scene afterwards shows that the click did not lead to the
        // hangar.
        ServiceHub.LevelService.ReloadLevel();
        Click(run, widget.yesBtn!);
        // Both the level service and the scene loader have to be idle before the scene name says
        // anything about the outcome.
        run.WaitUntil("the level reload to finish", () => !ServiceHub.LevelService.IsLoading && !run.Runtime.Scenes.IsLoadPending, 2f);
        run.Seconds(0.5f);
        Assert.Equal("TutorialScene1", run.Scene);

        // The reload built a new screen, so the old widget is of no use. The same three clicks now
        // do lead to the hangar, which shows that the earlier Yes was ignored because of the load
        // and not because the button does nothing.
        var again = Ui(run).ActiveScreen!.GetComponentInChildren<SettingsWidget>()!;
        Click(run, again.settingsBtn!);
        Click(run, again.homeBtn!);
        Click(run, again.yesBtn!);
        run.WaitForScene(LevelService.HangarLevelName, 2f);
    }

    [Fact]
    public void The_vibration_switch_follows_the_haptics_setting_and_changes_it()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        var widget = Ui(run).ActiveScreen!.GetComponentInChildren<SettingsWidget>()!;
        // Results are compared with the value found at the start, so the test holds whichever way
        // the setting begins. The second click puts it back.
        var before = Taptic.IsEnable;
        Click(run, widget.settingsBtn!);
        widget.tapticBtn!.Object.GetComponent<Button>()!.Click();
        Assert.NotEqual(before, Taptic.IsEnable);
        widget.tapticBtn.Object.GetComponent<Button>()!.Click();
        Assert.Equal(before, Taptic.IsEnable);
    }

    /// <summary>
    /// 75.4 rounds to 75 seconds and shows 01 and 15. 9.6 shows as 10 and already warns, while 30
    /// does not, so the border lies above 9.6 and no higher than 30.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01", "15", false)]
    [InlineData(9.6f, "00", "10", true)]
    [InlineData(30f, "00", "30", false)]
    public void The_level_timer_shows_the_time_and_warns_below_its_border(float time, string minutes, string seconds, bool warning)
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        run.WaitForScene(LevelService.HangarLevelName);
        var timer = IngameTimerTemplate.Build(run.Runtime.CreateObject("Timer root"));
        run.Frames(1);
        // The time comes in through the event service and not from a running level, so the test
        // can choose any value while the game stands in the hangar.
        ServiceHub.EventsService.UpdateScenarioTime(time);
        run.Frames(1);
        Assert.Equal(minutes, timer.textMinutes!.Text);
        Assert.Equal(seconds, timer.textSeconds!.Text);
        Assert.Equal(warning, timer.IsWarning);
    }

    [Fact]
    public void A_radial_timer_takes_the_first_crossed_colour_in_list_order_and_nothing_when_none_is_crossed()
    {
        var quarter = new RadialColorTimer.TimeColor { percentValue = 0.25f };
        var half = new RadialColorTimer.TimeColor { percentValue = 0.5f };
        var list = new[] { quarter, half };
        // Rising from 0.2 to 0.6 passes both 0.25 and 0.5, and the quarter wins because it comes
        // first in the list. From 0.6 to 0.7 neither is passed, which gives null.
        Assert.Same(quarter, RadialColorTimer.FindCrossed(list, 0.2f, 0.6f, inverse: false));
        Assert.Null(RadialColorTimer.FindCrossed(list, 0.6f, 0.7f, inverse: false));
        // With inverse set the value falls: 0.8 to 0.4 passes 0.5 but stops above 0.25. From 0.2
        // to 0.1 it starts below both, so nothing is crossed.
        Assert.Same(half, RadialColorTimer.FindCrossed(list, 0.8f, 0.4f, inverse: true));
        Assert.Null(RadialColorTimer.FindCrossed(list, 0.2f, 0.1f, inverse: true));
    }

    [Fact]
    public void Pointers_follow_vehicles_off_screen_and_go_when_a_vehicle_is_filled()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelFindTheBox", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelFindTheBox");
        run.Frames(5);
        var pointing = Ui(run).ActiveScreen!.GetComponentInChildren<TargetPointingController>()!;
        var van = run.Level.Targets[0];
        // The van has its pointer from the start, keyed by its UiFollowRoot; while the van is in
        // view the pointer is merely inactive.
        Assert.True(pointing.PointersByTarget.ContainsKey(van.UiFollowRoot!));
        var pointer = pointing.PointersByTarget[van.UiFollowRoot!];
        Assert.False(pointer.Object.ActiveSelf);

        // Moving the player away takes the van out of view, and the 1.5 seconds give the view time
        // to follow before the pointer must appear.
        run.Level.PlayerCharacter!.Movement!.ForceUpdateTransform(new System.Numerics.Vector3(-4, 0, 21), System.Numerics.Quaternion.Identity);
        run.Seconds(1.5f);
        Assert.True(pointer.Object.ActiveSelf);
        Assert.InRange(pointer.Rotation, 0f, 180f);

        run.Fill(van);
        run.Frames(2);
        Assert.Empty(pointing.PointersByTarget);

        // A pointer put away serves the next target, starting over in that target's colour: none is built.
        var built = pointing.Object.GetComponentsInChildren<UiTargetPointer>(includeInactive: true).Count;
        var next = run.Runtime.CreateObject("Next target");
        run.Hub.EventsService.MarkUITargetAppear(next, Palette.AppleRed);
        // The lookup follows the event with no frame in between, so the entry must be made during
        // the call. The pointer was last used for the van, so its visibility, rotation and colour
        // all have to be reset.
        var reused = pointing.PointersByTarget[next];
        Assert.Equal(built, pointing.Object.GetComponentsInChildren<UiTargetPointer>(includeInactive: true).Count);
        Assert.False(reused.Object.ActiveSelf);
        Assert.Equal(0f, reused.Rotation);
        Assert.Equal(Palette.AppleRed, reused.image!.Color);
    }
}
