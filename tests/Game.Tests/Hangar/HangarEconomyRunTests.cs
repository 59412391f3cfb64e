using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using HangarRoot = Stackyard.Game.Hangar.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The staffed hangar left to run on its own: trucks, machines, workers and customers keep the chain moving.</summary>
public class HangarEconomyRunTests
{
    internal const string StaffedFirstZone =
        "{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Reception\":\"1+1\",\"First+Transformator\":\"1+1\",\"First+Shelf\":\"1\"}";

    internal static GameTestRun Staffed(string progress = StaffedFirstZone) => HangarVisitTests.Visit(store =>
    {
        store.SetString(HangarProgress.Key, progress);
        store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1);
    });

    internal static HangarRoot HangarOf(GameTestRun run) => HangarVisitTests.HangarOf(run);

    internal static T Station<T>(GameTestRun run, HangarZoneType zone) where T : UpgradableItem =>
        HangarOf(run).GetZoneByType(zone)!.UpgradableItems.OfType<T>().Single();

    [Fact]
    public void A_staffed_loading_bay_serves_customers_on_its_own_and_the_desk_money_grows()
    {
        using var run = Staffed();
        var desk = Station<HangarReception>(run, HangarZoneType.First);
        run.WaitUntil("a worker-served customer leaves money on the desk", () => desk.MoneyCount >= 2, 240f);
        Assert.Empty(run.Errors);
    }
}
