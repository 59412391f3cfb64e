/*
 * Offers the transformator's next level while its worker upgrade is locked and the hold is
 * applied. TakeItem records the current level for IsWaitedPurchase, and OnStateExit lifts the lock
 * and the hold.
 */
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Buy the unpacker's next level; its worker offer stays locked meanwhile.</summary>
public sealed class TransformatorUpgradeState : ReachAndBuyState
{
    private readonly SecondTutorialHold _hold = new();
    private SecondTutorialStations _stations = new();
    private int _levelBefore;

    protected override UpgradableItem? TakeItem()
    {
        _hold.Apply(Hangar);
        _stations = SecondTutorialStations.Find(Hangar);
        _stations.SetReceptionTriggerShown(false);
        if (_stations.Transformator is not { IsFullyUpgraded: false } machine) return null;
        machine.IsWorkerUpgradeLocked = true;
        StationControl.SetTriggersShown(machine, true);
        _levelBefore = machine.UpgradeLevel;
        return machine;
    }

    /// <summary>
    /// Only a higher machine level counts: from level 1, a purchase that leaves UpgradeLevel at 1
    /// is ignored.
    /// </summary>
    protected override bool IsWaitedPurchase(UpgradableItem upgraded) => upgraded.UpgradeLevel > _levelBefore;

    public override void OnStateExit()
    {
        base.OnStateExit();
        if (_stations.Transformator is { } machine) machine.IsWorkerUpgradeLocked = false;
        _hold.Undo();
    }
}
