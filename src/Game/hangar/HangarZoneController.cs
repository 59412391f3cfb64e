using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A zone of the hangar: bought like any upgradable item, and once bought it opens the stations placed inside it,
/// restoring their levels from the progress record.
/// </summary>
public sealed class HangarZoneController : UpgradableItem
{
    /// <summary>Who visits the zone and what they order.</summary>
    public sealed class ZoneInfo
    {
        public List<CustomerType> customersPool = new();
        public List<BoxType> possibleOrdersPool = new();
        public int maxItemsCountInOrder = 2;
        public int maxItemsOfOneType = 3;
        public int orderFullfillReward = 50;
    }

    public HangarZoneType zoneType = HangarZoneType.None;
    public ZoneInfo zoneInfo = new();
    public HangarNavSurface? navMesh;
    public List<UpgradableItem> upgradableItems = new();
    /// <summary>What stands while the zone is not bought (tape, barriers); taken away when it opens.</summary>
    public List<Engine.Scenes.SceneObject> lockedObjects = new();
    /// <summary>The zone's customer doors; the last of several is the way out only.</summary>
    public List<Engine.Scenes.Transform> customerSpawnPoints = new();

    private readonly List<HangarReception> _receptions = new();
    private readonly Dictionary<UpgradeItemType, List<UpgradableItem>> _openedItemsByType = new();
    private readonly List<HangarTrashBin> _trashbins = new();
    private HangarProgress _progress = new();

    /// <summary>zone, item: a station of this zone became unlocked.</summary>
    public event Action<HangarZoneController, UpgradableItem>? OnChildItemUnlocked;

    public HangarZoneType ZoneType => zoneType;
    public ZoneInfo InfoZone => zoneInfo;
    public IReadOnlyList<UpgradableItem> UpgradableItems => upgradableItems;
    public IReadOnlyList<HangarReception> Receptions => _receptions;
    public IReadOnlyDictionary<UpgradeItemType, List<UpgradableItem>> OpenedItemsByType => _openedItemsByType;
    public IReadOnlyList<HangarTrashBin> Trashbins => _trashbins;
    public bool IsOpened { get; private set; }

    protected override void Awake() => itemType = UpgradeItemType.Zone;

    public override void Initialize(HangarProgress progress)
    {
        _progress = progress;
        ItemId = EnumText.ToText(zoneType);
        foreach (var item in upgradableItems) item.ItemId = ItemId + "+" + item.Object.Name;
        _trashbins.Clear();
        _trashbins.AddRange(Object.GetComponentsInChildren<HangarTrashBin>(true));
        base.Initialize(progress);
        if (zoneType != HangarZoneType.Laboratory || IsUnlocked) return;
        var state = new HangarTutorialDataHolder(Runtime.Store).WasCabinetTutorialCompleted
            ? UpgradeIndicator.IndicatorState.Unlocked
            : UpgradeIndicator.IndicatorState.Locked;
        foreach (var unit in handlingUnits) unit.visualHandler?.SetIndicatorState(state);
    }

    public int GetItemInZoneId(UpgradableItem item) => upgradableItems.IndexOf(item);

    protected override void CustomUpgradeActions(bool isForceUpgrade = false)
    {
        if (UpgradeLevel != MinLevelToUnlcok) return;
        IsOpened = true;
        foreach (var o in lockedObjects) o.SetActive(false);
        foreach (var item in upgradableItems)
        {
            item.OnItemUnlocked += UpgradableItem_OnItemUnlocked;
            if (item is HangarReception reception) _receptions.Add(reception);
            item.Initialize(_progress);
        }
    }

    private void UpgradableItem_OnItemUnlocked(UpgradableItem item)
    {
        item.OnItemUnlocked -= UpgradableItem_OnItemUnlocked;
        // Customers of a zone order only what the zone makes.
        if (item is HangarTransformator transformator && !zoneInfo.possibleOrdersPool.Contains(transformator.OutputBoxType))
            zoneInfo.possibleOrdersPool.Add(transformator.OutputBoxType);
        if (!_openedItemsByType.TryGetValue(item.ItemType, out var list)) _openedItemsByType[item.ItemType] = list = new List<UpgradableItem>();
        list.Add(item);
        OnChildItemUnlocked?.Invoke(this, item);
    }
}
