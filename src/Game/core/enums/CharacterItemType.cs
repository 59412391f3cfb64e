namespace Stackyard.Game.Core;

/// <summary>The slot of a wearable item.</summary>
public enum CharacterItemType
{
    None = 0,
    Hat = 1,
    Glasses = 2,
}
