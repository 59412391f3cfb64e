using Stackyard.Engine;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Overlays;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Plays the game from boot through the pointer only: presses play in the hangar, pages through the comic,
/// plays each level, continues on the result screen, closes adverts, and stops the run after the asked number
/// of wins once it is back in the hangar.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Frames between two taps on interface buttons, so one press is never read twice.</summary>
    private const int FramesBetweenTaps = 12;

    private readonly EngineRuntime runtime;
    private readonly int? levelsToWin;
    private readonly BotPointer pointer;
    private readonly BoxLevelPlayer boxLevels;
    private readonly BasketballPlayer basketball;
    private readonly List<AutoplayLevelRecord> records = new();
    private int startCount = -1;
    private int tapCooldown;
    private LevelController? watchedLevel;
    private string watchedName = "";
    private float watchedSince;
    private int watchedFilled;

    public AutoplayBot(EngineRuntime runtime, int? levelsToWin)
    {
        this.runtime = runtime;
        this.levelsToWin = levelsToWin;
        pointer = new BotPointer(runtime.Input);
        var steering = new BotSteering(runtime, pointer);
        boxLevels = new BoxLevelPlayer(steering);
        basketball = new BasketballPlayer(runtime, pointer);
    }

    public int Wins => startCount < 0 || !runtime.Hub().IsInitialized ? 0 : runtime.Hub().LevelService.CurrentLevelNumber - startCount;

    private string ownIntent = "boot";
    private object? intentSource;

    /// <summary>What the bot is doing; a level player's intent is read from it only when asked.</summary>
    public string Intent => intentSource switch
    {
        BoxLevelPlayer p => p.Intent,
        BasketballPlayer p => p.Intent,
        _ => ownIntent,
    };

    public BoxLevelPlayer BoxLevels => boxLevels;

    /// <summary>The levels played so far, in order.</summary>
    public IReadOnlyList<AutoplayLevelRecord> Records => records;

    /// <summary>One decision per frame, before the frame runs.</summary>
    public void BeforeFrame()
    {
        pointer.Advance();
        if (tapCooldown > 0) tapCooldown--;
        if (pointer.IsBusy || pointer.IsResting) return;
        if (!runtime.Hub().IsInitialized || runtime.Game().Root is not { IsGameInitialized: true }) return;
        if (startCount < 0) startCount = runtime.Hub().LevelService.CurrentLevelNumber;
        WatchLevel();
        var ui = runtime.Game().Ui;
        if (ui is null) return;
        if (HandleOverlays()) return;
        if (ui.IsCovered || runtime.Hub().LevelService.IsLoading || runtime.Scenes.IsLoadPending)
        {
            pointer.Release();
            return;
        }
        if (levelsToWin is { } n && Wins >= n && runtime.Scenes.ActiveScene.Name == LevelService.HangarLevelName)
        {
            SetIntent("done");
            pointer.Release();
            runtime.RequestQuit();
            return;
        }
        switch (ui.ActiveScreenType)
        {
            case ScreenType.Menu:
                SetIntent("press play");
                TapButton(ui.ActiveScreen, "PlayButton");
                break;
            case ScreenType.Comics:
                SetIntent("read the comic");
                if (ui.ActiveScreen?.GetComponent<ComicsScreen>()?.ActiveContinueButton is { } next) TapButton(next);
                break;
            case ScreenType.Result:
                SetIntent("continue");
                TapButton(ui.ActiveScreen, "ContinueButton");
                break;
            case ScreenType.Ingame:
                PlayLevel();
                break;
            default:
                pointer.Release();
                break;
        }
    }

    /// <summary>Notes when a box level starts and how it ended (won, or left for another scene).</summary>
    private void WatchLevel()
    {
        var level = runtime.Hub().LevelService.ActiveLevelController;
        if (watchedLevel is not null && (level != watchedLevel || watchedLevel.IsFinished))
        {
            records.Add(new AutoplayLevelRecord(watchedName, runtime.Clock.Time - watchedSince, watchedFilled, watchedLevel.IsFinished));
            watchedLevel = null;
        }
        if (watchedLevel is null && level is { IsInitialized: true, IsFinished: false } && runtime.Scenes.ActiveScene.Name != LevelService.HangarLevelName)
        {
            watchedLevel = level;
            watchedSince = runtime.Clock.Time;
            watchedName = runtime.Scenes.ActiveScene.Name;
        }
        if (watchedLevel is not null) watchedFilled = CountFilled(watchedLevel);
    }

    private static int CountFilled(LevelController level)
    {
        var filled = 0;
        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
            if (targets[i].IsFinished) filled++;
        return filled;
    }

    private void PlayLevel()
    {
        var level = runtime.Hub().LevelService.ActiveLevelController;
        if (level is null || level.IsFinished || !level.IsInitialized)
        {
            pointer.Release();
            return;
        }
        if (level.LevelSettings?.ModeType == LevelModeType.Basketball)
        {
            basketball.Tick(level);
            intentSource = basketball;
            return;
        }
        boxLevels.Tick(level, runtime.Clock.DeltaTime > 0 ? runtime.Clock.DeltaTime : 1f / 60f);
        intentSource = boxLevels;
    }

    /// <summary>Adverts and the rate popup sit over everything: close them as a player would.</summary>
    private bool HandleOverlays()
    {
        var ad = FindOverlay<AdOverlay>();
        if (ad is not null)
        {
            SetIntent("advert");
            pointer.Release();
            if (ad.closeButton is { } close && close.Object.ActiveInHierarchy) TapButton(close);
            else if (ad.claimButton is { } claim && claim.Object.ActiveInHierarchy) TapButton(claim);
            return true;
        }
        var rate = FindOverlay<RatePopupOverlay>();
        if (rate is null) return false;
        SetIntent("rate popup");
        pointer.Release();
        if (rate.laterButton is { } later) TapButton(later);
        return true;
    }

    /// <summary>
    /// An overlay sits on a canvas of its own, so looking through the few canvases on screen finds it without
    /// walking the whole scene every frame.
    /// </summary>
    private T? FindOverlay<T>() where T : class
    {
        var canvases = runtime.Ui.Canvases;
        if (canvases is null) return runtime.Scenes.FindFirst<T>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var o = canvases[i].Object;
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    private void SetIntent(string intent)
    {
        ownIntent = intent;
        intentSource = null;
    }

    private void TapButton(Engine.Scenes.SceneObject? root, string name)
    {
        if (tapCooldown > 0) return;
        if (!UiTapTargets.TryFind(runtime, root, name, out var at)) return;
        pointer.Tap(at);
        tapCooldown = FramesBetweenTaps;
    }

    private void TapButton(Button button)
    {
        if (tapCooldown > 0 || runtime.Ui is not { } ui) return;
        if (!UiTapTargets.TryScreenCentre(ui, button, out var at)) return;
        pointer.Tap(at);
        tapCooldown = FramesBetweenTaps;
    }
}
