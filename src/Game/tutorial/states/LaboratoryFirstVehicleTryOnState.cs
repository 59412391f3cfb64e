/*
 * Leads the player to a vehicle's display stand and finishes when that stand raises OnItemPutOn.
 * OnStateEnter chooses the stand through PickStand and switches off the distance handlers of both
 * the stand and the crafting machine. TargetReached makes the vehicle free, shows the popup and
 * subscribes; TagrteNotReached hides the popup and unsubscribes. Release switches both handlers on
 * again, whether the vehicle was put on or the state was left early.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Tutorial;

/// <summary>Put the first crafted vehicle (the scooter) on at its display stand, free this once, and ride it.</summary>
public sealed class LaboratoryFirstVehicleTryOnState : BaseHangarState
{
    private HangarZoneController? _targetZone;
    private LaboratoryStand? _stand;
    private VehicleCraftStand? _craftStand;
    private bool _listening;

    public override void OnStateEnter(StateData data)
    {
        base.OnStateEnter(data);
        _targetZone = Hangar.GetZoneByType(HangarZoneType.Laboratory);
        _craftStand = _targetZone?.Object.GetComponentInChildren<VehicleCraftStand>(true);
        // With no laboratory zone the list is empty, PickStand returns null and the step is
        // skipped below.
        _stand = PickStand(_targetZone?.Object.GetComponentsInChildren<LaboratoryStand>(true) ?? new List<LaboratoryStand>());
        if (_stand?.HandlingUnit.distanceHandler is not { } handler)
        {
            Runtime.Log.Warning("Tutorial: the laboratory shows no scooter to try on; skipping the step.");
            Finish();
            return;
        }
        // The crafting machine is optional here: it is only silenced so that its popup does not
        // compete with the stand's.
        if (_craftStand?.HandlingUnit.distanceHandler is { } machine)
        {
            _craftStand.Initialize();
            machine.Enabled = false;
            _craftStand.ForceUpdatePopupAvailability(false);
        }
        _stand.Initialize();
        handler.Enabled = false;
        _stand.ForceUpdatePopupAvailability(false);
        currentAction = StateAction.ReachTarget;
        target = handler.Transform;
        PointersOn();
        UpdateAction();
    }

    public override void OnStateExit()
    {
        StopListening();
        Release();
    }

    public override void TargetReached()
    {
        if (currentAction != StateAction.ReachTarget || _stand is null) return;
        currentAction = StateAction.Buy;
        // Set before the popup is shown, and again on every arrival, since the player may walk off
        // and come back.
        _stand.SetForceFreeGet();
        _stand.ForceUpdatePopupAvailability(true);
        UpdateAction();
        _stand.OnItemPutOn += OnItemPutOn;
        _listening = true;
    }

    public override void TagrteNotReached()
    {
        if (currentAction != StateAction.Buy || _stand is null) return;
        // The next TargetReached subscribes again, so without this OnItemPutOn would be attached
        // twice.
        StopListening();
        currentAction = StateAction.ReachTarget;
        _stand.ForceUpdatePopupAvailability(false);
        UpdateAction();
    }

    private void OnItemPutOn()
    {
        StopListening();
        Release();
        _stand?.ForceUpdatePopupAvailability(true);
        currentAction = StateAction.None;
        UpdateAction();
        PointersOff();
        Finish();
    }

    /// <summary>
    /// The scooter's stand; when the first craft made another vehicle, that one's stand, since only a vehicle the
    /// player owns can be put on.
    /// </summary>
    private LaboratoryStand? PickStand(IReadOnlyList<LaboratoryStand> stands)
    {
        // An unlocked scooter wins. If it is locked and stands A and B are unlocked, in that
        // order, B is returned. With nothing unlocked the result is the locked scooter's stand, or
        // null if there is none.
        var progress = Runtime.Hub().Progress;
        var scooter = stands.LastOrDefault(s => s.CharacterType == CharacterType.ThreeWheelScooter);
        if (scooter is not null && progress.IsUnlocked(scooter.CharacterType)) return scooter;
        return stands.LastOrDefault(s => progress.IsUnlocked(s.CharacterType)) ?? scooter;
    }

    private void Release()
    {
        // Each handler is checked on its own, so the stand is released even when there is no
        // crafting machine.
        if (_stand?.HandlingUnit.distanceHandler is { } handler) handler.Enabled = true;
        if (_craftStand?.HandlingUnit.distanceHandler is { } machine) machine.Enabled = true;
    }

    private void StopListening()
    {
        if (!_listening || _stand is null) return;
        _listening = false;
        _stand.OnItemPutOn -= OnItemPutOn;
    }
}
