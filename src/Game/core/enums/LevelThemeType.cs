namespace Stackyard.Game.Core;

/// <summary>The visual theme of a level (prop materials, fence icons).</summary>
public enum LevelThemeType
{
    None = 0,
    Warehouse = 1,
    Airport = 2,
    FanBlue = 3,
    DoorsGreen = 4,
    PlatformsOrange = 5,
    WhiteTeleport = 6,
    PinkRecolor = 7,
    Grass = 8,
}
