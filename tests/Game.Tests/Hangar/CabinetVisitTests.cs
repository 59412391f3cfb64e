/*
 * Drives the hangar with the cabinet zone already bought and checks its two stands, the mission
 * desk and the ATM. Each test seeds the store through the callback of Visit and then reads what
 * the hangar shows for that state. WaitForPopup moves the player onto a stand and hands back the
 * popup that opens there; the tests click its buttons and look at the store, the scene or the
 * money. Values that a click may change, such as the money, are read before the click.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui.Overlays;
using Stackyard.Game.Ui.Rewarded;
using static Stackyard.Game.Tests.Hangar.HangarVisitTests;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The cabinet zone bought: its mission desk starts the next level, its ATM pays for a video.</summary>
public class CabinetVisitTests
{
    private const string WithCabinet = "{\"First\":\"1\",\"Cabinet\":\"1\"}";

    /// <summary>
    /// Matches a popup by type and by its root object, so a popup of the same type at another stand
    /// is not taken. It also waits until the popup has scaled up past 0.99, which keeps a click
    /// from landing during the opening animation; the wait is limited to 2 seconds.
    /// </summary>
    private static T WaitForPopup<T>(GameTestRun run, DistanceToCharacterHandler spot) where T : Stackyard.Game.Ui.SwitchablePopupBase
    {
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(spot.StaticTarget.Position);
        var handler = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<HangarScreen>()!.Handler!;
        T? found = null;
        run.WaitUntil($"a {typeof(T).Name} at {spot.Object.Name}", () => (found = handler.ActivePopups.OfType<T>().FirstOrDefault(p => handler.RootByPopup(p) == spot.Object)) is not null
            && found.Transform.LocalScale.X > 0.99f, 2f);
        return found!;
    }

    [Fact]
    public void Before_the_cabinet_is_bought_the_screen_plays_on_and_afterwards_the_desk_does()
    {
        // The block form of using ends this first run before the second one starts, so the two
        // hangars do not overlap.
        using (var fresh = Visit())
            Assert.True(fresh.Runtime.Game().Ui!.ActiveScreen!.GetComponent<HangarScreen>()!.playButton!.Object.ActiveSelf);

        using var run = Visit(store =>
        {
            store.SetString(HangarProgress.Key, WithCabinet);
            store.SetInt(HangarRwRewardHandler.UpgradesCountKey, 5);
        });
        Assert.False(run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<HangarScreen>()!.playButton!.Object.ActiveSelf);
        // ATMStand is itself a CabinetTaskItem, so it has to be filtered out or Single would find
        // two matches.
        var desk = HangarOf(run).Object.GetComponentsInChildren<CabinetTaskItem>().Single(s => s is not ATMStand);
        run.WaitUntil("the desk to offer a mission", () => desk.HasMission, 1f);

        var card = WaitForPopup<LevelStartPopup>(run, desk.HandlingUnit.distanceHandler!);
        // Uses the same count of 5 that was put in the store above, so the card must show the
        // reward for the seeded upgrades.
        var reward = DataHub.instance!.Hangar.GetRewardForUpgradesCount(5);
        Assert.Equal("+" + reward, card.reward!.Text);
        // Taken before the click, because the stored number must be that of the level the mission
        // was started on.
        var level = run.Hub.LevelService.CurrentLevelNumber;
        card.playButton!.Click();
        Assert.Equal(level, run.Store.GetInt("LevelNumberOnTaskStart" + desk.Object.Name));
        Assert.Equal(1, run.Store.GetInt(Stackyard.Game.Hangar.Hangar.ShouldSpawnKey));
        run.WaitUntil("the mission to start a level", () => run.Scene != LevelService.HangarLevelName, 3f);
    }

    [Fact]
    public void The_atm_pays_the_current_reward_for_a_watched_video_and_offers_the_mission_while_one_is_due()
    {
        using var run = Visit(store =>
        {
            store.SetString(HangarProgress.Key, WithCabinet);
            store.SetInt(HangarTutorialDataHolder.CabinetTutorialKey, 1);
        });
        var atm = HangarOf(run).Object.GetComponentInChildren<ATMStand>()!;
        Assert.True(atm.itemRoot!.ActiveSelf);
        var popup = WaitForPopup<ATMPopup>(run, atm.HandlingUnit.distanceHandler!);
        var reward = DataHub.instance!.Hangar.CurrentReward;
        Assert.True(popup.levelPopup!.Object.ActiveSelf);
        Assert.Equal("+" + reward, popup.rwText!.Text);
        Assert.Contains(new Platform.SdkCall("rewarded_offer", ATMStand.Placement), run.HeadlessSdk.Calls);
        // The balance is read before the video starts, so the final check sees exactly one reward
        // added: with 100 held and a reward of 50 it must end at 150.
        var money = run.Hub.MoneyService.Money;

        popup.rwButton!.Button!.Click();
        AdOverlay? overlay = null;
        // The overlay is looked up again on each poll, as it does not exist until the click has
        // opened it. Its claim button becoming active marks the end of the video.
        run.WaitUntil("the video to finish", () => (overlay = run.Runtime.Scenes.FindFirst<AdOverlay>()) is { claimButton.Object.ActiveInHierarchy: true }, 8f);
        overlay!.claimButton!.Click();
        run.Host.Run(3);
        Assert.Equal(money + reward, run.Hub.MoneyService.Money);
    }

    /// <summary>
    /// Same purchase as in the test above, with only the tutorial flag at 0 instead of 1, so the
    /// hidden stand comes from the unfinished tutorial and not from a missing zone.
    /// </summary>
    [Fact]
    public void The_atm_stays_hidden_until_the_cabinet_tutorial_is_finished()
    {
        using var run = Visit(store =>
        {
            store.SetString(HangarProgress.Key, WithCabinet);
            store.SetInt(HangarTutorialDataHolder.CabinetTutorialKey, 0);
        });
        Assert.Equal(HangarTutorialState.CabinetFirstUpgrade, HangarOf(run).TutorialController!.CurrentStateType);
        Assert.False(HangarOf(run).Object.GetComponentInChildren<ATMStand>()!.itemRoot!.ActiveSelf);
    }
}
