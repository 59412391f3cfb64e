using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// How the tutorial steps take a station under their control: its buy spot (the first anchor) shown or hidden, held
/// (the spot stops reacting to the player, so only the step opens its popup), and its popup opened, closed or dismissed.
/// </summary>
public static class StationControl
{
    public static HangarZoneController? FirstUnlockedZone(Hangar.Hangar hangar)
    {
        foreach (var zone in hangar.Zones)
            if (zone.IsUnlocked) return zone;
        return null;
    }

    /// <summary>The items the player can pay for now come first; the order is otherwise kept.</summary>
    public static List<T> AffordableFirst<T>(IEnumerable<T> items, int money) where T : UpgradableItem =>
        items.OrderBy(i => i.CanUpgrade(money) ? 0 : 1).ToList();

    public static List<T> StationsOf<T>(HangarZoneController zone) where T : UpgradableItem => zone.UpgradableItems.OfType<T>().ToList();

    public static UpgradableItem.DistanceHandlingUnit? Unit(UpgradableItem item) => item.HandlingUnits.Count > 0 ? item.HandlingUnits[0] : null;

    /// <summary>Shows or hides every buy spot of the item; a retired item's spots stay away.</summary>
    public static void SetTriggersShown(UpgradableItem item, bool shown)
    {
        if (shown && item.IsComplete) return;
        foreach (var unit in item.HandlingUnits) unit.distanceHandler?.Object.SetActive(shown);
    }

    public static void SetFirstTriggerShown(UpgradableItem item, bool shown)
    {
        if (shown && item.IsComplete) return;
        Unit(item)?.distanceHandler?.Object.SetActive(shown);
    }

    public static void Hold(UpgradableItem item, bool held)
    {
        if (Unit(item)?.distanceHandler is { } handler) handler.Enabled = !held;
    }

    public static void Dismiss(UpgradableItem item)
    {
        item.Runtime.Hub().EventsService.HangarEvents.UpgradableItemPopupStateChanged(item.Object, false, false);
        Unit(item)?.visualHandler?.UpdatePopupVisibility(false, new SwitchablePopupData(), UpgradePopupsHandler.SwitchablePopupType.None);
    }

    public static void DeactivateVisual(UpgradableItem item) => Unit(item)?.visualHandler?.Object.SetActive(false);

    /// <summary>Where the player is led for a station: its buy spot.</summary>
    public static Engine.Scenes.Transform? SpotOf(UpgradableItem item) => Unit(item)?.distanceHandler?.StaticTarget;

    /// <summary>The zone's first built station of one kind.</summary>
    public static T? FirstUnlocked<T>(HangarZoneController zone) where T : UpgradableItem => zone.UpgradableItems.OfType<T>().FirstOrDefault(i => i.IsUnlocked);

    internal static string Name(HangarTutorialState state) => EnumText.ToText(state);
}
