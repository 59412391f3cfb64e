/*
 * Builds the game's fixed set of wearable items from two name lists. Create uses each list twice,
 * for the item records and for the shop's names, and CharacterItemsData matches the two by name.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>The authored wearable items: every hat hidden in a level, and glasses sold in the shop.</summary>
public static class CharacterItemsCatalogue
{
    public const string ModelPathPrefix = "Items/";
    public const string IconPathPrefix = "Icons/Items/";

    /// <summary>
    /// The order here is the shop's order. Names must hold no underscore, since CharacterItemInfo
    /// reads the name after the last one: "Hard_Hat" would become "Hat".
    /// </summary>
    private static readonly string[] Hats =
    {
        "Beach", "BigHornedHelmet", "TrafficCone", "Paperbag", "Party", "Leprechaun", "Chef", "FBI", "HardHat",
        "Antler", "Spider", "Cylinder", "Shark", "Crown", "Nurse", "AstronautHelmet", "Flamingo", "Mafia",
        "GreatHelm", "ChristmasElf", "Dinosaur", "JesterHat", "UncleSam", "AlienAntenna", "DivingHelmet", "Bachelor",
        "KnightHelmet", "Witch", "Pirate", "Bunnyears", "Police", "Executioner", "ArmyHelmet", "RobinHood", "Feather",
    };

    /// <summary>The shop's first hat tile takes the hat off; it has a picture but no model.</summary>
    public const string NoHat = "None";

    /// <summary>
    /// Names should also differ from the hats' names, because the index by name keeps only the
    /// first item and hats come first.
    /// </summary>
    private static readonly string[] Glasses = { "Aviator", "Round", "Star", "Heart", "Nerd", "Ski" };

    /// <summary>
    /// NoHat is prepended to both hat lists; the shop skips names without a matching record.
    /// </summary>
    public static CharacterItemsData Create() => new(
        items: new[]
        {
            new CharacterItemsByType(CharacterItemType.Hat, Hats.Prepend(NoHat).Select(n => Item(CharacterItemType.Hat, n))),
            new CharacterItemsByType(CharacterItemType.Glasses, Glasses.Select(n => Item(CharacterItemType.Glasses, n))),
        },
        storeItems: new[]
        {
            new CharacterItemsNamesByType(CharacterItemType.Hat, Hats.Prepend(NoHat)),
            new CharacterItemsNamesByType(CharacterItemType.Glasses, Glasses),
        },
        itemFlightDuration: 0.6f,
        dropForce: 4f,
        itemOpenCost: 1500,
        rwMoney: 300);

    /// <summary>
    /// For the hat "Crown" this gives the model path "Items/Hat_Crown" and the icon path
    /// "Icons/Items/Hat_Crown".
    /// </summary>
    private static CharacterItemInfo Item(CharacterItemType slot, string name)
    {
        var file = EnumText.ToText(slot) + "_" + name;
        return new CharacterItemInfo(ModelPathPrefix + file, IconPathPrefix + file);
    }
}
