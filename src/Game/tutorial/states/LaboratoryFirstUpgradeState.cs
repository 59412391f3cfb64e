/*
 * Guides the player to the laboratory's crafting machine and finishes when a craft ends.
 * OnStateEnter subscribes to OnVehicleCraftStateChanged: a true event switches the machine's
 * distance handler on, a false one stops listening and finishes the step. TargetReached and
 * TagrteNotReached show and hide the popup, but only while nothing is being crafted. OnStateExit
 * unsubscribes and leaves the handler on.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Tutorial;

/// <summary>Start the first vehicle's crafting at the laboratory's machine and wait for it to be done.</summary>
public sealed class LaboratoryFirstUpgradeState : BaseHangarState
{
    private HangarZoneController? _targetZone;
    private VehicleCraftStand? _stand;
    private bool _listening;

    public override void OnStateEnter(StateData data)
    {
        base.OnStateEnter(data);
        _targetZone = Hangar.GetZoneByType(HangarZoneType.Laboratory);
        _stand = _targetZone?.Object.GetComponentInChildren<VehicleCraftStand>(true);
        if (_stand is null || _stand.HandlingUnit.distanceHandler is not { } handler)
        {
            Runtime.Log.Warning("Tutorial: the laboratory has no crafting machine to lead to; skipping the step.");
            Finish();
            return;
        }
        _stand.Initialize();
        if (_stand.CurrentVehicleInfo is null)
        {
            // Every vehicle is crafted already: there is nothing left to teach here.
            Finish();
            return;
        }
        // A craft already running on entry keeps the handler on; otherwise it stays off until the
        // craft-started event, and this state drives the popup itself.
        handler.Enabled = _stand.IsCrafting;
        _stand.ForceUpdatePopupAvailability(false);
        currentAction = StateAction.ReachTarget;
        target = handler.Transform;
        Runtime.Hub().EventsService.HangarEvents.OnVehicleCraftStateChanged += OnVehicleCraftStateChanged;
        _listening = true;
        PointersOn();
        UpdateAction();
    }

    public override void OnStateExit()
    {
        StopListening();
        if (_stand?.HandlingUnit.distanceHandler is { } handler) handler.Enabled = true;
    }

    public override void TargetReached()
    {
        // During a craft currentAction stays as it is, because the step is then waiting for the
        // event and not for the player's position.
        if (currentAction != StateAction.ReachTarget || _stand is null || _stand.IsCrafting) return;
        currentAction = StateAction.Buy;
        _stand.ForceUpdatePopupAvailability(true);
        UpdateAction();
    }

    public override void TagrteNotReached()
    {
        if (currentAction != StateAction.Buy || _stand is null || _stand.IsCrafting) return;
        currentAction = StateAction.ReachTarget;
        _stand.ForceUpdatePopupAvailability(false);
        UpdateAction();
    }

    private void OnVehicleCraftStateChanged(bool isCrafting)
    {
        // The event fires for both start and end: true only re-enables the handler and keeps
        // listening, false is the end the step waits for.
        if (_stand?.HandlingUnit.distanceHandler is not { } handler) return;
        if (isCrafting)
        {
            handler.Enabled = true;
            return;
        }
        StopListening();
        _stand.ForceUpdatePopupAvailability(false);
        currentAction = StateAction.None;
        UpdateAction();
        PointersOff();
        Finish();
    }

    private void StopListening()
    {
        // OnStateEnter can finish before it subscribes, and OnStateExit still calls this, so the
        // flag tells whether there is anything to remove.
        if (!_listening) return;
        _listening = false;
        Runtime.Hub().EventsService.HangarEvents.OnVehicleCraftStateChanged -= OnVehicleCraftStateChanged;
    }
}
