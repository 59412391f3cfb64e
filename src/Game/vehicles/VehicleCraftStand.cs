/*
 * Sells and times the crafting of vehicles, one after another in the order given by the progress
 * service. Initialize prepares the display stands, then loads the next vehicle or shuts the
 * machine down if none is left. StartCrafting takes the money and starts the craft in the progress
 * service, which owns the timing; _isCrafting only mirrors that state for the popup and workRoot.
 * The craft state event then brings the stands up to date and moves on to the next vehicle. Money,
 * distance and craft events all end in Refresh, which rebuilds the popup data.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The laboratory's crafting machine. It offers the next vehicle of the crafting order; paying its price starts a
/// craft that runs on the wall clock (also while the game is closed); when the craft completes the vehicle's
/// display stand rises and the machine offers the following one. With everything crafted the machine goes quiet.
/// </summary>
public sealed class VehicleCraftStand : Behaviour
{
    public const string MoneyPlace = "laboratory_vehicle";

    public UpgradableItem.DistanceHandlingUnit distanceHandlingUnit = new();
    public SceneObject? workRoot;
    public List<LaboratoryStand> stands = new();

    /// <summary>
    /// The vehicle on offer. It is null until Initialize finds one, and Refresh and StartCrafting
    /// do nothing while it is null.
    /// </summary>
    private CharacterInfo? _currentVehicleInfo;
    private bool _isCrafting;
    private VehicleStatRanges _ranges;
    private bool _isInitialized;
    private bool _isInRadius;
    private bool _listening;

    public UpgradableItem.DistanceHandlingUnit HandlingUnit => distanceHandlingUnit;
    public bool IsInitialized => _isInitialized;
    public bool IsCrafting => _isCrafting;
    public CharacterInfo? CurrentVehicleInfo => _currentVehicleInfo;

    private CharacterProgressService Progress => Runtime.Hub().Progress;
    private CharactersData Characters => Runtime.Game().Data!.Characters;

    protected override void Start() => Initialize();

    protected override void OnEnable()
    {
        // Skipped while the hub is not ready; Initialize calls it again, and _listening keeps that
        // from subscribing twice.
        if (!Runtime.Hub().IsInitialized || _listening) return;
        _listening = true;
        Runtime.Hub().MoneyService.OnMoneyUpdated += OnMoneyUpdated;
        Runtime.Hub().EventsService.HangarEvents.OnVehicleCraftStateChanged += OnVehicleCraftStateChanged;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        Runtime.Hub().MoneyService.OnMoneyUpdated -= OnMoneyUpdated;
        Runtime.Hub().EventsService.HangarEvents.OnVehicleCraftStateChanged -= OnVehicleCraftStateChanged;
    }

    public void Initialize()
    {
        if (_isInitialized || !Runtime.Hub().IsInitialized) return;
        OnEnable();
        if (distanceHandlingUnit.distanceHandler is { } handler)
        {
            handler.OnCharacterDistanceChanged -= OnCharacterDistanceChanged;
            handler.Initialize(Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter, distanceHandlingUnit.visualHandler?.Transform ?? handler.Transform);
            handler.OnCharacterDistanceChanged += OnCharacterDistanceChanged;
        }
        distanceHandlingUnit.visualHandler?.Initialize(Runtime.Game().Data?.Hangar.laboratoryIndicator ?? "");
        // Runs before the check for a next vehicle, because the stands must appear even when
        // everything is crafted. Forced means at once, so vehicles owned from earlier play do not
        // rise again.
        UpdateStands(force: true);
        // With nothing left to craft, _isInitialized stays false, so the money and craft state
        // handlers return at once.
        if (Progress.NextSkin == CharacterType.None)
        {
            Exhaust();
            return;
        }
        _currentVehicleInfo = Characters.GetInfoByType(Progress.NextSkin);
        _ranges = VehicleStatRanges.Of(Characters);
        // Picks up a craft that was already running, for example one started before the game was
        // closed.
        SetCrafting(Progress.IsInProgress(Progress.NextSkin));
        _isInitialized = true;
    }

    /// <summary>Refreshes the popup as if the character had just entered (true) or left (false) the machine's radius.</summary>
    public void ForceUpdatePopupAvailability(bool isVisible)
    {
        _isInRadius = isVisible;
        Refresh();
    }

    /// <summary>Pays the offered vehicle's price and starts crafting it; nothing without the money.</summary>
    public void StartCrafting()
    {
        var hub = Runtime.Hub();
        if (_currentVehicleInfo is not { } info || _isCrafting) return;
        var cost = info.RechargeableInfo.CraftCost;
        // Having exactly the price is enough: with 500 money and a cost of 500 the craft starts
        // and leaves 0.
        if (hub.MoneyService.Money < cost) return;
        hub.EventsService.AnalyticsEvents.TrackMoneyChange(-cost, MoneyPlace);
        hub.MoneyService.ChangeMoneyCount(-cost);
        hub.EventsService.UpdateMoneyAmount(Vector3.Zero, -cost);
        // Set before the service starts, so that anything reacting to the start already sees a
        // craft running and a second call is turned away.
        SetCrafting(true);
        Progress.StartCrafting();
    }

    private void OnCharacterDistanceChanged(DistanceToCharacterHandler handler, bool isInRadius)
    {
        _isInRadius = isInRadius;
        Refresh();
    }

    private void OnMoneyUpdated(int money)
    {
        if (_isInitialized) Refresh();
    }

    private void OnVehicleCraftStateChanged(bool isCrafting)
    {
        if (!_isInitialized) return;
        SetCrafting(isCrafting);
        // Animated this time, so the stand of a vehicle that has just been unlocked rises while
        // the player watches.
        UpdateStands(force: false);
        if (Progress.NextSkin != CharacterType.None)
        {
            // Read again on each change, since a completed craft makes the service point to the
            // following vehicle.
            _currentVehicleInfo = Characters.GetInfoByType(Progress.NextSkin);
            Refresh();
            return;
        }
        Exhaust();
    }

    private void Refresh()
    {
        if (_currentVehicleInfo is not { } info) return;
        var hub = Runtime.Hub();
        var cost = info.RechargeableInfo.CraftCost;
        var money = hub.MoneyService.Money;
        var current = Characters.GetInfoByType(Progress.CurrentSkin);
        var visual = Runtime.Prefabs.LoadResource<CharacterVisualInfo>(info.VisualInfoPath);
        // The second argument is true only when money is short and no craft runs: 300 money
        // against a cost of 500 gives true when idle and false during a craft.
        hub.EventsService.HangarEvents.UpgradableItemPopupStateChanged(Object, money < cost && !_isCrafting, _isInRadius);
        // Cost and canBuy are fixed at this moment, which is why each money change triggers a
        // refresh. Progress, remaining time and the crafting flag are delegates, so an open popup
        // can follow them without new data.
        var data = new CraftingPopupData
        {
            icon = visual?.ProgressImage ?? "",
            title = VehicleNames.Of(info.Type),
            fillBoxesPercent = _ranges.BoxesFraction(info),
            fillSpeedPercent = _ranges.SpeedFraction(info),
            currentFillBoxesPercent = _ranges.BoxesFraction(current),
            currentFillSpeedPercent = _ranges.SpeedFraction(current),
            cost = cost,
            onBuyAction = StartCrafting,
            speedUpAction = Progress.ForceCompleteCrafting,
            isCraftInProgress = () => _isCrafting,
            canBuy = money >= cost,
            getProgressFunc = () => Progress.NextItemProgress,
            getTimeFunc = () => Progress.NextItemTimeLeft,
            craftTime = info.RechargeableInfo.CraftTime,
        };
        distanceHandlingUnit.visualHandler?.UpdatePopupVisibility(_isInRadius, data, UpgradePopupsHandler.SwitchablePopupType.Crafting);
    }

    private void SetCrafting(bool isCrafting)
    {
        // The flag and the visible work effect change together here, so set the state through this
        // method only.
        _isCrafting = isCrafting;
        workRoot?.SetActive(isCrafting);
    }

    /// <summary>Everything is crafted: no popup, no indicator, nobody to watch for.</summary>
    private void Exhaust()
    {
        SetCrafting(false);
        distanceHandlingUnit.visualHandler?.DisableIndication();
        distanceHandlingUnit.distanceHandler?.Object.SetActive(false);
    }

    private void UpdateStands(bool force)
    {
        foreach (var stand in stands)
        {
            // A stand may not have had its Start yet. Initializing it first loads its vehicle
            // data, which the immediate path of UpdateRootVisibility needs for its report.
            if (!stand.WasInitialized) stand.Initialize();
            stand.UpdateRootVisibility(Progress.IsUnlocked(stand.CharacterType), shouldUseAnimation: !force);
        }
    }
}
