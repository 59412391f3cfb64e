/*
 * Leads the player to the cabinet's mission board and finishes once OnLevelLoaded is raised.
 * OnStateEnter finds the board, switches its distance handler off and hides its popup;
 * TargetReached and TagrteNotReached then flip currentAction between ReachTarget and Buy as the
 * player comes and goes. The level-loaded subscription is held only during Buy, and OnStateExit
 * drops it and switches the handler back on.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// Walk to the cabinet's mission board and start the first mission; the step ends as the level is loaded. A board
/// whose mission is not due yet keeps the player waiting at it until it is.
/// </summary>
public sealed class CabinetFirstMissionState : BaseHangarState
{
    private HangarZoneController? _targetZone;
    private UpgradableItem? _targetItem;
    private CabinetTaskItem? _taskItem;
    private bool _listening;

    public override void OnStateEnter(StateData data)
    {
        base.OnStateEnter(data);
        _targetZone = Hangar.GetZoneByType(HangarZoneType.Cabinet);
        // ATMStand also counts as a CabinetTaskItem, so it has to be ruled out to reach the
        // mission board.
        _taskItem = _targetZone?.Object.GetComponentsInChildren<CabinetTaskItem>(true).FirstOrDefault(t => t is not ATMStand);
        // The upgradable item that holds the board in its hierarchy; it is the one spared by the
        // loop below, and when it is null every item's visual is deactivated.
        _targetItem = _targetZone?.UpgradableItems.FirstOrDefault(i => _taskItem is not null && _taskItem.Transform.IsChildOf(i.Transform));
        if (_targetZone is not { IsUnlocked: true } || _taskItem?.HandlingUnit.distanceHandler is not { } handler)
        {
            Runtime.Log.Warning("Tutorial: the cabinet has no mission board to lead to; skipping the step.");
            Finish();
            return;
        }
        foreach (var other in _targetZone.UpgradableItems)
            if (other != _targetItem) StationControl.DeactivateVisual(other);
        handler.Enabled = false;
        _taskItem.ForceUpdatePopupAvailability(false);
        currentAction = StateAction.ReachTarget;
        target = handler.Transform;
        PointersOn();
        UpdateAction();
    }

    public override void OnStateExit()
    {
        StopListening();
        if (_taskItem?.HandlingUnit.distanceHandler is { } handler) handler.Enabled = true;
    }

    public override void TargetReached()
    {
        // Without a mission currentAction stays at ReachTarget, so a later call can still open the
        // board.
        if (currentAction != StateAction.ReachTarget || _taskItem is not { HasMission: true } task) return;
        currentAction = StateAction.Buy;
        task.ForceUpdatePopupAvailability(true);
        Runtime.Hub().EventsService.HangarEvents.OnLevelLoaded += OnLevelLoaded;
        _listening = true;
        UpdateAction();
    }

    public override void TagrteNotReached()
    {
        if (currentAction != StateAction.Buy) return;
        StopListening();
        currentAction = StateAction.ReachTarget;
        _taskItem?.ForceUpdatePopupAvailability(false);
        UpdateAction();
    }

    private void OnLevelLoaded()
    {
        StopListening();
        currentAction = StateAction.None;
        UpdateAction();
        PointersOff();
        Finish();
    }

    private void StopListening()
    {
        // OnLevelLoaded and OnStateExit both end up here; the flag turns the second call into a
        // no-op.
        if (!_listening) return;
        _listening = false;
        Runtime.Hub().EventsService.HangarEvents.OnLevelLoaded -= OnLevelLoaded;
    }
}
