/*
 * Has the player buy a reception, then sends it a customer with a prepared order. TakeItem picks
 * the reception and puts the transformator on hold; OnBought sends the customer and sets
 * _shouldCheckReception, after which Update finishes the step as soon as the reception has an
 * order. OnStateExit lifts the hold.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Build the desk; the waiting customer then steps up to it and places the first order.</summary>
public sealed class ReceptionUnlockState : ReachAndBuyState
{
    private HangarReception? _firstReception;
    private HangarTransformator? _transformator;
    private bool _shouldCheckReception;

    protected override UpgradableItem? TakeItem()
    {
        if (StationControl.FirstUnlockedZone(Hangar) is not { } zone) return null;
        var money = Runtime.Hub().MoneyService.Money;
        _firstReception = StationControl.AffordableFirst(StationControl.StationsOf<HangarReception>(zone), money).FirstOrDefault();
        _transformator = StationControl.AffordableFirst(StationControl.StationsOf<HangarTransformator>(zone), money).FirstOrDefault();
        if (_firstReception is null) return null;
        StationControl.SetTriggersShown(_firstReception, true);
        if (_transformator is not null) StationControl.Hold(_transformator, true);
        return _firstReception;
    }

    public override void OnStateExit()
    {
        base.OnStateExit();
        if (_transformator is not null) StationControl.Hold(_transformator, false);
    }

    public override void Update()
    {
        base.Update();
        // The flag keeps the step from finishing on an order seen before the customer was sent.
        if (_shouldCheckReception && _firstReception?.CurrentOrder is { Count: > 0 }) Finish();
    }

    protected override void OnBought()
    {
        // Relies on TakeItem having returned a reception, which is the item bought.
        var reception = _firstReception!;
        StationControl.DeactivateVisual(reception);
        currentAction = StateAction.Wait;
        UpdateAction();
        // The count is at least 1 (a configured 0 becomes 1, a 3 stays 3), as Update waits for a
        // count above 0. The type follows the transformator's output, so the order matches what it
        // makes.
        var order = new HangarCustomer.CustomerOrder
        {
            count = Math.Max(1, tutorialData.data.firstOrder.count),
            itemType = _transformator?.OutputBoxType ?? tutorialData.data.firstOrder.itemType,
        };
        PointersOff();
        if (tutorialData.controller.HangarCustomersService is not { } customers)
        {
            Runtime.Log.Warning("Tutorial: the hangar has no customers to send to the new desk; going on.");
            Finish();
            return;
        }
        customers.ForceSendCustomer(reception, order);
        _shouldCheckReception = true;
    }
}
