/*
 * Takes the price of the transformator's next level as the savings target, or 0 when it is fully
 * upgraded. Until OnStateExit reverses it, the worker upgrade is locked, the reception trigger
 * hidden and the hold applied.
 */
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Earn the price of the unpacker's next level.</summary>
public sealed class TransformatorMoneyStashingState : MoneyStashingState
{
    private readonly SecondTutorialHold _hold = new();
    private SecondTutorialStations _stations = new();

    public override void OnStateEnter(StateData data)
    {
        var hangar = ((HangarTutorialStateData)data).hangar;
        _stations = SecondTutorialStations.Find(hangar);
        if (_stations.Transformator is { } machine)
        {
            machine.IsWorkerUpgradeLocked = true;
            targetMoneyAmount = machine.IsFullyUpgraded ? 0 : machine.NextUpgradeCost;
        }
        _stations.SetReceptionTriggerShown(false);
        _hold.Apply(hangar);
        // Runs last so that targetMoneyAmount is already set when the base entry starts.
        base.OnStateEnter(data);
    }

    public override void OnStateExit()
    {
        base.OnStateExit();
        if (_stations.Transformator is { } machine) machine.IsWorkerUpgradeLocked = false;
        _stations.SetReceptionTriggerShown(true);
        _hold.Undo();
    }
}
