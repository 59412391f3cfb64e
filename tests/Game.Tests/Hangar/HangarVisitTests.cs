/*
 * Boots the hangar scene on a prepared store and checks what is restored, bought, shown and saved.
 * `Visit` is the shared entry, also used by the other hangar tests: it fills the store, boots, and
 * returns once the hangar has initialised. Tests then act through the character, popup buttons or
 * services, and compare the live stations with the record, which `StoredValue` parses afresh from
 * the store. The later tests leave the hangar and open it again to check the stored return
 * position.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using HangarRoot = Stackyard.Game.Hangar.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The hangar scene as a returning player meets it: restored, shopped in, left for a level and come back to.</summary>
public class HangarVisitTests
{
    private const string Hall = LevelService.HangarLevelName;

    /// <summary>A returning player's visit: the tutorials are behind them unless the test says otherwise.</summary>
    internal static GameTestRun Visit(Action<Engine.Storage.KeyValueStore>? saved = null, bool tutorialsDone = true)
    {
        var run = GameTestRun.Unbooted(new GameTestOptions { StartScene = Hall, Sdk = TestSdk.Headless() });
        run.Store.SetInt(GamePersistentData.IntroductionComicsKey, 1);
        if (tutorialsDone) MarkTutorialsDone(run.Store);
        // Runs after the default flags, so a test can overwrite them, and before boot, so the game
        // starts from the finished store.
        saved?.Invoke(run.Store);
        run.Boot();
        run.WaitForScene(Hall);
        // A loaded scene is not enough: stations are restored during initialisation, and reading
        // them earlier would show unrestored levels.
        run.WaitUntil("the hangar to initialise", () => HangarOf(run).WasInitialized, 2f);
        return run;
    }

    internal static void MarkTutorialsDone(Engine.Storage.KeyValueStore store)
    {
        foreach (var key in new[] { HangarTutorialDataHolder.HangarTutorialKey, HangarTutorialDataHolder.SecondTutorialKey, HangarTutorialDataHolder.CabinetTutorialKey, HangarTutorialDataHolder.LaboratoryTutorialKey })
            store.SetInt(key, 1);
    }

    /// <summary>
    /// Whether the second tutorial is behind the player; while it is not, it runs, waiting for the money for the
    /// built unpacker's next level.
    /// </summary>
    internal static void SecondTutorialDone(Engine.Storage.KeyValueStore store, bool done)
    {
        // With done set to false the progress record is replaced too, so a test that needs its own
        // record must write it after this call. The other three tutorial flags are left as they
        // are.
        store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, done ? 1 : 0);
        if (!done) store.SetString(HangarProgress.Key, "{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Reception\":\"1\",\"First+Transformator\":\"1\"}");
    }

    /// <summary>
    /// Searches the current level each time, so after a reload it gives the new hangar; references
    /// held from before still point to the old one.
    /// </summary>
    internal static HangarRoot HangarOf(GameTestRun run) => run.Level.Object.GetComponentInChildren<HangarRoot>()!;

    private static UpgradableItem Station(GameTestRun run, HangarZoneType zone, string name) =>
        HangarOf(run).GetZoneByType(zone)!.UpgradableItems.Single(i => i.Object.Name == name);

    /// <summary>
    /// Parsed from the store on each call, so assertions see what was really saved and not the
    /// state in memory.
    /// </summary>
    private static HangarProgress Stored(GameTestRun run) => HangarProgress.Parse(run.Store.GetString(HangarProgress.Key), new Engine.Diagnostics.Log(false), out _);

    internal static string? StoredValue(GameTestRun run, string key) => Stored(run).TryGetValue(key, out var v) ? v : null;

    internal static Vector3 CharacterPosition(GameTestRun run) => run.Level.PlayerCharacter!.Movement!.Transform.Position;

    /// <summary>
    /// No record is stored beforehand. The first zone opens by itself and is saved as "1", yet the
    /// upgrade count stays 0, so a free opening does not move the player towards the next reward
    /// tier.
    /// </summary>
    [Fact]
    public void A_first_visit_stores_a_record_in_which_the_free_first_zone_has_opened_itself()
    {
        using var run = Visit();
        Assert.True(HangarOf(run).GetZoneByType(HangarZoneType.First)!.IsOpened);
        Assert.False(HangarOf(run).GetZoneByType(HangarZoneType.Second)!.IsOpened);
        Assert.Equal("1", StoredValue(run, "First"));
        Assert.Equal(0, run.Store.GetInt(HangarRwRewardHandler.UpgradesCountKey));
        Assert.Equal(ScreenType.Hangar, run.Runtime.Game().Ui!.ActiveScreenType);
    }

    [Fact]
    public void A_stored_zone_and_reception_with_its_worker_are_restored_and_restoring_buys_nothing()
    {
        using var run = Visit(store =>
        {
            // The last member matches no station. It must still be in the record after the hangar
            // has saved, so that unknown entries are not lost.
            store.SetString(HangarProgress.Key, "{\"First\":\"1\",\"First+Reception\":\"2+1\",\"Gone+Station\":\"4\"}");
            store.SetInt(HangarRwRewardHandler.UpgradesCountKey, 3);
            store.SetInt(MoneyService.MoneyKey, 50);
        });
        var reception = Station(run, HangarZoneType.First, "Reception");
        Assert.Equal(2, reception.UpgradeLevel);
        Assert.Equal(1, reception.WorkerUpgradeLevel);
        // Each level has its own child object; the one for the restored level is on and the one
        // for the level below is off.
        Assert.True(reception.Object.FindChild("Lv2")!.ActiveSelf);
        Assert.False(reception.Object.FindChild("Lv1")!.ActiveSelf);
        Assert.True(reception.Object.FindChild("Worker1")!.ActiveSelf);
        Assert.Equal("2+1", StoredValue(run, "First+Reception"));
        Assert.Equal("4", StoredValue(run, "Gone+Station"));
        // The count and the money equal the stored values, so restoring levels must not go through
        // the paying and counting part of a purchase.
        Assert.Equal(3, run.Store.GetInt(HangarRwRewardHandler.UpgradesCountKey));
        Assert.Equal(50, ServiceHub.MoneyService.Money);
        Assert.Equal(0, Station(run, HangarZoneType.First, "Shelf").UpgradeLevel);
    }

    /// <summary>
    /// Each member shows one case. "2" is kept; "1+x" gives level 1 with worker 0; "-3" gives 0;
    /// "99" ends at the top level; the object under Second is dropped, so that zone stays closed.
    /// First reads "abc" as 0, but being free it opens again and is saved as "1".
    /// </summary>
    [Fact]
    public void A_malformed_record_is_survived_and_the_members_that_parse_are_kept()
    {
        using var run = Visit(store => store.SetString(HangarProgress.Key,
            "{\"First\":\"abc\",\"First+Shelf\":\"2\",\"First+Reception\":\"1+x\",\"First+Transformator\":\"-3\",\"First+UnloadingArea\":\"99\",\"Second\":{},}"));
        Assert.Equal(2, Station(run, HangarZoneType.First, "Shelf").UpgradeLevel);
        Assert.Equal(1, Station(run, HangarZoneType.First, "Reception").UpgradeLevel);
        Assert.Equal(0, Station(run, HangarZoneType.First, "Reception").WorkerUpgradeLevel);
        Assert.Equal(0, Station(run, HangarZoneType.First, "Transformator").UpgradeLevel);
        var unloading = Station(run, HangarZoneType.First, "UnloadingArea");
        Assert.True(unloading.IsFullyUpgraded);
        Assert.Equal("2", StoredValue(run, "First+Shelf"));
        Assert.Equal("1", StoredValue(run, "First"));
        // Bad values are reported as well as survived: the log has to name the unreadable text and
        // the dropped member.
        Assert.Contains(run.Problems, p => p.Contains("'abc'", StringComparison.Ordinal));
        Assert.Contains(run.Problems, p => p.Contains("Second", StringComparison.Ordinal));
        Assert.False(HangarOf(run).GetZoneByType(HangarZoneType.Second)!.IsOpened);
    }

    [Fact]
    public void Pressing_buy_in_the_popup_pays_saves_the_record_and_counts_the_upgrade()
    {
        using var run = Visit(store => store.SetInt(MoneyService.MoneyKey, 1000));
        var counts = new List<int>();
        // Subscribed after boot, so the list holds only what the purchase raises: one event,
        // carrying the new total of 1.
        ServiceHub.EventsService.HangarEvents.OnZoneUpgradesCountChanged += counts.Add;
        var reception = Station(run, HangarZoneType.First, "Reception");
        var spot = reception.HandlingUnits[0].distanceHandler!;
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(spot.StaticTarget.Position);
        var screen = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<HangarScreen>()!;
        run.WaitUntil("a popup at the reception", () => screen.Handler!.ActivePopups.Count == 1, 2f);
        var popup = Assert.IsType<UpgradableItemPopup>(screen.Handler!.ActivePopups.Single());
        // The popup has two buy buttons, and with 1000 in the wallet the plain one must show and
        // the faded one must not.
        Assert.True(popup.buyButton!.Object.ActiveInHierarchy);
        Assert.False(popup.buyFadedButton!.Object.ActiveInHierarchy);

        popup.buyButton.Click();
        run.Host.Run(2);

        // The first level of the reception costs 80. After the purchase the record holds "1+0",
        // with the worker's level written out as 0, and the popup swaps its buy part for separate
        // upgrade buttons for station and worker.
        Assert.Equal(1000 - 80, ServiceHub.MoneyService.Money);
        Assert.Equal(1, reception.UpgradeLevel);
        Assert.Equal("1+0", StoredValue(run, "First+Reception"));
        Assert.Equal(1, run.Store.GetInt(HangarRwRewardHandler.UpgradesCountKey));
        Assert.Equal(new[] { 1 }, counts);
        Assert.False(popup.buyRoot!.ActiveSelf);
        Assert.True(popup.upgradeButton!.Object.ActiveInHierarchy);
        Assert.True(popup.workerUpgradeButton!.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Popups are reused: the same object serves the reception first and the unpacker next. Its
    /// figures and its buy action must therefore be bound again on each showing, or the second
    /// purchase would go to the first station.
    /// </summary>
    [Fact]
    public void A_popup_walked_away_from_comes_back_for_the_next_station_with_that_stations_figures_and_purchase()
    {
        using var run = Visit(store => store.SetInt(MoneyService.MoneyKey, 1000));
        var reception = Station(run, HangarZoneType.First, "Reception");
        var unpacker = Station(run, HangarZoneType.First, "Transformator");
        var movement = run.Level.PlayerCharacter!.Movement!;
        var screen = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<HangarScreen>()!;
        movement.MoveImmediately(reception.HandlingUnits[0].distanceHandler!.StaticTarget.Position);
        run.WaitUntil("a popup at the reception", () => screen.Handler!.ActivePopups.Count == 1, 2f);
        var first = Assert.IsType<UpgradableItemPopup>(screen.Handler!.ActivePopups.Single());

        // Twelve units away is out of the reception's reach, so its popup closes. It must be
        // inactive but not destroyed to be used again.
        movement.MoveImmediately(movement.Transform.Position + new Vector3(0f, 0f, 12f));
        run.WaitUntil("the reception's popup to shrink away", () => screen.Handler!.ActivePopups.Count == 0 && !first.Object.ActiveSelf, 3f);
        Assert.False(first.Object.IsDestroyed);

        movement.MoveImmediately(unpacker.HandlingUnits[0].distanceHandler!.StaticTarget.Position);
        run.WaitUntil("a popup at the unpacker", () => screen.Handler!.ActivePopups.Count == 1, 2f);
        var second = Assert.IsType<UpgradableItemPopup>(screen.Handler!.ActivePopups.Single());
        Assert.Same(first, second);
        // Waits for full scale, so the price is read and the button pressed after the opening
        // animation.
        run.WaitUntil("the popup to pop in again", () => second.Transform.LocalScale == Vector3.One, 1f);
        Assert.Equal(unpacker.NextUpgradeCost.ToString(System.Globalization.CultureInfo.InvariantCulture), second.buyCost[0].Text);

        // Money and price are taken before the click, because the next cost belongs to the new
        // level once the purchase is made.
        var money = ServiceHub.MoneyService.Money;
        var price = unpacker.NextUpgradeCost;
        second.buyButton!.Click();
        run.Host.Run(2);
        Assert.Equal(1, unpacker.UpgradeLevel);
        Assert.Equal(0, reception.UpgradeLevel);
        Assert.Equal(money - price, ServiceHub.MoneyService.Money);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zone_the_player_can_afford_is_hinted_once_the_second_tutorial_is_done(bool tutorialDone)
    {
        using var run = Visit(store => SecondTutorialDone(store, tutorialDone));
        // The lists start to fill after the visit is up, so they hold hints caused by the money
        // changes below.
        var shown = new List<SceneObject>();
        var hidden = new List<SceneObject>();
        ServiceHub.EventsService.OnUITargetAppeared += (o, _) => shown.Add(o);
        ServiceHub.EventsService.OnUITargetHidden += hidden.Add;
        var cabinet = HangarOf(run).GetZoneByType(HangarZoneType.Cabinet)!;
        var unit = cabinet.HandlingUnits[0];

        // Pays in exactly the price, which from an empty wallet is the lowest sum that can buy the
        // cabinet.
        ServiceHub.MoneyService.ChangeMoneyCount(cabinet.NextUpgradeCost);
        Assert.Equal(tutorialDone ? UpgradeIndicator.IndicatorState.Highlighted : UpgradeIndicator.IndicatorState.Unlocked, unit.visualHandler!.LastState);
        Assert.Equal(tutorialDone, shown.Contains(unit.distanceHandler!.Object));

        // One coin less must withdraw the hint. With the tutorial unfinished there was none to
        // withdraw, so the hidden list has to stay without it.
        ServiceHub.MoneyService.ChangeMoneyCount(-1);
        Assert.Equal(UpgradeIndicator.IndicatorState.Unlocked, unit.visualHandler.LastState);
        Assert.Equal(tutorialDone, hidden.Contains(unit.distanceHandler.Object));
    }

    /// <summary>
    /// The second tutorial is left unfinished so that the stored money highlights nothing and the
    /// states compared are only Locked and Unlocked.
    /// </summary>
    [Fact]
    public void A_zone_behind_a_locked_zone_shows_a_padlock_until_the_zone_in_front_opens()
    {
        using var run = Visit(store =>
        {
            store.SetInt(MoneyService.MoneyKey, 5000);
            SecondTutorialDone(store, false);
        });
        UpgradeIndicator.IndicatorState State(HangarZoneType type) => HangarOf(run).GetZoneByType(type)!.HandlingUnits[0].visualHandler!.LastState;
        Assert.Equal(UpgradeIndicator.IndicatorState.Unlocked, State(HangarZoneType.Cabinet));
        Assert.Equal(UpgradeIndicator.IndicatorState.Locked, State(HangarZoneType.Second));
        Assert.Equal(UpgradeIndicator.IndicatorState.Locked, State(HangarZoneType.Third));

        // Upgraded directly, without popup or payment. Opening the cabinet unlocks the zone behind
        // it and no further: Second changes, while Third and Laboratory stay locked.
        HangarOf(run).GetZoneByType(HangarZoneType.Cabinet)!.Upgrade();
        Assert.Equal(UpgradeIndicator.IndicatorState.Unlocked, State(HangarZoneType.Second));
        Assert.Equal(UpgradeIndicator.IndicatorState.Locked, State(HangarZoneType.Third));
        Assert.Equal(UpgradeIndicator.IndicatorState.Locked, State(HangarZoneType.Laboratory));
    }

    [Fact]
    public void Leaving_for_a_level_brings_the_character_back_where_it_stood_once()
    {
        using var run = Visit();
        var stood = new Vector3(2.2f, 0f, 3.4f);
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(stood);
        run.Host.Run(2);
        // Read back after two frames, because the character may settle slightly away from where it
        // was put; the stored position is compared with this one exactly.
        stood = CharacterPosition(run);
        var play = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<HangarScreen>()!.playButton!;
        play.Click();
        // Flag and position are checked right after the click, before a frame runs, so they have
        // to be written before the level starts to load.
        Assert.Equal(1, run.Store.GetInt(HangarRoot.ShouldSpawnKey));
        Assert.True(CharacterLastPositionText.TryParse(run.Store.GetString(HangarRoot.LastPositionKey), out var stored));
        Assert.Equal(stood, stored);
        run.WaitUntil("a level to open", () => run.Scene != Hall && !run.Runtime.Scenes.IsLoadPending, 3f);

        ServiceHub.LevelService.Debug_OpenHangar();
        run.WaitForScene(Hall);
        run.WaitUntil("the hangar to initialise", () => HangarOf(run).WasInitialized, 2f);
        Assert.True(Vector3.Distance(stood, CharacterPosition(run)) < 0.1f, $"back at {CharacterPosition(run)}, left at {stood}");
        // The flag is used up by the return, which is what makes the stored position count once.
        Assert.Equal(0, run.Store.GetInt(HangarRoot.ShouldSpawnKey));

        var before = HangarOf(run);
        ServiceHub.LevelService.Debug_OpenHangar();
        // The old hangar can still be present and initialised while the new one loads, so the wait
        // asks for a different instance. The active level may be null meanwhile, hence the
        // null-conditional call.
        run.WaitUntil("the hangar to open again", () => ServiceHub.LevelService.ActiveLevelController?.Object.GetComponentInChildren<HangarRoot>() is { WasInitialized: true } next
            && next != before, 3f);
        // The position text may still be in the store; without the flag it must be ignored, and
        // the character starts more than one unit from it.
        Assert.True(Vector3.Distance(stood, CharacterPosition(run)) > 1f, "a start not through a level used the stored position again");
    }

    /// <summary>
    /// The flag asks for a return, but the text has no colon-separated parts and cannot be read.
    /// The flag is cleared all the same, the warning quotes the text, and the character starts
    /// within half a unit of the first spawn point.
    /// </summary>
    [Fact]
    public void An_unreadable_return_position_warns_and_starts_at_the_door()
    {
        using var run = Visit(store =>
        {
            store.SetInt(HangarRoot.ShouldSpawnKey, 1);
            store.SetString(HangarRoot.LastPositionKey, "1,5;abc");
        });
        Assert.Equal(0, run.Store.GetInt(HangarRoot.ShouldSpawnKey));
        Assert.Contains(run.Problems, p => p.Contains("1,5;abc", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(HangarOf(run).FirstSpawnPoint!.Position, CharacterPosition(run)) < 0.5f);
    }
}
