using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The worker track of a station: priced worker levels bought independently of the station's own levels. The first
/// level hires the worker (from the characters configuration's worker template, under the station); every level
/// hands it that level's speed, carrying limit and look.
/// </summary>
public sealed class WorkerUpgrader
{
    /// <summary>Settings of one worker level.</summary>
    public sealed class WorkerData : HangarUpgradeData
    {
        /// <summary>Metres per second.</summary>
        public float speed = 3f;

        public int maxBoxesCount = 3;
    }

    private List<ItemUpgradeInfo> _workerUpgrades = new();
    private UpgradableItem? _workerTargetItem;
    private SceneObject? _workerRoot;
    private WorkerManager? _worker;

    /// <summary>The new worker level after every step.</summary>
    public event Action<int>? OnWorkerUpgraded;

    public int CurrentUpgradeLevel { get; private set; }

    /// <summary>The hired worker, once the first worker level is bought.</summary>
    public WorkerManager? Worker => _worker;

    /// <summary>An item without worker steps counts as fully upgraded.</summary>
    public bool IsFullyUpgraded => CurrentUpgradeLevel >= _workerUpgrades.Count;

    public int GetWorkerCost => IsFullyUpgraded ? 0 : _workerUpgrades[CurrentUpgradeLevel].upgradeCost;

    public bool CanUpgradeWorker(int amount) => !IsFullyUpgraded && amount >= GetWorkerCost;

    /// <summary>
    /// Restores <paramref name="level"/> without paying, then takes any free steps that follow. The worker stands
    /// under <paramref name="workerRoot"/>.
    /// </summary>
    public void Initialize(int level, SceneObject workerRoot, List<ItemUpgradeInfo>? upgrades, UpgradableItem item)
    {
        _workerUpgrades = upgrades ?? new List<ItemUpgradeInfo>();
        _workerTargetItem = item;
        _workerRoot = workerRoot;
        foreach (var step in _workerUpgrades)
            foreach (var o in step.upgradeObjects) o.SetActive(false);
        while (CurrentUpgradeLevel < level && !IsFullyUpgraded) Upgrade(isForce: true);
        while (CanUpgradeWorker(0)) Upgrade();
    }

    public void Upgrade(bool isForce = false, bool auto = false)
    {
        if (_workerTargetItem is not { } item) return;
        var hub = item.Runtime.Hub();
        if (!isForce)
        {
            if (!CanUpgradeWorker(hub.MoneyService.Money)) return;
            var price = GetWorkerCost;
            if (price > 0)
            {
                hub.EventsService.AnalyticsEvents.TrackMoneyChange(-price, item.Placement);
                hub.MoneyService.ChangeMoneyCount(-price);
                hub.EventsService.UpdateMoneyAmount(Vector3.Zero, -price);
            }
        }
        if (!auto)
        {
            var tag = $"{item.ItemId.Replace("_", "", StringComparison.Ordinal)}_Worker_{CurrentUpgradeLevel + 1}";
            hub.EventsService.AnalyticsEvents.TrackHangarItemUpgrade(EnumText.ToText(item.ItemType), tag, GetWorkerCost, false, false, false);
        }
        Apply();
    }

    private void Apply()
    {
        foreach (var step in _workerUpgrades)
            foreach (var o in step.upgradeObjects) o.SetActive(false);
        foreach (var o in _workerUpgrades[CurrentUpgradeLevel].upgradeObjects) o.SetActive(true);
        CurrentUpgradeLevel++;
        if (_workerUpgrades[CurrentUpgradeLevel - 1].data is WorkerData data && HireWorker() is { } worker) worker.Upgrade(data, CurrentUpgradeLevel);
        OnWorkerUpgraded?.Invoke(CurrentUpgradeLevel);
    }

    private WorkerManager? HireWorker()
    {
        if (_worker is not null || _workerTargetItem is not { } item || _workerRoot is null) return _worker;
        var path = item.Runtime.Game().Data?.Characters?.WorkerPrefab ?? "";
        if (path.Length == 0 || !item.Runtime.Prefabs.Contains(path))
        {
            item.Runtime.Log.Warning($"{item.ItemId}: no worker template '{path}'; the worker level is kept without a worker.");
            return null;
        }
        _worker = item.Runtime.Instantiate(path, _workerRoot).GetComponent<WorkerManager>();
        if (_worker is null) return null;
        _worker.Initialize(item);
        item.Runtime.Hub().EventsService.HangarEvents.RegisterWorkerCreation(_worker);
        return _worker;
    }
}
