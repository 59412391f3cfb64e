/*
 * Checks what the analytics tracker reports to the SDK and what it keeps in the store. Most tests
 * boot a sandbox game, raise an event on the Bus and compare the calls the recording SDK received.
 * Two stored records carry state between events: the hangar level counter and a JSON object
 * listing the owned items by type. The last test instead reads the report file left by a full bot
 * run.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Core.Analytics;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Tests.Core;

public class GameAnalyticsTrackerTests
{
    private static GameTestRun Boot()
    {
        var run = new GameTestRun(new GameTestOptions { StartScene = "Sandbox" });
        run.WaitForScene("Sandbox");
        // Drops the calls made during startup, so that a test compares only those it causes.
        run.RecordingSdk.Calls.Clear();
        return run;
    }

    private static AnalyticsEvents Bus(GameTestRun run) => run.Hub.EventsService.AnalyticsEvents;

    /// <summary>
    /// A purchase completes the current hangar level, reports an item only when wasUnlocked is
    /// true, then starts the next level. With isRw the tag gains _rw and the source is Ads; a plus
    /// in the tag becomes an underscore, so Shelf+Blue_1 is reported as Shelf_Blue_1_rw. The number
    /// after an item's tag is how many of its type were owned before, 0 on a fresh install.
    /// </summary>
    [Theory]
    // type, tag, price, isRw, wasUnlocked -> the calls of a first purchase on a fresh install
    [InlineData("Reception", "Reception_1", 120, false, true,
        "level_complete Reception_1 1 120|item Reception_1 0 SoftCurrency type=Reception|level_start 2")]
    [InlineData("Reception", "Reception_2", 300, false, false, "level_complete Reception_2 1 300|level_start 2")]
    [InlineData("Shelf", "Shelf+Blue_1", 80, true, true,
        "level_complete Shelf_Blue_1_rw 1 80|item Shelf_Blue_1_rw 0 Ads type=Shelf|level_start 2")]
    [InlineData("Vehicle", "LaboratoryStand_Pogo_1", 500, false, true,
        "level_complete LaboratoryStand_Pogo_1 1 500|item LaboratoryStand_Pogo_1 0 SoftCurrency type=Vehicle|level_start 2")]
    public void AHangarPurchaseReportsItsLevelItsItemAndTheNextLevel(string type, string tag, int price, bool isRw, bool wasUnlocked, string calls)
    {
        using var run = Boot();
        Bus(run).TrackHangarItemUpgrade(type, tag, price, isRw, wasUnlocked, false);
        Assert.Equal(calls.Split('|'), run.RecordingSdk.Calls);
        Assert.Equal(2, run.Store.GetInt(GameAnalyticsTracker.HangarLevelKey));
    }

    [Fact]
    public void ItemKeysDropTheLevelSuffixAndForcedUnlocksCountWithoutReports()
    {
        using var run = Boot();
        // The last argument marks the unlock as forced: the item is recorded, but nothing is
        // reported and the hangar level stays put. Pogo_1 is stored without its level number, and
        // Pogo_2 adds no second entry.
        Bus(run).TrackHangarItemUpgrade("Vehicle", "LaboratoryStand_Pogo_1", 0, false, true, true);
        Bus(run).TrackHangarItemUpgrade("Vehicle", "LaboratoryStand_Pogo_2", 0, false, false, true);
        Assert.Empty(run.RecordingSdk.Calls);
        Assert.Equal("{\"Vehicle\":[\"LaboratoryStand_Pogo\"]}", run.Store.GetString(GameAnalyticsTracker.ItemsKey));
        // The fallback of 1 lets this pass when the counter has not been written yet.
        Assert.Equal(1, run.Store.GetInt(GameAnalyticsTracker.HangarLevelKey, 1));

        Bus(run).TrackHangarItemUpgrade("Vehicle", "LaboratoryStand_Car_1", 900, false, true, false);
        // The 1 counts the Pogo stand, so a forced unlock raises the owned count that later
        // reports carry.
        Assert.Contains("item LaboratoryStand_Car_1 1 SoftCurrency type=Vehicle", run.RecordingSdk.Calls);
        // The same station bought again is counted once.
        Bus(run).TrackHangarItemUpgrade("Vehicle", "LaboratoryStand_Car_1", 900, false, true, false);
        Assert.Equal("{\"Vehicle\":[\"LaboratoryStand_Pogo\",\"LaboratoryStand_Car\"]}", run.Store.GetString(GameAnalyticsTracker.ItemsKey));
        // The counter moves with each unforced purchase, repeats included: 1 to 2 to 3, while the
        // item list gains the car only once.
        Assert.Equal(3, run.Store.GetInt(GameAnalyticsTracker.HangarLevelKey));
    }

    /// <summary>
    /// The second Chef is ignored although its source differs, so Crown finds one hat already
    /// owned.
    /// </summary>
    [Fact]
    public void AWearableItemIsTrackedOnceWithItsSourceAndTheOwnedCount()
    {
        using var run = Boot();
        Bus(run).TrackLevelItemUnlock("Hat", "Chef", ItemSource.Free);
        Bus(run).TrackLevelItemUnlock("Hat", "Chef", ItemSource.Ads);
        Bus(run).TrackLevelItemUnlock("Hat", "Crown", ItemSource.SoftCurrency);
        Assert.Equal(new[] { "item Chef 0 Free type=Hat", "item Crown 1 SoftCurrency type=Hat" }, run.RecordingSdk.Calls);
        Assert.Equal("{\"Hat\":[\"Chef\",\"Crown\"]}", run.Store.GetString(GameAnalyticsTracker.ItemsKey));
    }

    /// <summary>
    /// The sign picks income or outcome and the amount is reported without it: -400 becomes an
    /// outcome of 400. Zero reports nothing, which the empty string stands for.
    /// </summary>
    [Theory]
    [InlineData(250, "atm", "income 250 1000 atm")]
    [InlineData(-400, "Reception", "outcome 400 1000 Reception")]
    [InlineData(0, "atm", "")]
    public void AMoneyChangeReportsItsSizeWithTheBalanceBeforeIt(int amount, string place, string call)
    {
        using var run = Boot();
        // Brings the balance to exactly 1000 whatever the game started with; tracking a change
        // does not itself move money.
        run.Hub.MoneyService.ChangeMoneyCount(1000 - run.Hub.MoneyService.Money);
        Bus(run).TrackMoneyChange(amount, place);
        Assert.Equal(call.Length == 0 ? Array.Empty<string>() : new[] { call }, run.RecordingSdk.Calls);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("not json", false)]
    [InlineData("{\"Hat\":3}", false)]
    [InlineData("{\"Hat\":[\"Chef\",],}", true)]
    public void TheStoredRecordIsReadTolerantlyAndAnUnusableOneStartsEmpty(string stored, bool usable)
    {
        // The game is left unbooted so that the record is already in the store when startup reads
        // it.
        using var run = GameTestRun.Unbooted(new GameTestOptions { StartScene = "Sandbox" });
        run.Store.SetString(GameAnalyticsTracker.ItemsKey, stored);
        run.Boot();
        run.WaitForScene("Sandbox");
        if (!usable) Assert.Equal("{}", run.Store.GetString(GameAnalyticsTracker.ItemsKey));
        run.RecordingSdk.Calls.Clear();
        Bus(run).TrackLevelItemUnlock("Hat", "Chef", ItemSource.Free);
        // A usable record already holds Chef, so nothing is reported; after an unusable one Chef
        // counts as new.
        Assert.Equal(usable ? 0 : 1, run.RecordingSdk.Count("item"));
    }

    [Fact]
    public void TheHangarReportsItsLevelStartWhenItInitialises()
    {
        using var run = new GameTestRun();
        run.WaitForScene("LevelHangar2");
        // The calls are not cleared here, because the report under test is made while the hangar
        // starts.
        Assert.Contains("level_start 1", run.RecordingSdk.Calls);
    }

    [Fact]
    public void ABotRunThroughLevelsAndTheHangarWritesTheReportsToTheAnalyticsFile()
    {
        using var run = new GameTestRun(new GameTestOptions
        {
            Autoplay = true,
            AutoplayLevels = 2,
            Sdk = TestSdk.GameDefault(TestSdk.QuietRemoteConfig),
        });
        run.RunBotUntilQuit(400f);
        var lines = File.ReadAllLines(Path.Combine(run.DataDirectory, PublisherSdkSettings.AnalyticsFileName));
        // Each line of the file is a JSON document of its own, so the lines are parsed one by one.
        var reports = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(reports, r => Assert.True(r.TryGetProperty("event", out _) && r.TryGetProperty("time", out _), r.GetRawText()));
        var events = reports.Select(r => r.GetProperty("event").GetString()).ToList();
        // The bot has to play levels, earn and spend within its two levels for these names to
        // appear together.
        foreach (var name in new[] { "level_extra_start", "level_extra_complete", "level_start", "level_complete", "item", "soft_income", "soft_outcome" })
            Assert.Contains(name, events);
        var income = reports.First(r => r.GetProperty("event").GetString() == "soft_income");
        Assert.Equal("level_extra", income.GetProperty("place").GetString());
        // In these reports level_complete stands for a hangar purchase, so the first one must
        // carry hangar level 1.
        var firstPurchase = reports.First(r => r.GetProperty("event").GetString() == "level_complete");
        Assert.Equal(1, firstPurchase.GetProperty("level").GetInt32());
        Assert.True(run.Store.GetInt(GameAnalyticsTracker.HangarLevelKey) > 1);
    }
}
