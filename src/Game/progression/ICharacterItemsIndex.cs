namespace Stackyard.Game.Progression;

/// <summary>Finds a wearable item's record by its name in the items configuration.</summary>
public interface ICharacterItemsIndex
{
    CharacterItemInfo? GetItemInfoByName(string name);
}
