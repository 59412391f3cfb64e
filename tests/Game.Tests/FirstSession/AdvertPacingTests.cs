/*
 * Checks when interstitials may show and which presses on an overlay count. The SDK-level tests
 * share the runtime and data directory of the TestRun made for their test instance and step its
 * clock by hand through Seconds. Tests that need scenes or the bot build their own GameTestRun and
 * read the calls its SDK logged, while the overlay tests drive a presenter through a
 * UiGameFixture. Refused and shown adverts are logged under different names, so asserting on
 * "interstitial" concerns shown ones only.
 */
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;
using Stackyard.Game.Tests.Core;
using Stackyard.Game.Tests.Ui;
using Stackyard.Game.Ui.Overlays;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>
/// The stand-in's adverts keep out of the way: none before the first levels are won, none while a level is played,
/// paced when they come; keys and the stick are activity; and a press that starts as an advert opens does nothing.
/// </summary>
public sealed class AdvertPacingTests : IDisposable
{
    private const string Inactivity = InactivityTracker.Placement;
    private const string ResultScreenPlacement = Stackyard.Game.Ui.Result.ResultScreen.InterstitialPlacement;
    private readonly TestRun _run = new();
    private readonly string _dir;
    private readonly EngineRuntime _runtime;

    public AdvertPacingTests()
    {
        _runtime = _run.Runtime;
        _dir = _run.DataDirectory;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Keeps the shipped pacing and drops only the start-up delay, so a test can ask for an advert
    /// without stepping a frame first.
    /// </summary>
    private HeadlessPublisherSdk Shipped() =>
        new(_runtime, PublisherSdkSettings.Shipped with { InitDelay = 0f }, new JsonLinesAnalyticsSink(Path.Combine(_dir, "a.jsonl"), _runtime.Log));

    /// <summary>
    /// Steps whole frames of 0.05 s, so a length between two frames rounds up: 0.12 runs three
    /// frames. The small tolerance stops accumulated float error from adding a frame when the
    /// length is an exact multiple.
    /// </summary>
    private void Seconds(float s)
    {
        for (var t = 0f; t < s - 1e-4f; t += 0.05f) _runtime.Frame(0.05f);
    }

    /// <summary>
    /// Each start is paired with its completion, so no level is left in play on return; an open
    /// level would make the SDK refuse adverts for that reason instead of the win count.
    /// </summary>
    private static void WinLevels(HeadlessPublisherSdk sdk, int count)
    {
        for (var i = 0; i < count; i++)
        {
            sdk.ReportLevelExtraStart("Level" + i);
            sdk.ReportLevelExtraComplete("Level" + i, 150);
        }
    }

    [Fact]
    public void Without_a_configuration_file_the_shipped_server_keeps_adverts_and_the_rate_popup_out_of_the_first_levels()
    {
        var config = Shipped().RemoteConfig;
        Assert.True(config.minLevelForAds > 1, "the level-end advert must not follow the first won level");
        // The lowest threshold that passes is 8, since 8 - 1 = 7.
        Assert.True(config.minLevelForRateUs - 1 >= 7, "the rate popup must not come inside the first seven levels");
        Assert.True(config.InactivityTimer > RemoteConfig.Defaults.InactivityTimer);
    }

    /// <summary>
    /// Two and three wins sit on either side of the threshold, so moving it by one level either way
    /// fails a case.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void No_interstitial_is_offered_before_the_first_levels_are_won(int won, bool offered)
    {
        var sdk = Shipped();
        WinLevels(sdk, won);
        Assert.Equal(offered, sdk.IsInterstitialAvailable(Inactivity));
    }

    [Fact]
    public void No_interstitial_interrupts_a_level_and_they_come_two_minutes_apart_at_most()
    {
        var sdk = Shipped();
        // Three wins clear the first-levels rule, so the refusal that follows comes from the level
        // in play.
        WinLevels(sdk, 3);
        sdk.ReportLevelExtraStart("LevelTimeLimitWarehouse1");
        Assert.False(sdk.IsInterstitialAvailable(Inactivity));
        // Asking regardless of availability must leave a refusal in the log, not an advert.
        sdk.ShowInterstitial(Inactivity);
        Assert.Contains(new SdkCall("interstitial_refused", Inactivity), sdk.Calls);
        sdk.ReportLevelExtraComplete("LevelTimeLimitWarehouse1", 150);
        Assert.True(sdk.IsInterstitialAvailable(ResultScreenPlacement));

        sdk.ShowInterstitial(ResultScreenPlacement);
        // The extra 0.1 s carries the clock past the advert's own end, so it has closed and the
        // cooldown alone blocks the next one.
        Seconds(PublisherSdkSettings.Shipped.InterstitialDuration + 0.1f);
        Assert.False(sdk.IsShowingAd);
        Assert.False(sdk.IsInterstitialAvailable(Inactivity));
        // Counted from the advert's close, about 0.9 s of the cooldown is left after this step,
        // and the 1.2 s step below ends about 0.3 s beyond it.
        Seconds(PublisherSdkSettings.Shipped.InterstitialCooldown - 1f);
        Assert.False(sdk.IsInterstitialAvailable(ResultScreenPlacement));
        Seconds(1.2f);
        Assert.True(sdk.IsInterstitialAvailable(ResultScreenPlacement));
    }

    [Fact]
    public void A_new_player_idling_on_the_menu_and_in_the_first_tutorial_level_sees_no_advert()
    {
        // A 5 s inactivity timer fits several times into each 20 s wait, so the idle time alone
        // would be long enough for an advert both on the menu and in the tutorial.
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless(PublisherSdkSettings.Shipped with { InitDelay = 0f }, "{\"minLevelForRateUs\":99,\"InactivityTimer\":5}") });
        run.WaitForScene(Stackyard.Game.Levels.LevelService.HangarLevelName);
        run.Seconds(20f);
        ServiceHub.LevelService.LoadLevel();
        run.WaitForScene("TutorialScene1");
        run.Seconds(20f);
        Assert.DoesNotContain(run.HeadlessSdk.Calls, c => c.Name == "interstitial");
    }

    [Fact]
    public void Over_the_first_four_won_levels_one_level_end_advert_shows_after_the_third()
    {
        // The shipped server values are written out as JSON because the test SDK takes its
        // configuration as text; the run is then paced by the shipped numbers.
        var server = PublisherSdkSettings.Shipped.ServerConfig!;
        var config = $"{{\"minLevelForAds\":{server.minLevelForAds},\"minLevelForRateUs\":{server.minLevelForRateUs},\"InactivityTimer\":{server.InactivityTimer}}}";
        using var run = new GameTestRun(new GameTestOptions { Autoplay = true, AutoplayLevels = 4, Sdk = TestSdk.Headless(PublisherSdkSettings.Shipped with { InitDelay = 0f }, config) });
        run.RunBotUntilQuit(600f);
        var calls = run.HeadlessSdk.Calls.ToList();
        var adverts = calls.Where(c => c.Name == "interstitial").ToList();
        // Comparing the whole list demands exactly one advert and the result screen's placement,
        // so an inactivity advert during the run fails too.
        Assert.Equal(new[] { new SdkCall("interstitial", ResultScreenPlacement) }, adverts);
        // Keeps each call's index in the full log before filtering, so the third completion
        // (ElementAt counts from zero) can be compared with the advert's position.
        var third = calls.Select((c, i) => (c, i)).Where(x => x.c.Name == "level_extra_complete").ElementAt(2).i;
        Assert.True(calls.IndexOf(adverts[0]) > third);
        Assert.DoesNotContain(calls, c => c.Name == "rate_popup");
    }

    [Theory]
    [InlineData("stick")]
    [InlineData("key")]
    public void Steering_with_keys_or_a_stick_keeps_the_inactivity_advert_away(string device)
    {
        // With the timer at 1 s, the 5 s of held input below would let an advert through if
        // holding did not count as activity.
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Recording(new RecordingPublisherSdk { IsInitialized = true, RemoteConfig = new RemoteConfig { InactivityTimer = 1 } }) });
        if (device == "stick") run.Runtime.Input.SetMoveAxis(new Vector2(0.6f, 0.3f));
        else run.Runtime.Input.SetKey("Space", true);
        run.Seconds(5f);
        Assert.Equal(0, run.RecordingSdk.Count("interstitial"));

        // Both inputs are cleared whichever device the case used, so the player is idle from here
        // on.
        run.Runtime.Input.SetMoveAxis(Vector2.Zero);
        run.Runtime.Input.SetKey("Space", false);
        // Long enough for the 1 s timer to run out once but not twice, hence exactly one advert.
        run.Seconds(1.2f);
        Assert.Equal(1, run.RecordingSdk.Count("interstitial"));
    }

    [Fact]
    public void A_tap_that_starts_as_an_advert_opens_does_nothing_and_a_later_one_works()
    {
        var f = new UiGameFixture();
        var presenter = new UiOverlayPresenter(f.Runtime, armDelay: 0.6f);
        var results = new List<bool>();
        presenter.PresentAd(new AdRequest(AdKind.Rewarded, "ad_rewarded_hangar_button", 30f), results.Add);
        var close = presenter.Current!.GetComponent<AdOverlay>()!.closeButton!;
        f.Frame();
        var at = f.Ui.CanvasToScreen(close.Object.GetComponent<RectTransform>()!.Rect.Center);

        // This press and its release both fall inside the 0.6 s arm delay.
        f.Pointer(at, true, 2);
        f.Pointer(at, false, 2);
        Assert.Empty(results);

        // Held down as it opened, let go well after: still nothing.
        f.Pointer(at, true, 60);
        f.Pointer(at, false, 2);
        Assert.Empty(results);

        // Only a press that begins after the delay counts. The single false also shows that the
        // two earlier taps left no late result behind.
        f.Pointer(at, true, 2);
        f.Pointer(at, false, 2);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void A_press_held_on_play_when_the_rate_popup_opens_rates_nothing()
    {
        var f = new UiGameFixture();
        var presenter = new UiOverlayPresenter(f.Runtime, armDelay: 0.6f);
        // The press begins before the popup exists and stays down while the pointer moves onto the
        // star, so only its starting moment can disqualify it.
        f.Pointer(new Vector2(270, 600), true, 1);
        presenter.PresentRatePopup(() => { });
        var rate = presenter.Current!.GetComponent<RatePopupOverlay>()!;
        f.Frame();
        var star = f.Ui.CanvasToScreen(rate.stars[4].Object.GetComponent<RectTransform>()!.Rect.Center);
        f.Pointer(star, true, 50);
        f.Pointer(star, false, 2);
        Assert.Equal(0, rate.Rating);
        // A fresh press on the same star is accepted; index 4 is the fifth star, hence a rating of
        // 5.
        f.Pointer(star, true, 2);
        f.Pointer(star, false, 2);
        Assert.Equal(5, rate.Rating);
    }
}
