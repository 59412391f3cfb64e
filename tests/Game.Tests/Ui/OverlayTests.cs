/*
 * Checks the adverts and the rating popup that UiOverlayPresenter lays over the game, and that
 * they keep input from what lies beneath. Each test builds a presenter on the fixture's runtime,
 * finds the open overlay through Current and taps it at real screen positions. Results come back
 * through the callback given when the overlay is presented. The fixture runs 60 frames to the
 * second, so frame counts stand for fixed times.
 */
using System.Numerics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;
using Stackyard.Game.Ui.Overlays;

namespace Stackyard.Game.Tests.Ui;

public class OverlayTests
{
    /// <summary>
    /// Layout rectangles are in canvas units but the pointer takes screen pixels, and at scale 0.5
    /// the two differ by a factor of two.
    /// </summary>
    private static Vector2 CenterOf(UiGameFixture f, Button b) => f.Ui.CanvasToScreen(b.Object.GetComponent<RectTransform>()!.Rect.Center);

    private static void Tap(UiGameFixture f, Vector2 at)
    {
        f.Pointer(at, true, 2);
        f.Pointer(at, false, 2);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, false, true)]
    [InlineData(AdKind.Rewarded, false, true)]
    [InlineData(AdKind.Rewarded, true, false)]
    public void Adverts_count_down_and_report_watched_only_at_the_end(AdKind kind, bool closeEarly, bool expectWatched)
    {
        using var f = new UiGameFixture();
        var presenter = new UiOverlayPresenter(f.Runtime);
        var results = new List<bool>();
        // A scale other than 1 shows that closing restores the earlier value instead of resetting
        // to normal speed.
        f.Runtime.Clock.TimeScale = 0.5f;
        presenter.PresentAd(new AdRequest(kind, "ad_test", 1f), results.Add);
        f.Frame(2);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        var overlay = presenter.Current!.GetComponent<AdOverlay>()!;
        // A rewarded advert can be closed from the start at the cost of the reward; an
        // interstitial shows its button once it completes.
        Assert.Equal(kind == AdKind.Rewarded, overlay.closeButton!.Object.ActiveSelf);
        // Two frames in, about 0.97 s remain and the number still reads 1, so it is rounded up.
        Assert.Equal("1", overlay.countdownNumber!.Text);

        if (closeEarly)
        {
            Tap(f, CenterOf(f, overlay.closeButton));
        }
        else
        {
            // The countdown finishes although the time scale is 0, so it must run on unscaled
            // time.
            f.Frame(60);
            // Completion alone reports nothing; the result is sent when the player closes the
            // advert.
            Assert.Empty(results);
            Assert.True(overlay.IsComplete);
            Assert.True(overlay.closeButton.Object.ActiveSelf);
            f.Frame();
            Tap(f, CenterOf(f, overlay.closeButton));
        }
        Assert.Equal(new[] { expectWatched }, results);
        Assert.Null(presenter.Current);
        Assert.Equal(0.5f, f.Runtime.Clock.TimeScale);
        // Current is cleared at once, but the destroyed object and the lifted input block are
        // checked a frame later.
        f.Frame();
        Assert.True(overlay.Object.IsDestroyed);
        Assert.False(f.Input.IsBlocked);
    }

    [Fact]
    public void While_an_advert_is_up_nothing_underneath_gets_the_pointer_or_the_keys()
    {
        using var f = new UiGameFixture();
        var presenter = new UiOverlayPresenter(f.Runtime);
        var touches = 0;
        var keys = 0;
        f.Events.OnTouchStarted += _ => touches++;
        f.Input.OnKeyboardMoveEvent += _ => keys++;
        presenter.PresentAd(new AdRequest(AdKind.Interstitial, "ad_test", 5f), _ => { });
        f.Frame();
        Tap(f, new Vector2(270, 900));
        f.Runtime.Input.SetMoveAxis(Vector2.UnitX);
        f.Frame(3);
        Assert.Equal((0, 0), (touches, keys));
        Assert.True(f.Input.IsBlocked);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("rate")]
    [InlineData("loader")]
    public void A_button_under_an_overlay_or_the_loader_is_not_clicked_until_it_goes(string cover)
    {
        using var f = new UiGameFixture();
        f.Manager.ShowScreen(ScreenType.Menu);
        f.Frame();
        var play = f.Manager.ActiveScreen!.FindChild("PlayButton")!.GetComponent<Button>()!;
        var clicks = 0;
        play.Clicked += () => clicks++;
        var presenter = new UiOverlayPresenter(f.Runtime);
        switch (cover)
        {
            case "interstitial": presenter.PresentAd(new AdRequest(AdKind.Interstitial, "ad_test", 0.5f), _ => { }); break;
            case "rewarded": presenter.PresentAd(new AdRequest(AdKind.Rewarded, "ad_test", 0.5f), _ => { }); break;
            case "rate": presenter.PresentRatePopup(() => { }); break;
            default:
                // The fixture has already hidden the loader, so it is switched on again before its
                // half-second fade starts.
                f.Manager.loader!.SetActive(true);
                f.Manager.HideLoader(0.5f);
                break;
        }
        f.Frame();
        Tap(f, CenterOf(f, play));
        Assert.Equal(0, clicks);

        if (presenter.Current is { } overlay)
        {
            if (overlay.GetComponent<RatePopupOverlay>() is { } rate) rate.Close();
            else
            {
                // With the five frames already run this makes 45, or 0.75 s, which outlasts the
                // 0.5 s advert and brings up its close button.
                f.Frame(40);
                Tap(f, CenterOf(f, overlay.GetComponent<AdOverlay>()!.closeButton!));
            }
        }
        // For the loader there is no overlay to close, and this wait of about 0.67 s is what lets
        // its fade end.
        f.Frame(40);
        Tap(f, CenterOf(f, play));
        // Exactly one click shows that the covered tap was dropped, not saved up and delivered
        // later.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rate_popup_lights_the_chosen_stars_and_closes_once()
    {
        using var f = new UiGameFixture();
        var presenter = new UiOverlayPresenter(f.Runtime);
        var closed = 0;
        presenter.PresentRatePopup(() => closed++);
        f.Frame();
        var rate = presenter.Current!.GetComponent<RatePopupOverlay>()!;
        // Stars are indexed from zero, so index 3 is the fourth star and gives a rating of 4.
        Tap(f, CenterOf(f, rate.stars[3]));
        Assert.Equal(4, rate.Rating);
        Tap(f, CenterOf(f, rate.rateButton!));
        Assert.Equal(1, closed);
        // A second close must not run the callback again, since the rate button has already closed
        // the popup.
        rate.Close();
        Assert.Equal(1, closed);
    }
}
