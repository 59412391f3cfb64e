using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>One character kind: its vehicle data, its movement and capacity, and where its pictures are.</summary>
public sealed class CharacterInfo
{
    public CharacterInfo(CharacterType type, RechargeableItemInfo rechargeableInfo, WorkerData characterData, string visualInfoPath)
    {
        Type = type;
        RechargeableInfo = rechargeableInfo;
        CharacterData = characterData;
        VisualInfoPath = visualInfoPath;
    }

    public CharacterType Type { get; }
    public RechargeableItemInfo RechargeableInfo { get; }
    public WorkerData CharacterData { get; }

    /// <summary>Resource path of the kind's <see cref="CharacterVisualInfo"/>.</summary>
    public string VisualInfoPath { get; }
}
