using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The worker track of a station: priced worker levels bought independently of the station's own levels. The
/// levels are recorded now; the worker they hire arrives with the hangar economy.
/// </summary>
public sealed class WorkerUpgrader
{
    private List<ItemUpgradeInfo> _workerUpgrades = new();
    private UpgradableItem? _workerTargetItem;

    /// <summary>The new worker level after every step.</summary>
    public event Action<int>? OnWorkerUpgraded;

    public int CurrentUpgradeLevel { get; private set; }

    /// <summary>An item without worker steps counts as fully upgraded.</summary>
    public bool IsFullyUpgraded => CurrentUpgradeLevel >= _workerUpgrades.Count;

    public int GetWorkerCost => IsFullyUpgraded ? 0 : _workerUpgrades[CurrentUpgradeLevel].upgradeCost;

    public bool CanUpgradeWorker(int amount) => !IsFullyUpgraded && amount >= GetWorkerCost;

    /// <summary>
    /// Restores <paramref name="level"/> without paying, then takes any free steps that follow. The worker a step
    /// hires will stand under <paramref name="workerRoot"/> once workers exist.
    /// </summary>
    public void Initialize(int level, SceneObject workerRoot, List<ItemUpgradeInfo>? upgrades, UpgradableItem item)
    {
        _workerUpgrades = upgrades ?? new List<ItemUpgradeInfo>();
        _workerTargetItem = item;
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
        OnWorkerUpgraded?.Invoke(CurrentUpgradeLevel);
    }
}
