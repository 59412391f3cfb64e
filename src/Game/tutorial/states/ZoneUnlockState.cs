using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Walk to a zone's buy spot and open the zone; an already open or missing zone ends the step at once.</summary>
public abstract class ZoneUnlockState : ReachAndBuyState
{
    protected HangarZoneController? targetZone;

    protected abstract HangarZoneType ZoneType { get; }

    protected override UpgradableItem? TakeItem()
    {
        targetZone = Hangar.GetZoneByType(ZoneType);
        if (targetZone is { IsUnlocked: false })
        {
            StationControl.SetTriggersShown(targetZone, true);
            return targetZone;
        }
        return null;
    }

    protected override bool IsWaitedPurchase(UpgradableItem upgraded) => upgraded.IsUnlocked;
}
