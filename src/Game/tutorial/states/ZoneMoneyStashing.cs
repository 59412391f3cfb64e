using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>What a zone still costs to open: nothing when it is open already or missing from the hangar.</summary>
internal static class ZoneMoneyStashing
{
    public static int PriceOf(Hangar.Hangar hangar, HangarZoneType type) =>
        hangar.GetZoneByType(type) is { IsUnlocked: false, IsFullyUpgraded: false } zone ? zone.NextUpgradeCost : 0;
}
