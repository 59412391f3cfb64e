/*
 * Drives a booted hangar visit through the tutorial as a player would. The helpers look up the
 * tutorial controller and the hangar screen afresh from the run on each call and hold no state
 * themselves. A test starts a visit, uses Reach to bring a step to its buying stage, then
 * PressPopup to buy.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Tests.Hangar;
using Stackyard.Game.Tutorial;
using HangarRoot = Stackyard.Game.Hangar.Hangar;

namespace Stackyard.Game.Tests.Tutorial;

/// <summary>A scripted player for the tutorial tests: steps onto the step's target and presses the popup's buttons.</summary>
internal static class TutorialPlayer
{
    internal static GameTestRun FreshVisit(Action<Engine.Storage.KeyValueStore>? saved = null) => HangarVisitTests.Visit(saved, tutorialsDone: false);

    internal static HangarRoot HangarOf(GameTestRun run) => HangarVisitTests.HangarOf(run);

    internal static HangarTutorialControllerNew? Controller(GameTestRun run) => HangarOf(run).TutorialController;

    /// <summary>
    /// With no controller this reads None, so waiting for None also succeeds when the hangar has no
    /// tutorial.
    /// </summary>
    internal static HangarTutorialState State(GameTestRun run) => Controller(run)?.CurrentStateType ?? HangarTutorialState.None;

    internal static HangarScreen Screen(GameTestRun run) => run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<HangarScreen>()!;

    internal static void WaitForState(GameTestRun run, HangarTutorialState state, float seconds = 20f) =>
        run.WaitUntil($"the tutorial step {state}", () => State(run) == state, seconds);

    /// <summary>Stands on the running step's target.</summary>
    internal static void StepOnTarget(GameTestRun run)
    {
        var target = Controller(run)!.CurrentState!.Target!;
        // Y is forced to 0 so the player stands at floor height whatever the target's own height.
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(target.Position with { Y = 0f });
        run.Frames(2);
    }

    /// <summary>Presses the first shown button of the open upgrade popup.</summary>
    internal static void PressPopup(GameTestRun run)
    {
        run.WaitUntil("an open popup", () => OpenPopup(run) is not null, 3f);
        run.Seconds(0.4f);
        // Looked up again after the pause, so the buttons belong to the popup open now.
        var popup = OpenPopup(run)!;
        // Buy wins over upgrade, then worker upgrade; First throws when none of them is showing.
        var button = new[] { popup.buyButton, popup.upgradeButton, popup.workerUpgradeButton }.First(b => b is { Object.ActiveInHierarchy: true });
        run.Tap(button!);
        run.Frames(2);
    }

    internal static UpgradableItemPopup? OpenPopup(GameTestRun run) =>
        Screen(run).Handler!.ActivePopups.OfType<UpgradableItemPopup>().FirstOrDefault();

    internal static void Reach(GameTestRun run, HangarTutorialState state)
    {
        WaitForState(run, state);
        StepOnTarget(run);
        run.WaitUntil($"{state} asks to buy", () => Controller(run)!.CurrentState!.CurrentAction == StateAction.Buy, 2f);
    }
}
