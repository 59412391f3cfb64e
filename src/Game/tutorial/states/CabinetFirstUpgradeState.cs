/*
 * Sets the cost of the cabinet desk's next upgrade to 0 and hands the desk to ReachAndBuyState as
 * the item to buy. TakeItem notes the desk's level, which IsWaitedPurchase later compares against.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>The cabinet desk's first upgrade, free in this visit, so the player learns where upgrades are bought.</summary>
public sealed class CabinetFirstUpgradeState : ReachAndBuyState
{
    private HangarZoneController? _targetZone;
    private UpgradableItem? _targetItem;
    private int _levelBefore;

    protected override UpgradableItem? TakeItem()
    {
        _targetZone = Hangar.GetZoneByType(HangarZoneType.Cabinet);
        // The desk is known only by its object name, compared in lower case: renaming it to
        // something without "desk" makes TakeItem return null.
        _targetItem = _targetZone?.UpgradableItems.FirstOrDefault(i => i.Object.Name.ToLowerInvariant().Contains("desk", StringComparison.Ordinal));
        if (_targetItem is not { IsFullyUpgraded: false } desk) return null;
        desk.ForceUpdateNextUpgradeCost(0);
        foreach (var other in _targetZone!.UpgradableItems)
            if (other != desk) StationControl.DeactivateVisual(other);
        _levelBefore = desk.UpgradeLevel;
        return desk;
    }

    protected override bool IsWaitedPurchase(UpgradableItem upgraded) => upgraded.UpgradeLevel > _levelBefore;
}
