using Stackyard.Game.Boxes;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A shelf's box places. A player who walks up carrying boxes of the shelf's kind unloads into it, as far as it has
/// room, and takes nothing from it; only a player carrying none of its kind is handed the shelf's boxes. (Handing
/// boxes back to a player who still carries the kind would pass them back and forth for ever.)
/// </summary>
public sealed class ShelfBoxesTarget : BoxesTartegWithPointsForBoxes
{
    public override bool TryGiveBoxes(BoxesHolderBase pile)
    {
        if (pile.BoxHolderType != BoxHolderType.Character || !CarriesWanted(pile)) return base.TryGiveBoxes(pile);
        if (GiveCondition() && canGiveToTypes.Contains(BoxHolderType.Character) && !possibleTargetsForBoxes.Contains(pile)) possibleTargetsForBoxes.Add(pile);
        return false;
    }

    private bool CarriesWanted(BoxesHolderBase pile)
    {
        foreach (var box in pile.CurrentBoxes)
            if (box.BoxType == typeLimiter) return true;
        return false;
    }
}
