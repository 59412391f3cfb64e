/*
 * Plays one long scenario in which the autoplay bot has to pay for a vehicle, wait out its craft
 * and ride it without leaving the hangar. The save is filled before booting, the money is added
 * once the hangar is ready, and then frames and wall clock are stepped together until the player
 * rides the vehicle or time runs out. The intents gathered on the way explain a failure in the
 * assertion messages.
 */
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Tests.Vehicles;

/// <summary>The autoplay bot in a hangar with the laboratory open and money for the first vehicle.</summary>
public class BotVehicleTests
{
    [Fact]
    public void The_bot_crafts_the_first_vehicle_waits_for_it_and_rides_it_in_the_hangar()
    {
        // Created without booting, because the store must hold the finished comics, rooms and
        // tutorials before the game reads it.
        var run = GameTestRun.Unbooted(new GameTestOptions { StartScene = LevelService.HangarLevelName, Autoplay = true, Sdk = TestSdk.Headless() });
        using var _ = run;
        var store = run.Store;
        store.SetInt(GamePersistentData.IntroductionComicsKey, 1);
        store.SetString(HangarProgress.Key, "{\"First\":\"1\",\"Cabinet\":\"1\",\"Second\":\"1\",\"Third\":\"1\",\"Fourth\":\"1\",\"Laboratory\":\"1\"}");
        foreach (var key in new[] { HangarTutorialDataHolder.HangarTutorialKey, HangarTutorialDataHolder.SecondTutorialKey, HangarTutorialDataHolder.CabinetTutorialKey, HangarTutorialDataHolder.LaboratoryTutorialKey })
            store.SetInt(key, 1);
        run.Boot();
        var clock = (ManualWallClock)run.Runtime.WallClock;
        var first = run.Runtime.Game().Data!.Characters.ItemsCraftOrder[0];
        run.WaitForScene(LevelService.HangarLevelName);
        run.WaitUntil("the hangar to initialise", () => Hangar.HangarVisitTests.HangarOf(run).WasInitialized, 2f);
        // Pays in exactly the price of one craft, on top of whatever the save starts with.
        run.Hub.MoneyService.ChangeMoneyCount(run.Runtime.Game().Data!.Characters.GetInfoByType(first)!.RechargeableInfo.CraftCost);
        var crafted = false;
        var intents = new HashSet<string>();
        // Gives up after 300 × 60 = 18,000 frames, five minutes of game time, and stops early if
        // the bot leaves the hangar.
        for (var frame = 0; frame < 300 * 60 && run.Scene == LevelService.HangarLevelName && run.Level.PlayerCharacter?.CharType != first; frame++)
        {
            run.Host.Step();
            // The craft runs on the wall clock, which Step is not relied on to move; without this
            // the wait would not end.
            clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            // Being in progress is a passing state, so it is remembered frame by frame; after the
            // loop it is already over.
            crafted |= run.Hub.Progress.IsInProgress(first);
            if (run.Bot?.Intent is { Length: > 0 } intent) intents.Add(intent);
        }

        Assert.True(crafted, $"the bot never paid for a craft; it tried: {string.Join(", ", intents)}");
        Assert.True(run.Hub.Progress.IsUnlocked(first));
        Assert.True(first == run.Level.PlayerCharacter!.CharType, $"not riding in '{run.Scene}'; the bot tried: {string.Join(", ", intents)}");
        Assert.Equal(first, run.Hub.Progress.CurrentSkin);
        Assert.Equal(LevelService.HangarLevelName, run.Scene);
        var item = run.Level.Object.GetComponentInChildren<Stackyard.Game.Hangar.Hangar>()!.ChargeableItems!.GetItem(first)!;
        Assert.True(item.IsOn);
        Assert.Contains(intents, i => i.StartsWith("ride", StringComparison.Ordinal));
        Assert.Empty(run.Problems);
    }
}
