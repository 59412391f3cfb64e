using Stackyard.Engine.Navigation;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The root of the hangar scene. Restores every zone and station from the progress record and saves the record after
/// every upgrade, counts bought upgrades, remembers where the character stood when it leaves for a level, and hints
/// at zones the player can afford.
/// </summary>
public sealed class Hangar : Behaviour
{
    public const string ShouldSpawnKey = "ShouldSpawnCharacterInPosition";
    public const string LastPositionKey = "CharacterLastPosition";

    public Transform? firstSpawnPoint;
    public Transform? firstClientRunPoint;
    public List<HangarZoneType> zonesToIndicateOpen = new();
    /// <summary>The whole hall on the ground plane: the extent of the walkable grid the zones rebuild parts of.</summary>
    public NavArea hallArea = new(-8f, -6f, 8f, 40f);
    public CustomerQueueController? queueController;
    /// <summary>Where customers of zones without doors of their own come in and go out: the hall's front entrance.</summary>
    public List<Transform> customerDoors = new();

    private readonly List<HangarZoneController> _zones = new();
    private HangarProgress _itemsProgress = new();
    private HangarRwRewardHandler? _rwHandler;
    private HangarScreen? _screen;
    private HangarCustomersService? _customersService;
    private WorkersInfoShareService? _workersService;
    private bool _wasInitialized;
    private Tutorial.HangarTutorialControllerNew? _tutorialController;

    /// <summary>Raised after any zone or station was upgraded and the record saved.</summary>
    public event Action<UpgradableItem>? OnItemUpgraded;

    public IReadOnlyList<HangarZoneController> Zones => _zones;
    public Transform? FirstSpawnPoint => firstSpawnPoint;
    public Transform? FirstClientRunPoint => firstClientRunPoint;
    public bool WasInitialized => _wasInitialized;

    /// <summary>The owned vehicles' charge, made at initialisation.</summary>
    public ChargeableItemsHandler? ChargeableItems { get; private set; }
    public int UpgradesCount => _rwHandler?.UpgradesCount ?? 0;
    public HangarCustomersService? CustomersService => _customersService;
    public WorkersInfoShareService? WorkersService => _workersService;
    public CustomerQueueController? QueueController => queueController;
    /// <summary>The running tutorial chain; none once every tutorial is done.</summary>
    public Tutorial.HangarTutorialControllerNew? TutorialController => _tutorialController;

    private bool _triggersMeet = true;

    private HangarEvents Events => Runtime.Hub().EventsService.HangarEvents;

    protected override void OnEnable()
    {
        // Two reach volumes (a carrier's stack trigger and a pile's, a shelf's or a desk's) have nothing to say to
        // each other here: every listener wants a stack's volume or the character. Their pairs cost the physics
        // about a fifth of its narrow phase in the staffed hangar.
        _triggersMeet = Runtime.Physics.GetLayerCollision(GameLayers.Trigger, GameLayers.Trigger);
        Runtime.Physics.SetLayerCollision(GameLayers.Trigger, GameLayers.Trigger, false);
        if (!Runtime.Hub().IsInitialized) return;
        Events.OnLevelLoaded += OnLevelLoaded;
        Runtime.Hub().MoneyService.OnMoneyUpdated += MoneyService_OnMoneyUpdated;
    }

    protected override void OnDisable()
    {
        Runtime.Physics.SetLayerCollision(GameLayers.Trigger, GameLayers.Trigger, _triggersMeet);
        if (!Runtime.Hub().IsInitialized) return;
        Events.OnLevelLoaded -= OnLevelLoaded;
        Runtime.Hub().MoneyService.OnMoneyUpdated -= MoneyService_OnMoneyUpdated;
    }

    protected override void OnDestroy()
    {
        _customersService?.Deinitialize();
        _customersService = null;
        _workersService?.Deinitialize();
        _workersService = null;
        _rwHandler?.Deinitialize();
    }

    public void Initialize()
    {
        if (_wasInitialized) return;
        var hub = Runtime.Hub();
        Events.MarkHangarInitializationStarted();
        _workersService = new WorkersInfoShareService();
        _workersService.Initialize(this);
        queueController ??= Object.GetComponent<CustomerQueueController>() ?? Object.AddComponent<CustomerQueueController>();
        foreach (var zone in Object.GetComponentsInChildren<HangarZoneController>())
            if (zone.customerSpawnPoints.Count == 0) zone.customerSpawnPoints.AddRange(customerDoors);
        _customersService = new HangarCustomersService();
        _customersService.Initialize(queueController, this);
        hub.CharacterSkin.ApplyPendingItems();
        OpenCharacterStackToStations();
        AttachTutorial();
        PlaceReturningCharacter();
        ReadProgress();
        BuildNavigation();

        foreach (var zone in Object.GetComponentsInChildren<HangarZoneController>())
        {
            zone.OnItemUnlocked += Zone_OnItemUnlocked;
            zone.OnItemUpgraded += UpgradableItem_OnItemUpgraded;
            foreach (var item in zone.upgradableItems) item.OnItemUpgraded += UpgradableItem_OnItemUpgraded;
            _zones.Add(zone);
            zone.Initialize(_itemsProgress);
        }

        LockUnreachableZones();
        ChargeableItems = Object.GetComponent<ChargeableItemsHandler>() ?? Object.AddComponent<ChargeableItemsHandler>();
        ChargeableItems.Initialize();
        _rwHandler = new HangarRwRewardHandler(Runtime.Store, Events);
        _rwHandler.Initialize(this);
        ShowScreen();
        UpdateNavmesh(null);
        _wasInitialized = true;
        MoneyService_OnMoneyUpdated(hub.MoneyService.Money);
        _tutorialController?.StartTutorial();
    }

    /// <summary>
    /// While a tutorial is unfinished it leads the visit; not under the menu that a player who has not seen the
    /// introduction gets instead of the hangar screen.
    /// </summary>
    private void AttachTutorial()
    {
        if (!new HangarTutorialDataHolder(Runtime.Store).CanStartTutorial || !WillShowHangarScreen) return;
        var holder = Runtime.CreateObject("TutorialController", Object);
        _tutorialController = holder.AddComponent<Tutorial.HangarTutorialControllerNew>();
        _tutorialController.Initialize(this, _customersService);
        _tutorialController.OnFinished += TutorialController_OnFinished;
    }

    private void TutorialController_OnFinished()
    {
        if (_tutorialController is not { } controller) return;
        controller.OnFinished -= TutorialController_OnFinished;
        _tutorialController = null;
        controller.Object.Destroy();
        MoneyService_OnMoneyUpdated(Runtime.Hub().MoneyService.Money);
    }

    private bool WillShowHangarScreen => Runtime.Game().Data?.GamePersistentData.WasIntroductionComicsShown == true;

    /// <summary>The type of the first zone holding the item; <c>None</c> when no zone does.</summary>
    public HangarZoneType GetItemZone(UpgradableItem item)
    {
        foreach (var zone in _zones)
            if (zone.upgradableItems.Contains(item)) return zone.ZoneType;
        return HangarZoneType.None;
    }

    public HangarZoneController? GetZoneByType(HangarZoneType type) => _zones.Find(z => z.ZoneType == type);

    /// <summary>Stores an empty record; the next hangar start begins every zone at level 0.</summary>
    public void ClearProgress() => Runtime.Store.SetString(HangarProgress.Key, new HangarProgress().ToJson());

    /// <summary>
    /// The hangar screen; a player who has not seen the introduction yet gets the menu instead, whose play button
    /// shows the comic before the first level.
    /// </summary>
    private void ShowScreen()
    {
        var ui = Runtime.Game().Ui;
        if (!WillShowHangarScreen)
        {
            ui?.ShowScreen(ScreenType.Menu);
            return;
        }
        _screen = ui?.ShowScreen(ScreenType.Hangar)?.GetComponent<HangarScreen>();
        _screen?.Initialize(_rwHandler?.UpgradesCount ?? 0);
        _screen?.Object.GetComponentInChildren<VehiclesPopupButton>()?.Initialize(ChargeableItems);
        _screen?.Object.GetComponentInChildren<ChargeBar>()?.Initialize(ChargeableItems);
        RefreshPlayButton();
    }

    /// <summary>The screen's play button leads to the next level only until the cabinet's missions take over.</summary>
    private void RefreshPlayButton() => _screen?.SetPlayButtonShown(GetZoneByType(HangarZoneType.Cabinet) is not { IsOpened: true });

    /// <summary>In the hangar the player's stack also takes from shelves and gives to machines, shelves and customers.</summary>
    private void OpenCharacterStackToStations()
    {
        if (Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter?.Pile is not { } pile) return;
        pile.UpdateAddGiveTypes(HangarHolderKinds.CharacterTakesFrom, HangarHolderKinds.CharacterGivesTo);
    }

    private void PlaceReturningCharacter()
    {
        if (Runtime.Store.GetInt(ShouldSpawnKey) != 1) return;
        Runtime.Store.SetInt(ShouldSpawnKey, 0);
        var text = Runtime.Store.GetString(LastPositionKey);
        if (!CharacterLastPositionText.TryParse(text, out var position))
        {
            Runtime.Log.Warning($"Hangar: stored character position '{text}' is unreadable; starting at the entrance.");
            return;
        }
        var movement = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter?.Movement;
        if (movement is null) return;
        movement.MoveImmediately(position);
        Runtime.Hub().EventsService.ForceSetCharacterPosition();
    }

    private void ReadProgress()
    {
        _itemsProgress = HangarProgress.Parse(Runtime.Store.GetString(HangarProgress.Key), Runtime.Log, out var readable);
        if (!readable) SaveProgress();
    }

    private void SaveProgress() => Runtime.Store.SetString(HangarProgress.Key, _itemsProgress.ToJson());

    private void BuildNavigation() =>
        Runtime.Navigation.Build(new NavBuildSettings { Area = hallArea, WalkableMask = 1 << GameLayers.Ground, CellSize = 0.25f, AgentRadius = 0.35f, StepHeight = 0.3f });

    private void UpgradableItem_OnItemUpgraded(UpgradableItem item, string upgradeLevel)
    {
        var zone = item as HangarZoneController;
        _itemsProgress.Set(zone is not null ? EnumText.ToText(zone.ZoneType) : item.ItemId, upgradeLevel);
        if (_wasInitialized) UpdateNavmesh(zone ?? GetZoneByType(GetItemZone(item)));
        SaveProgress();
        OnItemUpgraded?.Invoke(item);
    }

    private void Zone_OnItemUnlocked(UpgradableItem item)
    {
        item.OnItemUnlocked -= Zone_OnItemUnlocked;
        if (item is HangarZoneController opened) _customersService?.InitializeWithNewZone(opened);
        if (!_wasInitialized) return;
        RefreshPlayButton();
        LockUnreachableZones();
        foreach (var unit in item.HandlingUnits)
            if (unit.distanceHandler is { } anchor) Runtime.Hub().EventsService.MarkUITargetHide(anchor.Object);
    }

    /// <summary>Leaving for a level: the next hangar start puts the character back here.</summary>
    private void OnLevelLoaded()
    {
        var movement = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter?.Movement;
        if (movement is null) return;
        Runtime.Store.SetInt(ShouldSpawnKey, 1);
        Runtime.Store.SetString(LastPositionKey, CharacterLastPositionText.Format(movement.Transform.Position));
    }

    private void MoneyService_OnMoneyUpdated(int amount)
    {
        if (!_wasInitialized) return;
        var tutorials = new HangarTutorialDataHolder(Runtime.Store);
        if (!tutorials.WasSecondTutorialCompleted) return;
        foreach (var zone in _zones)
        {
            if (zone.IsOpened || !zonesToIndicateOpen.Contains(zone.ZoneType)) continue;
            if (zone.ZoneType == HangarZoneType.Laboratory && !tutorials.WasCabinetTutorialCompleted) continue;
            if (zone.HandlingUnits.Count > 0 && zone.HandlingUnits[0].visualHandler?.LastState == UpgradeIndicator.IndicatorState.Locked) continue;
            var affordable = zone.CanUpgrade(amount);
            foreach (var unit in zone.HandlingUnits)
            {
                if (unit.distanceHandler is { } anchor)
                {
                    if (affordable) Runtime.Hub().EventsService.MarkUITargetAppear(anchor.Object, Engine.Rendering.Color.White);
                    else Runtime.Hub().EventsService.MarkUITargetHide(anchor.Object);
                }
                unit.visualHandler?.SetIndicatorState(affordable ? UpgradeIndicator.IndicatorState.Highlighted : UpgradeIndicator.IndicatorState.Unlocked);
            }
        }
    }

    /// <summary>
    /// A zone behind another locked zone cannot be walked to, so its buy spot shows a padlock instead of a coin
    /// until the zone in front of it opens (the laboratory, besides, waits for the cabinet tutorial).
    /// </summary>
    private void LockUnreachableZones()
    {
        var cabinetTutorialDone = new HangarTutorialDataHolder(Runtime.Store).WasCabinetTutorialCompleted;
        for (var i = 0; i < _zones.Count; i++)
        {
            var zone = _zones[i];
            if (zone.IsOpened) continue;
            var reachable = (i == 0 || _zones[i - 1].IsOpened) && (zone.ZoneType != HangarZoneType.Laboratory || cabinetTutorialDone);
            foreach (var unit in zone.HandlingUnits)
            {
                if (unit.visualHandler is not { } visual) continue;
                if (!reachable) visual.SetIndicatorState(UpgradeIndicator.IndicatorState.Locked);
                else if (visual.LastState == UpgradeIndicator.IndicatorState.Locked) visual.SetIndicatorState(UpgradeIndicator.IndicatorState.Unlocked);
            }
        }
    }

    private void UpdateNavmesh(HangarZoneController? zone)
    {
        if (zone is null)
        {
            foreach (var z in _zones) UpdateNavmesh(z);
            return;
        }
        if (zone.IsUnlocked && zone.navMesh is { } surface) surface.Rebuild();
    }
}
