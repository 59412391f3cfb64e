/*
 * Plays the whole first tutorial in one hangar visit, using the shared helpers of TutorialPlayer
 * to walk, press popups and wait for states. Every step must be reached before the next action,
 * since each wait names the state that the previous action should lead to. The time limits are
 * upper bounds, not expected durations.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Tutorial;
using static Stackyard.Game.Tests.Tutorial.TutorialPlayer;

namespace Stackyard.Game.Tests.Tutorial;

/// <summary>The first tutorial played through by a scripted player, step by step, each ending on its own event.</summary>
public class FirstTutorialTests
{
    [Fact]
    public void A_fresh_hangar_runs_the_first_tutorial_to_its_end_and_goes_straight_on_to_the_second()
    {
        using var run = FreshVisit(store =>
        {
            // Leftover money and a built reception are stored on purpose: starting the first
            // tutorial must replace them with the start money and a locked reception.
            store.SetInt(MoneyService.MoneyKey, 999);
            store.SetString(HangarProgress.Key, "{\"First\":\"1\",\"First+Reception\":\"2\"}");
        });
        Assert.Equal(HangarTutorialState.FirstDialogue, State(run));
        Assert.Equal(run.Runtime.Game().Data!.Tutorial.startMoneyAmount, run.Hub.MoneyService.Money);
        Assert.False(HangarOf(run).GetZoneByType(HangarZoneType.First)!.UpgradableItems.OfType<HangarReception>().Single().IsUnlocked);

        WaitForState(run, HangarTutorialState.ClientApproach, 15f);
        Reach(run, HangarTutorialState.ReceptionUnlock);
        PressPopup(run);
        // Buying the desk is not enough; the step ends only once the customer has ordered.
        run.WaitUntil("the customer orders at the new desk", () => State(run) == HangarTutorialState.UnpackerUnlock, 30f);

        Reach(run, HangarTutorialState.UnpackerUnlock);
        PressPopup(run);
        WaitForState(run, HangarTutorialState.BoxesCollect, 2f);
        StepOnTarget(run);
        WaitForState(run, HangarTutorialState.BoxesLoad, 30f);
        Assert.Equal(1, run.Level.PlayerCharacter!.Pile!.CurrentBoxesCount);
        StepOnTarget(run);
        WaitForState(run, HangarTutorialState.OrderGet, 20f);
        run.Seconds(0.5f);
        StepOnTarget(run);
        WaitForState(run, HangarTutorialState.OrderDelivery, 30f);
        StepOnTarget(run);
        WaitForState(run, HangarTutorialState.TransformatorMoneyStashing, 20f);

        // Finishing stores the completion flag and, in the same visit, hands over to the second
        // tutorial, whose first step is already saved.
        Assert.True(new HangarTutorialDataHolder(run.Store).WasHangarTutorialCompleted);
        Assert.Equal(TutorialType.Second, Controller(run)!.TutorialType);
        Assert.Equal("TransformatorMoneyStashing", run.Store.GetString(HangarTutorialDataHolder.SecondStateKey));
        Assert.Empty(run.Errors);
    }
}
