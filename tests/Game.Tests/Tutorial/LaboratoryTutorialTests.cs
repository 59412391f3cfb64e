/*
 * Covers the laboratory tutorial from both ends: its last two steps, and the condition for it to
 * begin. The tests write zones, money, completion flags and sometimes a step into the store before
 * the visit starts, so the tutorial opens exactly where it is needed. From there they act through
 * the machine, the progress service or a tapped button, and check both the live state and what was
 * saved.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Vehicles;
using static Stackyard.Game.Tests.Tutorial.TutorialPlayer;

namespace Stackyard.Game.Tests.Tutorial;

/// <summary>The laboratory tutorial's last two steps: the first craft and the first ride, after which the chain is done.</summary>
public class LaboratoryTutorialTests
{
    /// <summary>
    /// Every zone and item in this text stands at level 1. An item is keyed by its zone and its own
    /// name joined with a plus, as in First+Reception.
    /// </summary>
    private const string AllZones = "{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Reception\":\"1\",\"First+Transformator\":\"1\",\"Cabinet\":\"1\",\"Second\":\"1\",\"Third\":\"1\",\"Fourth\":\"1\",\"Laboratory\":\"1\"}";

    /// <summary>
    /// Opens a visit at one laboratory step. The three earlier tutorials are marked done, because
    /// the laboratory's is the last in the chain and its stored step counts only when it is the one
    /// running.
    /// </summary>
    private static GameTestRun AtStep(string step, int money) => FreshVisit(store =>
    {
        store.SetString(HangarProgress.Key, AllZones);
        store.SetInt(MoneyService.MoneyKey, money);
        foreach (var key in new[] { HangarTutorialDataHolder.HangarTutorialKey, HangarTutorialDataHolder.SecondTutorialKey, HangarTutorialDataHolder.CabinetTutorialKey })
            store.SetInt(key, 1);
        store.SetString(HangarTutorialDataHolder.LaboratoryStateKey, step);
    });

    [Fact]
    public void The_first_craft_step_opens_the_machine_at_the_machine_and_ends_when_the_craft_is_done()
    {
        using var run = AtStep("LaboratoryFirstUpgrade", 50000);
        Assert.Equal(HangarTutorialState.LaboratoryFirstUpgrade, State(run));
        Reach(run, HangarTutorialState.LaboratoryFirstUpgrade);
        var machine = HangarOf(run).Object.GetComponentInChildren<VehicleCraftStand>()!;
        Assert.Contains(Screen(run).Handler!.ActivePopups, p => p is CraftingPopup);
        machine.StartCrafting();
        Assert.True(machine.IsCrafting);
        // Starting the craft must leave the step as it is; only the finished craft moves it on.
        Assert.Equal(HangarTutorialState.LaboratoryFirstUpgrade, State(run));
        // Ends the craft without waiting for its time. The next state is checked with no frame in
        // between, so the step has to change within this call.
        run.Hub.Progress.ForceCompleteCrafting();
        Assert.Equal(HangarTutorialState.LaboratoryFirstVehicleTryOn, State(run));
        Assert.Equal("LaboratoryFirstVehicleTryOn", run.Store.GetString(HangarTutorialDataHolder.LaboratoryStateKey));
    }

    [Fact]
    public void Putting_the_scooter_on_finishes_the_last_tutorial_and_the_controller_goes()
    {
        using var run = AtStep("LaboratoryFirstVehicleTryOn", 0);
        // The stored step does not grant the vehicle itself, so it is unlocked here for the popup
        // to offer it.
        run.Hub.Progress.UnlockSkin(CharacterType.ThreeWheelScooter);
        Reach(run, HangarTutorialState.LaboratoryFirstVehicleTryOn);
        // Looks for a popup whose put-on button is active, since a vehicle popup may be open
        // without offering that button.
        run.WaitUntil("the scooter's popup", () => Screen(run).Handler!.ActivePopups.OfType<LaboratoryVehiclePopup>().Any(p => p.putOnButton is { Object.ActiveInHierarchy: true }), 2f);
        run.Seconds(0.4f);
        run.Tap(Screen(run).Handler!.ActivePopups.OfType<LaboratoryVehiclePopup>().First(p => p.putOnButton is { Object.ActiveInHierarchy: true }).putOnButton!);
        run.WaitUntil("the last tutorial to finish", () => new HangarTutorialDataHolder(run.Store).WasLaboratoryTutorialCompleted, 3f);
        // The completion flag is seen first; the controller gets two more frames to go away.
        run.Frames(2);
        Assert.Equal(CharacterType.ThreeWheelScooter, run.Hub.Progress.CurrentSkin);
        Assert.Null(Controller(run));
        // With all four tutorials done there is nothing left to start.
        Assert.False(new HangarTutorialDataHolder(run.Store).CanStartTutorial);
    }

    // After the cabinet tutorial the laboratory's one waits for the zone in front of the laboratory: before that its
    // buy spot lies behind taped-off zones the player cannot walk through.
    [Theory]
    [InlineData("{\"First\":\"1\",\"Cabinet\":\"1\"}", null)]
    [InlineData("{\"First\":\"1\",\"Cabinet\":\"1\",\"Second\":\"1\",\"Third\":\"1\"}", null)]
    [InlineData("{\"First\":\"1\",\"Cabinet\":\"1\",\"Second\":\"1\",\"Third\":\"1\",\"Fourth\":\"1\"}", HangarTutorialState.LaboratoryMoneyStashing)]
    public void The_laboratory_tutorial_starts_once_the_zone_in_front_of_the_laboratory_is_open(string zones, HangarTutorialState? expected)
    {
        // The last row adds only the Fourth zone to the one before it, so that zone alone decides
        // whether the tutorial starts.
        using var run = FreshVisit(store =>
        {
            store.SetString(HangarProgress.Key, zones);
            foreach (var key in new[] { HangarTutorialDataHolder.HangarTutorialKey, HangarTutorialDataHolder.SecondTutorialKey, HangarTutorialDataHolder.CabinetTutorialKey })
                store.SetInt(key, 1);
        });
        // A null expectation is met either by no controller at all or by a controller without a
        // current step.
        if (expected is { } state) Assert.Equal(state, State(run));
        else Assert.Null(Controller(run)?.CurrentState);
    }
}
