using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>Where a character model wears the items of one slot.</summary>
public sealed class ItemRootInfo
{
    public CharacterItemType itemType;
    public Transform? rootForItem;
}
