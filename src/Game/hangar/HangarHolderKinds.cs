/*
 * Lists, for each kind of box holder, the kinds it may take from or give to. A route appears from
 * both ends, as with Pile in CharacterTakesFrom and Character in PileGivesTo, so change both
 * together. The lists are shared and mutable: an edit at run time reaches every holder using that
 * list.
 */
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Hangar;

/// <summary>Who passes boxes to whom in the hangar.</summary>
public static class HangarHolderKinds
{
    public static readonly List<BoxHolderType> CharacterTakesFrom = new() { BoxHolderType.Pile, BoxHolderType.Shelf };

    public static readonly List<BoxHolderType> CharacterGivesTo = new()
    {
        BoxHolderType.Car, BoxHolderType.Utilizer, BoxHolderType.Repainter,
        BoxHolderType.Transformator, BoxHolderType.Shelf, BoxHolderType.Customer,
    };

    /// <summary>Delivery piles feed the player and both kinds of worker.</summary>
    public static readonly List<BoxHolderType> PileGivesTo = new() { BoxHolderType.Character, BoxHolderType.Worker, BoxHolderType.ShelfWorker };

    public static readonly List<BoxHolderType> ShelfTakesFrom = new() { BoxHolderType.Character, BoxHolderType.ShelfWorker };

    public static readonly List<BoxHolderType> ShelfGivesTo = new() { BoxHolderType.Character, BoxHolderType.Worker };

    /// <summary>
    /// ShelfWorker is absent here, so its boxes go from pile to shelf, and Worker carries on from
    /// there.
    /// </summary>
    public static readonly List<BoxHolderType> MachineTakesFrom = new() { BoxHolderType.Character, BoxHolderType.Worker };
}
