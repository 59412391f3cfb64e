/*
 * Checks how the UI manager keeps at most one screen and one popup, and how its fade, loader and
 * visibility switch behave. Each test builds its own UiGameFixture, acts through f.Manager and
 * then steps f.Frame, because destroying objects and running fades take effect over frames, not
 * inside the call. Tests that count closings subscribe to the closed events before the action
 * under test, since a late handler would miss it. Screens and popups have separate slots, events
 * and roots, so one test changes one of them and looks for side effects on the other.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Tests.Ui;

public class UiManagerTests
{
    [Fact]
    public void Showing_a_screen_replaces_the_old_one_and_reports_its_type_after_clearing_it()
    {
        using var f = new UiGameFixture();
        var closed = new List<(ScreenType Type, bool ActiveCleared, ScreenType TypeDuring)>();
        // The handler reads the manager while the event is being raised. Line by line that fixes
        // the order of a close: ActiveScreen is already null, yet ActiveScreenType still holds the
        // old type, so a listener can read either.
        f.Manager.OnScreenClosed += t => closed.Add((t, f.Manager.ActiveScreen is null, f.Manager.ActiveScreenType));

        // With nothing shown, hiding must be a silent no-op; an event here would report a screen
        // that was not there.
        f.Manager.HideCurrentScreen();
        Assert.Empty(closed);

        var first = f.Manager.ShowScreen(ScreenType.Menu);
        Assert.NotNull(first);
        var second = f.Manager.ShowScreen(ScreenType.Menu);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The replaced screen is switched off within ShowScreen, but IsDestroyed is asserted only
        // after a frame has run.
        Assert.False(first!.ActiveSelf);
        f.Frame();
        Assert.True(first.IsDestroyed);
        Assert.Equal(new[] { (ScreenType.Menu, true, ScreenType.Menu) }, closed);
        Assert.Same(second, f.Manager.ActiveScreen);
        Assert.Equal(ScreenType.Menu, f.Manager.ActiveScreenType);

        f.Manager.HideCurrentScreen();
        // One closing comes from the replacement and one from this hide. The second show alone
        // must not count twice.
        Assert.Equal(2, closed.Count);
        Assert.Equal(ScreenType.None, f.Manager.ActiveScreenType);
    }

    [Fact]
    public void Screens_and_popups_are_independent_one_of_each()
    {
        using var f = new UiGameFixture();
        var popupsClosed = new List<PopupType>();
        f.Manager.OnPopupClosed += popupsClosed.Add;
        var screen = f.Manager.ShowScreen(ScreenType.Menu);
        var popup = f.Manager.ShowPopup(PopupType.RwPopup);
        Assert.NotNull(popup);
        Assert.Same(screen, f.Manager.ActiveScreen);
        f.Manager.ShowScreen(ScreenType.Menu);
        Assert.Same(popup, f.Manager.ActivePopup);
        Assert.Empty(popupsClosed);
        // Popups hang under their own root, which is why replacing the screen cannot take the
        // popup with it.
        Assert.True(popup!.Transform.IsChildOf(f.Manager.popupsRoot!.Transform));
        f.Manager.HideCurrentPopup();
        Assert.Equal(new[] { PopupType.RwPopup }, popupsClosed);
        Assert.Null(f.Manager.ActivePopup);
        Assert.NotNull(f.Manager.ActiveScreen);
    }

    [Fact]
    public void A_screen_shown_by_a_closed_handler_keeps_its_type()
    {
        using var f = new UiGameFixture();
        // VehiclesPopup has no template in the fixture, so it borrows the one of RwPopup. Without
        // this the handler below would get null instead of a popup.
        f.Manager.RegisterPopup(PopupType.VehiclesPopup, f.Manager.popups.Find(p => p.type == PopupType.RwPopup)!.template);
        f.Manager.ShowScreen(ScreenType.Menu);
        f.Manager.ShowPopup(PopupType.RwPopup);
        f.Manager.OnPopupClosed += t => { if (t == PopupType.RwPopup) f.Manager.ShowPopup(PopupType.VehiclesPopup); };
        var reopened = 0;
        // The counter lets the handler reopen the menu only on the first closing. The new screen
        // is shown while HideCurrentScreen is still running, so the manager must finish its
        // clearing before raising the event, or it would wipe the type just set.
        f.Manager.OnScreenClosed += _ => { if (reopened++ == 0) f.Manager.ShowScreen(ScreenType.Menu); };

        f.Manager.HideCurrentPopup();
        f.Manager.HideCurrentScreen();
        f.Frame();
        Assert.Equal(PopupType.VehiclesPopup, f.Manager.ActivePopupType);
        Assert.False(f.Manager.ActivePopup!.IsDestroyed);
        Assert.Equal(ScreenType.Menu, f.Manager.ActiveScreenType);
        Assert.False(f.Manager.ActiveScreen!.IsDestroyed);
    }

    [Fact]
    public void A_popup_that_destroys_its_own_object_counts_as_closed()
    {
        using var f = new UiGameFixture();
        var closed = new List<PopupType>();
        f.Manager.OnPopupClosed += closed.Add;
        // Destroy goes straight to the object and bypasses HideCurrentPopup. The manager has to
        // notice the loss by itself during the following frames and still report it exactly once.
        f.Manager.ShowPopup(PopupType.RwPopup)!.Destroy();
        f.Frame(2);
        Assert.Equal(new[] { PopupType.RwPopup }, closed);
        Assert.Null(f.Manager.ActivePopup);
        Assert.Equal(PopupType.None, f.Manager.ActivePopupType);
    }

    [Theory]
    [InlineData(ScreenType.Shop, null)]
    [InlineData(ScreenType.None, null)]
    [InlineData(ScreenType.Menu, "UI/Missing")]
    [InlineData(ScreenType.Menu, "UI/Broken")]
    public void A_type_without_a_usable_template_returns_none_and_leaves_no_screen(ScreenType type, string? template)
    {
        using var f = new UiGameFixture();
        // Throws after adding a component, so an object already exists when the build fails. The
        // child count of zero further down shows that this half-built object is not left under the
        // screens root.
        f.Runtime.Prefabs.Register("UI/Broken", o =>
        {
            o.AddComponent<RectTransform>();
            throw new InvalidOperationException("half built");
        });
        var shown = f.Manager.ShowScreen(ScreenType.Menu);
        // Done after the menu was shown properly, so the good screen exists first and only the
        // next ShowScreen meets the bad path.
        if (template is not null) f.Manager.RegisterScreen(type, template);
        var closed = 0;
        f.Manager.OnScreenClosed += _ => closed++;

        Assert.Null(f.Manager.ShowScreen(type));
        f.Frame();
        // The old screen is closed although its successor fails, so the result is no screen at all
        // and not the previous one.
        Assert.Equal(1, closed);
        Assert.Null(f.Manager.ActiveScreen);
        Assert.Equal(ScreenType.None, f.Manager.ActiveScreenType);
        Assert.True(shown!.IsDestroyed);
        Assert.Equal(0, f.Manager.screensRoot!.Transform.ChildCount);
        Assert.Null(f.Manager.ShowPopup(PopupType.VehiclesPopup));
    }

    [Fact]
    public void Fades_take_their_duration_and_call_back_once_after_the_last_step()
    {
        using var f = new UiGameFixture();
        var fade = f.Manager.fade!;
        Assert.False(fade.Object.ActiveSelf);
        var shown = 0;
        f.Manager.ShowFade(() => shown++);
        Assert.True(fade.Object.ActiveSelf);
        // The default fade ends on the ninth frame. After eight, an even fade would stand at about
        // 8/9 = 0.89, inside the range checked below.
        f.Frame(8);
        Assert.Equal(0, shown);
        Assert.InRange(fade.Color.A, 0.8f, 0.99f);
        f.Frame();
        Assert.Equal(1, shown);
        Assert.Equal(1f, fade.Color.A);
        f.Frame(20);
        Assert.Equal(1, shown);

        var hidden = 0;
        var activeAtCallback = true;
        // At 60 frames a second 0.5 s is 30 frames, hence 29 without a callback and one more with
        // it. The callback also samples ActiveSelf, because the fade object must be off before the
        // caller is told.
        f.Manager.HideFade(() => { hidden++; activeAtCallback = fade.Object.ActiveSelf; }, 0.5f);
        f.Frame(29);
        Assert.Equal(0, hidden);
        f.Frame();
        Assert.Equal(1, hidden);
        Assert.False(activeAtCallback);
        Assert.Equal(0f, fade.Color.A);
    }

    [Fact]
    public void Loader_is_opaque_at_start_and_gone_after_its_hide_duration()
    {
        using var f = new UiGameFixture();
        // A second UI root must remove itself and leave the first one registered as the game's Ui.
        var second = f.Runtime.Instantiate(UiRootPrefab.Path);
        f.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(f.Manager, f.Runtime.Game().Ui);

        f.Manager.loader!.SetActive(true);
        // Active state and alpha are set by hand, so the hide starts from full opacity. It then
        // takes 18 frames, 0.3 s at 60 a second.
        f.Manager.loader.GetComponent<CanvasGroup>()!.Alpha = 1;
        f.Manager.HideLoader();
        f.Frame(17);
        Assert.True(f.Manager.loader.ActiveSelf);
        f.Frame();
        Assert.False(f.Manager.loader.ActiveSelf);
        Assert.True(f.Manager.Object.IsPersistent);
    }

    [Fact]
    public void Clicks_during_a_fade_reach_nothing_underneath()
    {
        using var f = new UiGameFixture();
        f.Manager.ShowScreen(ScreenType.Menu);
        f.Frame();
        var play = f.Manager.ActiveScreen!.FindChild("PlayButton")!.GetComponent<Button>()!;
        var clicks = 0;
        play.Clicked += () => clicks++;
        var touches = 0;
        f.Events.OnTouchStarted += _ => touches++;
        // The button's centre is in canvas units while the pointer works in screen units, so it
        // must be converted first.
        var at = f.Ui.CanvasToScreen(play.Object.GetComponent<RectTransform>()!.Rect.Center);

        f.Manager.ShowFade(null);
        f.Frame();
        f.Pointer(at, true, 2);
        f.Pointer(at, false, 2);
        // A second spot besides the button, so that both the click count and the game's own touch
        // event are shown to be blocked.
        f.Pointer(new Vector2(10, 10), true, 2);
        f.Pointer(new Vector2(10, 10), false, 2);
        Assert.Equal((0, 0), (clicks, touches));

        f.Manager.HideFade(null);
        // Twelve frames outlast the default hide. The same press then counts, which proves the
        // earlier zero came from the fade and not from a wrong position.
        f.Frame(12);
        f.Pointer(at, true, 2);
        f.Pointer(at, false, 2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Interface_visibility_is_the_root_group_alpha()
    {
        using var f = new UiGameFixture();
        Assert.True(f.Manager.IsUIVisible);
        f.Manager.IsUIVisible = false;
        // The property keeps no separate meaning from the group: writing false gives alpha 0 and
        // writing true gives 1.
        Assert.Equal(0f, f.Manager.canvasGroup!.Alpha);
        Assert.False(f.Manager.IsUIVisible);
        f.Manager.IsUIVisible = true;
        Assert.Equal(1f, f.Manager.canvasGroup.Alpha);
    }
}
