namespace Stackyard.Game.Hangar;

/// <summary>The hangar's own event bus, owned by <see cref="Core.EventsService"/>. Its events arrive with the hangar.</summary>
public sealed class HangarEvents
{
    /// <summary>isCrafting: true when a vehicle craft starts, false when it completes.</summary>
    public event Action<bool>? OnVehicleCraftStateChanged;

    public void ChangeVehicleCraftState(bool isCrafting) => OnVehicleCraftStateChanged?.Invoke(isCrafting);
}
