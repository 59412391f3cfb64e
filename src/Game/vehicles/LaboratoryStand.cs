/*
 * Runs one vehicle's place in the laboratory: its popup, its charge and the switch between riding
 * and walking. Initialize, reached from Start or called earlier by the crafting machine,
 * subscribes to the services, hooks the distance handler and adopts a charge item that already
 * exists. From then on money, put-on, charge and distance events end in Refresh, which builds new
 * popup data from the progress service and _chargeableItem and hands it on with the last known
 * radius state. The popup's buttons call back into PutOnOrTakeOff or the charge item. The crafting
 * machine shows or hides the stand separately, through UpdateRootVisibility.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// A laboratory display stand for one vehicle kind. It rises out of the floor once the vehicle is crafted; next to
/// it the player puts the vehicle on (a rent-only one for a rewarded video), takes it off, or recharges it.
/// </summary>
public sealed class LaboratoryStand : Behaviour
{
    public const float RiseDuration = 0.6f;

    public CharacterType type = CharacterType.None;
    public SceneObject? rootForDisable;
    public UpgradableItem.DistanceHandlingUnit visualItems = new();

    private VehicleStatRanges _ranges;
    private bool _isInitialized;
    private CharacterInfo? _currentData;
    private ChargeableItem? _chargeableItem;
    /// <summary>
    /// One-shot flag: SetForceFreeGet raises it, and the next Refresh on an initialized stand uses
    /// it and clears it.
    /// </summary>
    private bool _shouldGiveForFree;
    private bool _isInRadius;
    /// <summary>
    /// Guards against double subscription, because OnEnable is called both by the engine and by
    /// Initialize.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// Kept apart from _listening because this subscription ends as soon as the stand has its
    /// charge item, while the others last until OnDisable.
    /// </summary>
    private bool _listensForItems;

    /// <summary>Raised after this stand put its vehicle on the player.</summary>
    public event Action? OnItemPutOn;

    public CharacterType CharacterType => type;
    public UpgradableItem.DistanceHandlingUnit HandlingUnit => visualItems;
    public bool WasInitialized => _isInitialized;
    public ChargeableItem? ChargeableItem => _chargeableItem;

    private CharacterProgressService Progress => Runtime.Hub().Progress;
    private CharactersData Characters => Runtime.Game().Data!.Characters;
    private HangarEvents Events => Runtime.Hub().EventsService.HangarEvents;

    protected override void Start() => Initialize();

    protected override void OnEnable()
    {
        // With the hub not ready nothing is subscribed and _listening stays false, so the call
        // from Initialize can still do the work later.
        if (!Runtime.Hub().IsInitialized || _listening) return;
        _listening = true;
        Runtime.Hub().MoneyService.OnMoneyUpdated += OnMoneyUpdated;
        Events.OnItemPutOn += OnAnyItemPutOn;
        if (_chargeableItem is null && !_listensForItems)
        {
            _listensForItems = true;
            Events.OnNewChargeableItemAppeared += OnNewChargeableItemAppeared;
        }
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        Runtime.Hub().MoneyService.OnMoneyUpdated -= OnMoneyUpdated;
        Events.OnItemPutOn -= OnAnyItemPutOn;
        StopListeningForItems();
    }

    public void Initialize()
    {
        // Returning without setting _isInitialized lets a later call succeed once the hub is
        // ready; after that, repeated calls do nothing.
        if (_isInitialized || !Runtime.Hub().IsInitialized) return;
        OnEnable();
        if (visualItems.distanceHandler is { } handler)
        {
            // Removing before adding keeps exactly one subscription, and adding after the
            // handler's Initialize means the stand hears nothing raised during that setup.
            handler.OnCharacterDistanceChanged -= OnCharacterDistanceChanged;
            handler.Initialize(Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter, visualItems.visualHandler?.Transform ?? handler.Transform);
            handler.OnCharacterDistanceChanged += OnCharacterDistanceChanged;
        }
        // A row of a dozen stands each under a floating indicator hides the vehicles on show: the stands' own glow
        // rings mark them, and only the machine carries the laboratory's indicator.
        visualItems.visualHandler?.Initialize("");
        _ranges = VehicleStatRanges.Of(Characters);
        _currentData = Characters.GetInfoByType(type);
        _isInitialized = true;
        // The handler may have made this vehicle's charge before the stand woke up.
        if (_chargeableItem is null && Runtime.Hub().LevelService.ActiveLevelController?.Object.GetComponentInChildren<Hangar.Hangar>()?.ChargeableItems?.GetItem(type) is { } item)
            TakeItem(item);
    }

    /// <summary>Refreshes the popup as if the character had just entered (true) or left (false) the stand's radius.</summary>
    public void ForceUpdatePopupAvailability(bool isVisible)
    {
        _isInRadius = isVisible;
        Refresh();
    }

    /// <summary>The next refresh offers the plain put-on, even for a rent-only vehicle.</summary>
    public void SetForceFreeGet() => _shouldGiveForFree = true;

    /// <summary>
    /// Without animation the objects are switched at once, and a visible stand with known vehicle
    /// data is also reported to analytics. With animation the state is compared first, so only a
    /// real change moves anything.
    /// </summary>
    public void UpdateRootVisibility(bool isVisible, bool shouldUseAnimation)
    {
        var distance = visualItems.distanceHandler?.Object;
        if (!shouldUseAnimation)
        {
            rootForDisable?.SetActive(isVisible);
            distance?.SetActive(isVisible);
            if (isVisible && _currentData is { } info)
                Runtime.Hub().EventsService.AnalyticsEvents.TrackHangarItemUpgrade(EnumText.ToText(UpgradeItemType.Vehicle),
                    "LaboratoryStand_" + EnumText.ToText(type) + "_1", info.RechargeableInfo.CraftCost, false, true, true);
            return;
        }
        if (rootForDisable is null) return;
        // Drops a scale tween still running on the root, so that it cannot compete with the one
        // started below.
        rootForDisable.Transform.DoKill();
        // The machine calls this for its whole list of stands on each craft change. The ActiveSelf
        // test lets only a newly unlocked stand rise, while those already standing stay still.
        if (isVisible && !rootForDisable.ActiveSelf)
        {
            Rise(rootForDisable);
            if (distance is not null) Rise(distance);
        }
        else if (!isVisible && rootForDisable.ActiveSelf)
        {
            Sink(rootForDisable);
            if (distance is not null) Sink(distance);
        }
    }

    /// <summary>Puts the vehicle on, or takes it off when it is the one ridden.</summary>
    public void PutOnOrTakeOff()
    {
        var player = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;
        if (player is null) return;
        var current = Progress.CurrentSkin;
        // Tested before the unlock check, so taking off never depends on the vehicle being
        // unlocked. Taking off is a switch to CharacterType.Character.
        if (current == type)
        {
            CharacterSkinSwitcher.SwitchCharSkin(Object, player, CharacterType.Character, Paths.Vfx.SkinChangeVfxPath,
                Characters.GetCharacterPathByType(CharacterType.Character), () =>
                {
                    // The skin is stored before the event goes out, because stands answer that
                    // event by rebuilding their popup from Progress.CurrentSkin.
                    Progress.CurrentSkin = CharacterType.Character;
                    Events.PutItemOn(CharacterType.Character);
                });
            return;
        }
        if (!Progress.IsUnlocked(type)) return;
        CharacterSkinSwitcher.SwitchCharSkin(Object, player, type, Paths.Vfx.SkinChangeVfxPath, Characters.GetCharacterPathByType(type), () =>
        {
            Progress.CurrentSkin = type;
            // Raised only on this path; taking off announces itself through the hangar event
            // alone.
            OnItemPutOn?.Invoke();
            Events.PutItemOn(type);
        });
    }

    /// <summary>The popup's data for the current state (also what the tests read).</summary>
    public VehicleBuyPopupData BuildPopupData()
    {
        // _currentData is null before Initialize, so the lookup is repeated here and the data can
        // be built at any time.
        var info = _currentData ?? Characters.GetInfoByType(type);
        var current = Progress.CurrentSkin;
        // The popup compares the result of pressing its button with the present state. If this
        // vehicle is ridden, the main bars show the plain character and the current bars show the
        // vehicle; otherwise the main bars show this vehicle and the current bars whatever is
        // ridden now.
        var compared = current == type ? Characters.GetInfoByType(CharacterType.Character) : info;
        var currentInfo = Characters.GetInfoByType(current);
        var visual = info is null ? null : Runtime.Prefabs.LoadResource<CharacterVisualInfo>(info.VisualInfoPath);
        var item = _chargeableItem;
        // Most values are a snapshot taken now, while the progress, time and speed-up delegates
        // read _chargeableItem at each call and so follow a running recharge. Without a charge
        // item the charge comes from the vehicle's own data, or is 0 if there is none, and
        // isCharging is false.
        return new VehicleBuyPopupData
        {
            icon = visual?.ProgressImage ?? "",
            title = VehicleNames.Of(type),
            fillBoxesPercent = _ranges.BoxesFraction(compared),
            fillSpeedPercent = _ranges.SpeedFraction(compared),
            currentFillBoxesPercent = _ranges.BoxesFraction(currentInfo),
            currentFillSpeedPercent = _ranges.SpeedFraction(currentInfo),
            cost = 0,
            onBuyAction = PutOnOrTakeOff,
            speedUpAction = () => _chargeableItem?.ForceCharge(),
            canBuy = false,
            isUnlocked = Progress.IsUnlocked(type),
            isOn = current == type,
            isRwPutOn = (info?.RechargeableInfo.OnlyRwUse ?? false) && !_shouldGiveForFree,
            isCharging = item?.IsCharging ?? false,
            getProgress = () => _chargeableItem?.ChargeProgress ?? 0f,
            getTimeFunc = () => _chargeableItem?.ChargeTimeLeft ?? TimeSpan.Zero,
            charge = item?.ChargeLeft ?? info?.RechargeableInfo.Charge ?? 0,
        };
    }

    private void Refresh()
    {
        if (!_isInitialized) return;
        var data = BuildPopupData();
        visualItems.visualHandler?.UpdatePopupVisibility(_isInRadius, data, UpgradePopupsHandler.SwitchablePopupType.Laboratory);
        _shouldGiveForFree = false;
    }

    private void OnCharacterDistanceChanged(DistanceToCharacterHandler handler, bool isInRadius)
    {
        _isInRadius = isInRadius;
        Refresh();
    }

    private void OnMoneyUpdated(int money)
    {
        // Money changes matter only once the stand has a charge item; before that the popup is
        // refreshed by distance changes or ForceUpdatePopupAvailability.
        if (_isInitialized && _chargeableItem is not null) Refresh();
    }

    private void OnAnyItemPutOn(CharacterType kind)
    {
        if (_chargeableItem is not null) Refresh();
    }

    private void OnNewChargeableItemAppeared(ChargeableItem item)
    {
        // The event is shared by all stands, so each one picks out the item of its own kind.
        if (item.CharacterType == type) TakeItem(item);
    }

    private void TakeItem(ChargeableItem item)
    {
        _chargeableItem = item;
        item.OnItemCharged += OnItemStateChanged;
        item.OnChargeStarted += OnItemStateChanged;
        item.OnItemTakenOff += OnItemStateChanged;
        // With the item in hand the search ends, so a later event cannot replace it or attach
        // these handlers to a second one.
        StopListeningForItems();
    }

    private void OnItemStateChanged(ChargeableItem item) => Refresh();

    private void StopListeningForItems()
    {
        if (!_listensForItems) return;
        _listensForItems = false;
        Events.OnNewChargeableItemAppeared -= OnNewChargeableItemAppeared;
    }

    /// <summary>
    /// Grows the object from flat to a Y scale of 1 and keeps its X and Z. The target is a fixed 1
    /// and not the present Y, because Sink leaves Y at 0. OutBack overshoots 1 briefly before it
    /// settles.
    /// </summary>
    private static void Rise(SceneObject o)
    {
        o.SetActive(true);
        var scale = o.Transform.LocalScale;
        o.Transform.LocalScale = scale with { Y = 0f };
        o.Transform.DoScale(scale with { Y = 1f }, RiseDuration).SetEase(Ease.OutBack).SetLink(o);
    }

    /// <summary>
    /// Flattens the object and deactivates it only when the tween completes, so ActiveSelf stays
    /// true for the RiseDuration of 0.6 while it sinks.
    /// </summary>
    private static void Sink(SceneObject o)
    {
        o.Transform.DoKill();
        o.Transform.DoScale(o.Transform.LocalScale with { Y = 0f }, RiseDuration).SetEase(Ease.OutBack).SetLink(o).OnComplete(() => o.SetActive(false));
    }
}
