/*
 * Fixes the zone that the inherited ZoneUnlockState works on to the cabinet.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>Open the cabinet zone.</summary>
public sealed class CabinetUnlockState : ZoneUnlockState
{
    protected override HangarZoneType ZoneType => HangarZoneType.Cabinet;
}
