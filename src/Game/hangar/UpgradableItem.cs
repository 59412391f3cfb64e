/*
 * Sells an item's steps in order, with _upgradeLevel both counting the steps bought and indexing
 * the next one. Initialize has to run first: it restores the saved level, takes free steps and
 * then lets popups appear. Restored, free and paid steps all go through Upgrade into ApplyStep,
 * which swaps the objects, raises the level and then tells listeners. Visits, money changes and
 * worker steps lead to RefreshPopup, whose popup data carries the callbacks back into Upgrade.
 * Subclasses add their part in CustomUpgradeActions, as HangarZoneController does to open its
 * stations.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A hangar zone or station bought and upgraded in priced steps. Each step shows its own objects and hides the
/// previous ones; a world popup next to one of the item's anchors offers the next step, paid on the button press.
/// Stations with a worker have a second, independent track of worker steps.
/// </summary>
public class UpgradableItem : Behaviour
{
    /// <summary>An anchor: where the character is detected and where the popup and indicator sit.</summary>
    public sealed class DistanceHandlingUnit
    {
        public DistanceToCharacterHandler? distanceHandler;
        public UpgradableItemVisualHandler? visualHandler;
    }

    private const float ShrinkDuration = 0.1f;
    private const float GrowDuration = 0.3f;
    private const float BuildVfxLifetime = 2f;

    public UpgradeItemType itemType = UpgradeItemType.None;
    public SoundType openSound = SoundType.Upgrade;
    /// <summary>
    /// Entry i is the step from level i to i + 1, so the count is also the highest level.
    /// </summary>
    public List<ItemUpgradeInfo> upgradeInfos = new();
    public List<DistanceHandlingUnit> handlingUnits = new();
    /// <summary>
    /// Steps below this level are shown without animation, sound or effect. Popups and analytics
    /// count from it: with a value of 2, level 2 is reported as 1.
    /// </summary>
    public int minLevelToUnlcok = 1;
    public bool hasWorker;
    public List<ItemUpgradeInfo> workerUpgrades = new();
    public bool isRwUpgradeAvailable = true;
    public bool autoUpgradeOnStart = true;
    public Transform? buildVfxRoot;
    public string placement = "";

    private int _upgradeLevel;
    /// <summary>
    /// The anchor the character is standing at, or null when there is none or when the last refresh
    /// addressed all anchors at once.
    /// </summary>
    private DistanceToCharacterHandler? _lastDistanceHandler;
    private WorkerUpgrader _workerUpgrader = new();
    private bool _wasInitialized;
    private bool _retired;
    private bool _forcedShown;

    /// <summary>Raised once, when the level reaches <see cref="MinLevelToUnlcok"/>.</summary>
    public event Action<UpgradableItem>? OnItemUnlocked;

    /// <summary>Raised after every item or worker step with the item's progress value.</summary>
    public event Action<UpgradableItem, string>? OnItemUpgraded;

    public UpgradeItemType ItemType => itemType;
    public IReadOnlyList<DistanceHandlingUnit> HandlingUnits => handlingUnits;
    public int MinLevelToUnlcok => minLevelToUnlcok;
    public bool IsRwUpgradeAvailable { get => isRwUpgradeAvailable; set => isRwUpgradeAvailable = value; }
    public int UpgradeLevel => _upgradeLevel;
    public string Placement => placement;
    /// <summary>
    /// The key into HangarProgress, so it must be set before the lookup in Initialize;
    /// HangarZoneController sets its own and its stations' beforehand.
    /// </summary>
    public string ItemId { get; set; } = "";
    public bool IsUpgradeLocked { get; set; }
    public bool IsWorkerUpgradeLocked { get; set; }
    public bool WasInitialized => _wasInitialized;
    public WorkerUpgrader WorkerUpgrader => _workerUpgrader;

    public bool IsUnlocked => _upgradeLevel >= minLevelToUnlcok;
    public bool IsFullyUpgraded => _upgradeLevel >= upgradeInfos.Count;
    /// <summary>
    /// Indexes past the end once the item is fully upgraded, so callers check IsFullyUpgraded
    /// first, as CanUpgrade does through its short-circuiting test.
    /// </summary>
    public int NextUpgradeCost => upgradeInfos[_upgradeLevel].upgradeCost;
    public int WorkerUpgradeLevel => hasWorker ? _workerUpgrader.CurrentUpgradeLevel : -1;
    public int NextWorkerUpgradeCost => hasWorker ? _workerUpgrader.GetWorkerCost : 0;

    /// <summary>Every step and every worker step bought: the item's spots are retired for good.</summary>
    public bool IsComplete => IsFullyUpgraded && _workerUpgrader.IsFullyUpgraded;

    public bool CanUpgrade(int money) => !IsFullyUpgraded && money >= NextUpgradeCost;

    protected override void OnEnable()
    {
        if (Runtime.Hub().IsInitialized) Runtime.Hub().MoneyService.OnMoneyUpdated += OnMoneyUpdated;
    }

    protected override void OnDisable()
    {
        if (Runtime.Hub().IsInitialized) Runtime.Hub().MoneyService.OnMoneyUpdated -= OnMoneyUpdated;
    }

    /// <summary>Hides every step's objects, wires the anchors, restores the stored level and takes free steps.</summary>
    public virtual void Initialize(HangarProgress progress)
    {
        // Call Initialize once per item: it subscribes to the anchors and does not reset
        // _upgradeLevel. The objects are hidden first because the steps replayed below show the
        // right ones again.
        foreach (var step in upgradeInfos)
            foreach (var o in step.upgradeObjects) o.SetActive(false);
        var player = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;
        var indicator = Runtime.Game().Data?.Hangar.IndicatorPrefab ?? "";
        foreach (var unit in handlingUnits)
        {
            if (unit.distanceHandler is { } distance)
            {
                distance.Initialize(player, unit.visualHandler?.PopupRoot);
                distance.OnCharacterDistanceChanged += DistanceHandler_OnCharacterDistanceChanged;
            }
            unit.visualHandler?.Initialize(indicator);
        }
        _workerUpgrader = new WorkerUpgrader();
        _workerUpgrader.OnWorkerUpgraded += WorkerUpgrader_OnWorkerUpgraded;
        // Vehicles keep the placement they were given. For a zone, an ItemId of "Second" gives
        // "zone_second".
        placement = itemType switch
        {
            UpgradeItemType.Vehicle => placement,
            UpgradeItemType.CabinetItem => "cabinet_item",
            UpgradeItemType.Zone => "zone_" + ItemId.ToLowerInvariant(),
            _ => "item_upgrade",
        };

        // The worker is restored before the item's own steps, because each replayed step raises
        // OnItemUpgraded with a progress value that includes the worker level. The loop also stops
        // at the last step: a saved level of 5 on an item with three steps ends at 3, where
        // Upgrade returns at once and the level could not rise further.
        if (progress.TryGetValue(ItemId, out var saved))
        {
            if (!HangarProgress.TryParseLevel(saved, out var savedLevel, out var savedWorker))
                Runtime.Log.Warning($"HangarProgress: '{saved}' of '{ItemId}' is not a level; restoring {HangarProgress.FormatLevel(savedLevel, savedWorker)}.");
            // A worker level is only restored for a station that has a worker; one without "+" starts its worker at 0.
            _workerUpgrader.Initialize(savedWorker ?? 0, Object, hasWorker ? workerUpgrades : null, this);
            while (_upgradeLevel < savedLevel && !IsFullyUpgraded) Upgrade(forceUpgrade: true);
        }
        else _workerUpgrader.Initialize(0, Object, hasWorker ? workerUpgrades : null, this);

        // CanUpgrade(0) holds just for steps that cost nothing: with prices 0, 0 and 100 the first
        // two are taken and the loop stops. It runs after the restore, so a free step above the
        // saved level is taken too.
        if (autoUpgradeOnStart)
            while (CanUpgrade(0)) Upgrade(auto: true);
        // RefreshPopup returns early until this is set, so the steps above cause no popup updates
        // and one refresh follows.
        _wasInitialized = true;
        RefreshCurrent();
    }

    /// <summary>Buys the next step; forced, restores it without paying.</summary>
    public virtual void Upgrade(bool forceUpgrade = false, bool auto = false)
    {
        if (IsFullyUpgraded) return;
        var hub = Runtime.Hub();
        var price = NextUpgradeCost;
        if (forceUpgrade)
        {
            TrackAnalytics(price, false, _upgradeLevel + 1, true);
            ApplyStep(true, false);
            return;
        }
        // Checked again here because the popup's button calls Upgrade later than its data was
        // made, and the money may have changed since.
        if (!CanUpgrade(hub.MoneyService.Money)) return;
        // Payment comes before ApplyStep, so the refresh there compares the next price with the
        // money that is left. Free steps report no money change.
        if (price > 0)
        {
            hub.EventsService.AnalyticsEvents.TrackMoneyChange(-price, placement);
            hub.MoneyService.ChangeMoneyCount(-price);
            hub.EventsService.UpdateMoneyAmount(Vector3.Zero, -price);
        }
        TrackAnalytics(price, false, _upgradeLevel + 1, auto);
        ApplyStep(false, auto);
    }

    /// <summary>A hook for the kinds of station, run after every step of the item's own track.</summary>
    protected virtual void CustomUpgradeActions(bool isForceUpgrade = false)
    {
    }

    protected virtual void PlayUpgradeFX()
    {
        Runtime.Hub().Sound.Play(openSound);
        var vfx = Runtime.Game().Data?.Hangar.buildVfx ?? "";
        // The sound plays regardless; the effect needs a root, a configured path and a registered
        // prefab.
        if (buildVfxRoot is null || vfx.Length == 0 || !Runtime.Prefabs.Contains(vfx)) return;
        var effect = Runtime.Instantiate(vfx);
        effect.Transform.Position = buildVfxRoot.Position;
        Runtime.Timers.After(effect, BuildVfxLifetime, static o => ((SceneObject)o!).Destroy(), effect);
    }

    protected virtual void TrackAnalytics(int cost, bool isRw, int upgradeLevel, bool force = false)
    {
        // Underscores are stripped from the id so that the one in the tag separates id from level:
        // "Zone_A" at level 3 with an unlock level of 1 gives "ZoneA_3".
        var tag = $"{ItemId.Replace("_", "", StringComparison.Ordinal)}_{upgradeLevel - minLevelToUnlcok + 1}";
        Runtime.Hub().EventsService.AnalyticsEvents.TrackHangarItemUpgrade(EnumText.ToText(itemType), tag, cost, isRw, upgradeLevel == minLevelToUnlcok, force);
    }

    protected virtual void WorkerUpgrader_OnWorkerUpgraded(int upgradeLevel)
    {
        // When this step completes the item, the refresh does nothing and RetireAnchors closes the
        // popup instead.
        RefreshCurrent();
        if (IsComplete) RetireAnchors();
        OnItemUpgraded?.Invoke(this, ProgressValue);
    }

    /// <summary>Refreshes every anchor's popup as if the character had just entered or left all of them.</summary>
    /// <summary>A shown popup stays up through money changes and steps until the next call or the character's own visit.</summary>
    public void ForceUpdatePopupAvailability(bool show)
    {
        // The null handler below makes RefreshPopup address every anchor.
        _forcedShown = show;
        RefreshPopup(null, show);
    }

    /// <summary>Replaces the next step's price for the rest of the visit.</summary>
    public void ForceUpdateNextUpgradeCost(int value)
    {
        if (!IsFullyUpgraded) upgradeInfos[_upgradeLevel].upgradeCost = value;
    }

    private string ProgressValue => HangarProgress.FormatLevel(_upgradeLevel, hasWorker ? _workerUpgrader.CurrentUpgradeLevel : null);

    private void ApplyStep(bool forced, bool auto)
    {
        // Restored and free steps appear at once, as do those below the unlock level: with an
        // unlock level of 2, the step from 0 to 1 is instant and the one from 1 to 2 can animate.
        var instant = buildVfxRoot is null || _upgradeLevel + 1 < minLevelToUnlcok || forced || auto;
        foreach (var step in upgradeInfos)
            foreach (var o in step.upgradeObjects)
            {
                if (instant || !o.ActiveSelf) o.SetActive(false);
                else Shrink(o);
            }
        foreach (var o in upgradeInfos[_upgradeLevel].upgradeObjects)
        {
            if (instant) o.SetActive(true);
            else Grow(o);
        }
        // Raised after the step's objects are shown, since the old level is that step's index;
        // everything below sees the new level.
        _upgradeLevel++;
        if (IsUnlocked && !forced && !auto) PlayUpgradeFX();
        if (IsComplete) RetireAnchors();
        CustomUpgradeActions(forced);
        RefreshCurrent();
        OnItemUpgraded?.Invoke(this, ProgressValue);
        // The level rises by one at a time, so equality holds on a single step. It comes last, so
        // listeners find the item already updated.
        if (_upgradeLevel == minLevelToUnlcok) OnItemUnlocked?.Invoke(this);
    }

    private static void Shrink(SceneObject o)
    {
        // Remembered so that the hidden object gets its height back; otherwise it would stay flat
        // the next time it is shown.
        var scale = o.Transform.LocalScale;
        o.Transform.DoScale(scale with { Y = 0f }, ShrinkDuration).SetLink(o).OnComplete(() =>
        {
            o.SetActive(false);
            o.Transform.LocalScale = scale;
        });
    }

    /// <summary>Newly shown objects grow up from the floor with the hangar's bounce.</summary>
    private void Grow(SceneObject o)
    {
        // An object shared with an earlier step may have just begun to shrink. Completing that
        // tween hides it and restores its scale before the growth starts; left running, it would
        // hide the object again.
        o.Transform.DoKill(complete: true);
        o.SetActive(true);
        var scale = o.Transform.LocalScale;
        o.Transform.LocalScale = scale with { Y = 0f };
        var tween = o.Transform.DoScale(scale with { Y = 1f }, GrowDuration).SetLink(o);
        if (Runtime.Game().Data?.Hangar.buildBounceCurve is { } curve) tween.SetEase(curve);
    }

    private void RetireAnchors()
    {
        // Item and worker steps can both find the item complete, so the flag keeps the retirement
        // to one run.
        if (_retired) return;
        _retired = true;
        foreach (var unit in handlingUnits)
        {
            Runtime.Hub().EventsService.HangarEvents.UpgradableItemPopupStateChanged(Object, false, false);
            unit.visualHandler?.DisableIndication();
            if (unit.distanceHandler is { } distance)
            {
                distance.StopFollowing();
                distance.Object.SetActive(false);
            }
        }
    }

    private void OnMoneyUpdated(int amount)
    {
        if (_wasInitialized) RefreshCurrent();
    }

    private void DistanceHandler_OnCharacterDistanceChanged(DistanceToCharacterHandler handler, bool isInRadius)
    {
        // The character's own coming or going ends a forced popup.
        _forcedShown = false;
        RefreshPopup(handler, isInRadius);
    }

    private void RefreshCurrent()
    {
        // With nobody at an anchor, the null handler and false hide the popup on all of them.
        if (_forcedShown) RefreshPopup(null, true);
        else RefreshPopup(_lastDistanceHandler, _lastDistanceHandler?.IsInRadius ?? false);
    }

    private void RefreshPopup(DistanceToCharacterHandler? handler, bool isInRadius)
    {
        if (IsComplete || !_wasInitialized) return;
        _lastDistanceHandler = isInRadius ? handler : null;
        var money = Runtime.Hub().MoneyService.Money;
        // After the second tutorial, true when an open track has a next step the player cannot
        // afford, such as 50 in hand against a price of 100. The worker's track counts once the
        // item is unlocked.
        var canShowRw = new HangarTutorialDataHolder(Runtime.Store).WasSecondTutorialCompleted
            && ((IsUnlocked && hasWorker && !_workerUpgrader.IsFullyUpgraded && !_workerUpgrader.CanUpgradeWorker(money))
                || (!IsFullyUpgraded && !CanUpgrade(money)));
        foreach (var unit in handlingUnits)
        {
            if (handler is not null && unit.distanceHandler != handler) continue;
            Runtime.Hub().EventsService.HangarEvents.UpgradableItemPopupStateChanged(Object, canShowRw, isInRadius);
            unit.visualHandler?.UpdatePopupVisibility(isInRadius, PopupData(money), UpgradePopupsHandler.SwitchablePopupType.Upgrade);
        }
    }

    private HangarItemUpgradeState PopupState()
    {
        // Before unlocking, the offer is Buy whatever the worker's state. After that, a finished
        // item track with worker steps left gives WorkerUpgrade, and with neither track open the
        // state falls back to Buy.
        if (!IsUnlocked) return HangarItemUpgradeState.Buy;
        var itemOpen = !IsFullyUpgraded && !IsUpgradeLocked;
        var workerOpen = !_workerUpgrader.IsFullyUpgraded && !IsWorkerUpgradeLocked;
        if (itemOpen && workerOpen) return HangarItemUpgradeState.BothUpgrade;
        if (!itemOpen) return workerOpen ? HangarItemUpgradeState.WorkerUpgrade : HangarItemUpgradeState.Buy;
        return HangarItemUpgradeState.LevelUpgrade;
    }

    /// <summary>
    /// Built anew on each refresh, so prices and levels are a snapshot, while the callbacks act on
    /// the item as it is when pressed. The cost is 0 when no step is left, because NextUpgradeCost
    /// has nothing to read.
    /// </summary>
    private UpgradePopupItemData PopupData(int money) => new()
    {
        state = PopupState(),
        upgradeCost = IsFullyUpgraded ? 0 : NextUpgradeCost,
        workerCost = hasWorker ? _workerUpgrader.GetWorkerCost : 0,
        upgradeLevel = _upgradeLevel - minLevelToUnlcok + 1,
        workerLevel = hasWorker ? _workerUpgrader.CurrentUpgradeLevel : 0,
        onBuyAction = () => Upgrade(),
        onUpgradeAction = () => Upgrade(),
        onWorkerUpgradeAction = () => _workerUpgrader.Upgrade(),
        hasWorker = hasWorker,
        canUpgrade = CanUpgrade(money),
        canUpgradeWorker = hasWorker && _workerUpgrader.CanUpgradeWorker(money),
        canUseRw = false,
    };
}
