/*
 * Walks a level's interactive items twice and returns a list of warning texts, changing nothing in
 * the level. The first pass tests each link and collects the items that another item switches on.
 * The second pass tests teleports, lifts and doors, and consults that set to decide whether a lift
 * or door that starts off can be started by a link.
 */
using Stackyard.Game.Levels;
using ActivateAction = Stackyard.Game.LevelItems.InteractiveListItem.ActivateAction;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// Mechanisms authored so that they cannot work, one line each naming the object: a link with no item, a teleport
/// with no exit, a platform that cannot move or that nothing starts, a door that nothing opens.
/// </summary>
public static class LevelItemsCheck
{
    public static List<string> FindWarnings(LevelController level)
    {
        var warnings = new List<string>();
        var items = level.Object.GetComponentsInChildren<InteractiveItem>(includeInactive: true);
        // Holds only targets of links whose action is On. A self-link never gets in, so it cannot
        // silence the warnings about items that nothing starts.
        var linkedOn = new HashSet<InteractiveItem>();
        foreach (var item in items)
            for (var i = 0; i < item.LinkedItems.Count; i++)
            {
                var link = item.LinkedItems[i];
                if (link?.item is null) warnings.Add($"{Describe(item)} has a link to no item (LinkedItems[{i}])");
                else if (link.item == item) warnings.Add($"{Describe(item)} is linked to itself (LinkedItems[{i}]); that link does nothing");
                else if (link.OnActivateAction == ActivateAction.On) linkedOn.Add(link.item);
            }
        // Needs the finished set, because the item that starts a lift may come later in the list.
        // The first matching case wins, so a lift with neither offset nor trigger is reported for
        // its offset alone.
        foreach (var item in items)
            switch (item)
            {
                case TeleportItem { linkedItem: null } teleport:
                    warnings.Add($"{Describe(teleport)} has no exit (linkedItem), so it sends no one anywhere");
                    break;
                case TeleportItem teleport when teleport.linkedItem == teleport:
                    warnings.Add($"{Describe(teleport)} has itself as its exit (linkedItem)");
                    break;
                // The limit applies to the squared length, so it means 0.001 units: an offset of
                // 0.0005 squares to 2.5e-7 and counts as zero.
                case ElevatorItem lift when lift.offset.LengthSquared() < 1e-6f:
                    warnings.Add($"{Describe(lift)} has a zero offset, so it never moves");
                    break;
                case ElevatorItem { platformTrigger: null } lift:
                    warnings.Add($"{Describe(lift)} has no platform trigger, so stepping on it does nothing");
                    break;
                case ElevatorItem { type: ElevatorItem.TypePlatform.PingPongMovement, defaultState: ActivateAction.Off } lift when !linkedOn.Contains(lift):
                    warnings.Add($"{Describe(lift)} shuttles only once started, and it starts off with nothing linked to start it");
                    break;
                case DoorItem { defaultState: ActivateAction.Off, layerMask: 0 } door when !linkedOn.Contains(door):
                    warnings.Add($"{Describe(door)} starts shut, listens to no layer and nothing is linked to open it");
                    break;
            }
        return warnings;
    }

    private static string Describe(InteractiveItem item) => $"{item.GetType().Name} '{item.Object.Name}'";
}
