using Stackyard.Engine;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Overlays;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Plays the game from boot through the pointer only: shops in the hangar and presses play there, pages through the comic,
/// plays each level, continues on the result screen, closes adverts, and stops the run after the asked number
/// of wins once it is back in the hangar.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Frames between two taps on interface buttons, so one press is never read twice.</summary>
    private const int FramesBetweenTaps = 12;

    private readonly EngineRuntime _runtime;
    private readonly int? _levelsToWin;
    private readonly BotPointer _pointer;
    private readonly BoxLevelPlayer _boxLevels;
    private readonly BasketballPlayer _basketball;
    private readonly HangarPlayer _hangar;
    private readonly List<AutoplayLevelRecord> _records = new();
    private int _startCount = -1;
    private int _tapCooldown;
    private LevelController? _watchedLevel;
    private string _watchedName = "";
    private float _watchedSince;
    private int _watchedFilled;

    public AutoplayBot(EngineRuntime runtime, int? levelsToWin)
    {
        this._runtime = runtime;
        this._levelsToWin = levelsToWin;
        _pointer = new BotPointer(runtime.Input);
        var steering = new BotSteering(runtime, _pointer);
        _boxLevels = new BoxLevelPlayer(steering);
        _basketball = new BasketballPlayer(runtime, _pointer);
        _hangar = new HangarPlayer(steering, _pointer);
    }

    public int Wins => _startCount < 0 || !_runtime.Hub().IsInitialized ? 0 : _runtime.Hub().LevelService.CurrentLevelNumber - _startCount;

    private string _ownIntent = "boot";
    private object? _intentSource;

    /// <summary>What the bot is doing; a level player's intent is read from it only when asked.</summary>
    public string Intent => _intentSource switch
    {
        BoxLevelPlayer p => p.Intent,
        BasketballPlayer p => p.Intent,
        HangarPlayer p => p.Intent,
        _ => _ownIntent,
    };

    public BoxLevelPlayer BoxLevels => _boxLevels;

    /// <summary>The levels played so far, in order.</summary>
    public IReadOnlyList<AutoplayLevelRecord> Records => _records;

    /// <summary>One decision per frame, before the frame runs.</summary>
    public void BeforeFrame()
    {
        _pointer.Advance();
        if (_tapCooldown > 0) _tapCooldown--;
        if (_pointer.IsBusy || _pointer.IsResting) return;
        if (!_runtime.Hub().IsInitialized || _runtime.Game().Root is not { IsGameInitialized: true }) return;
        if (_startCount < 0) _startCount = _runtime.Hub().LevelService.CurrentLevelNumber;
        WatchLevel();
        var ui = _runtime.Game().Ui;
        if (ui is null) return;
        if (HandleOverlays()) return;
        if (ui.IsCovered || _runtime.Hub().LevelService.IsLoading || _runtime.Scenes.IsLoadPending)
        {
            _pointer.Release();
            return;
        }
        if (_levelsToWin is { } n && Wins >= n && _runtime.Scenes.ActiveScene.Name == LevelService.HangarLevelName)
        {
            SetIntent("done");
            _pointer.Release();
            _runtime.RequestQuit();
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
            case ScreenType.ItemUnlock:
                SetIntent("take the new item");
                if (ui.ActiveScreen?.GetComponent<ItemUnlockScreen>() is { } unlock)
                {
                    if (unlock.closeButton is { Object.ActiveInHierarchy: true } close) TapButton(close);
                    else if (unlock.rwButton?.button is { } take) TapButton(take);
                }
                break;
            case ScreenType.Result:
                SetIntent("continue");
                TapButton(ui.ActiveScreen, "ContinueButton");
                break;
            case ScreenType.Ingame:
                PlayLevel();
                break;
            case ScreenType.Hangar:
                PlayHangar(ui);
                break;
            default:
                _pointer.Release();
                break;
        }
    }

    /// <summary>Notes when a box level starts and how it ended (won, or left for another scene).</summary>
    private void WatchLevel()
    {
        var level = _runtime.Hub().LevelService.ActiveLevelController;
        if (_watchedLevel is not null && (level != _watchedLevel || _watchedLevel.IsFinished))
        {
            _records.Add(new AutoplayLevelRecord(_watchedName, _runtime.Clock.Time - _watchedSince, _watchedFilled, _watchedLevel.IsFinished));
            _watchedLevel = null;
        }
        if (_watchedLevel is null && level is { IsInitialized: true, IsFinished: false } && _runtime.Scenes.ActiveScene.Name != LevelService.HangarLevelName)
        {
            _watchedLevel = level;
            _watchedSince = _runtime.Clock.Time;
            _watchedName = _runtime.Scenes.ActiveScene.Name;
        }
        if (_watchedLevel is not null) _watchedFilled = CountFilled(_watchedLevel);
    }

    private static int CountFilled(LevelController level)
    {
        var filled = level.RetiredFilled;
        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
            if (targets[i].IsFinished) filled++;
        return filled;
    }

    private void PlayLevel()
    {
        var level = _runtime.Hub().LevelService.ActiveLevelController;
        if (level is null || level.IsFinished || !level.IsInitialized)
        {
            _pointer.Release();
            return;
        }
        if (level.LevelSettings?.ModeType == LevelModeType.Basketball)
        {
            _basketball.Tick(level);
            _intentSource = _basketball;
            return;
        }
        _boxLevels.Tick(level, _runtime.Clock.DeltaTime > 0 ? _runtime.Clock.DeltaTime : 1f / 60f);
        _intentSource = _boxLevels;
    }

    /// <summary>Shops in the hangar, then leaves for the next level: by the cabinet's mission, or by the screen's play button before the cabinet is bought.</summary>
    private void PlayHangar(UiManager ui)
    {
        var level = _runtime.Hub().LevelService.ActiveLevelController;
        var hangar = level?.Object.GetComponentInChildren<Hangar.Hangar>();
        var screen = ui.ActiveScreen?.GetComponent<Hangar.HangarScreen>();
        if (level is null || hangar is null || screen is null || !_hangar.Tick(level, hangar, screen, FrameSeconds()))
        {
            _pointer.Release();
            return;
        }
        _intentSource = _hangar;
        if (_hangar.IsDoneShopping && screen.playButton is { Object.ActiveInHierarchy: true }) TapButton(ui.ActiveScreen, "PlayButton");
    }

    private float FrameSeconds() => _runtime.Clock.DeltaTime > 0 ? _runtime.Clock.DeltaTime : 1f / 60f;

    /// <summary>Adverts and the rate popup sit over everything: close them as a player would.</summary>
    private bool HandleOverlays()
    {
        var ad = FindOverlay<AdOverlay>();
        if (ad is not null)
        {
            SetIntent("advert");
            _pointer.Release();
            if (ad.closeButton is { } close && close.Object.ActiveInHierarchy) TapButton(close);
            else if (ad.claimButton is { } claim && claim.Object.ActiveInHierarchy) TapButton(claim);
            return true;
        }
        var rate = FindOverlay<RatePopupOverlay>();
        if (rate is null) return false;
        SetIntent("rate popup");
        _pointer.Release();
        if (rate.laterButton is { } later) TapButton(later);
        return true;
    }

    /// <summary>
    /// An overlay sits on a canvas of its own, so looking through the few canvases on screen finds it without
    /// walking the whole scene every frame.
    /// </summary>
    private T? FindOverlay<T>() where T : class
    {
        var canvases = _runtime.Ui.Canvases;
        if (canvases is null) return _runtime.Scenes.FindFirst<T>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var o = canvases[i].Object;
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    private void SetIntent(string intent)
    {
        _ownIntent = intent;
        _intentSource = null;
    }

    private void TapButton(Engine.Scenes.SceneObject? root, string name)
    {
        if (_tapCooldown > 0) return;
        if (!UiTapTargets.TryFind(_runtime, root, name, out var at)) return;
        _pointer.Tap(at);
        _tapCooldown = FramesBetweenTaps;
    }

    private void TapButton(Button button)
    {
        if (_tapCooldown > 0 || _runtime.Ui is not { } ui) return;
        if (!UiTapTargets.TryScreenCentre(ui, button, out var at)) return;
        _pointer.Tap(at);
        _tapCooldown = FramesBetweenTaps;
    }
}
