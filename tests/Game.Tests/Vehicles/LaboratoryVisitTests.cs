/*
 * Boots the game into the hangar with a prepared store and checks how vehicles are owned, worn,
 * crafted and charged there. LabVisit seeds the store, Stand and Machine look up the live
 * components, and each test acts on those and then steps frames. Results are read back from the
 * hub's progress and money services, from the stands' popup data and from events. Model swaps and
 * the raising of a stand take simulated time, so an assertion on their outcome has to follow a
 * wait.
 */
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Character.Looks;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Vehicles;
using static Stackyard.Game.Tests.Hangar.HangarVisitTests;

namespace Stackyard.Game.Tests.Vehicles;

/// <summary>The laboratory opened in the hangar: the machine, the stands, putting vehicles on and off, the model swap.</summary>
public class LaboratoryVisitTests
{
    /// <summary>
    /// The hangar progress as it is stored, a JSON object of strings, with all six entries at "1",
    /// the laboratory's included.
    /// </summary>
    private const string AllOpen = "{\"First\":\"1\",\"Cabinet\":\"1\",\"Second\":\"1\",\"Third\":\"1\",\"Fourth\":\"1\",\"Laboratory\":\"1\"}";

    /// <summary>The hangar with the laboratory open and these vehicles owned (numbers of the crafting order's kinds).</summary>
    internal static GameTestRun LabVisit(string pool = "[]", Action<Engine.Storage.KeyValueStore>? more = null) => Visit(store =>
    {
        store.SetString(HangarProgress.Key, AllOpen);
        store.SetInt(HangarTutorialDataHolder.HangarTutorialKey, 1);
        store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1);
        store.SetInt(HangarTutorialDataHolder.CabinetTutorialKey, 1);
        store.SetInt(HangarTutorialDataHolder.LaboratoryTutorialKey, 1);
        store.SetString(Stackyard.Game.Progression.CharacterProgressService.UnlockedSkinsPoolKey, pool);
        // Runs last, so a test can add keys or overwrite the values seeded above.
        more?.Invoke(store);
    });

    /// <summary>
    /// Single throws unless exactly one stand has the type, so a missing or doubled stand fails
    /// here and not in a later assertion.
    /// </summary>
    private static LaboratoryStand Stand(GameTestRun run, CharacterType type) =>
        HangarOf(run).Object.GetComponentsInChildren<LaboratoryStand>(true).Single(s => s.CharacterType == type);

    private static VehicleCraftStand Machine(GameTestRun run) => HangarOf(run).Object.GetComponentInChildren<VehicleCraftStand>(true)!;

    [Fact]
    public void Switching_the_hangar_character_to_a_vehicle_keeps_the_character_its_six_boxes_and_its_hat()
    {
        // In the pool 8 is the pallet jack and 17 the hoverboard. The hat is seeded as a worn item
        // so that the swap has something to carry over.
        using var run = LabVisit("[8,17]", store => store.SetString("CurrentItemsJson", "{\"Hat\":\"Beach\"}"));
        Assert.Single(run.Level.PlayerCharacter!.Object.GetComponentsInChildren<Stackyard.Game.Character.Items.SkinItem>());
        var player = run.Level.PlayerCharacter!;
        var boxes = Hangar.HangarEconomyFlowTests.GiveToPlayer(run, BoxType.Blue, 6);
        var where = player.Transform.Position;
        var done = false;
        var path = run.Runtime.Game().Data!.Characters.GetCharacterPathByType(CharacterType.HoverBoard);
        CharacterSkinSwitcher.SwitchCharSkin(run.Level.Object, player, CharacterType.HoverBoard, Paths.Vfx.SkinChangeVfxPath, path, () => done = true);
        run.Seconds(0.2f);
        // The swap must still be running after 0.2 s. The callback, not the return of
        // SwitchCharSkin, marks its end.
        Assert.False(done);
        run.WaitUntil("the switch", () => done, 1f);

        // The player object survives the swap, so references taken before it stay valid.
        Assert.Same(player, run.Level.PlayerCharacter);
        Assert.Equal(CharacterType.HoverBoard, player.CharType);
        Assert.Equal(6, player.Pile!.CurrentBoxesCount);
        // The count alone would also pass with replacement boxes; this shows that the six handed
        // over are still alive.
        Assert.All(boxes, b => Assert.False(b.Object.IsDestroyed));
        Assert.True(System.Numerics.Vector3.Distance(where, player.Transform.Position) < 0.05f);
        Assert.Single(player.Object.GetComponentsInChildren<RideMotion>());
        Assert.NotEmpty(player.Object.GetComponentInChildren<RideMotion>()!.jets);
        var speed = run.Runtime.Game().Data!.Characters.GetInfoByType(CharacterType.HoverBoard)!.CharacterData.Speed;
        Assert.Equal(speed, player.Movement!.Speed);
        // Half a second more catches boxes that would drop off only after the callback has fired.
        run.Seconds(0.5f);
        Assert.Equal(6, player.Pile.CurrentBoxesCount);
        // Exactly one hat may remain: none means it was lost with the old model, two that it was
        // added without removing the first.
        var hat = Assert.Single(player.Object.GetComponentsInChildren<Stackyard.Game.Character.Items.SkinItem>());
        Assert.Equal("Beach", hat.ItemName);
        Assert.Equal("HatRoot", hat.Object.Parent!.Name);
        // The hat has to hang below the Model child, not merely somewhere on the player.
        Assert.Contains(player.Object.FindChild("Model")!.GetComponentsInChildren<Stackyard.Game.Character.Items.SkinItem>(), i => i == hat);
    }

    [Fact]
    public void A_stand_puts_its_vehicle_on_and_takes_it_off_and_only_owned_vehicles_stand_shown()
    {
        using var run = LabVisit("[8]");
        var jack = Stand(run, CharacterType.PalletJack);
        Assert.True(jack.rootForDisable!.ActiveSelf);
        Assert.False(Stand(run, CharacterType.HoverBoard).rootForDisable!.ActiveSelf);
        var putOns = new List<CharacterType>();
        var standPutOns = 0;
        // Two events are followed because they differ on taking off: the hub's event then reports
        // the plain Character, while the stand's own event stays silent. After one on and one off
        // the hub has two entries and the stand one.
        run.Hub.EventsService.HangarEvents.OnItemPutOn += putOns.Add;
        jack.OnItemPutOn += () => standPutOns++;

        var before = jack.BuildPopupData();
        Assert.True(before.isUnlocked);
        Assert.False(before.isOn);
        // The same call toggles: it puts the vehicle on when it is not worn and takes it off when
        // it is.
        jack.PutOnOrTakeOff();
        run.WaitUntil("the pallet jack on", () => run.Hub.Progress.CurrentSkin == CharacterType.PalletJack, 1f);
        Assert.Equal(new[] { CharacterType.PalletJack }, putOns);
        Assert.Equal(1, standPutOns);
        Assert.True(jack.ChargeableItem!.IsOn);
        var worn = jack.BuildPopupData();
        Assert.True(worn.isOn);
        // Worn, the bars compare the plain worker: what taking it off would give.
        var plain = run.Runtime.Game().Data!.Characters.GetInfoByType(CharacterType.Character)!;
        var ranges = VehicleStatRanges.Of(run.Runtime.Game().Data!.Characters);
        Assert.Equal(ranges.BoxesFraction(plain), worn.fillBoxesPercent);

        run.Seconds(1f);
        jack.PutOnOrTakeOff();
        run.WaitUntil("the worker back", () => run.Hub.Progress.CurrentSkin == CharacterType.Character, 1f);
        Assert.Equal(new[] { CharacterType.PalletJack, CharacterType.Character }, putOns);
        Assert.Equal(1, standPutOns);
        Assert.False(jack.ChargeableItem.IsOn);
        // A range, since the charge spent depends on how many frames the ride and the waits took.
        Assert.InRange(jack.ChargeableItem.ChargeLeft, 80, 90);

        // The pool holds only 8, so the hoverboard is not owned and the call must change nothing.
        // The wait matters: a switch started by mistake would not show at once.
        Stand(run, CharacterType.HoverBoard).PutOnOrTakeOff();
        run.Seconds(0.5f);
        Assert.Equal(CharacterType.Character, run.Hub.Progress.CurrentSkin);
    }

    [Fact]
    public void A_rent_only_vehicle_needs_a_video_except_once_right_after_a_free_get()
    {
        using var run = LabVisit("[8,17,21,15,16,19,23,25,20,18,22,14]");
        var saucer = Stand(run, CharacterType.SpaceShip);
        Assert.True(saucer.BuildPopupData().isRwPutOn);
        Assert.False(Stand(run, CharacterType.HoverBoard).BuildPopupData().isRwPutOn);
        // The free get lifts the video requirement until the popup's availability is next updated,
        // which brings it back.
        saucer.SetForceFreeGet();
        Assert.False(saucer.BuildPopupData().isRwPutOn);
        saucer.ForceUpdatePopupAvailability(true);
        Assert.True(saucer.BuildPopupData().isRwPutOn);
        // With all twelve numbers of the pool owned, the machine's distance handler is switched
        // off.
        Assert.False(Machine(run).HandlingUnit.distanceHandler!.Object.ActiveSelf);
    }

    [Fact]
    public void The_machine_takes_exactly_the_price_reports_it_and_raises_the_next_stand_when_the_craft_completes()
    {
        using var run = LabVisit("[8]");
        var machine = Machine(run);
        var info = run.Runtime.Game().Data!.Characters.GetInfoByType(CharacterType.HoverBoard)!;
        var cost = info.RechargeableInfo.CraftCost;
        var reports = new List<string>();
        run.Hub.EventsService.AnalyticsEvents.OnMoneyWillChange += (amount, place) => reports.Add($"{amount} {place}");
        // One short of the price, to test the boundary: the craft must be refused. The empty
        // report list also shows that adding money this way raises no OnMoneyWillChange, so later
        // entries come from the purchase alone.
        run.Hub.MoneyService.ChangeMoneyCount(cost - 1);
        machine.StartCrafting();
        Assert.False(machine.IsCrafting);
        Assert.Empty(reports);

        // The balance now equals the price exactly, which is enough to start and leaves 0.
        run.Hub.MoneyService.ChangeMoneyCount(1);
        machine.StartCrafting();
        Assert.True(machine.IsCrafting);
        Assert.True(machine.workRoot!.ActiveSelf);
        Assert.Equal(0, run.Hub.MoneyService.Money);
        // A purchase is reported once, as a negative amount followed by the machine's place name.
        Assert.Equal(new[] { $"{-cost} {VehicleCraftStand.MoneyPlace}" }, reports);

        var hover = Stand(run, CharacterType.HoverBoard);
        Assert.False(hover.rootForDisable!.ActiveSelf);
        run.Hub.Progress.ForceCompleteCrafting();
        // Gives the stand time to rise; its vertical scale must then be 1 to two decimals.
        run.Seconds(0.7f);
        Assert.True(hover.rootForDisable.ActiveSelf);
        Assert.Equal(1f, hover.rootForDisable.Transform.LocalScale.Y, 2);
        Assert.NotNull(hover.ChargeableItem);
        Assert.Equal(info.RechargeableInfo.Charge, hover.ChargeableItem!.ChargeLeft);
        Assert.False(machine.IsCrafting);
        // Once the hoverboard is finished, the machine moves on to the next vehicle in the order.
        Assert.Equal(CharacterType.Rollerblade, machine.CurrentVehicleInfo!.Type);
    }

    [Fact]
    public void Back_in_the_hangar_after_the_charge_ran_out_the_player_is_the_worker_again_without_an_announcement()
    {
        // One hour before the run's default clock, long enough for the stored charge of 90 to have
        // run out.
        var longAgo = Stackyard.Game.Progression.CraftStartTimeText.Format(Stackyard.Testing.TestRunOptions.DefaultNow.AddHours(-1));
        using var run = LabVisit("[8]", store =>
        {
            store.SetString(Stackyard.Game.Progression.CharacterProgressService.CurrentPlayerSkinKey, "PalletJack");
            store.SetString(ChargeableItemsHandler.PutOnTimePrefix + "PalletJack", longAgo);
            store.SetString(ChargeableItem.ChargeLeftPrefix + "PalletJack", "90");
        });
        var putOns = new List<CharacterType>();
        run.Hub.EventsService.HangarEvents.OnItemPutOn += putOns.Add;
        run.WaitUntil("the worker back", () => run.Level.PlayerCharacter!.CharType == CharacterType.Character, 1f);
        Assert.Equal(CharacterType.Character, run.Hub.Progress.CurrentSkin);
        // Taking a vehicle off by hand announces the Character through this event; a ride that
        // ended while the player was away must not.
        Assert.Empty(putOns);
        var item = HangarOf(run).ChargeableItems!.GetItem(CharacterType.PalletJack)!;
        // The hour covers the recharge as well, so the item is full again and idle.
        Assert.Equal(90, item.ChargeLeft);
        Assert.False(item.IsCharging);
    }
}
