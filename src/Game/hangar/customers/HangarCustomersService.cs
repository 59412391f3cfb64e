using Stackyard.Engine.Time;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// Decides when a desk gets a customer and what it orders: a desk is served as soon as it is unlocked and its zone
/// makes at least one kind, and orders are drawn from the kinds the zone makes.
/// </summary>
public sealed class HangarCustomersService
{
    private readonly Dictionary<HangarZoneType, List<HangarReception>> _receptionsByZone = new();
    private readonly Dictionary<HangarZoneType, HangarZoneController.ZoneInfo> _zoneInfos = new();
    private readonly Dictionary<HangarReception, HangarZoneController.ZoneInfo> _receptions = new();
    private readonly List<HangarReception> _lockedReceptions = new();
    private readonly List<BoxType> _kindsToDraw = new();
    private Hangar? _hangar;
    private CustomerQueueController? _queueController;

    public IReadOnlyList<HangarReception> LockedReceptions => _lockedReceptions;

    public void Initialize(CustomerQueueController queueController, Hangar hangar)
    {
        _queueController = queueController;
        _hangar = hangar;
        queueController.Initialize(hangar, GetPrefab, FillOrder);
        queueController.OnReceptionReleased += QueueController_OnReceptionReleased;
    }

    public void Deinitialize()
    {
        if (_queueController is not null) _queueController.OnReceptionReleased -= QueueController_OnReceptionReleased;
    }

    public void InitializeWithNewZone(HangarZoneController zone)
    {
        _receptionsByZone[zone.ZoneType] = new List<HangarReception>(zone.Receptions);
        _zoneInfos[zone.ZoneType] = zone.InfoZone;
        _queueController?.InitWithZone(zone);
        WarnAboutUnmadeKinds(zone);
        foreach (var reception in zone.Receptions)
        {
            _receptions[reception] = zone.InfoZone;
            reception.InitWithZoneInfo(zone.InfoZone);
            if (reception.IsUnlocked) SendCustomer(reception);
        }
        zone.OnChildItemUnlocked += Zone_OnChildItemUnlocked;
    }

    public void SendCustomer(HangarReception reception)
    {
        if (_queueController is null || !_receptions.TryGetValue(reception, out var info) || info.possibleOrdersPool.Count == 0) return;
        if (_lockedReceptions.Contains(reception)) return;
        if (_queueController.SendCustomer(reception) is null) return;
        _lockedReceptions.Add(reception);
    }

    public void ForceSendCustomer(HangarReception reception, HangarCustomer.CustomerOrder line)
    {
        if (_queueController?.ForceSendCustomer(reception, line) is null) return;
        if (!_lockedReceptions.Contains(reception)) _lockedReceptions.Add(reception);
    }

    public void ForceSendCustomerOnPosition(System.Numerics.Vector3 position, bool isTutorial, HangarReception reception) =>
        _queueController?.SendCustomerOnPosition(position, isTutorial, reception);

    /// <summary>An order for the desk from its zone's pool.</summary>
    public void FillOrder(HangarReception reception, List<HangarCustomer.CustomerOrder> order)
    {
        if (_receptions.TryGetValue(reception, out var info) && _hangar is not null) DrawOrder(info, _hangar.Runtime.Random, order, _kindsToDraw);
        else order.Clear();
    }

    /// <summary>
    /// Writes into <paramref name="order"/> (emptied first) 1 to <c>maxItemsCountInOrder</c> lines of distinct kinds
    /// from the pool, each of 1 to <c>maxItemsOfOneType</c> boxes; <paramref name="pool"/> is scratch for the kinds not drawn yet.
    /// </summary>
    public static void DrawOrder(HangarZoneController.ZoneInfo info, IRandomSource random, List<HangarCustomer.CustomerOrder> order, List<BoxType> pool)
    {
        order.Clear();
        pool.Clear();
        pool.AddRange(info.possibleOrdersPool);
        if (pool.Count == 0) return;
        var lines = Math.Min(random.Range(1, Math.Max(info.maxItemsCountInOrder, 1) + 1), pool.Count);
        for (var i = 0; i < lines; i++)
        {
            var index = random.Range(0, pool.Count);
            var kind = pool[index];
            pool.RemoveAt(index);
            order.Add(new HangarCustomer.CustomerOrder { itemType = kind, count = random.Range(1, Math.Max(info.maxItemsOfOneType, 1) + 1) });
        }
    }

    private string? GetPrefab(HangarZoneType zoneType)
    {
        if (!_zoneInfos.TryGetValue(zoneType, out var info) || info.customersPool.Count == 0 || _hangar is null) return null;
        var kind = info.customersPool[_hangar.Runtime.Random.Range(0, info.customersPool.Count)];
        return _hangar.Runtime.Game().Data?.Hangar.GetCustomerByType(kind);
    }

    private void Zone_OnChildItemUnlocked(HangarZoneController zone, UpgradableItem item)
    {
        if (item is HangarTransformator)
        {
            foreach (var reception in zone.Receptions)
            {
                _receptions[reception] = zone.InfoZone;
                if (reception.IsUnlocked && !_lockedReceptions.Contains(reception)) SendCustomer(reception);
            }
        }
        else if (item is HangarReception reception) SendCustomer(reception);
    }

    private void QueueController_OnReceptionReleased(HangarReception reception)
    {
        _lockedReceptions.Remove(reception);
        SendCustomer(reception);
    }

    /// <summary>
    /// A kind in the pool that no station of the zone makes can never be served: a content error. It is taken out of
    /// the pool, or every customer who ordered it would hold its desk for ever.
    /// </summary>
    private void WarnAboutUnmadeKinds(HangarZoneController zone)
    {
        var pool = zone.InfoZone.possibleOrdersPool;
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var kind = pool[i];
            var made = false;
            foreach (var item in zone.UpgradableItems)
                if (item is HangarTransformator t && t.OutputBoxType == kind) made = true;
            if (made) continue;
            _hangar?.Runtime.Log.Warning($"Zone {zone.ZoneType} may order {kind}, which none of its transformators makes; its customers will not order it.");
            pool.RemoveAt(i);
        }
    }
}
