using Stackyard.Game.Core;

namespace Stackyard.Game.Content.Data;

/// <summary>What a level shows as earned per box event; bonus levels pay about double to feel like a treat.</summary>
public static class MoneyDataContent
{
    public static MoneyData Create() => new()
    {
        data =
        {
            new MoneyData.MoneySourceData { sourceType = MoneySourceType.BoxCarDrop, moneyReward = 5, moneyRewardBonus = 10 },
            new MoneyData.MoneySourceData { sourceType = MoneySourceType.CarFill, moneyReward = 25, moneyRewardBonus = 50 },
            new MoneyData.MoneySourceData { sourceType = MoneySourceType.BoxUtilizerDrop, moneyReward = 3, moneyRewardBonus = 6 },
            new MoneyData.MoneySourceData { sourceType = MoneySourceType.LevelComplete, moneyReward = 100, moneyRewardBonus = 200 },
        },
    };
}
