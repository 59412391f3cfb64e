using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Character.Items;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Levels;

/// <summary>
/// The root of every playable scene. Announces itself, receives its settings and sets the level up in a fixed
/// order; counts filled targets and, when the scenario says the level is won, pays, stores the result and reports.
/// </summary>
public partial class LevelController : Behaviour
{
    public Camera? gameCamera;
    public SceneObject? characterItemRoot;
    public LevelScenarioSetup? setup;
    public CharacterType characterType = CharacterType.None;
    public SceneObject? characterRoot;
    public bool shouldUseSpecialCharSettings;
    public SpecialCharacterSettings? charSettings;

    private readonly List<BoxesTarget> _targets = new();
    private Dictionary<BoxType, int> _collectedBoxesTypes = new();
    private CheckPointsHandler? _checkPointsHandler;
    private ItemsControllerOnLevel? _itemsController;
    private LevelScenarioController? _scenarioController;
    private BoxType _lastBoxType = BoxType.None;
    private bool _initialized;
    private bool _finished;
    private int _vansFilled;
    private int _boxesWanted;
    private float _secondsPlayed;

    public bool IsBonus => LevelSettings?.LevelType == LevelType.Bonus;
    public Camera? GameCamera => gameCamera;
    public PlayerCharacter? PlayerCharacter { get; private set; }
    public SceneObject? CharacterItemRoot => characterItemRoot;
    public bool ShouldUseSpecialCharSettings => shouldUseSpecialCharSettings;
    public SpecialCharacterSettings? CharSettings => charSettings;
    public LevelSettings? LevelSettings { get; private set; }
    public LevelScenarioSetup? Setup => setup;
    public SceneObject? CharacterRoot { get => characterRoot; set => characterRoot = value; }
    public CharacterType CharacterType { get => characterType; set => characterType = value; }

    public IReadOnlyList<BoxesTarget> Targets => _targets;

    /// <summary>Boxes delivered (up to what each wanted) by vehicles taken off <see cref="Targets"/> to be sent in again.</summary>
    public int RetiredDelivered { get; private set; }

    /// <summary>Boxes wanted by vehicles taken off <see cref="Targets"/> to be sent in again.</summary>
    public int RetiredWanted { get; private set; }

    /// <summary>Filled vehicles among those taken off <see cref="Targets"/> to be sent in again.</summary>
    public int RetiredFilled { get; private set; }
    public IReadOnlyDictionary<BoxType, int> CollectedBoxesTypes => _collectedBoxesTypes;
    public LevelScenarioController? ScenarioController => _scenarioController;
    public bool IsInitialized => _initialized;
    public bool IsFinished => _finished;
    public float SecondsPlayed => _secondsPlayed;

    /// <summary>
    /// Announced once the whole scene has woken up (not in Awake, which runs before the children's), so the level
    /// service sets up holders and piles that are ready. A controller already set up does not announce again.
    /// </summary>
    protected override void Start()
    {
        if (!_initialized && Runtime.Hub().IsInitialized) Runtime.Hub().EventsService.MarkLevelLoaded(this);
    }

    protected override void Update()
    {
        if (_initialized && !_finished) _secondsPlayed += Clock.DeltaTime;
    }

    protected override void OnEnable()
    {
        if (Runtime.Hub().IsInitialized) Runtime.Hub().EventsService.OnNewTargetAppeared += OnNewTargetAppeared;
    }

    protected override void OnDisable()
    {
        if (Runtime.Hub().IsInitialized) Runtime.Hub().EventsService.OnNewTargetAppeared -= OnNewTargetAppeared;
        _scenarioController?.Deinitialize();
        _scenarioController = null;
        foreach (var target in _targets) target.OnTargetReached -= OnTargetReached;
    }

    /// <summary>Sets the level up; <paramref name="settings"/> may be none for a scene missing from the catalogue.</summary>
    public void Initialize(LevelSettings? settings)
    {
        if (_initialized) return;
        _initialized = true;
        if (settings is null)
            Runtime.Log.Warning($"Level '{Runtime.Scenes.ActiveScene.Name}' has no settings entry in the level catalogue; playing it with default settings.");
        LevelSettings = settings ?? new LevelSettings();
        // Without the game's services (a bare level in a tool or test) there is nothing to set up against.
        if (!Runtime.Hub().IsInitialized || Runtime.Game().Data is null) return;
        var levelType = LevelSettings.LevelType;

        SpawnCharacter(levelType);
        ShowCarriedCount();
        PlaceLevelItem();
        _itemsController = Object.AddComponent<ItemsControllerOnLevel>();
        HandCameraAndCharacterToFollowers();
        _collectedBoxesTypes = new Dictionary<BoxType, int>();

        foreach (var initializable in Object.GetComponentsInChildren<IInitializable>()) initializable.Initialize();
        foreach (var holder in Object.GetComponentsInChildren<BoxesHolderBase>()) holder.Initialize(levelType);
        FillAuthoredPiles();
        foreach (var prop in Object.GetComponentsInChildren<PropsThemeHandler>()) prop.Initialize(LevelSettings.ThemeType);

        _targets.Clear();
        foreach (var target in Object.GetComponentsInChildren<BoxesTarget>())
        {
            _targets.Add(target);
            target.OnTargetReached += OnTargetReached;
            _boxesWanted += target.TargetBoxesCount;
        }

        _scenarioController = LevelScenarioController.FabricMethod(this);

        _checkPointsHandler = Object.GetComponent<CheckPointsHandler>();
        if (_checkPointsHandler is not null && PlayerCharacter?.Movement is { } movement) _checkPointsHandler.Initialize(movement);

        var screen = Runtime.Game().Ui?.ShowScreen(ScreenType.Ingame)?.GetComponent<IngameScreen>();
        screen?.Initialize(Runtime.Hub().LevelService.CurrentLevelNumber + 1, _targets, LevelSettings.ModeType, _checkPointsHandler is not null);

        Object.GetComponentInChildren<Hangar.Hangar>()?.Initialize();
    }

    /// <summary>
    /// Gives the camera-facing parts below <paramref name="root"/> (followers, also inactive ones, and money
    /// counters) the level's camera, the camera rigs and running piles the player.
    /// </summary>
    public static void HandCameraTo(SceneObject root, Camera? camera, PlayerCharacter? player)
    {
        if (camera is not null)
        {
            foreach (var follower in root.GetComponentsInChildren<CameraFollower>(includeInactive: true)) follower.InitWithTargetTransform(camera.Transform);
            foreach (var counter in root.GetComponentsInChildren<BoxTargetMoneyCounter>()) counter.InitWithCamera(camera);
        }
        if (player is null) return;
        foreach (var rig in root.GetComponentsInChildren<CameraController>(includeInactive: true)) rig.Initialize(player);
        if (player.Movement is { } movement)
            foreach (var run in root.GetComponentsInChildren<PileRunBehaviour>()) run.Initialize(movement);
    }

    /// <summary>Wins the level: called by the scenario once the completion rule is met.</summary>
    public void FinishLevel()
    {
        if (_finished) return;
        _finished = true;
        if (_lastBoxType == BoxType.None && _targets.Count > 0) OnTargetReached(_targets[0]);

        var reward = Runtime.Game().Data!.Hangar.CurrentReward;
        Runtime.Hub().EventsService.AnalyticsEvents.TrackMoneyChange(reward, "level_extra");
        Runtime.Hub().MoneyService.ChangeMoneyCount(reward);

        var data = new LevelData
        {
            money = reward,
            completeAction = Runtime.Hub().LevelService.Debug_OpenHangar,
            lastCarType = _lastBoxType,
            boxesCountByType = _collectedBoxesTypes,
            IsBonusLevel = IsBonus,
            newItems = _itemsController?.NewItems ?? new Dictionary<CharacterItemType, string>(),
            modeType = LevelSettings?.ModeType ?? LevelModeType.FixedTargetsAmount,
            vansFilled = _vansFilled,
            boxesWanted = _boxesWanted,
            secondsPlayed = _secondsPlayed,
            throws = _scenarioController?.Throws ?? 0,
            hits = _scenarioController?.Hits ?? 0,
        };
        Runtime.Game().Data!.GamePersistentData.SaveData(data, typeof(LevelData));
        Runtime.Hub().EventsService.CompleteLevel(reward);
    }

    /// <summary>The finish cheat: counts the first target as filled, then wins.</summary>
    public void DebugFunction_FinishCurrentLevel()
    {
        if (_targets.Count > 0) OnTargetReached(_targets[0]);
        FinishLevel();
    }

    private void SpawnCharacter(LevelType levelType)
    {
        var kind = characterType != CharacterType.None ? characterType : Runtime.Hub().Progress.CurrentSkin;
        var characters = Runtime.Game().Data!.Characters;
        var path = characters.GetCharacterPathByType(kind);
        // Kinds whose model is not built yet play as the default worker rather than leaving the level empty.
        if (path is null || !Runtime.Prefabs.Contains(path)) path = CharacterPrefabs.Character;
        if (!Runtime.Prefabs.Contains(path)) return;
        var character = Runtime.Instantiate(path, characterRoot ?? Object);
        PlayerCharacter = character.GetComponent<PlayerCharacter>();
        if (PlayerCharacter is null) return;
        PlayerCharacter.Init();
        if (gameCamera is not null) PlayerCharacter.Movement?.Initialize(Runtime.Hub().InputManager, gameCamera, PlayerCharacter);
        var info = characters.GetInfoByType(kind)?.CharacterData;
        PlayerCharacter.UpdateCollectSettings(levelType, info?.Speed, info?.MaxBoxesCount);
        if (shouldUseSpecialCharSettings && charSettings is not null) PlayerCharacter.UpdateSetting(charSettings);
    }

    /// <summary>Every level shows the player's carried count; a scene that authors its own counter keeps it.</summary>
    private void ShowCarriedCount()
    {
        if (PlayerCharacter is null || !Runtime.Prefabs.Contains(LevelPrefabs.BoxesCounter)) return;
        var counters = Runtime.Scenes.FindAll<CharacterBoxesCounter>(includeInactive: true);
        if (counters.Count == 0) counters.Add(Runtime.Instantiate(LevelPrefabs.BoxesCounter, Object).GetComponentInChildren<CharacterBoxesCounter>()!);
        foreach (var counter in counters) counter.Initialize(PlayerCharacter, gameCamera ?? Runtime.Rendering.MainCamera!);
    }

    /// <summary>Lays the level's wearable item on its place, glowing, with its effects' foot on the place itself.</summary>
    private void PlaceLevelItem()
    {
        var name = LevelSettings?.ItemInfo.ItemName;
        if (string.IsNullOrEmpty(name) || name == LevelSettings.CharacterItemOnLevelInfo.NoItem || characterItemRoot is null) return;
        if (Runtime.Game().Data?.Items.GetItemPathByName(name) is not { } path || !Runtime.Prefabs.Contains(path)) return;
        var item = Runtime.Instantiate(path, characterItemRoot.Parent).GetComponent<SkinItem>();
        if (item is null) return;
        if (item.SizeCollider is { } size) item.Transform.LocalRotation = Quaternion.Inverse(size.Transform.LocalRotation);
        item.Transform.SetParent(characterItemRoot.Transform, worldPositionStays: false);
        item.Transform.LocalPosition = -(item.EffectRoot?.Transform.LocalPosition ?? Vector3.Zero);
    }

    private void HandCameraAndCharacterToFollowers()
    {
        HandCameraTo(Object, gameCamera, PlayerCharacter);
        if (gameCamera is not null && gameCamera.Object.Parent != Object) HandCameraTo(gameCamera.Object, gameCamera, PlayerCharacter);
    }

    /// <summary>Scene files describe piles by their box kinds; the boxes themselves are made when the level starts.</summary>
    private void FillAuthoredPiles()
    {
        var carried = PlayerCharacter?.Pile;
        foreach (var pile in Object.GetComponentsInChildren<PileOfBoxes>())
            if (pile != carried && pile is not RespawnableBoxesPile && pile.CurrentBoxesCount == 0 && pile.predefinedBoxesTypes.Count > 0)
                pile.SpawnBoxes(new List<BoxType>());
    }

    private void OnTargetReached(BoxesTarget target)
    {
        // The stand-in fill at the finish of a level where nothing was filled is no van the player filled.
        if (!_finished) _vansFilled++;
        _lastBoxType = target.TypeLimiter;
        _collectedBoxesTypes.TryGetValue(_lastBoxType, out var count);
        _collectedBoxesTypes[_lastBoxType] = count + target.CurrentBoxesCount;
        Runtime.Hub().EventsService.SignalTargetReached(target);
        if (target.UiFollowRoot is { } anchor) Runtime.Hub().EventsService.MarkUITargetHide(anchor);
    }

    /// <summary>
    /// Takes a vehicle that drove off out of <see cref="Targets"/> before it is reset and sent in again, keeping what
    /// it did in the retired counts; it is listed afresh, last, when it appears.
    /// </summary>
    public void RetireTarget(BoxesTarget target)
    {
        if (!_targets.Remove(target)) return;
        target.OnTargetReached -= OnTargetReached;
        RetiredDelivered += Math.Min(target.CurrentBoxesCount, target.TargetBoxesCount);
        RetiredWanted += target.TargetBoxesCount;
        if (target.IsFinished) RetiredFilled++;
    }

    private void OnNewTargetAppeared(BoxesTarget target)
    {
        if (!_targets.Contains(target)) _targets.Add(target);
        target.OnTargetReached += OnTargetReached;
        if (target.UiFollowRoot is { } anchor)
            Runtime.Hub().EventsService.MarkUITargetAppear(anchor, BoxesDataLookup.For(Runtime).GetColorForBoxType(target.TypeLimiter));
    }
}
