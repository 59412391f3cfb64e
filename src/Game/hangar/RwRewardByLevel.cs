namespace Stackyard.Game.Hangar;

/// <summary>A reward tier: from <see cref="level"/> bought upgrades on, a reward of <see cref="reward"/>.</summary>
public sealed class RwRewardByLevel
{
    public int level;
    public int reward;
}
