namespace Stackyard.Game.Core;

/// <summary>Which switch mutes a sound.</summary>
public enum SoundCategory
{
    None = 0,
    Sound = 1,
    Music = 2,
}
