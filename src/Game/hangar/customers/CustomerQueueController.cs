/*
 * Drives customers from the door to a desk and out again. Initialize comes first, then
 * InitWithZone for each zone; the first SendCustomer for a desk starts its timer, and from then on
 * Update fills its queue. A customer reaching the desk is announced through the hangar events;
 * once its order is complete the desk is released and the customer walks to an exit, where it is
 * pooled or destroyed. The queue does not advance on release by itself: the next SendCustomer call
 * brings its first customer forward.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The customers' queues: each desk has one customer at (or walking to) it and up to one waiting customer per
/// queue place, a new one joining every few seconds; when the served customer leaves the next steps up and the
/// rest move along in a staggered wave.
/// </summary>
public sealed class CustomerQueueController : Behaviour
{
    /// <summary>A customer stopping farther than this from its desk point found the way blocked (a content error).</summary>
    private const float BlockedDistance = 1f;

    public float customersSendDelay = 3f;
    public float customersMoveDelay = 0.15f;
    public Transform? tutorialSpawnPoint;
    public List<CustomersSpawnPointsByZone> spawnPointsList = new();

    private readonly Dictionary<HangarZoneType, List<Transform>> _spawnPoints = new();
    /// <summary>
    /// Place 0 is the front of the queue, and the number of places is the limit on waiting
    /// customers.
    /// </summary>
    private readonly Dictionary<HangarReception, List<Transform>> _queuePoints = new();
    /// <summary>
    /// A desk gets an entry with its first successful SendCustomer, so a desk served only by
    /// ForceSendCustomer gathers no queue.
    /// </summary>
    private readonly Dictionary<HangarReception, float> _newCustomerTimerByReception = new();
    /// <summary>
    /// Waiting customers only, front first. The one sent to the desk has left this list and is
    /// found in _lockedReceptions.
    /// </summary>
    private readonly Dictionary<HangarReception, List<HangarCustomer>> _customersQueue = new();
    /// <summary>
    /// An entry lasts from Assign until the order is fulfilled, and decides whether an arrival or a
    /// finished order counts.
    /// </summary>
    private readonly Dictionary<HangarCustomer, HangarReception> _lockedReceptions = new();
    /// <summary>
    /// Customers sent to a position without a desk or an order, until ForceSendCustomer picks them
    /// up.
    /// </summary>
    private readonly List<HangarCustomer> _freeCustomers = new();
    private readonly List<HangarReception> _timerKeys = new();
    private readonly List<HangarCustomer> _allCustomers = new();
    private readonly HashSet<HangarReception> _warnedBlockedDesks = new();
    private readonly CustomerPool _pool = new();
    private readonly Dictionary<HangarReception, Func<List<HangarCustomer.CustomerOrder>>> _orderMakers = new();
    private Hangar? _hangar;
    private Func<HangarZoneType, string?>? _getPrefabFunc;
    private Func<HangarReception, List<HangarCustomer.CustomerOrder>>? _getOrderAction;
    // Every customer sent in subscribes to these: made once.
    private Action<HangarCustomer>? _onOrderFullfilled;
    private Action<HangarCustomer, HangarCustomer.BehaviourState>? _onReachedTarget;

    /// <summary>The customer of that desk was served.</summary>
    public event Action<HangarReception>? OnReceptionReleased;

    public IReadOnlyDictionary<HangarReception, List<HangarCustomer>> Queues => _customersQueue;
    public IReadOnlyDictionary<HangarCustomer, HangarReception> LockedReceptions => _lockedReceptions;

    /// <summary>Every customer in the hangar now, queueing, served or leaving.</summary>
    public IReadOnlyList<HangarCustomer> AllCustomers => _allCustomers;

    /// <summary>Customers who walked out, waiting to be sent in again.</summary>
    public CustomerPool Pool => _pool;

    public void Initialize(Hangar hangar, Func<HangarZoneType, string?> getPrefabFunc, Func<HangarReception, List<HangarCustomer.CustomerOrder>> getOrderAction)
    {
        _hangar = hangar;
        _getPrefabFunc = getPrefabFunc;
        _getOrderAction = getOrderAction;
        // The first entry of a zone wins. Points set here also take precedence over the zone's own
        // doors, which InitWithZone adds only where nothing is registered yet.
        foreach (var entry in spawnPointsList)
            if (!_spawnPoints.ContainsKey(entry.zoneType)) _spawnPoints[entry.zoneType] = entry.spawnPoints;
    }

    /// <summary>Registers the queue places of the zone's desks, and the zone's own doors when none were set here.</summary>
    public void InitWithZone(HangarZoneController zone)
    {
        if (!_spawnPoints.ContainsKey(zone.ZoneType) && zone.customerSpawnPoints.Count > 0) _spawnPoints[zone.ZoneType] = zone.customerSpawnPoints;
        foreach (var reception in zone.Receptions)
        {
            _queuePoints[reception] = new List<Transform>(reception.QueuePoints);
            if (reception.QueuePoints.Count == 0) Runtime.Log.Warning($"{reception.ItemId} has no queue places; its customers come one at a time.");
        }
    }

    /// <summary>
    /// A desk that was never registered gives 0, the same as one without queue places, so nobody
    /// queues there.
    /// </summary>
    public int GetMaxCharactersInQueue(HangarReception reception) => _queuePoints.TryGetValue(reception, out var points) ? points.Count : 0;

    public HangarCustomer? SendCustomer(HangarReception reception)
    {
        HangarCustomer? customer;
        if (_customersQueue.TryGetValue(reception, out var queue) && queue.Count > 0)
        {
            customer = queue[0];
            // Removed before the others are moved, so that the second in line now has index 0 and
            // is sent to place 0.
            queue.RemoveAt(0);
            customer.SetMovementPoint(TargetOf(reception));
            UpdateCharactersInQueue(reception);
        }
        else
        {
            customer = CreateCustomer(reception);
            // With no template or spawn point the call ends here, before any list, lock or timer
            // is touched.
            if (customer is null) return null;
            customer.SetMovementPoint(TargetOf(reception));
            // The empty list is what lets TryAddToQueue work for this desk; it does nothing for a
            // desk without one.
            if (!_customersQueue.ContainsKey(reception)) _customersQueue[reception] = new List<HangarCustomer>();
        }
        Assign(customer, reception, OrderFor(reception));
        // Restarts the wait, so the next customer joins the queue a full delay after this one was
        // sent, however far the timer had run.
        _newCustomerTimerByReception[reception] = customersSendDelay;
        return customer;
    }

    /// <summary>A tutorial customer for the desk with a given one-line order.</summary>
    public HangarCustomer? ForceSendCustomer(HangarReception reception, HangarCustomer.CustomerOrder line)
    {
        HangarCustomer? customer;
        if (_freeCustomers.Count > 0)
        {
            // Takes the free customer added last and drops it from the list, since a customer
            // still listed there would be destroyed at the exit instead of pooled.
            customer = _freeCustomers[^1];
            _freeCustomers.RemoveAt(_freeCustomers.Count - 1);
        }
        else
        {
            customer = CreateCustomer(reception);
            if (customer is null) return null;
            PlaceAt(customer, tutorialSpawnPoint?.Position ?? customer.Transform.Position);
        }
        customer.SetMovementPoint(TargetOf(reception));
        if (!_customersQueue.ContainsKey(reception)) _customersQueue[reception] = new List<HangarCustomer>();
        // Each call of the maker builds a new list with a new line, so the order does not share
        // the caller's list.
        Assign(customer, reception, () => new List<HangarCustomer.CustomerOrder> { new() { count = line.count, itemType = line.itemType } });
        return customer;
    }

    /// <summary>
    /// Sends in a customer who only walks to a position. The desk serves to find the zone's
    /// template and doors; no order is assigned and the desk is not locked. A tutorial customer
    /// starts at tutorialSpawnPoint, or at the door it was given when that is not set.
    /// </summary>
    public HangarCustomer? SendCustomerOnPosition(Vector3 position, bool isTutorial, HangarReception reception)
    {
        var customer = CreateCustomer(reception);
        if (customer is null) return null;
        if (isTutorial)
        {
            PlaceAt(customer, tutorialSpawnPoint?.Position ?? customer.Transform.Position);
            customer.ForceSetState(HangarCustomer.BehaviourState.PositionApproach);
        }
        customer.SetMovementPoint(position);
        _freeCustomers.Add(customer);
        return customer;
    }

    protected override void Update()
    {
        // The keys are copied into a reused list, so timers can be written back without
        // enumerating the dictionary itself.
        _timerKeys.Clear();
        _timerKeys.AddRange(_newCustomerTimerByReception.Keys);
        foreach (var reception in _timerKeys)
        {
            var left = _newCustomerTimerByReception[reception] - Clock.DeltaTime;
            if (left <= 0f)
            {
                TryAddToQueue(reception);
                // The timer restarts in full whether or not a customer was added, and the
                // overshoot is dropped: 0.05 left with a frame of 0.1 gives 3 again, not 2.95. A
                // full queue is thus tried again one delay later.
                left = customersSendDelay;
            }
            _newCustomerTimerByReception[reception] = left;
        }
    }

    private void TryAddToQueue(HangarReception reception)
    {
        if (!_customersQueue.TryGetValue(reception, out var queue)) return;
        // Also stops desks with no registered places, as 0 >= 0 holds, so the _queuePoints lookup
        // below cannot miss.
        if (queue.Count >= GetMaxCharactersInQueue(reception)) return;
        var customer = CreateCustomer(reception);
        if (customer is null) return;
        // The count before adding is the index of the first open place: with two waiting, the new
        // customer goes to place 2, the third.
        customer.SetMovementPoint(_queuePoints[reception][queue.Count].Position);
        queue.Add(customer);
    }

    /// <summary>The desk's order maker, made once per desk.</summary>
    private Func<List<HangarCustomer.CustomerOrder>> OrderFor(HangarReception reception)
    {
        if (!_orderMakers.TryGetValue(reception, out var make))
            _orderMakers[reception] = make = () => _getOrderAction?.Invoke(reception) ?? new List<HangarCustomer.CustomerOrder>();
        // The maker asks _getOrderAction when it is called, not when it is made, and gives an
        // empty order if there is no action or it returns null.
        return make;
    }

    private void Assign(HangarCustomer customer, HangarReception reception, Func<List<HangarCustomer.CustomerOrder>> order)
    {
        if (reception.CustomerTargetPoint is { } point) customer.Transform.SetParent(point, true);
        // The customer receives a function rather than a finished order; the desk is recorded as
        // taken right after.
        customer.Initialize(order, reception);
        _lockedReceptions[customer] = reception;
    }

    private void UpdateCharactersInQueue(HangarReception reception)
    {
        var queue = _customersQueue[reception];
        // Present for each desk that gets here: SendCustomer calls this only after taking someone
        // from the queue, and TryAddToQueue fills only queues of registered desks.
        var points = _queuePoints[reception];
        for (var i = 0; i < queue.Count && i < points.Count; i++)
        {
            var customer = queue[i];
            var place = points[i].Position;
            customer.StopWalking();
            // The delay grows with the place: at 0.15 the first moves at once, the second after
            // 0.15 s and the third after 0.3 s. Stopping them first keeps them from walking on to
            // their old places meanwhile.
            customer.SetMovementPointAfter(place, i * customersMoveDelay);
        }
    }

    /// <summary>
    /// Gives a customer at one of the zone's doors, pooled or new, with this controller listening
    /// to it. Template and doors are checked before a body is taken, so those failures leave
    /// nothing to clean up.
    /// </summary>
    private HangarCustomer? CreateCustomer(HangarReception reception)
    {
        var zone = _hangar?.GetItemZone(reception) ?? HangarZoneType.None;
        var path = _getPrefabFunc?.Invoke(zone);
        if (path is null || !Runtime.Prefabs.Contains(path))
        {
            Runtime.Log.Warning($"No customer template for zone {zone}.");
            return null;
        }
        if (!_spawnPoints.TryGetValue(zone, out var points) || points.Count == 0)
        {
            Runtime.Log.Warning($"No customer spawn points for zone {zone}.");
            return null;
        }
        // The last point of several is the way out only.
        var spawn = points[points.Count == 1 ? 0 : Runtime.Random.Range(0, points.Count - 1)];
        var customer = _pool.Take(path, Object) ?? Build(path);
        if (customer is null) return null;
        // A pooled customer comes back with the rotation it left with, so it is reset along with
        // the position.
        customer.Transform.Rotation = Quaternion.Identity;
        PlaceAt(customer, spawn.Position);
        // Exactly the delegates removed at the exit. Without that removal a reused customer would
        // report each event twice.
        customer.OnCustomerOrderFullfilled += _onOrderFullfilled ??= Customer_OnCustomerOrderFullfilled;
        customer.OnReachedTarget += _onReachedTarget ??= Customer_OnReachedTarget;
        _allCustomers.Add(customer);
        return customer;
    }

    private HangarCustomer? Build(string path)
    {
        var o = Runtime.Instantiate(path, Object);
        var customer = o.GetComponent<HangarCustomer>();
        if (customer is null)
        {
            // Without the component the object could not be tracked or sent out, so it is
            // destroyed at once.
            o.Destroy();
            return null;
        }
        // CustomerPool files customers by this path and destroys one that has none instead of
        // keeping it.
        customer.TemplatePath = path;
        return customer;
    }

    private static void PlaceAt(HangarCustomer customer, Vector3 position)
    {
        customer.Transform.Position = position;
        // The walking agent, where there is one, is moved together with the transform so that both
        // start from the same point.
        customer.Agent?.Warp(position);
    }

    private static Vector3 TargetOf(HangarReception reception) => (reception.CustomerTargetPoint ?? reception.Transform).Position;

    private void Customer_OnReachedTarget(HangarCustomer customer, HangarCustomer.BehaviourState state)
    {
        if (state == HangarCustomer.BehaviourState.Enter)
        {
            // Customers not assigned to a desk, such as those in a queue, are ignored here.
            if (!_lockedReceptions.TryGetValue(customer, out var reception)) return;
            // Add returns false for a desk already in the set, so the warning comes once per desk.
            // Stopping 1.4 m short warns; exactly 1 m does not. The customer is announced either
            // way.
            if (customer.ShortOfTarget > BlockedDistance && _warnedBlockedDesks.Add(reception))
                Runtime.Log.Warning($"{reception.ItemId}: customers cannot walk up to the desk; they order from {customer.ShortOfTarget:0.0} m away.");
            Runtime.Hub().EventsService.HangarEvents.SendCustomerToReception(reception);
            return;
        }
        if (state != HangarCustomer.BehaviourState.Exit) return;
        customer.OnCustomerOrderFullfilled -= _onOrderFullfilled;
        customer.OnReachedTarget -= _onReachedTarget;
        _allCustomers.Remove(customer);
        // Pooling a customer that some list still holds would let the same body appear in two
        // roles, so it is destroyed instead.
        if (IsListed(customer)) customer.Object.Destroy();
        else _pool.Return(customer);
    }

    /// <summary>Still in a queue, at a desk or waiting for the tutorial: kept somewhere, so never reused.</summary>
    private bool IsListed(HangarCustomer customer)
    {
        if (_lockedReceptions.ContainsKey(customer) || _freeCustomers.Contains(customer)) return true;
        foreach (var queue in _customersQueue.Values)
            if (queue.Contains(customer)) return true;
        return false;
    }

    private void Customer_OnCustomerOrderFullfilled(HangarCustomer customer)
    {
        // Removing the entry is both check and release: a second report for the same visit finds
        // nothing and pays nothing.
        if (!_lockedReceptions.Remove(customer, out var reception)) return;
        // Taken off the desk's target point, under which Assign had put it, before it walks away.
        customer.Transform.SetParent(Transform, true);
        customer.SetMovementPoint(NearestExit(reception, customer.Transform.Position));
        Runtime.Hub().Sound.PlayAtPosition(SoundType.Cash, reception.Transform.Position);
        reception.AddMoneyFromCustomer(customer.Transform.Position + Vector3.UnitY);
        // Raised last, when the lock is gone and the money handed over, so a handler may call
        // SendCustomer for this desk straight away.
        OnReceptionReleased?.Invoke(reception);
    }

    /// <summary>
    /// Considers each point of the zone, entrances as well as the last one. Without points the
    /// result is the customer's own position, and on equal distance the earlier point stays.
    /// </summary>
    private Vector3 NearestExit(HangarReception reception, Vector3 from)
    {
        var zone = _hangar?.GetItemZone(reception) ?? HangarZoneType.None;
        if (!_spawnPoints.TryGetValue(zone, out var points) || points.Count == 0) return from;
        var best = points[0].Position;
        foreach (var p in points)
            if (Vector3.DistanceSquared(p.Position, from) < Vector3.DistanceSquared(best, from)) best = p.Position;
        return best;
    }

}
