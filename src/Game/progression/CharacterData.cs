using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>Where the model of one character kind is registered.</summary>
public sealed class CharacterData
{
    public CharacterData(CharacterType type, string path)
    {
        Type = type;
        Path = path;
    }

    public CharacterType Type { get; }

    /// <summary>Prefab path of the kind's character model.</summary>
    public string Path { get; }
}
