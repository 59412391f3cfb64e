using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// The walk-up-and-buy step: the arrows lead to a held station's buy spot; standing there opens its popup and the
/// step waits for the purchase; walking away closes it again. The kinds differ in their station, in what counts as
/// the purchase and in what they do around it.
/// </summary>
public abstract class ReachAndBuyState : BaseHangarState
{
    protected UpgradableItem? item;
    private bool _listening;

    /// <summary>Takes the station and does the kind's own entry work; none ends the step at once.</summary>
    protected abstract UpgradableItem? TakeItem();

    /// <summary>Whether an upgrade of the station is the one the step waits for.</summary>
    protected virtual bool IsWaitedPurchase(UpgradableItem upgraded) => true;

    /// <summary>The kind's closing steps after the purchase; the default finishes with the pointers off.</summary>
    protected virtual void OnBought()
    {
        StationControl.Hold(item!, false);
        UpdateAction();
        PointersOff();
        Finish();
    }

    public override void OnStateEnter(StateData data)
    {
        base.OnStateEnter(data);
        item = TakeItem();
        if (item is null || StationControl.SpotOf(item) is not { } spot)
        {
            Runtime.Log.Warning($"Tutorial: {StationControl.Name(TutorialState)} finds no station to lead to; skipping the step.");
            Finish();
            return;
        }
        StationControl.Hold(item, true);
        item.ForceUpdatePopupAvailability(false);
        currentAction = StateAction.ReachTarget;
        target = spot;
        PointersOn();
        UpdateAction();
    }

    public override void OnStateExit()
    {
        StopListening();
        if (item is not null) StationControl.Hold(item, false);
    }

    public override void TargetReached()
    {
        if (currentAction != StateAction.ReachTarget || item is null) return;
        currentAction = StateAction.Buy;
        item.ForceUpdatePopupAvailability(true);
        UpdateAction();
        Hangar.OnItemUpgraded += OnItemUpgraded;
        _listening = true;
    }

    public override void TagrteNotReached()
    {
        if (currentAction != StateAction.Buy || item is null) return;
        StopListening();
        currentAction = StateAction.ReachTarget;
        item.ForceUpdatePopupAvailability(false);
        UpdateAction();
    }

    private void OnItemUpgraded(UpgradableItem upgraded)
    {
        if (upgraded != item || !IsWaitedPurchase(upgraded)) return;
        StopListening();
        item.ForceUpdatePopupAvailability(false);
        StationControl.Dismiss(item);
        target = null;
        OnBought();
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        Hangar.OnItemUpgraded -= OnItemUpgraded;
    }
}
