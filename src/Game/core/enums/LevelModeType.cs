namespace Stackyard.Game.Core;

/// <summary>The completion rule of a level.</summary>
public enum LevelModeType
{
    None = 0,
    FixedTargetsAmount = 1,
    TimeLimit = 2,
    Basketball = 3,
}
