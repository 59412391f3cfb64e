namespace Stackyard.Game.Core;

/// <summary>The kind of a level in the catalogue.</summary>
public enum LevelType
{
    None = 0,
    Default = 1,
    Special = 2,
    Bonus = 3,
    Hangar = 4,
}
