namespace Stackyard.Game.Core;

/// <summary>What an upgrade popup offers for a station.</summary>
public enum HangarItemUpgradeState
{
    None = 0,
    Buy = 1,
    LevelUpgrade = 2,
    WorkerUpgrade = 3,
    BothUpgrade = 4,
}
