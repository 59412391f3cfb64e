/*
 * Covers the player's balance in MoneyService and the reward table in MoneyData. The service keeps
 * its balance in the key-value store, so tests set up a starting balance by writing the key
 * directly and check the result through the service, the store or the recorded events. The table
 * tests look up rewards by source, first in a small hand-made table and then in the authored one.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class MoneyTests
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly List<int> _events = new();
    private readonly MoneyService _money;

    public MoneyTests()
    {
        _money = new MoneyService(_store);
        _money.OnMoneyUpdated += _events.Add;
    }

    [Fact]
    public void ZeroChangeRaisesNothing()
    {
        _money.ChangeMoneyCount(0);
        Assert.Empty(_events);
        // A change of zero returns without even creating the key.
        Assert.False(_store.HasKey(MoneyService.MoneyKey));
    }

    /// <summary>
    /// Results are clamped, not wrapped: 300 - 500 gives 0, and a sum 95 above int.MaxValue stays
    /// at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(300, -500, 0)]
    [InlineData(300, -300, 0)]
    [InlineData(300, -299, 1)]
    [InlineData(0, 120, 120)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    public void BalanceNeverLeavesZeroToIntMax(int start, int change, int expected)
    {
        _store.SetInt(MoneyService.MoneyKey, start);
        _money.ChangeMoneyCount(change);
        Assert.Equal(expected, _money.Money);
        // The event carries the new balance and not the change, so 300 - 299 raises 1, and it is
        // raised once even when the amount was cut.
        Assert.Equal(new[] { expected }, _events);
    }

    [Fact]
    public void ADamagedNegativeStoredBalanceReadsAsZeroAndHealsOnTheNextChange()
    {
        _store.SetInt(MoneyService.MoneyKey, -40);
        Assert.Equal(0, _money.Money);
        // The change is added to the balance as read, 0, and not to the stored -40, so the store
        // ends at 10 and not at -30.
        _money.ChangeMoneyCount(10);
        Assert.Equal(10, _store.GetInt(MoneyService.MoneyKey));
    }

    [Fact]
    public void BalancePersistsAcrossRuns()
    {
        using var folder = new TestFolder();
        var path = Path.Combine(folder.Path, "progress.json");
        var log = new Log(toConsole: false);
        var first = KeyValueStore.Open(path, log);
        new MoneyService(first).ChangeMoneyCount(75);
        // Writes the balance to disk before the same path is opened as a second store.
        first.Flush();
        Assert.Equal(75, new MoneyService(KeyValueStore.Open(path, log)).Money);
    }

    [Fact]
    public void EveryReadGoesToTheStore()
    {
        // Written behind the service's back after it was built, so a cached balance would fail
        // here.
        _store.SetInt(MoneyService.MoneyKey, 42);
        Assert.Equal(42, _money.Money);
    }

    /// <summary>
    /// The second CarFill entry, with 99 in both columns, must not be reached, and a source with no
    /// entry pays 0.
    /// </summary>
    [Theory]
    [InlineData(MoneySourceType.CarFill, false, 10)]
    [InlineData(MoneySourceType.CarFill, true, 20)]
    [InlineData(MoneySourceType.BoxCarDrop, true, 0)]
    public void MoneyBySourceTakesTheFirstEntryAndItsColumn(MoneySourceType source, bool bonus, int expected)
    {
        var data = new MoneyData
        {
            data =
            {
                new MoneyData.MoneySourceData { sourceType = MoneySourceType.CarFill, moneyReward = 10, moneyRewardBonus = 20 },
                new MoneyData.MoneySourceData { sourceType = MoneySourceType.CarFill, moneyReward = 99, moneyRewardBonus = 99 },
            },
        };
        Assert.Equal(expected, data.GetMoneyBySource(source, bonus));
    }

    [Fact]
    public void AuthoredTablePaysForEverySourceAndMoreInBonusLevels()
    {
        var data = MoneyDataContent.Create();
        // Goes through the enum itself, so a newly added source without a reward fails here; None
        // is left out.
        foreach (var source in Enum.GetValues<MoneySourceType>().Where(s => s != MoneySourceType.None))
        {
            Assert.True(data.GetMoneyBySource(source, false) > 0, source.ToString());
            Assert.True(data.GetMoneyBySource(source, true) > data.GetMoneyBySource(source, false), source.ToString());
        }
    }
}
