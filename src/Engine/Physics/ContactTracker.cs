/*
 * Collects touching pairs while a step runs, then merges them with the pairs held from before to
 * decide what began, goes on or ended. Record appends under a lock because several threads may
 * call it; EndStep reads the same buffer without the lock, so it must run after recording is over.
 * EndStep sorts, removes duplicates, walks both lists together, swaps the buffers and only then
 * calls the behaviours. Collisions raise enter events only, while triggers also raise stay and
 * exit.
 */
using System.Numerics;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Turns the pairs recorded during a step into enter / stay / exit events by comparing with the previous step,
/// then delivers them, in collider-id order, to the behaviours on both objects (and on the rigid body's object
/// when the collider sits on a child). A pair the library stops reporting because its bodies fell asleep is kept.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Lock _lock = new();
    private readonly Log _log;
    private readonly List<Behaviour> _targets = new();
    private readonly Comparison<ContactPair> _compare = ContactPair.Compare;
    private ContactPair[] _recorded = new ContactPair[256];
    private int _recordedCount;
    /// <summary>
    /// Sorted by id pair and free of duplicates, which the merge in EndStep relies on.
    /// </summary>
    private ContactPair[] _previous = new ContactPair[256];
    private int _previousCount;
    /// <summary>
    /// Filled during EndStep, then swapped with the previous list so both arrays are reused.
    /// </summary>
    private ContactPair[] _merged = new ContactPair[256];
    private int _mergedCount;
    private (ContactEventKind Kind, ContactPair Pair)[] _events = new (ContactEventKind, ContactPair)[256];
    private int _eventCount;

    public ContactTracker(Log log) => _log = log;

    /// <summary>Pairs currently touching (after the last step), for debug views and tests.</summary>
    public int ActivePairCount => _previousCount;

    /// <summary>Called from the library's workers; velocities are taken before the step resolves the contact.</summary>
    public void Record(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 velA, Vector3 velB, bool trigger)
    {
        // The lower id becomes A. When that swaps the two, the normal flips and the velocities
        // trade places: ids 7 and 3 with normal +X are stored as 3 and 7 with normal -X.
        var pair = a.Id < b.Id
            ? new ContactPair { A = a, B = b, IdA = a.Id, IdB = b.Id, Point = point, Normal = normal, VelocityA = velA, VelocityB = velB, Trigger = trigger }
            : new ContactPair { A = b, B = a, IdA = b.Id, IdB = a.Id, Point = point, Normal = -normal, VelocityA = velB, VelocityB = velA, Trigger = trigger };
        lock (_lock)
        {
            // Growing replaces the array, so it has to happen under the lock or another thread's
            // pair could land in the old one.
            if (_recordedCount == _recorded.Length) Array.Resize(ref _recorded, _recorded.Length * 2);
            _recorded[_recordedCount++] = pair;
        }
    }

    /// <summary>Forgets everything (a new scene).</summary>
    public void Clear()
    {
        // Clearing the used slots releases the colliders they refer to. No exit events are raised
        // for the forgotten pairs.
        Array.Clear(_recorded, 0, _recordedCount);
        Array.Clear(_previous, 0, _previousCount);
        _recordedCount = 0;
        _previousCount = 0;
    }

    /// <summary>Compares this step's pairs with the last step's and delivers the events.</summary>
    public void EndStep(LayerMatrix layers)
    {
        var current = _recorded.AsSpan(0, _recordedCount);
        current.Sort(_compare);
        var n = Dedupe(current);
        _mergedCount = 0;
        _eventCount = 0;
        int i = 0, j = 0;
        while (i < n || j < _previousCount)
        {
            // Negative means the pair is only in this step, positive only in the last one, zero in
            // both; a list that has run out leaves the other to drain. With (1,2), (1,5) now and
            // (1,2), (1,4) before, the first pair matches, (1,4) is looked at as missing, and
            // (1,5) enters.
            var c = i < n && j < _previousCount ? ContactPair.CompareKey(current[i], _previous[j]) : i < n ? -1 : 1;
            if (c == 0)
            {
                Keep(current[i]);
                if (current[i].Trigger) AddStay(current[i]);
                i++;
                j++;
            }
            else if (c < 0)
            {
                Keep(current[i]);
                AddEvent(current[i].Trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, current[i]);
                i++;
            }
            else
            {
                ref var old = ref _previous[j];
                // A pair missing from this step has not necessarily ended: it is carried over
                // while both bodies are quiet, and otherwise dropped, with an exit event if it was
                // a trigger.
                if (StillTouching(old, layers))
                {
                    Keep(old);
                    if (old.Trigger) AddStay(old);
                }
                else if (old.Trigger) AddEvent(ContactEventKind.TriggerExit, old);
                j++;
            }
        }
        Array.Clear(_recorded, 0, _recordedCount);
        _recordedCount = 0;
        (_previous, _merged) = (_merged, _previous);
        // After the swap this is the old previous list, and _previousCount still holds its length,
        // so clear it before the count is overwritten.
        Array.Clear(_merged, 0, _previousCount);
        _previousCount = _mergedCount;
        // Runs last, when the lists are already settled, so callbacks that change bodies cannot
        // disturb the merge.
        Deliver();
    }

    /// <summary>
    /// Keeps the first of each run of equal ids, packed at the front, and returns how many remain.
    /// It needs sorted input, since it only compares with the last pair kept.
    /// </summary>
    private static int Dedupe(Span<ContactPair> sorted)
    {
        if (sorted.Length == 0) return 0;
        var w = 1;
        for (var r = 1; r < sorted.Length; r++)
            if (ContactPair.CompareKey(sorted[r], sorted[w - 1]) != 0) sorted[w++] = sorted[r];
        return w;
    }

    /// <summary>Both colliders still in the world and nothing moved them: the library just stopped looking.</summary>
    private static bool StillTouching(in ContactPair p, LayerMatrix layers)
    {
        // A collider without a body ends the pair, as does a changed trigger flag or a layer pair
        // that no longer collides.
        var ba = p.A.Body;
        var bb = p.B.Body;
        return ba is not null && bb is not null && ba.IsQuiet && bb.IsQuiet
            && (p.A.IsTrigger || p.B.IsTrigger) == p.Trigger
            && layers.Collides(p.A.CachedLayer, p.B.CachedLayer);
    }

    private void Keep(in ContactPair p)
    {
        if (_mergedCount == _merged.Length) Array.Resize(ref _merged, _merged.Length * 2);
        _merged[_mergedCount++] = p;
    }

    private void AddStay(in ContactPair p)
    {
        // Without a listener only the event is skipped; the pair itself is kept, so its exit is
        // still noticed.
        if (p.A.ListensForTriggerStay || p.B.ListensForTriggerStay) AddEvent(ContactEventKind.TriggerStay, p);
    }

    private void AddEvent(ContactEventKind kind, in ContactPair p)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = (kind, p);
    }

    private void Deliver()
    {
        for (var e = 0; e < _eventCount; e++)
        {
            var (kind, p) = _events[e];
            // Each side is told about the other, with the normal pointing from the other collider
            // towards itself; hence the minus for A.
            DeliverTo(p.A, kind, new ContactInfo(p.B.Object, p.B, p.Point, -p.Normal, p.VelocityB));
            DeliverTo(p.B, kind, new ContactInfo(p.A.Object, p.A, p.Point, p.Normal, p.VelocityA));
        }
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
    }

    /// <summary>A collision found outside the step (the character mover's sweeps).</summary>
    public void DeliverCollision(Collider self, ContactInfo info) => DeliverTo(self, ContactEventKind.CollisionEnter, info);

    private void DeliverTo(Collider self, ContactEventKind kind, ContactInfo info)
    {
        // An earlier callback in the same delivery may have destroyed the object.
        if (self.Object.IsDestroyed) return;
        _targets.Clear();
        Collect(self.Object);
        // When the collider has no rigid body now, the last known one's object stands in, so an
        // exit can still reach it.
        var rbObject = self.Body?.Rigidbody?.Object ?? self.LastRigidbodyObject;
        if (rbObject is not null && !ReferenceEquals(rbObject, self.Object)) Collect(rbObject);
        for (var i = 0; i < _targets.Count; i++)
        {
            var b = _targets[i];
            // Checked just before the call, because a callback earlier in this loop may have
            // disabled this behaviour.
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: b.CallTriggerEnter(info); break;
                    case ContactEventKind.TriggerStay: b.CallTriggerStay(info); break;
                    case ContactEventKind.TriggerExit: b.CallTriggerExit(info); break;
                    default: b.CallCollisionEnter(info); break;
                }
            }
            catch (Exception ex)
            {
                // An exception is logged and the loop goes on, so one failing behaviour does not
                // keep the event from the rest.
                _log.Error($"{kind} of {b}: {ex}");
            }
        }
        _targets.Clear();
    }

    /// <summary>
    /// Copies the behaviours out, so callbacks may add or remove some without upsetting the
    /// delivery loop.
    /// </summary>
    private void Collect(SceneObject obj)
    {
        var list = obj.Behaviours;
        for (var i = 0; i < list.Count; i++) _targets.Add(list[i]);
    }
}
