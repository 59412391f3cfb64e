/*
 * Subscribes to the hub's worker-created event between Initialize and Deinitialize, hands each
 * announced worker its station's zone data, and keeps a list of those workers.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>Tells every new worker about its zone: the unlocked stations it may use and the zone's bins.</summary>
public sealed class WorkersInfoShareService
{
    private readonly List<WorkerManager> _workers = new();
    private Hangar? _hangar;

    public IReadOnlyList<WorkerManager> Workers => _workers;

    public void Initialize(Hangar hangar)
    {
        _hangar = hangar;
        hangar.Runtime.Hub().EventsService.HangarEvents.OnWorkerCreated += OnWorkerCreated;
    }

    public void Deinitialize()
    {
        if (_hangar is null) return;
        var hub = _hangar.Runtime.Hub();
        // The handler is removed only while the hub is initialized; the list is emptied either
        // way.
        if (hub.IsInitialized) hub.EventsService.HangarEvents.OnWorkerCreated -= OnWorkerCreated;
        _workers.Clear();
    }

    private void OnWorkerCreated(WorkerManager worker)
    {
        // Item is null until WorkerManager.Initialize has run, and such a worker is neither
        // informed nor listed.
        if (_hangar is null || worker.Item is not { } item) return;
        // Without a matching zone the worker is still listed, but gets no stations or bins from
        // here.
        if (_hangar.GetZoneByType(_hangar.GetItemZone(item)) is { } zone) worker.SetZoneInfo(zone.OpenedItemsByType, zone.Trashbins);
        _workers.Add(worker);
    }
}
