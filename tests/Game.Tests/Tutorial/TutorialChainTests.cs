/*
 * Checks how the stored flags, steps, zones and money decide where a hangar visit picks up the
 * tutorials. The store is filled before the visit begins, since the choice is made on entry, and
 * the tests then read the controller, the screen and the store. The chain runs first, second,
 * cabinet, laboratory, and a tutorial is reached only when those before it are flagged as done.
 * Later tests walk the player through single steps to see popups, hints and completion.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using Stackyard.Game.Tests.Hangar;
using Stackyard.Game.Tutorial;
using static Stackyard.Game.Tests.Tutorial.TutorialPlayer;

namespace Stackyard.Game.Tests.Tutorial;

/// <summary>Which tutorial and step a visit begins with, from what the store holds, including damaged values.</summary>
public class TutorialChainTests
{
    /// <summary>
    /// The first zone with all its items at level 1, which is where the second tutorial can take
    /// over.
    /// </summary>
    private const string BuiltFirstZone = "{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Reception\":\"1\",\"First+Transformator\":\"1\"}";
    /// <summary>
    /// The same with the cabinet opened, so the cabinet tutorial has no saving or opening left to
    /// do.
    /// </summary>
    private const string WithCabinet = "{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Reception\":\"1\",\"First+Transformator\":\"1\",\"Cabinet\":\"1\"}";

    /// <summary>
    /// Starts a visit with the first tutorial flagged as done. Without that flag the first tutorial
    /// would begin again and wipe the given progress and money. The flags callback runs last, so it
    /// can add to or replace the values set here.
    /// </summary>
    private static GameTestRun Resume(string progress, int money, Action<Engine.Storage.KeyValueStore> flags) => FreshVisit(store =>
    {
        store.SetString(HangarProgress.Key, progress);
        store.SetInt(MoneyService.MoneyKey, money);
        store.SetInt(HangarTutorialDataHolder.HangarTutorialKey, 1);
        flags(store);
    });

    [Theory]
    // A stored step is entered again from its beginning.
    [InlineData("Second", "TransformatorUpgrade", "TransformatorUpgrade", 0)]
    [InlineData("Second", "WorkerBuy", "WorkerBuy", 0)]
    [InlineData("Cabinet", "CabinetFirstUpgrade", "CabinetFirstUpgrade", 0)]
    [InlineData("Cabinet", "CabinetFirstMission", "CabinetFirstMission", 0)]
    // Nothing stored: the tutorial's first step, which waits for money the player has not got.
    [InlineData("Second", "None", "TransformatorMoneyStashing", 0)]
    // A name that is no step, or a step of another tutorial, starts the tutorial afresh with a warning (the open
    // cabinet takes the cabinet tutorial straight past its saving and opening steps).
    [InlineData("Second", "Sideways", "TransformatorMoneyStashing", 1)]
    [InlineData("Second", "CabinetUnlock", "TransformatorMoneyStashing", 1)]
    [InlineData("Cabinet", "OrderGet", "CabinetFirstUpgrade", 1)]
    public void A_visit_resumes_the_stored_step_of_the_running_tutorial(string tutorial, string stored, string expected, int warnings)
    {
        using var run = Resume(tutorial == "Cabinet" ? WithCabinet : BuiltFirstZone, 0, store =>
        {
            // The cabinet rows also need the second tutorial done, otherwise that one would run
            // and the stored cabinet step would not be looked at.
            if (tutorial == "Cabinet") store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1);
            store.SetString(tutorial == "Cabinet" ? HangarTutorialDataHolder.CabinetStateKey : HangarTutorialDataHolder.SecondStateKey, stored);
        });
        Assert.Equal(expected, EnumText.ToText(State(run)));
        // None counts as nothing stored and gives no warning; only a name that cannot be used here
        // does.
        Assert.Equal(warnings, run.Warnings("Tutorial: stored step"));
        // The store is corrected as well: after the visit opens, Sideways has been replaced by
        // TransformatorMoneyStashing, so the next visit finds a valid step.
        Assert.Equal(expected, run.Store.GetString(tutorial == "Cabinet" ? HangarTutorialDataHolder.CabinetStateKey : HangarTutorialDataHolder.SecondStateKey));
    }

    /// <summary>
    /// Only the value 1 means done. Neither a larger nor a negative number may skip the tutorial.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_completion_flag_that_is_not_one_counts_as_unfinished(int flag)
    {
        using var run = FreshVisit(store => store.SetInt(HangarTutorialDataHolder.HangarTutorialKey, flag));
        Assert.Equal(TutorialType.First, Controller(run)!.TutorialType);
        Assert.Equal(HangarTutorialState.FirstDialogue, State(run));
    }

    [Fact]
    public void Closing_the_game_in_the_middle_of_the_first_tutorial_starts_it_again_with_the_hangar_cleared_and_the_start_money()
    {
        // The first tutorial's flag is left unset, so the built zone and the 35 in money are
        // treated as the remains of an unfinished run and discarded.
        using var run = FreshVisit(store =>
        {
            store.SetString(HangarProgress.Key, BuiltFirstZone);
            store.SetInt(MoneyService.MoneyKey, 35);
        });
        Assert.Equal(HangarTutorialState.FirstDialogue, State(run));
        Assert.Equal(run.Runtime.Game().Data!.Tutorial.startMoneyAmount, run.Hub.MoneyService.Money);
        Assert.Equal("", run.Store.GetString(HangarTutorialDataHolder.SecondStateKey));
        Assert.False(HangarOf(run).GetZoneByType(HangarZoneType.First)!.UpgradableItems.OfType<HangarTransformator>().Single().IsUnlocked);
    }

    [Fact]
    public void Money_already_saved_finishes_the_saving_step_during_entry_and_the_next_step_is_stored()
    {
        // Takes the cabinet out of the zones text again, so the tutorial starts at its saving
        // step. The 5000 in hand already covers the price, and that step must end while it is
        // being entered: no frame is run before the checks.
        using var run = Resume(WithCabinet.Replace(",\"Cabinet\":\"1\"", "", StringComparison.Ordinal), 5000, store =>
        {
            store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1);
        });
        Assert.Equal(HangarTutorialState.CabinetUnlock, State(run));
        Assert.Equal("CabinetUnlock", run.Store.GetString(HangarTutorialDataHolder.CabinetStateKey));
        Assert.True(Controller(run)!.Pointer3D!.ActiveSelf);
    }

    [Fact]
    public void With_every_tutorial_finished_no_controller_is_attached_and_no_tutorial_is_announced()
    {
        var announced = 0;
        using var run = HangarVisitTests.Visit();
        // Counts the state changes raised in the second that follows; with all tutorials finished
        // there must be none.
        run.Hub.EventsService.OnTutorialStateChanged += (_, _) => announced++;
        run.Seconds(1f);
        Assert.Null(Controller(run));
        Assert.Null(HangarOf(run).Object.Transform.Find("TutorialController"));
        Assert.Equal(0, announced);
    }

    [Fact]
    public void A_saving_step_shows_its_phrase_with_the_amount_it_waits_for()
    {
        // Ten is less than the upgrade costs, so the visit stays on the saving step and its phrase
        // can be read.
        using var run = Resume(BuiltFirstZone, 10, _ => { });
        Assert.Equal(HangarTutorialState.TransformatorMoneyStashing, State(run));
        var machine = HangarOf(run).GetZoneByType(HangarZoneType.First)!.UpgradableItems.OfType<HangarTransformator>().Single();
        // The price is read from the machine itself, so the test keeps working when the balance
        // changes.
        Assert.Equal($"Save up {machine.NextUpgradeCost} for the next upgrade", Screen(run).ShownPhrase);
    }

    [Fact]
    public void Walking_away_from_a_buy_step_closes_its_popup_and_coming_back_opens_it_with_a_hand_over_it()
    {
        // Enough money to pass the saving step, so the visit arrives at the upgrade step almost at
        // once.
        using var run = Resume(BuiltFirstZone, 5000, _ => { });
        WaitForState(run, HangarTutorialState.TransformatorUpgrade, 1f);
        Assert.Equal("Upgrade the unpacker", Screen(run).ShownPhrase);
        StepOnTarget(run);
        run.WaitUntil("the popup to open", () => OpenPopup(run) is not null, 1f);
        Assert.Equal(1, Screen(run).HandHintCount);

        // Puts the player away from the machine in one move, without walking there.
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(new System.Numerics.Vector3(0f, 0f, -4f));
        run.Frames(3);
        // The step itself is kept and only falls back to its walking part. The hand goes within
        // three frames, while the popup has half a second to close.
        Assert.Equal(StateAction.ReachTarget, Controller(run)!.CurrentState!.CurrentAction);
        Assert.Equal(0, Screen(run).HandHintCount);
        run.Seconds(0.5f);
        Assert.Null(OpenPopup(run));

        // Coming back opens the popup again, and this time the upgrade is bought.
        StepOnTarget(run);
        PressPopup(run);
        // The money for the worker is there already, so the saving step passes at once.
        WaitForState(run, HangarTutorialState.WorkerBuy, 1f);
        // One purchase on top of the stored level 1 gives 2, so opening the popup twice has not
        // charged for two upgrades.
        Assert.Equal(2, HangarOf(run).GetZoneByType(HangarZoneType.First)!.UpgradableItems.OfType<HangarTransformator>().Single().UpgradeLevel);
    }

    [Fact]
    public void The_first_mission_step_ends_when_the_mission_starts_a_level_and_the_cabinet_tutorial_is_then_done()
    {
        // Resumes at the cabinet's last step with no money, which shows that starting the mission
        // needs none.
        using var run = Resume(WithCabinet, 0, store =>
        {
            store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1);
            store.SetString(HangarTutorialDataHolder.CabinetStateKey, "CabinetFirstMission");
        });
        Reach(run, HangarTutorialState.CabinetFirstMission);
        // Single also demands that exactly one start card is open.
        var card = Screen(run).Handler!.ActivePopups.OfType<Stackyard.Game.Ui.Rewarded.LevelStartPopup>().Single();
        run.Seconds(0.4f);
        run.Tap(card.playButton!);
        // Leaving the hangar scene is the sign that the level has started, whichever level the
        // mission picks.
        run.WaitUntil("the mission's level", () => run.Scene != LevelService.HangarLevelName, 3f);
        // Fresh holders read the flags from the store, so the completion must have been saved by
        // the time the scene changes.
        Assert.True(new HangarTutorialDataHolder(run.Store).WasCabinetTutorialCompleted);
        Assert.False(new HangarTutorialDataHolder(run.Store).WasLaboratoryTutorialCompleted);
    }
}
