namespace Stackyard.Game.Core;

/// <summary>Every sound of the game and the template each playing sound is made from.</summary>
public sealed class SoundData
{
    public List<SoundInfo> infos = new();

    /// <summary>Prefab path of the sound object template (a <see cref="SoundWrapper"/> on an empty object).</summary>
    public string soundWrapper = Paths.SoundWrapper;

    /// <summary>The first info for the type, or none.</summary>
    public SoundInfo? GetAudio(SoundType type)
    {
        foreach (var info in infos)
            if (info.key == type) return info;
        return null;
    }
}
