namespace Stackyard.Game.Core;

/// <summary>Why money was earned; picks the amount from the money table.</summary>
public enum MoneySourceType
{
    None = 0,
    CarFill = 1,
    BoxUtilizerDrop = 2,
    BoxCarDrop = 3,
    LevelComplete = 4,
}
