/*
 * Tests the hangar screen on a booted run from `HangarVisitTests.Visit`. The button tests open
 * item popups, either by placing the character at a station or by forcing the popup, and read
 * whether the button shows. The offer test follows one payment from the upgrade count through the
 * popup and the ad overlay to the wallet. The last test sends touch and tutorial events straight
 * to the events service and reads the hint and joystick.
 */
using System.Numerics;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Ui.Overlays;
using Stackyard.Game.Ui.Rewarded;
using static Stackyard.Game.Tests.Hangar.HangarVisitTests;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The hangar screen's money-for-a-video button: when it slides in and out, and what it pays.</summary>
public class HangarScreenTests
{
    /// <summary>
    /// Looked up again on each call, so a test gets the screen that is active at that moment.
    /// </summary>
    private static HangarScreen Screen(GameTestRun run) => run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<HangarScreen>()!;

    /// <summary>
    /// Puts the character on the target of the item's first handling unit. The popup reacts only as
    /// frames run, so callers let time pass afterwards.
    /// </summary>
    private static void StandAt(GameTestRun run, UpgradableItem item) =>
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(item.HandlingUnits[0].distanceHandler!.StaticTarget.Position);

    private static UpgradableItem Station(GameTestRun run, string name) =>
        HangarOf(run).GetZoneByType(HangarZoneType.First)!.UpgradableItems.Single(i => i.Object.Name == name);

    /// <summary>
    /// No money is stored, so the next step at the reception cannot be paid for. The character then
    /// moves away, which must hide the button in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Standing_at_a_step_too_dear_slides_the_button_in_once_the_second_tutorial_is_done(bool tutorialDone)
    {
        using var run = Visit(store => HangarVisitTests.SecondTutorialDone(store, tutorialDone));
        StandAt(run, Station(run, "Reception"));
        run.Seconds(1f);
        Assert.Equal(tutorialDone, Screen(run).IsRwButtonShown);

        run.Level.PlayerCharacter!.Movement!.MoveImmediately(new Vector3(0f, 0f, -2.5f));
        run.Seconds(1f);
        Assert.False(Screen(run).IsRwButtonShown);
    }

    /// <summary>
    /// The button must depend on how many dear popups are open, not on the last change: with two
    /// open, closing one leaves it shown and closing the second hides it. No frames run in between,
    /// so the state has to change at once.
    /// </summary>
    [Fact]
    public void The_button_stays_while_any_of_two_dear_popups_is_open()
    {
        using var run = Visit(store => store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1));
        var reception = Station(run, "Reception");
        var shelf = Station(run, "Shelf");
        reception.ForceUpdatePopupAvailability(true);
        shelf.ForceUpdatePopupAvailability(true);
        Assert.True(Screen(run).IsRwButtonShown);
        reception.ForceUpdatePopupAvailability(false);
        Assert.True(Screen(run).IsRwButtonShown);
        shelf.ForceUpdatePopupAvailability(false);
        Assert.False(Screen(run).IsRwButtonShown);
    }

    [Fact]
    public void The_offer_follows_the_upgrade_count_and_a_watched_video_pays_it()
    {
        using var run = Visit(store => store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1));
        var tiers = DataHub.instance!.Hangar.rwRewardsByUpgradesCount;
        Assert.Equal(tiers[0].reward, Screen(run).CurrentRwReward);
        // The event alone has to move the offer to the second tier, while the screen stays open.
        ServiceHub.EventsService.HangarEvents.ChangeZoneUpgradesCount(tiers[1].level);
        Assert.Equal(tiers[1].reward, Screen(run).CurrentRwReward);
        Assert.Equal("+" + tiers[1].reward, Screen(run).rwRewardText!.Text);

        Screen(run).rwButton!.Click();
        var popup = run.Runtime.Game().Ui!.ActivePopup!.GetComponent<RwPopup>()!;
        Assert.Equal($"WATCH VIDEO TO EARN {tiers[1].reward} MONEY", popup.text!.Text);
        Assert.Contains(new Platform.SdkCall("rewarded_offer", RwPopup.Placement), run.HeadlessSdk.Calls);
        // Read just before the video starts, so the difference at the end is the reward alone.
        var money = ServiceHub.MoneyService.Money;
        popup.rwButton!.Button!.Click();
        AdOverlay? overlay = null;
        // The condition also stores the overlay it finds, for use after the wait. It holds only
        // once the claim button is active, since the reward is paid on the claim and not when the
        // video starts.
        run.WaitUntil("the video to finish", () => (overlay = run.Runtime.Scenes.FindFirst<AdOverlay>()) is { claimButton.Object.ActiveInHierarchy: true }, 8f);
        overlay!.claimButton!.Click();
        run.Host.Run(3);
        Assert.Equal(money + tiers[1].reward, ServiceHub.MoneyService.Money);
        run.WaitUntil("the popup to close after paying", () => run.Runtime.Game().Ui!.ActivePopup is null, 2f);
    }

    /// <summary>
    /// The waits of 0.3 seconds give the fades time to finish before the alpha values are compared
    /// exactly.
    /// </summary>
    [Fact]
    public void The_first_touch_fades_the_drag_hint_out_and_the_joystick_in_and_tutorials_take_the_hint_away()
    {
        using var run = Visit();
        var screen = Screen(run);
        run.Seconds(0.3f);
        Assert.Equal(1f, screen.movementFingerTutorial!.Alpha);
        Assert.Equal(0f, screen.joystick!.Alpha);
        ServiceHub.EventsService.StartTouch(Vector2.Zero);
        run.Seconds(0.3f);
        Assert.False(screen.movementFingerTutorial.Object.ActiveSelf);
        Assert.Equal(1f, screen.joystick.Alpha);
        // A second touch must not bring the hint back.
        ServiceHub.EventsService.StartTouch(Vector2.Zero);
        run.Seconds(0.3f);
        Assert.False(screen.movementFingerTutorial.Object.ActiveSelf);

        // A tutorial step that asks the player to reach a target shows the hint again, although
        // the player has already touched the screen.
        ServiceHub.EventsService.HangarEvents.SwitchTutorialState(HangarTutorialState.ReceptionUnlock, StateAction.ReachTarget, null);
        run.Seconds(0.3f);
        Assert.True(screen.movementFingerTutorial.Object.ActiveSelf);
        Assert.Equal(1f, screen.movementFingerTutorial.Alpha);

        // The objects come from the screen's own list for this tutorial type. Starting the
        // tutorial hides them and ending it shows them again, both without a frame passing.
        var hidden = screen.onTutorialHideObjects.Single(r => r.type == TutorialType.First).rootsForDisable;
        ServiceHub.EventsService.SetTutorialState(true, TutorialType.First);
        Assert.All(hidden, o => Assert.False(o.ActiveSelf));
        Assert.False(screen.movementFingerTutorial.Object.ActiveSelf);
        ServiceHub.EventsService.SetTutorialState(false, TutorialType.First);
        Assert.All(hidden, o => Assert.True(o.ActiveSelf));
        Assert.False(screen.textRoot!.ActiveSelf);
    }
}
