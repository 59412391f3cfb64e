using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Levels;

/// <summary>
/// Loads levels and keeps the player's level progress: the count of completed levels, the level the sequencing
/// gives for it, the fade around every scene change, the settings handed to each loaded level, the result scene
/// after a won level and the way back to the hangar. The single owner of the running level's controller.
/// A scene that does not exist is never faded into: the player stays where they are, with a warning. A catalogue
/// level that loads without its controller, or a level scene file that cannot be won with its content, is left at
/// once: an error in the log, a notice to the player and back to the hangar (from a broken hangar, to the menu).
/// </summary>
public sealed class LevelService
{
    public const string CurrentLevelKey = "CurrentLevel";
    public const string ShouldMarkLevelOpenedKey = "ShouldMarkLevelOpened";
    public const string HangarLevelName = LevelsCatalogue.HangarLevelName;
    public const string MainMenuSceneName = "MainMenu";
    public const float FadeDuration = 0.15f;
    public const string BrokenLevelNotice = "This level could not be opened. Back to the hangar.";
    public const string BrokenHangarNotice = "The hangar could not be opened.";
    private const float StuckFadeGrace = 1f;

    private readonly EngineRuntime _runtime;
    private readonly LevelsData _levels;
    private readonly CharacterSkinService _skinService;
    private readonly ISceneFade _fade;
    private readonly IPublisherSdk _sdk;
    private readonly SequenceSetupHelper _helper;
    private string? _currentLevelName;
    private string? _fadingTo;
    private Action? _pendingOnOpaque;
    private double _fadeStartedAt;

    public LevelService(EventsService events, CharacterSkinService skin, LevelsData levels, EngineRuntime runtime, ISceneFade fade, IPublisherSdk sdk)
    {
        events.OnLevelCompleted += OnLevelCompleted;
        events.OnLevelLoaded += OnLevelLoaded;
        _skinService = skin;
        this._levels = levels;
        this._runtime = runtime;
        this._fade = fade;
        this._sdk = sdk;
        _helper = new SequenceSetupHelper(runtime.Store, runtime.Random, runtime.Log);
        _helper.Initialize(levels);
        // The controller goes with its scene; nothing may reach a destroyed level through this service.
        runtime.Scenes.SceneUnloading += _ => ActiveLevelController = null;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public LevelController? ActiveLevelController { get; private set; }

    /// <summary>The number of levels completed so far; the level number shown to the player is this plus 1.</summary>
    public int CurrentLevelNumber => LevelNumber;

    /// <summary>Set when a level was completed and the level fence has not yet played its level-opened effect.</summary>
    public bool ShouldMarkLevelOpened
    {
        get => _runtime.Store.GetInt(ShouldMarkLevelOpenedKey, 1) != 0;
        set => _runtime.Store.SetInt(ShouldMarkLevelOpenedKey, value ? 1 : 0);
    }

    public string? CurrentLevelName => _currentLevelName;

    public IReadOnlyList<string>? CurrentLevelsSequence => _helper.CurrentLevelsSequence;
    public int LevelNumberInGroup => _helper.LevelNumberInGroup;
    public int CurrentGroupNumber => _helper.LastGroupNumber;
    public int NextGroupNumber => _helper.NextGroupNumber;

    /// <summary>The settings of the level the sequencing gives for the current count (reading it may move the sequencing on).</summary>
    public LevelSettings? NextLevelSettings => _levels.GetLevelSettings(_helper.GetCalculatedLevelForNumber(LevelNumber));

    /// <summary>True from a load request until the screen is opaque and the scene load is asked for.</summary>
    public bool IsLoading => _fadingTo is not null;

    // A negative stored count (a damaged save) reads as none completed.
    private int LevelNumber
    {
        get => Math.Max(0, _runtime.Store.GetInt(CurrentLevelKey, 0));
        set => _runtime.Store.SetInt(CurrentLevelKey, value);
    }

    /// <summary>Loads the next level by the sequencing, after making the items found since the last level available.</summary>
    public void LoadLevel()
    {
        _skinService.ApplyPendingItems();
        LoadLevel(LevelNumber);
    }

    /// <summary>Loads the level the sequencing gives for <paramref name="loadingLevelNum"/> completed levels.</summary>
    public void LoadLevel(int loadingLevelNum)
    {
        var name = PlayableLevelFor(loadingLevelNum);
        if (name is not null) StartLevel(name, withRatePopup: true);
    }

    /// <summary>Loads the <paramref name="loadingLevelNum"/>-th level of the catalogue, from 1, without moving the sequencing.</summary>
    public void ForceLoadLevel(int loadingLevelNum)
    {
        var name = _helper.GetLevelByNumber(loadingLevelNum);
        if (name is not null) StartLevel(name, withRatePopup: true);
    }

    /// <summary>
    /// Opens the run's first scene when one was asked for by name (the command line's one-level run), at once: the
    /// start-up loader still covers the screen. A catalogue level is matched to its catalogue spelling and reported
    /// as a level start; any other scene is only loaded. A name with no scene starts the run in the hangar.
    /// </summary>
    public void StartInScene(string sceneName)
    {
        var name = CanonicalSceneName(sceneName);
        if (!_runtime.Scenes.Exists(name))
        {
            _runtime.Log.Warning($"Scene '{sceneName}' does not exist; starting in the hangar.");
            name = HangarLevelName;
        }
        else if (_levels.FullLevelsList.Contains(name))
        {
            _sdk.ReportLevelExtraStart(name);
            // The sequencing learns where the player stands, so a level that is the next one anyway shows its group.
            _helper.GetCalculatedLevelForNumber(LevelNumber);
        }
        _currentLevelName = name;
        _runtime.Scenes.LoadScene(name);
    }

    /// <summary>Loads the current level again; nothing before any level name is known.</summary>
    public void ReloadLevel()
    {
        if (string.IsNullOrEmpty(_currentLevelName)) return;
        FadeTo(_currentLevelName);
    }

    /// <summary>Back to the hangar: the normal way home after a result screen, despite its name.</summary>
    public void Debug_OpenHangar()
    {
        if (!SceneExists(HangarLevelName)) return;
        FadeTo(HangarLevelName, onOpaque: () => _currentLevelName = HangarLevelName);
    }

    /// <summary>Loads the menu scene at once, without a fade.</summary>
    public void LoadMainMenu()
    {
        if (!SceneExists(MainMenuSceneName)) return;
        _runtime.UnloadUnusedResources();
        _runtime.Scenes.LoadScene(MainMenuSceneName);
    }

    /// <summary>
    /// The sequencing's level for <paramref name="number"/>, passing over levels of the list that have no scene: each
    /// is named in one warning and taken out of play, so a play button always opens a level while one is left.
    /// </summary>
    private string? PlayableLevelFor(int number)
    {
        while (_helper.GetCalculatedLevelForNumber(number) is { } name)
        {
            if (_runtime.Scenes.Exists(name)) return name;
            _runtime.Log.Warning($"Level '{name}' of the level list has no scene; it is left out and the next level is played.");
            _helper.DropLevel(name);
        }
        return null;
    }

    private void StartLevel(string name, bool withRatePopup)
    {
        if (!SceneExists(name)) return;
        _currentLevelName = name;
        _sdk.ReportLevelExtraStart(name);
        FadeTo(name);
        if (withRatePopup && _sdk.RemoteConfig.minLevelForRateUs == LevelNumber + 1) _sdk.ShowRatePopup();
    }

    private void OnLevelCompleted(int reward)
    {
        LevelNumber = LevelNumber == int.MaxValue ? int.MaxValue : LevelNumber + 1;
        if (string.IsNullOrEmpty(_currentLevelName)) _currentLevelName = _runtime.Scenes.ActiveScene.Name;
        ShouldMarkLevelOpened = true;
        var result = _levels.TryGetCustomResultScene(_currentLevelName) ?? _levels.GetResultScene(0, true, _runtime.Random);
        ActiveLevelController = null;
        if (result is null || !_runtime.Scenes.Exists(result))
        {
            // The level is counted; without its result scene the player goes straight home.
            _runtime.Log.Warning($"Result scene '{result}' does not exist; returning to the hangar.");
            Debug_OpenHangar();
            return;
        }
        FadeTo(result);
    }

    private void OnLevelLoaded(LevelController controller)
    {
        // A scene opened without this service (the boot scene's hangar, a load by another caller) names itself.
        var active = _runtime.Scenes.ActiveScene.Name;
        if (string.IsNullOrEmpty(_currentLevelName) || (!string.IsNullOrEmpty(active) && active != _currentLevelName))
            _currentLevelName = active;
        ActiveLevelController = controller;
        var settings = _levels.GetLevelSettings(_currentLevelName);
        if (settings is null)
        {
            // A controller always gets settings: a scene missing from the catalogue plays as a plain level.
            _runtime.Log.Warning($"Level '{_currentLevelName}' is not in the level catalogue; it plays with default settings.");
            settings = new LevelSettings();
        }
        controller.Initialize(settings);
        // A scene file is content anyone can break; a level built in code (tests, tools) is taken as it is.
        if (_runtime.Scenes.ActiveScene.FilePath is null) return;
        foreach (var warning in LevelContentCheck.FindWarnings(controller))
            _runtime.Log.Warning($"Scene '{Path.GetFileName(_runtime.Scenes.ActiveScene.FilePath)}': {warning}.");
        var problems = LevelContentCheck.FindProblems(controller);
        if (problems.Count > 0) LeaveBrokenLevel(_currentLevelName, "it cannot be won: " + string.Join("; ", problems));
    }

    // Every level of the catalogue, the hangar included, is run by its controller; a level scene loaded without one
    // (it did not parse, or its controller is missing or misspelt) would leave the player in it with no way out.
    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != HangarLevelName && !_levels.FullLevelsList.Contains(scene.Name)) return;
        if (_runtime.Scenes.FindFirst<LevelController>(includeInactive: true) is not null) return;
        LeaveBrokenLevel(scene.Name, "it has no level controller (see the scene errors above)");
    }

    private void LeaveBrokenLevel(string? name, string reason)
    {
        ActiveLevelController = null;
        var isHangar = name == HangarLevelName;
        var home = isHangar ? MainMenuSceneName : HangarLevelName;
        _runtime.Log.Error($"Level '{name}' cannot be played: {reason}; going to '{home}'.");
        _runtime.Game().Ui?.ShowNotice(isHangar ? BrokenHangarNotice : BrokenLevelNotice);
        if (SceneExists(home)) FadeTo(home, onOpaque: () => _currentLevelName = home);
    }

    /// <summary>
    /// Fade to opaque, load in single mode, fade back. A request made while a fade is already under way only changes
    /// its target, so a double tap cannot stack two loads; a fade that never reported back (another caller took the
    /// fade over) is started again rather than blocking every later load. Behind the opaque fade the resources the
    /// old scene leaves unused (meshes, textures, sounds) are let go once the new scene has replaced it.
    /// </summary>
    private void FadeTo(string sceneName, Action? onOpaque = null)
    {
        var now = _runtime.Clock.UnscaledTimeAsDouble;
        var alreadyFading = _fadingTo is not null && now - _fadeStartedAt < FadeDuration + StuckFadeGrace;
        _fadingTo = sceneName;
        _pendingOnOpaque = onOpaque;
        if (alreadyFading) return;
        _fadeStartedAt = now;
        _fade.ShowFade(OnFadeOpaque, FadeDuration);
    }

    private void OnFadeOpaque()
    {
        // A late callback of a fade that was started again finds nothing left to do.
        if (_fadingTo is not { } target) return;
        var onOpaque = _pendingOnOpaque;
        _fadingTo = null;
        _pendingOnOpaque = null;
        onOpaque?.Invoke();
        _runtime.UnloadUnusedResources();
        _runtime.Scenes.LoadScene(target);
        _fade.HideFade(null, FadeDuration);
    }

    private bool SceneExists(string name)
    {
        if (_runtime.Scenes.Exists(name)) return true;
        _runtime.Log.Warning($"Scene '{name}' does not exist; staying in '{_runtime.Scenes.ActiveScene.Name}'.");
        return false;
    }

    private string CanonicalSceneName(string name)
    {
        if (string.Equals(name, HangarLevelName, StringComparison.OrdinalIgnoreCase)) return HangarLevelName;
        foreach (var level in _levels.FullLevelsList)
            if (string.Equals(level, name, StringComparison.OrdinalIgnoreCase)) return level;
        return name;
    }
}
