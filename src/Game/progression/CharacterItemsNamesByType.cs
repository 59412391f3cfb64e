using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>The item names the shop shows for one slot, in shop order.</summary>
public sealed class CharacterItemsNamesByType
{
    public CharacterItemsNamesByType(CharacterItemType itemType, IEnumerable<string> itemsNames)
    {
        ItemType = itemType;
        ItemsNames = itemsNames.ToList();
    }

    public CharacterItemType ItemType { get; }
    public IReadOnlyList<string> ItemsNames { get; }
}
