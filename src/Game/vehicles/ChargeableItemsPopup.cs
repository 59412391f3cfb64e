/*
 * Builds the vehicles list and keeps it current while it is open. Initialize makes and hooks a
 * cell for each given item, adds one for a running craft, and then listens to the hangar events.
 * Clicks come back from the cells through PutOn and SpeedUp; these change the skin, the charge or
 * the craft, and the events that follow refill the affected cells. Fill takes a fresh snapshot of
 * an item's state each time, so any new kind of state change needs an event that leads to it.
 * OnDestroy removes the hooks.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The vehicles list: a cell for every owned vehicle, and one for the vehicle being crafted. From here the player
/// puts vehicles on and off, rents a rent-only one, and speeds up a recharge or the running craft.
/// </summary>
public sealed class ChargeableItemsPopup : Behaviour
{
    public SceneObject? itemsRoot;
    public string cellTemplate = "";
    public Button? closeButton;

    /// <summary>
    /// An item is in this map exactly when its three events are hooked, which lets OnDestroy unhook
    /// by walking the keys. Keep the two together when adding or removing an entry.
    /// </summary>
    private readonly Dictionary<ChargeableItem, ChargeableItemCell> _cellByItem = new();
    /// <summary>
    /// The cell of a vehicle still being crafted, which has no ChargeableItem yet and so cannot be
    /// in the map.
    /// </summary>
    private ChargeableItemCell? _craftingItem;
    private VehicleStatRanges _ranges;
    private bool _listening;

    public IReadOnlyDictionary<ChargeableItem, ChargeableItemCell> Cells => _cellByItem;
    public ChargeableItemCell? CraftingCell => _craftingItem;

    private CharacterProgressService Progress => Runtime.Hub().Progress;
    private CharactersData Characters => Runtime.Game().Data!.Characters;
    private HangarEvents Events => Runtime.Hub().EventsService.HangarEvents;

    protected override void Awake()
    {
        if (closeButton is not null) closeButton.Clicked += () => Runtime.Game().Ui?.HideCurrentPopup();
    }

    public void Initialize(IReadOnlyList<ChargeableItem> items)
    {
        // Must come before the first Fill, which scales the stats by these ranges.
        _ranges = VehicleStatRanges.Of(Characters);
        foreach (var item in items)
        {
            if (CreateCell() is not { } cell) continue;
            _cellByItem[item] = cell;
            // A charge event concerns one cell, but taking a vehicle off changes the skin that all
            // item cells are compared with, so that event refills them all.
            item.OnItemCharged += OnItemChanged;
            item.OnChargeStarted += OnItemChanged;
            item.OnItemTakenOff += OnAnyTakenOff;
            Fill(cell, item);
        }
        if (Progress.IsInProgress(Progress.NextSkin)) CreateCraftingCell();
        _listening = true;
        Events.OnItemPutOn += OnItemPutOn;
        Events.OnVehicleCraftStateChanged += OnVehicleCraftStateChanged;
        Events.OnNewChargeableItemAppeared += OnNewChargeableItemAppeared;
    }

    protected override void OnDestroy()
    {
        foreach (var item in _cellByItem.Keys)
        {
            item.OnItemCharged -= OnItemChanged;
            item.OnChargeStarted -= OnItemChanged;
            item.OnItemTakenOff -= OnAnyTakenOff;
        }
        // The hangar events are hooked only by Initialize, so a popup destroyed before that call
        // has nothing to remove.
        if (!_listening) return;
        Events.OnItemPutOn -= OnItemPutOn;
        Events.OnVehicleCraftStateChanged -= OnVehicleCraftStateChanged;
        Events.OnNewChargeableItemAppeared -= OnNewChargeableItemAppeared;
    }

    /// <summary>Puts the vehicle on (closing the list), or takes the worn one off (the list stays).</summary>
    public void PutOn(CharacterType kind)
    {
        var player = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;
        if (player is null) return;
        // The same click means "take off" when this kind is already worn. The skin is saved and
        // announced in the switcher's callback, with the skin set first because RefillAll reads
        // it.
        if (Progress.CurrentSkin == kind)
        {
            CharacterSkinSwitcher.SwitchCharSkin(player.Object, player, CharacterType.Character, Paths.Vfx.SkinChangeVfxPath,
                Characters.GetCharacterPathByType(CharacterType.Character), () =>
                {
                    Progress.CurrentSkin = CharacterType.Character;
                    Events.PutItemOn(CharacterType.Character);
                });
            return;
        }
        if (!Progress.IsUnlocked(kind)) return;
        CharacterSkinSwitcher.SwitchCharSkin(player.Object, player, kind, Paths.Vfx.SkinChangeVfxPath, Characters.GetCharacterPathByType(kind), () =>
        {
            Progress.CurrentSkin = kind;
            Events.PutItemOn(kind);
        });
        // Called as soon as the switch has been requested, without waiting for its callback.
        Runtime.Game().Ui?.HideCurrentPopup();
    }

    /// <summary>Recharges an owned vehicle now, or finishes its craft.</summary>
    public void SpeedUp(CharacterType kind)
    {
        // An owned vehicle is matched first and only recharged. A kind without an item falls
        // through to the craft, which is completed only if it is the one in progress.
        foreach (var item in _cellByItem.Keys)
            if (item.CharacterType == kind)
            {
                item.ForceCharge();
                return;
            }
        if (Progress.IsInProgress(kind)) Progress.CompleteCrafting();
    }

    private void Fill(ChargeableItemCell cell, ChargeableItem item)
    {
        var kind = item.CharacterType;
        var current = Progress.CurrentSkin;
        // For the worn vehicle the offer is to take it off, so the plain character is compared
        // with it. With fractions of 0.2 for the plain character and 0.8 for the vehicle, a worn
        // cell shows a base bar at 0.2 and a red one to 0.8; unworn, the same vehicle shows 0.2
        // with yellow to 0.8.
        var compared = current == kind ? Characters.GetInfoByType(CharacterType.Character) : item.CharInfo;
        var currentInfo = Characters.GetInfoByType(current);
        // The flags and the charge are fixed at this moment, while the progress and time functions
        // are read anew each frame.
        cell.Initialize(new ChargeableItemCell.CellData
        {
            type = kind,
            icon = Picture(item.CharInfo),
            title = VehicleNames.Of(kind),
            fillBoxesPercent = _ranges.BoxesFraction(compared),
            fillSpeedPercent = _ranges.SpeedFraction(compared),
            currentFillBoxesPercent = _ranges.BoxesFraction(currentInfo),
            currentFillSpeedPercent = _ranges.SpeedFraction(currentInfo),
            charge = item.ChargeLeft,
            onBuyAction = () => PutOn(kind),
            speedUpAction = () => SpeedUp(kind),
            isUnlocked = Progress.IsUnlocked(kind),
            isOn = current == kind,
            isRwPutOn = item.CharInfo.RechargeableInfo.OnlyRwUse,
            getChargeProgress = () => item.ChargeProgress,
            getChrageTimeFunc = () => item.ChargeTimeLeft,
            getCraftProgress = () => Progress.ItemProgress,
            getCraftTimeFunc = () => Progress.NextItemTimeLeft,
            isCharging = item.IsCharging,
            isCrafting = Progress.IsInProgress(kind),
        });
    }

    private void CreateCraftingCell()
    {
        // CreateCell is tested last because it instantiates an object, which would be left empty
        // in the list if another check failed after it.
        if (_craftingItem is not null || Characters.GetInfoByType(Progress.NextSkin) is not { } info || CreateCell() is not { } cell) return;
        _craftingItem = cell;
        var kind = info.Type;
        var currentInfo = Characters.GetInfoByType(Progress.CurrentSkin);
        // isUnlocked, isOn and isCharging keep their false defaults, which is what makes the cell
        // show its craft section.
        cell.Initialize(new ChargeableItemCell.CellData
        {
            type = kind,
            icon = Picture(info),
            title = VehicleNames.Of(kind),
            fillBoxesPercent = _ranges.BoxesFraction(info),
            fillSpeedPercent = _ranges.SpeedFraction(info),
            currentFillBoxesPercent = _ranges.BoxesFraction(currentInfo),
            currentFillSpeedPercent = _ranges.SpeedFraction(currentInfo),
            charge = 0,
            onBuyAction = () => PutOn(kind),
            speedUpAction = () => SpeedUp(kind),
            isRwPutOn = info.RechargeableInfo.OnlyRwUse,
            getCraftProgress = () => Progress.ItemProgress,
            getCraftTimeFunc = () => Progress.NextItemTimeLeft,
            isCrafting = true,
        });
    }

    private ChargeableItemCell? CreateCell()
    {
        // Returns null when there is no root or no such template; callers then leave the vehicle
        // out of the list.
        if (itemsRoot is null || !Runtime.Prefabs.Contains(cellTemplate)) return null;
        return Runtime.Instantiate(cellTemplate, itemsRoot).GetComponent<ChargeableItemCell>();
    }

    private string Picture(CharacterInfo info) => Runtime.Prefabs.LoadResource<CharacterVisualInfo>(info.VisualInfoPath)?.ProgressImage ?? "";

    private void OnItemChanged(ChargeableItem item)
    {
        if (_cellByItem.TryGetValue(item, out var cell)) Fill(cell, item);
    }

    private void OnAnyTakenOff(ChargeableItem item) => RefillAll();

    private void OnItemPutOn(CharacterType kind) => RefillAll();

    private void RefillAll()
    {
        foreach (var (item, cell) in _cellByItem) Fill(cell, item);
    }

    private void OnVehicleCraftStateChanged(bool isCrafting)
    {
        // The end of a craft needs nothing here, since the cell is taken over when the new item
        // appears.
        if (isCrafting) CreateCraftingCell();
    }

    private void OnNewChargeableItemAppeared(ChargeableItem item)
    {
        // The crafting cell becomes the finished vehicle's cell, so the vehicle is not listed
        // twice. Clearing the field lets the next craft create a cell of its own, and Fill
        // replaces the crafting data with the item's.
        var cell = _craftingItem ?? CreateCell();
        _craftingItem = null;
        if (cell is null) return;
        _cellByItem[item] = cell;
        item.OnItemCharged += OnItemChanged;
        item.OnChargeStarted += OnItemChanged;
        item.OnItemTakenOff += OnAnyTakenOff;
        Fill(cell, item);
    }
}
