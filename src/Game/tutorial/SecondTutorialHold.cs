using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// While the second tutorial runs only the first zone's built stations can be visited, and none of them offers a
/// step for a video; undone when the step ends.
/// </summary>
public sealed class SecondTutorialHold
{
    private readonly List<UpgradableItem> _hidden = new();
    private readonly Dictionary<UpgradableItem, bool> _defaultRwState = new();

    public void Apply(Hangar.Hangar hangar)
    {
        var first = StationControl.FirstUnlockedZone(hangar);
        foreach (var zone in hangar.Zones)
            if (zone != first) Hide(zone);
        if (first is null) return;
        foreach (var station in first.UpgradableItems)
        {
            if (!station.IsUnlocked || station is UnloadingArea) Hide(station);
            else if (_defaultRwState.TryAdd(station, station.IsRwUpgradeAvailable)) station.IsRwUpgradeAvailable = false;
        }
    }

    public void Undo()
    {
        foreach (var item in _hidden) StationControl.SetTriggersShown(item, true);
        _hidden.Clear();
        foreach (var (item, value) in _defaultRwState) item.IsRwUpgradeAvailable = value;
        _defaultRwState.Clear();
    }

    private void Hide(UpgradableItem item)
    {
        StationControl.SetTriggersShown(item, false);
        _hidden.Add(item);
    }
}
