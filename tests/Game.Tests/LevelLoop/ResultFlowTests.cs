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
    private static void WinBonusLevel(GameRun run)
    {
        run.OpenScene("LevelBonus3");
        run.Seconds(1f);
        foreach (var target in run.Level.Targets.ToList()) run.Fill(target);
        Assert.True(run.RunUntil(() => run.Scene.StartsWith("ResultScene", StringComparison.Ordinal), 5f));
    }

    private static ResultScreen WaitForResultScreen(GameRun run) =>
        run.RunUntil(() => run.Runtime.Game().Ui!.ActiveScreen?.GetComponent<ResultScreen>() is not null, 6f)
            ? run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<ResultScreen>()!
            : throw new Xunit.Sdk.XunitException("No result screen.");

    private static void Continue(GameRun run, ResultScreen screen)
    {
        var ui = run.Runtime.Ui!;
        Assert.True(run.RunUntil(() => UiTapTargets.TryScreenCentre(ui, screen.continueButton!, out _), 2f));
        UiTapTargets.TryScreenCentre(ui, screen.continueButton!, out var at);
        run.Runtime.Input.SetPointer(at, true);
        run.Host.Run(2);
        run.Runtime.Input.SetPointer(at, false);
        run.Host.Run(2);
    }

    [Fact]
    public void Without_an_advert_continue_counts_the_reward_in_and_returns_to_the_hangar()
    {
        using var run = new GameRun("LevelBonus3", sdk: new PublisherSdkSettings { AdsAvailable = false });
        var moneyBefore = 0;
        run.OpenScene("LevelBonus3");
        moneyBefore = ServiceHub.MoneyService.Money;
        run.Seconds(1f);
        foreach (var target in run.Level.Targets.ToList()) run.Fill(target);
        Assert.True(run.RunUntil(() => run.Scene.StartsWith("ResultScene", StringComparison.Ordinal), 5f));
        var screen = WaitForResultScreen(run);
        var record = DataHub.instance!.GamePersistentData.GetData<LevelController.LevelData>()!;
        Assert.True(record.IsBonusLevel);
        Assert.Equal(record.money.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.moneyAmount!.Text);
        Assert.Equal(moneyBefore + record.money, ServiceHub.MoneyService.Money);
        Assert.True(screen.bunusEffect!.ActiveSelf);
        Assert.False(screen.defaultEffect!.ActiveSelf);

        Continue(run, screen);
        Assert.True(screen.IsClosing);
        Assert.True(run.RunUntil(() => run.Scene == LevelService.HangarLevelName, 3f));
        Assert.DoesNotContain(run.Sdk!.Calls, c => c.Name == "interstitial");
    }

    [Fact]
    public void With_an_advert_allowed_the_hangar_opens_only_after_the_interstitial_closes()
    {
        using var run = new GameRun("LevelBonus3", sdk: new PublisherSdkSettings { AdsAvailable = true, InterstitialDuration = 2f });
        WinBonusLevel(run);
        var screen = WaitForResultScreen(run);
        Continue(run, screen);
        run.Seconds(1.1f);
        Assert.Contains(run.Sdk!.Calls, c => c.Name == "interstitial" && c.Detail == ResultScreen.InterstitialPlacement);
        Assert.StartsWith("ResultScene", run.Scene, StringComparison.Ordinal);
        var ui = run.Runtime.Ui!;
        Assert.True(run.RunUntil(() => run.Runtime.Scenes.FindFirst<Stackyard.Game.Ui.Overlays.AdOverlay>()?.closeButton is { } close
            && close.Object.ActiveInHierarchy && UiTapTargets.TryScreenCentre(ui, close, out _), 4f));
        Assert.StartsWith("ResultScene", run.Scene, StringComparison.Ordinal);
        var closeButton = run.Runtime.Scenes.FindFirst<Stackyard.Game.Ui.Overlays.AdOverlay>()!.closeButton!;
        UiTapTargets.TryScreenCentre(ui, closeButton, out var at);
        run.Runtime.Input.SetPointer(at, true);
        run.Host.Run(2);
        run.Runtime.Input.SetPointer(at, false);
        Assert.True(run.RunUntil(() => run.Scene == LevelService.HangarLevelName, 2f));
    }

    [Fact]
    public void A_tap_while_the_vehicle_drives_off_shows_the_result_at_once_and_only_once()
    {
        using var run = new GameRun("LevelBonus3", sdk: new PublisherSdkSettings { AdsAvailable = false });
        WinBonusLevel(run);
        Assert.True(run.RunUntil(() => run.Runtime.Scenes.FindFirst<ResultSceneHandler>() is not null, 2f));
        run.Seconds(0.4f);
        var handler = run.Runtime.Scenes.FindFirst<ResultSceneHandler>()!;
        Assert.False(handler.IsResultShown);
        Assert.NotNull(handler.Car);
        run.Runtime.Input.SetPointer(new System.Numerics.Vector2(270, 480), true);
        run.Host.Run(2);
        run.Runtime.Input.SetPointer(new System.Numerics.Vector2(270, 480), false);
        run.Host.Run(2);
        Assert.True(handler.IsResultShown);
        var screen = run.Runtime.Game().Ui!.ActiveScreen;
        run.Seconds(4f);
        Assert.Same(screen, run.Runtime.Game().Ui!.ActiveScreen);
        Assert.Single(run.Sdk!.Calls, c => c.Name == "level_extra_complete");
    }
}
