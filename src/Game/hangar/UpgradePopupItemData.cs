using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Hangar;

/// <summary>What an upgrade popup shows for one item: its sections, prices, levels and what its buttons do.</summary>
public sealed class UpgradePopupItemData : SwitchablePopupData
{
    public HangarItemUpgradeState state;
    public int upgradeCost;
    public int workerCost;
    public int upgradeLevel;
    public int workerLevel;
    public bool canUpgrade;
    public bool canUpgradeWorker;
    public bool canUseRw;
    public Action? onBuyAction;
    public Action? onUpgradeAction;
    public Action? onWorkerUpgradeAction;
    public bool hasWorker;
}
