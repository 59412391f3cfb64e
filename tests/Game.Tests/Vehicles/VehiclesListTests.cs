/*
 * Checks the vehicles popup opened from the hangar screen, along with its button's mark and the
 * charge bar. The tests boot through LabVisit, act on the popup or a stand, and wait for the hub's
 * current skin to change. The popup reacts within the call, whereas the skin and the charge bar
 * follow some frames later.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Vehicles;
using static Stackyard.Game.Tests.Hangar.HangarVisitTests;
using static Stackyard.Game.Tests.Vehicles.LaboratoryVisitTests;

namespace Stackyard.Game.Tests.Vehicles;

/// <summary>The hangar screen's vehicles button, the vehicles list and the charge gauge.</summary>
public class VehiclesListTests
{
    private static VehiclesPopupButton Button(GameTestRun run) => run.Runtime.Game().Ui!.ActiveScreen!.GetComponentInChildren<VehiclesPopupButton>()!;

    /// <summary>
    /// Null when no popup is open or the open one is of another kind, which the tests read as the
    /// list being closed.
    /// </summary>
    private static ChargeableItemsPopup? List(GameTestRun run) => run.Runtime.Game().Ui!.ActivePopup?.GetComponent<ChargeableItemsPopup>();

    [Fact]
    public void Putting_on_from_the_list_closes_it_and_taking_off_keeps_it_open_with_every_card_refreshed()
    {
        using var run = LabVisit("[8,17]");
        Button(run).OnClick();
        var list = List(run)!;
        Assert.Equal(2, list.Cells.Count);
        Assert.Null(list.CraftingCell);

        list.PutOn(CharacterType.HoverBoard);
        Assert.Null(List(run));
        run.WaitUntil("the hoverboard on", () => run.Hub.Progress.CurrentSkin == CharacterType.HoverBoard, 1f);
        var bar = run.Runtime.Game().Ui!.ActiveScreen!.GetComponentInChildren<ChargeBar>()!;
        run.Seconds(0.6f);
        Assert.True(bar.IsBarShown);
        Assert.Equal(CharacterType.HoverBoard, bar.Target!.CharacterType);

        Button(run).OnClick();
        // Fetched again because putting a vehicle on closed the earlier popup.
        list = List(run)!;
        var hover = list.Cells.Single(c => c.Key.CharacterType == CharacterType.HoverBoard).Value;
        Assert.True(hover.Data!.isOn);
        // Called for the vehicle already worn, PutOn takes it off.
        list.PutOn(CharacterType.HoverBoard);
        run.WaitUntil("the worker back", () => run.Hub.Progress.CurrentSkin == CharacterType.Character, 1f);
        Assert.Same(list, List(run));
        Assert.All(list.Cells.Values, c => Assert.False(c.Data!.isOn));
        run.Seconds(0.6f);
        Assert.False(bar.IsBarShown);
    }

    [Fact]
    public void The_crafting_card_speeds_the_craft_up_and_becomes_the_new_vehicle_card_with_a_full_charge_and_the_button_marks_it()
    {
        using var run = LabVisit("[8]");
        // Starts the craft on the progress service directly, so neither the machine nor money is
        // involved.
        run.Hub.Progress.StartCrafting();
        var button = Button(run);
        // The button knows the vehicle as soon as its craft starts, but is marked only once it is
        // finished.
        Assert.Equal(CharacterType.HoverBoard, button.PendingType);
        Assert.False(button.IsMarked);
        button.OnClick();
        var list = List(run)!;
        var crafting = list.CraftingCell!;
        Assert.True(crafting.Data!.isCrafting);

        list.SpeedUp(CharacterType.HoverBoard);
        Assert.Null(list.CraftingCell);
        var (item, cell) = list.Cells.Single(c => c.Key.CharacterType == CharacterType.HoverBoard);
        // The crafting card itself moves into Cells and is not replaced by a new one.
        Assert.Same(crafting, cell);
        Assert.Equal(item.CharInfo.RechargeableInfo.Charge, cell.Data!.charge);
        Assert.True(cell.Data.isUnlocked);
        Assert.True(button.IsMarked);

        run.Runtime.Game().Ui!.HideCurrentPopup();
        // Opening the list after the craft has finished clears both the mark and the pending type;
        // the first opening came too early for that.
        button.OnClick();
        Assert.False(button.IsMarked);
        Assert.Equal(CharacterType.None, button.PendingType);
    }

    [Fact]
    public void Unlimited_charge_from_the_console_keeps_a_vehicle_riding_past_its_charge_and_normal_spends_it_again()
    {
        using var run = LabVisit("[8]");
        // The cast holds because a run given no clock of its own creates a manual one.
        var clock = (Engine.Time.ManualWallClock)run.Runtime.WallClock;
        ChargeableItemsHandler.HasUnlimitedCharge = true;
        var stand = HangarOf(run).Object.GetComponentsInChildren<LaboratoryStand>().Single(s => s.CharacterType == CharacterType.PalletJack);
        stand.PutOnOrTakeOff();
        run.WaitUntil("the pallet jack on", () => run.Hub.Progress.CurrentSkin == CharacterType.PalletJack, 1f);
        // Moves the wall clock only; the frames stepped next let the game notice the ten minutes.
        clock.Advance(TimeSpan.FromMinutes(10));
        run.Seconds(1f);
        Assert.Equal(CharacterType.PalletJack, run.Hub.Progress.CurrentSkin);

        // The time already ridden counts at once, so the ride ends without another clock advance
        // and recharging begins.
        ChargeableItemsHandler.HasUnlimitedCharge = false;
        run.WaitUntil("the empty pallet jack to drop the player off", () => run.Hub.Progress.CurrentSkin == CharacterType.Character, 1f);
        Assert.True(stand.ChargeableItem!.IsCharging);
    }
}
