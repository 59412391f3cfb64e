namespace Stackyard.Game.Progression;

/// <summary>A wearable item. Only the type exists so far, so the event bus can name it.</summary>
public class CharacterItemInfo
{
}
