namespace Stackyard.Game.Core;

/// <summary>The full-screen views, shown one at a time.</summary>
public enum ScreenType
{
    None = 0,
    Result = 1,
    Loader = 2,
    Ingame = 3,
    Menu = 4,
    ItemUnlock = 5,
    Comics = 6,
    Shop = 7,
    Hangar = 8,
}
