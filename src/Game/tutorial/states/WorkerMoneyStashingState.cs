/*
 * Sets the savings goal from the machine's next worker upgrade and, until exit, keeps the
 * reception trigger hidden and the machine's upgrades locked.
 */
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Earn the price of the unpacker's first worker.</summary>
public sealed class WorkerMoneyStashingState : MoneyStashingState
{
    private readonly SecondTutorialHold _hold = new();
    private SecondTutorialStations _stations = new();

    public override void OnStateEnter(StateData data)
    {
        var hangar = ((HangarTutorialStateData)data).hangar;
        _stations = SecondTutorialStations.Find(hangar);
        _stations.SetReceptionTriggerShown(false);
        if (_stations.Transformator is { } machine)
        {
            machine.IsUpgradeLocked = true;
            // Assigned before base.OnStateEnter so the base starts with this goal. It is 0 when
            // there is no worker upgrade left to buy; without a machine the field keeps its
            // earlier value.
            targetMoneyAmount = machine.hasWorker && !machine.WorkerUpgrader.IsFullyUpgraded ? machine.NextWorkerUpgradeCost : 0;
        }
        _hold.Apply(hangar);
        base.OnStateEnter(data);
    }

    public override void OnStateExit()
    {
        base.OnStateExit();
        _stations.SetReceptionTriggerShown(true);
        if (_stations.Transformator is { } machine) machine.IsUpgradeLocked = false;
        _hold.Undo();
    }
}
