/*
 * Follows a won bonus level through the result scene and its screen back to the hangar. The
 * helpers are steps to be used in order: win the level, wait for the result screen, tap continue.
 * Each test picks SDK settings that allow or forbid adverts, then reads the SDK's recorded calls
 * to see what the game asked for.
 */
using Stackyard.Engine.Ui;
using Stackyard.Game.Autoplay;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Result;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>From a won level through the result scene and screen back to the hangar, with and without an advert.</summary>
public sealed class ResultFlowTests
{
    private static GameTestRun BonusLevelRun(PublisherSdkSettings sdk) =>
        new(new GameTestOptions { StartScene = "LevelBonus3", Sdk = TestSdk.Headless(sdk) });

    private static void WaitForResultScene(GameTestRun run) =>
        run.WaitUntil("a result scene to open", () => run.Scene.StartsWith("ResultScene", StringComparison.Ordinal), 5f);

    private static void WinBonusLevel(GameTestRun run)
    {
        run.WaitForScene("LevelBonus3");
        run.Seconds(1f);
        // The loop walks a copy of the list, so the level may change its targets while they are
        // being filled.
        foreach (var target in run.Level.Targets.ToList()) run.Fill(target);
        WaitForResultScene(run);
    }

    private static ResultScreen WaitForResultScreen(GameTestRun run)
    {
        run.WaitUntil("the result screen to show", () => run.Context.Ui!.ActiveScreen?.GetComponent<ResultScreen>() is not null, 6f);
        return run.Context.Ui!.ActiveScreen!.GetComponent<ResultScreen>()!;
    }

    private static void Continue(GameTestRun run, ResultScreen screen)
    {
        var ui = run.Runtime.Ui!;
        // The button may exist before it can be tapped, so the wait lasts until it has a centre on
        // the screen. The position is then read again, as the wait's condition discards it.
        run.WaitUntil("the continue button to be on screen", () => UiTapTargets.TryScreenCentre(ui, screen.continueButton!, out _), 2f);
        UiTapTargets.TryScreenCentre(ui, screen.continueButton!, out var at);
        run.Tap(at);
    }

    [Fact]
    public void Without_an_advert_continue_counts_the_reward_in_and_returns_to_the_hangar()
    {
        using var run = BonusLevelRun(new PublisherSdkSettings { InitDelay = 0f, AdsAvailable = false });
        var moneyBefore = 0;
        run.WaitForScene("LevelBonus3");
        // The level is won by hand here, not through the helper, because the money must be read
        // after the scene opens and before the reward is paid.
        moneyBefore = ServiceHub.MoneyService.Money;
        run.Seconds(1f);
        foreach (var target in run.Level.Targets.ToList()) run.Fill(target);
        WaitForResultScene(run);
        var screen = WaitForResultScreen(run);
        var record = DataHub.instance!.GamePersistentData.GetData<LevelController.LevelData>()!;
        Assert.True(record.IsBonusLevel);
        Assert.Equal(record.money.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.moneyAmount!.Text);
        // The reward is already in the balance while the screen shows, before continue is tapped.
        Assert.Equal(moneyBefore + record.money, ServiceHub.MoneyService.Money);
        Assert.True(screen.bunusEffect!.ActiveSelf);
        Assert.False(screen.defaultEffect!.ActiveSelf);

        Continue(run, screen);
        Assert.True(screen.IsClosing);
        run.WaitForScene(LevelService.HangarLevelName, 3f);
        // With adverts unavailable, the way back must not even ask for one.
        Assert.DoesNotContain(run.HeadlessSdk.Calls, c => c.Name == "interstitial");
    }

    [Fact]
    public void With_an_advert_allowed_the_hangar_opens_only_after_the_interstitial_closes()
    {
        using var run = BonusLevelRun(new PublisherSdkSettings { InitDelay = 0f, AdsAvailable = true, InterstitialDuration = 2f });
        WinBonusLevel(run);
        var screen = WaitForResultScreen(run);
        Continue(run, screen);
        // The advert lasts 2 seconds, so after 1.1 it has been requested but is still running, and
        // the result scene must still be open.
        run.Seconds(1.1f);
        Assert.Contains(run.HeadlessSdk.Calls, c => c.Name == "interstitial" && c.Detail == ResultScreen.InterstitialPlacement);
        Assert.StartsWith("ResultScene", run.Scene, StringComparison.Ordinal);
        var ui = run.Runtime.Ui!;
        // The overlay, its button and the button's place on screen appear at different times, so
        // all of them are awaited before the tap. Reaching this point must not have opened the
        // hangar.
        run.WaitUntil("the advert's close button to be on screen", () => run.Runtime.Scenes.FindFirst<Stackyard.Game.Ui.Overlays.AdOverlay>()?.closeButton is { } close
            && close.Object.ActiveInHierarchy && UiTapTargets.TryScreenCentre(ui, close, out _), 4f);
        Assert.StartsWith("ResultScene", run.Scene, StringComparison.Ordinal);
        var closeButton = run.Runtime.Scenes.FindFirst<Stackyard.Game.Ui.Overlays.AdOverlay>()!.closeButton!;
        UiTapTargets.TryScreenCentre(ui, closeButton, out var at);
        run.Tap(at);
        run.WaitForScene(LevelService.HangarLevelName, 2f);
    }

    [Fact]
    public void A_tap_while_the_vehicle_drives_off_shows_the_result_at_once_and_only_once()
    {
        using var run = BonusLevelRun(new PublisherSdkSettings { InitDelay = 0f, AdsAvailable = false });
        WinBonusLevel(run);
        run.WaitUntil("the result scene's handler to be built", () => run.Runtime.Scenes.FindFirst<ResultSceneHandler>() is not null, 2f);
        // Still early in the drive, so the result is not yet shown and the tap is what brings it
        // up.
        run.Seconds(0.4f);
        var handler = run.Runtime.Scenes.FindFirst<ResultSceneHandler>()!;
        Assert.False(handler.IsResultShown);
        Assert.NotNull(handler.Car);
        run.Tap(new System.Numerics.Vector2(270, 480));
        Assert.True(handler.IsResultShown);
        var screen = run.Context.Ui!.ActiveScreen;
        // Gives the drive time to reach its normal end, which must neither replace the open screen
        // nor report the level's completion a second time.
        run.Seconds(4f);
        Assert.Same(screen, run.Context.Ui!.ActiveScreen);
        Assert.Single(run.HeadlessSdk.Calls, c => c.Name == "level_extra_complete");
    }
}
