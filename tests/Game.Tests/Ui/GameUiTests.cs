/*
 * Checks the interface inside a fully booted game: the start-up loader, two kinds of money counter
 * and the fade around a level load. Each test boots its own run and reaches the interface through
 * the runtime and the services through ServiceHub, which the run fills. Time moves only when a
 * test asks for frames or seconds, so the checks between those calls pin down how far an animation
 * has got. The manual counter is not taken from a game screen but built by a helper on a bare one.
 */
using System.Numerics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Overlays;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Tests.Ui;

/// <summary>The interface in the booted game: start-up loader, the hub's input surface, money counters.</summary>
public class GameUiTests
{
    [Fact]
    public void Loader_covers_start_up_and_fades_out_once_the_sdk_is_ready()
    {
        // Starting uninitialised holds the loader up for as long as the test wants, since start-up
        // waits for this flag.
        var sdk = new RecordingPublisherSdk { IsInitialized = false };
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Recording(sdk) });
        run.Frames(10);
        var ui = run.Runtime.Game().Ui!;
        Assert.True(ui.loader!.ActiveSelf);
        Assert.True(ui.IsCovered);
        Assert.Same(ui.InputManager, ServiceHub.InputManager);
        Assert.Same(ServiceHub.EventsService, ui.InputManager!.Events);
        Assert.IsType<UiOverlayPresenter>(sdk.Overlay);

        sdk.IsInitialized = true;
        // The two waits bracket the fade: the loader is still up 0.2 s after the SDK is ready and
        // gone by 0.4 s.
        run.Seconds(0.2f);
        Assert.True(ui.loader.ActiveSelf);
        run.Seconds(0.2f);
        Assert.False(ui.loader.ActiveSelf);
        Assert.False(ui.IsCovered);
        Assert.Equal("LevelHangar2", run.Scene);
        Assert.False(ui.Object.IsDestroyed);
    }

    [Fact]
    public void Auto_counter_counts_to_each_new_balance()
    {
        using var run = new GameTestRun();
        run.Frames(30);
        // The menu shows the balance once a level has been won.
        run.Runtime.Store.SetInt("CurrentLevel", 1);
        var screen = run.Runtime.Game().Ui!.ShowScreen(ScreenType.Menu)!;
        run.Frames(2);
        var widget = screen.GetComponentInChildren<AutoMoneyWidget>()!;
        ServiceHub.MoneyService.ChangeMoneyCount(300);
        run.Frames(9);
        // The open range proves the text is mid-count: neither the old 0 nor the final 300.
        Assert.InRange(long.Parse(widget.moneyAmount!.Text), 1, 299);
        run.Frames(12);
        Assert.Equal("300", widget.moneyAmount.Text);
        // With this flag set the text must change within the call itself, so no frame is run
        // before the next check: 300 - 100 = 200.
        widget.shouldUpdateCountImmediately = true;
        ServiceHub.MoneyService.ChangeMoneyCount(-100);
        Assert.Equal("200", widget.moneyAmount.Text);
    }

    /// <summary>
    /// The gain is placed within valuesAmount, here 10 to 250, to pick the number of notes. The low
    /// end gives 3 and the high end 12, and 5000 is held at 12 as well.
    /// </summary>
    [Theory]
    [InlineData(250, 12)]
    [InlineData(10, 3)]
    [InlineData(5000, 12)]
    public void Gains_fly_banknotes_into_the_counter_which_ends_on_the_new_balance(int gain, int notes)
    {
        using var run = new GameTestRun();
        run.Frames(30);
        var widget = Manual(run);
        widget.valuesAmount = new Vector2(10, 250);
        ServiceHub.EventsService.UpdateMoneyAmount(new Vector3(0, 300, 0), gain);
        Assert.Equal(notes, widget.FlyingCount);
        // The amount takes the whole gain at once, while the text stays at 0 until notes arrive.
        // Code that needs the true figure must read currentAmount, not the label.
        Assert.Equal(gain, widget.currentAmount);
        run.Frames(2);
        Assert.Equal("0", widget.moneyAmount!.Text);
        run.Seconds(2f);
        Assert.Equal(0, widget.FlyingCount);
        Assert.Equal(gain.ToString(), widget.moneyAmount.Text);
    }

    [Fact]
    public void Landed_banknotes_are_switched_off_and_flown_again_by_the_next_gain_on_top_of_the_screen()
    {
        using var run = new GameTestRun();
        run.Frames(30);
        var widget = Manual(run);
        widget.valuesAmount = new Vector2(10, 250);
        ServiceHub.EventsService.UpdateMoneyAmount(new Vector3(0, 300, 0), 10);
        var holder = run.Runtime.Scenes.FindAll<Image>().First(i => i.Object.Name == "Banknote").Object.Parent!;
        // The list is captured before the notes land so the same objects can be recognised in the
        // second flight.
        var first = holder.Transform.Children.Where(c => c.Object.Name == "Banknote").Select(c => c.Object).ToList();
        Assert.Equal(3, first.Count);
        run.Seconds(2f);
        Assert.Equal(0, widget.FlyingCount);
        Assert.All(first, n => Assert.False(n.ActiveInHierarchy));
        Assert.All(first, n => Assert.False(n.IsDestroyed));
        // This sibling is added after the three notes and so draws above them; the next gain has
        // to move the reused notes past it.
        UiBuild.Stretched(holder, "Later");

        ServiceHub.EventsService.UpdateMoneyAmount(new Vector3(0, 300, 0), 250);

        Assert.Equal(12, widget.FlyingCount);
        var flying = holder.Transform.Children.Where(c => c.Object.Name == "Banknote" && c.Object.ActiveInHierarchy).Select(c => c.Object).ToList();
        Assert.Equal(12, flying.Count);
        // Twelve notes fly and the first three are among them, so nine others join them.
        Assert.All(first, n => Assert.Contains(n, flying));
        Assert.All(first, n => Assert.True(n.Transform.SiblingIndex > holder.FindChild("Later")!.Transform.SiblingIndex));
        run.Seconds(2f);
        Assert.Equal("260", widget.moneyAmount!.Text);
    }

    [Fact]
    public void Spending_counts_down_a_gain_without_banknotes_still_lands_and_closing_a_screen_resyncs()
    {
        using var run = new GameTestRun();
        run.Frames(30);
        var widget = Manual(run);
        // A zero range gives no notes at all, so the text has to reach the new amount without any
        // landing to trigger it.
        widget.banknotesBorders = Vector2.Zero;
        ServiceHub.EventsService.UpdateMoneyAmount(Vector3.Zero, 40);
        Assert.Equal(0, widget.FlyingCount);
        run.Seconds(0.6f);
        Assert.Equal("40", widget.moneyAmount!.Text);
        ServiceHub.EventsService.UpdateMoneyAmount(Vector3.Zero, -15);
        run.Seconds(0.6f);
        Assert.Equal("25", widget.moneyAmount.Text);

        // The earlier gain and spend were raised on the bus alone and never entered the service's
        // balance. Closing the popup copies that balance, giving 70 rather than 25 + 70 = 95.
        ServiceHub.MoneyService.ChangeMoneyCount(70);
        run.Runtime.Game().Ui!.ShowPopup(PopupType.RwPopup);
        run.Runtime.Game().Ui!.HideCurrentPopup();
        Assert.Equal("70", widget.moneyAmount.Text);
        Assert.Equal(70, widget.currentAmount);
    }

    [Fact]
    public void A_level_load_fades_to_opaque_in_its_time_swaps_the_scene_behind_it_and_fades_back_untouchable()
    {
        using var run = new GameTestRun();
        // A bare root with a level controller stands in for the level, which is enough for the
        // load to complete.
        run.Runtime.Scenes.RegisterBuilder("TutorialScene1", rt => rt.CreateObject("Level root").AddComponent<Stackyard.Game.Levels.LevelController>());
        run.Seconds(0.5f);
        var ui = run.Runtime.Game().Ui!;
        var fade = ui.fade!;
        var touches = 0;
        ServiceHub.EventsService.OnTouchStarted += _ => touches++;

        ServiceHub.LevelService.LoadLevel();
        run.Frames(1);
        Assert.True(fade.Object.ActiveSelf);
        // The finger goes down while the fade is up and lifts before it ends, so a touch leaking
        // through at either moment would be counted.
        run.Press(new Vector2(270, 700));
        run.Frames(7);
        // The old scene must still be there while the fade is see-through; the swap comes one
        // frame later, at full opacity.
        Assert.Equal("LevelHangar2", run.Scene);
        Assert.InRange(fade.Color.A, 0.5f, 0.99f);
        run.Frames(1);
        Assert.Equal("TutorialScene1", run.Scene);
        Assert.Equal(1f, fade.Color.A, 2);
        run.Release();
        run.Frames(9);
        Assert.False(fade.Object.ActiveSelf);
        Assert.Equal(0, touches);
        Assert.NotNull(ServiceHub.LevelService.ActiveLevelController);
    }

    private static ManualMoneyWidget Manual(GameTestRun run)
    {
        var ui = run.Runtime.Game().Ui!;
        var screen = UiBuild.Stretched(ui.screensRoot!, "TestScreen");
        var widget = MoneyCounterTemplate.BuildManual(screen, UiBuild.TopRight, new Vector2(-40, 60));
        // The counter needs frames to work out where notes fly to; the check below stops a test
        // from running with an unset target.
        run.Frames(2);
        Assert.NotEqual(Vector3.Zero, widget.targetMoneyPosition);
        return widget;
    }
}
