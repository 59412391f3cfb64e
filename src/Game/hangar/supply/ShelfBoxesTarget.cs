using Stackyard.Game.Boxes;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A shelf's box places. A player who walks up carrying boxes the shelf would take unloads into it first; only once
/// the shelf is full, or the player carries none of its kind, does the shelf hand its boxes to the player.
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
            if (box.BoxType == typeLimiter && AddBoxCondition(box.BoxType)) return true;
        return false;
    }
}
