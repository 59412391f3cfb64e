namespace Stackyard.Game.Levels;

/// <summary>
/// The completion reward by the number of hangar upgrades bought. The hangar brings its own tiers; until it does,
/// this table (authored to match its first tiers) is used.
/// </summary>
public static class LevelRewardTable
{
    /// <summary>The upgrade count used while no hangar counts bought upgrades.</summary>
    public const int UpgradesBeforeTheHangar = 0;

    private static readonly (int Upgrades, int Reward)[] Tiers =
    {
        (0, 150),
        (5, 250),
        (10, 400),
        (20, 600),
        (35, 900),
    };

    /// <summary>The reward of the highest tier whose upgrade count has been reached.</summary>
    public static int RewardForUpgrades(int upgrades)
    {
        var reward = Tiers[0].Reward;
        foreach (var (count, value) in Tiers)
            if (upgrades >= count) reward = value;
        return reward;
    }
}
