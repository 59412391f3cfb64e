using Stackyard.Engine.Time;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// Hand the order over at the desk. Half a second after the stack is empty (or the customer has all they asked for,
/// should the player have picked up more) the hangar is handed back: every spot, bin and supply pile works again.
/// </summary>
public sealed class OrderDeliveryState : CarriedCountState
{
    private const float FinishDelay = 0.5f;

    private HangarReception? _reception;
    private HangarZoneController? _targetZone;
    private DelayedCall? _delay;
    private bool _sawOrder;

    protected override bool Prepare()
    {
        _targetZone = StationControl.FirstUnlockedZone(Hangar);
        if (_targetZone is null) return false;
        _reception = StationControl.FirstUnlocked<HangarReception>(_targetZone);
        target = _reception?.WorkerTargetPoint ?? TransformOf(_reception);
        return _reception is not null;
    }

    protected override bool IsDone(int carried) => carried == 0;

    protected override void OnDone()
    {
        if (_delay is not null) return;
        _delay = Runtime.Timers.After(tutorialData.controller.Object, FinishDelay, Finish, realTime: true);
    }

    public override void Update()
    {
        base.Update();
        if (_reception is null || _delay is not null) return;
        if (_reception.CurrentOrder is { Count: > 0 }) _sawOrder = true;
        else if (_sawOrder)
        {
            StopListening();
            OnDone();
        }
    }

    public override void OnStateExit()
    {
        base.OnStateExit();
        _delay?.Cancel();
        PointersOff();
        if (_targetZone is null) return;
        foreach (var station in _targetZone.UpgradableItems)
        {
            StationControl.SetFirstTriggerShown(station, true);
            StationControl.Hold(station, false);
        }
        foreach (var bin in _targetZone.Trashbins) bin.Object.SetActive(true);
        foreach (var zone in Hangar.Zones)
            if (zone != _targetZone) StationControl.SetTriggersShown(zone, true);
        foreach (var area in StationControl.StationsOf<UnloadingArea>(_targetZone))
        {
            foreach (var pile in area.Piles) pile.Object.SetActive(true);
            area.ChangeCounterState(false);
        }
    }
}
