/*
 * Offers the transformator's worker while the machine's own upgrade is locked. TakeItem hides the
 * reception trigger, applies the hold and records the worker's level; OnStateExit reverses the
 * lock, the trigger and the hold.
 */
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Hire the unpacker's worker: the popup offers only that.</summary>
public sealed class WorkerBuyState : ReachAndBuyState
{
    private readonly SecondTutorialHold _hold = new();
    private SecondTutorialStations _stations = new();
    private int _workerBefore;

    protected override UpgradableItem? TakeItem()
    {
        _stations = SecondTutorialStations.Find(Hangar);
        _stations.SetReceptionTriggerShown(false);
        _hold.Apply(Hangar);
        if (_stations.Transformator is not { hasWorker: true } machine || machine.WorkerUpgrader.IsFullyUpgraded) return null;
        machine.IsUpgradeLocked = true;
        _workerBefore = machine.WorkerUpgradeLevel;
        return machine;
    }

    /// <summary>
    /// Compares the worker's level, not the machine's: going from 0 to 1 completes the purchase.
    /// </summary>
    protected override bool IsWaitedPurchase(UpgradableItem upgraded) => upgraded.WorkerUpgradeLevel > _workerBefore;

    public override void OnStateExit()
    {
        base.OnStateExit();
        if (_stations.Transformator is { } machine) machine.IsUpgradeLocked = false;
        _stations.SetReceptionTriggerShown(true);
        _hold.Undo();
    }
}
