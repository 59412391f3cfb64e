namespace Stackyard.Game.Core;

/// <summary>How much a level pays for each kind of box event, in ordinary and in bonus levels.</summary>
public sealed class MoneyData
{
    public sealed class MoneySourceData
    {
        public MoneySourceType sourceType;
        public int moneyReward;
        public int moneyRewardBonus;
    }

    public List<MoneySourceData> data = new();

    /// <summary>The first entry for the source; 0 when there is none.</summary>
    public int GetMoneyBySource(MoneySourceType source, bool isBonus)
    {
        foreach (var entry in data)
            if (entry.sourceType == source) return isBonus ? entry.moneyRewardBonus : entry.moneyReward;
        return 0;
    }
}
