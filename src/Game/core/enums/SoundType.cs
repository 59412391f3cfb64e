namespace Stackyard.Game.Core;

/// <summary>The sounds the sound service plays.</summary>
public enum SoundType
{
    None = 0,
    BoxAdd = 1,
    BoxAdd2 = 2,
    ZoneOpen = 3,
    Upgrade = 4,
    Click = 5,
    Cash = 6,
    ClientApproach1 = 7,
    ClientApproach2 = 8,
    ClientApproach3 = 9,
    BackgroundMusic = 150,
}
