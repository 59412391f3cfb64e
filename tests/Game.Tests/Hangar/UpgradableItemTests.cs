/*
 * Checks how an upgradable item restores saved levels, sells steps, chooses its popup state and
 * retires its anchor. Each test of the item opens a hangar with Visit, builds a station with Item,
 * then calls Initialize with a progress record, which replays the saved steps. Probe collects what
 * the item and the shared event service report, and must be attached before Initialize because the
 * restored steps raise events there. The last test leaves the item out and times the distance
 * handler against a moving player.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using static Stackyard.Game.Tests.Hangar.HangarVisitTests;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>One upgradable item built in code inside a running hangar: its steps, tracks, popup states and anchor.</summary>
public class UpgradableItemTests
{
    private sealed class Probe
    {
        public readonly List<string> Upgraded = new();
        public readonly List<bool> Forced = new();
        public int Unlocked;
        public UpgradePopupItemData? LastPopup;
    }

    /// <summary>
    /// Returns the item uninitialized, so the caller chooses the saved record and the probe is
    /// already listening when it is applied. Null worker costs mean no worker track at all, while
    /// an array switches the track on with one step per cost.
    /// </summary>
    private static UpgradableItem Item(GameTestRun run, int[] costs, int[]? workerCosts = null, int minLevel = 1, Probe? probe = null, Vector3? at = null)
    {
        var o = run.Runtime.CreateObject("Station", run.Level.Object);
        o.Transform.Position = at ?? new Vector3(0f, 0f, 30f);
        var item = o.AddComponent<UpgradableItem>();
        item.itemType = UpgradeItemType.Shelf;
        item.ItemId = "First+Station";
        item.minLevelToUnlcok = minLevel;
        // Each step owns one object, so a test can tell from the active flags which step is on
        // show.
        foreach (var cost in costs)
            item.upgradeInfos.Add(new ItemUpgradeInfo { upgradeCost = cost, upgradeObjects = { run.Runtime.CreateObject("Step", o) } });
        item.hasWorker = workerCosts is not null;
        foreach (var cost in workerCosts ?? Array.Empty<int>())
            item.workerUpgrades.Add(new ItemUpgradeInfo { upgradeCost = cost, upgradeObjects = { run.Runtime.CreateObject("Worker", o) } });
        var spot = run.Runtime.CreateObject("Spot", o);
        var visual = spot.AddComponent<UpgradableItemVisualHandler>();
        item.handlingUnits.Add(new UpgradableItem.DistanceHandlingUnit { distanceHandler = spot.AddComponent<DistanceToCharacterHandler>(), visualHandler = visual });
        if (probe is not null)
        {
            item.OnItemUpgraded += (_, text) => probe.Upgraded.Add(text);
            item.OnItemUnlocked += _ => probe.Unlocked++;
            ServiceHub.EventsService.AnalyticsEvents.OnHangarItemUpgraded += (_, _, _, _, _, force) => probe.Forced.Add(force);
            ServiceHub.EventsService.HangarEvents.OnUpgradePopupStateUpgraded += (anchor, _, data, _) =>
            {
                // The event service is shared by the whole hangar, so popups are matched by anchor
                // object; without the check another station's popup could replace the one under
                // test.
                if (anchor == spot && data is UpgradePopupItemData d) probe.LastPopup = d;
            };
        }
        return item;
    }

    /// <summary>
    /// The key has to equal the ItemId set in Item, or Initialize would find no saved level. The
    /// value is either a plain level such as "3" or level and worker level joined as "1+1".
    /// </summary>
    private static HangarProgress Record(string value)
    {
        var progress = new HangarProgress();
        progress.Set("First+Station", value);
        return progress;
    }

    [Fact]
    public void Restoring_level_three_applies_three_forced_steps_without_money_and_unlocks_once()
    {
        using var run = Visit(store => store.SetInt(MoneyService.MoneyKey, 500));
        var probe = new Probe();
        var item = Item(run, new[] { 100, 200, 300, 400 }, probe: probe);
        item.Initialize(Record("3"));

        Assert.Equal(3, item.UpgradeLevel);
        Assert.Equal(new[] { "1", "2", "3" }, probe.Upgraded);
        Assert.Equal(1, probe.Unlocked);
        Assert.Equal(new[] { true, true, true }, probe.Forced);
        // The three restored steps would cost 100 + 200 + 300 = 600, more than the 500 held, yet
        // the balance is untouched. Of the four step objects only the third is active, so a later
        // step replaces the earlier one instead of adding to it.
        Assert.Equal(500, ServiceHub.MoneyService.Money);
        Assert.Equal(new[] { false, false, true, false }, item.upgradeInfos.Select(s => s.upgradeObjects[0].ActiveSelf));
    }

    [Fact]
    public void A_saved_level_beyond_the_steps_stops_at_the_last_step()
    {
        using var run = Visit();
        var item = Item(run, new[] { 100, 200 });
        // Level 7 is cut to the two steps that exist. The saved worker level 3 does not keep the
        // item from being complete, since this item has no worker.
        item.Initialize(Record("7+3"));
        Assert.True(item.IsFullyUpgraded);
        Assert.Equal(2, item.UpgradeLevel);
    }

    [Fact]
    public void A_free_first_step_unlocks_the_item_by_itself_reported_as_automatic()
    {
        using var run = Visit();
        var probe = new Probe();
        var item = Item(run, new[] { 0, 150 }, probe: probe);
        // With an empty record the item starts at level 0 and takes the step costing 0 during
        // Initialize. It stops at 1 because the next step costs 150.
        item.Initialize(new HangarProgress());
        Assert.True(item.IsUnlocked);
        Assert.Equal(1, item.UpgradeLevel);
        Assert.Equal(new[] { true }, probe.Forced);
    }

    [Theory]
    [InlineData(150, true, 0)]
    [InlineData(149, false, 149)]
    public void A_step_is_bought_only_when_the_balance_covers_it(int balance, bool bought, int left)
    {
        using var run = Visit(store => store.SetInt(MoneyService.MoneyKey, balance));
        var probe = new Probe();
        var item = Item(run, new[] { 150, 300 }, probe: probe);
        item.Initialize(new HangarProgress());
        item.ForceUpdatePopupAvailability(true);
        Assert.Equal(bought, probe.LastPopup!.canUpgrade);

        // The buy action is invoked even when the popup says it cannot be afforded, so the
        // purchase itself must refuse: with 149 against a cost of 150 the level stays 0 and the
        // money stays 149. With exactly 150 the step is bought and 0 remains.
        probe.LastPopup.onBuyAction!();
        Assert.Equal(bought ? 1 : 0, item.UpgradeLevel);
        Assert.Equal(left, ServiceHub.MoneyService.Money);
    }

    /// <summary>
    /// Both tracks have two steps. A track drops out of the offer when it is complete or locked:
    /// level 2 leaves only the worker, and worker level 2 leaves only the item. An item at level 0
    /// shows Buy whatever the worker has left, and Buy is also the state when both tracks are
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false, HangarItemUpgradeState.Buy)]
    [InlineData(1, 0, false, false, HangarItemUpgradeState.BothUpgrade)]
    [InlineData(2, 0, false, false, HangarItemUpgradeState.WorkerUpgrade)]
    [InlineData(1, 0, true, false, HangarItemUpgradeState.WorkerUpgrade)]
    [InlineData(1, 0, true, true, HangarItemUpgradeState.Buy)]
    [InlineData(1, 2, false, false, HangarItemUpgradeState.LevelUpgrade)]
    [InlineData(1, 0, false, true, HangarItemUpgradeState.LevelUpgrade)]
    public void The_popup_offers_what_each_track_still_has(int level, int workerLevel, bool itemLocked, bool workerLocked, HangarItemUpgradeState state)
    {
        using var run = Visit();
        var probe = new Probe();
        var item = Item(run, new[] { 100, 200 }, new[] { 50, 60 }, probe: probe);
        item.Initialize(Record(HangarProgress.FormatLevel(level, workerLevel)));
        // The locks are set after the record is restored, so they affect what the popup offers and
        // not the levels reached.
        item.IsUpgradeLocked = itemLocked;
        item.IsWorkerUpgradeLocked = workerLocked;
        item.ForceUpdatePopupAvailability(true);
        Assert.Equal(state, probe.LastPopup!.state);
    }

    [Fact]
    public void Buying_the_last_step_when_the_worker_is_complete_retires_the_anchor_for_good()
    {
        using var run = Visit(store => store.SetInt(MoneyService.MoneyKey, 1000));
        var item = Item(run, new[] { 100, 200 }, new[] { 50 });
        // "1+1" completes the single worker step and leaves one item step, so the anchor is still
        // active. Upgrade then takes the last step, nothing remains to offer, and the anchor
        // object is switched off.
        item.Initialize(Record("1+1"));
        var spot = item.HandlingUnits[0].distanceHandler!;
        Assert.True(spot.Object.ActiveSelf);
        item.Upgrade();
        Assert.True(item.IsFullyUpgraded);
        Assert.False(spot.Object.ActiveSelf);
        Assert.Equal("2+1", StoredValueOf(item));
    }

    private static string StoredValueOf(UpgradableItem item) => HangarProgress.FormatLevel(item.UpgradeLevel, item.WorkerUpgradeLevel);

    [Fact]
    public void Stepping_into_the_radius_and_out_again_quickly_is_reported_once_as_outside_after_the_check_time()
    {
        using var run = Visit();
        var anchor = run.Runtime.CreateObject("Anchor", run.Level.Object);
        anchor.Transform.Position = new Vector3(0f, 0f, 2f);
        var handler = anchor.AddComponent<DistanceToCharacterHandler>();
        var player = run.Level.PlayerCharacter!;
        // The anchor is at z = 2, so z = 6 puts the player 4 away, outside the radius, and z = 3
        // later puts the player 1 away, inside it.
        player.Movement!.MoveImmediately(new Vector3(0f, 0f, 6f));
        run.Host.Run(2);
        handler.Initialize(player, anchor.Transform);
        var reports = new List<(float At, bool Inside)>();
        handler.OnCharacterDistanceChanged += (_, inside) => reports.Add((run.Runtime.Clock.Time, inside));
        run.Seconds(0.5f);
        // Starting outside and staying there raises no report; one comes only after a crossing.
        Assert.Empty(reports);

        player.Movement.MoveImmediately(new Vector3(0f, 0f, 3f));
        run.Host.Run(1);
        var entered = run.Runtime.Clock.Time;
        // The stay inside is shorter than the check time, so the player is out again before the
        // handler reports.
        run.Seconds(0.15f);
        player.Movement.MoveImmediately(new Vector3(0f, 0f, 6f));
        run.Seconds(1f);

        var report = Assert.Single(reports);
        Assert.False(report.Inside);
        // The delay counts from entering, not from leaving. The player leaves at about 0.15 s and
        // the one report comes 0.3 to 0.4 s after entry, giving the state at that moment, which is
        // outside.
        Assert.InRange(report.At - entered, 0.3f, 0.4f);
    }
}
