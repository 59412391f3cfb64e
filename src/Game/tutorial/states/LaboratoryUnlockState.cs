/*
 * Fixes the zone that the inherited ZoneUnlockState works on to the laboratory.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>Open the laboratory zone.</summary>
public sealed class LaboratoryUnlockState : ZoneUnlockState
{
    protected override HangarZoneType ZoneType => HangarZoneType.Laboratory;
}
