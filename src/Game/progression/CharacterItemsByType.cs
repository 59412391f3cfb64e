/*
 * Pairs a slot with its items, copying the sequence so that a lazy query runs once and later reads
 * return the same item objects.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>The wearable items of one slot.</summary>
public sealed class CharacterItemsByType
{
    public CharacterItemsByType(CharacterItemType itemType, IEnumerable<CharacterItemInfo> itemsInfos)
    {
        ItemType = itemType;
        ItemsInfos = itemsInfos.ToList();
    }

    public CharacterItemType ItemType { get; }
    public IReadOnlyList<CharacterItemInfo> ItemsInfos { get; }
}
