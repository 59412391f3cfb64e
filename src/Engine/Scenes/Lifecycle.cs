using System.Diagnostics;
using Stackyard.Engine.Diagnostics;

namespace Stackyard.Engine.Scenes;

/// <summary>
/// Runs the behaviour lifecycle described on <see cref="Behaviour"/>: awake, enable, start, the per-frame
/// callbacks, disable and deferred destruction. An exception in one callback is logged and does not stop the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineRuntime _runtime;
    private readonly BehaviourList _update = new();
    private readonly BehaviourList _fixedUpdate = new();
    private readonly BehaviourList _lateUpdate = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private int _startNext;
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _destroyBatch = new();
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private readonly Action<Behaviour> _callUpdate;
    private readonly Action<Behaviour> _callFixed;
    private readonly Action<Behaviour> _callLate;

    internal Lifecycle(EngineRuntime runtime)
    {
        _runtime = runtime;
        // A behaviour enabled in the middle of a frame waits for its Start before any per-frame callback.
        _callUpdate = b => { if (b.Stage == BehaviourStage.Started) Guard(b, static x => x.CallUpdate(), "Update"); };
        _callFixed = b => { if (b.Stage == BehaviourStage.Started) Guard(b, static x => x.CallFixedUpdate(), "FixedUpdate"); };
        _callLate = b => { if (b.Stage == BehaviourStage.Started) Guard(b, static x => x.CallLateUpdate(), "LateUpdate"); };
    }

    private Log Log => _runtime.Log;

    public int UpdateCount => _update.Count;

    internal void Activate(Behaviour b)
    {
        if (b.Object.IsDestroyed) return;
        if (b.Stage == BehaviourStage.Created)
        {
            b.Stage = BehaviourStage.Awoken;
            Guard(b, static x => x.CallAwake(), "Awake");
            if (!b.Object.ActiveInHierarchy) return;
        }
        if (!b.Enabled || b.IsRegistered || !b.Object.ActiveInHierarchy) return;
        b.IsRegistered = true;
        if ((b.Callbacks & BehaviourCallbacks.Update) != 0) _update.Add(b);
        if ((b.Callbacks & BehaviourCallbacks.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if ((b.Callbacks & BehaviourCallbacks.LateUpdate) != 0) _lateUpdate.Add(b);
        Guard(b, static x => x.CallOnEnable(), "OnEnable");
        if (b.Stage == BehaviourStage.Awoken && b.IsRegistered) _pendingStart.Add(b);
    }

    internal void Deactivate(Behaviour b)
    {
        if (!b.IsRegistered) return;
        b.IsRegistered = false;
        if ((b.Callbacks & BehaviourCallbacks.Update) != 0) _update.Remove(b);
        if ((b.Callbacks & BehaviourCallbacks.FixedUpdate) != 0) _fixedUpdate.Remove(b);
        if ((b.Callbacks & BehaviourCallbacks.LateUpdate) != 0) _lateUpdate.Remove(b);
        _runtime.Routines.StopAll(b);
        Guard(b, static x => x.CallOnDisable(), "OnDisable");
    }

    /// <summary>True while Starts are waiting (a budgeted run stopped before the last of them).</summary>
    internal bool HasPendingStarts => _pendingStart.Count > 0 || _startNext < _startBatch.Count;

    /// <summary>Calls Start on every behaviour that became active since the last call.</summary>
    internal void RunPendingStarts() => RunPendingStarts(long.MaxValue);

    /// <summary>
    /// Calls Start in activation order until none is left or the <see cref="Stopwatch"/> timestamp
    /// <paramref name="deadline"/> passed; true when none is left. What is left starts first on the next call.
    /// </summary>
    internal bool RunPendingStarts(long deadline)
    {
        var started = 0;
        while (HasPendingStarts)
        {
            if (_startNext == _startBatch.Count)
            {
                _startBatch.Clear();
                _startNext = 0;
                _startBatch.AddRange(_pendingStart);
                _pendingStart.Clear();
            }
            while (_startNext < _startBatch.Count)
            {
                // At least one Start per call, so a budget already spent still makes progress.
                if (started > 0 && deadline != long.MaxValue && Stopwatch.GetTimestamp() >= deadline) return false;
                var b = _startBatch[_startNext++];
                if (b.Stage != BehaviourStage.Awoken || !b.IsRegistered) continue;
                b.Stage = BehaviourStage.Started;
                started++;
                Guard(b, static x => x.CallStart(), "Start");
            }
        }
        _startBatch.Clear();
        _startNext = 0;
        return true;
    }

    internal void RunUpdate() => _update.ForEach(_callUpdate);
    internal void RunFixedUpdate() => _fixedUpdate.ForEach(_callFixed);
    internal void RunLateUpdate() => _lateUpdate.ForEach(_callLate);

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys everything queued this frame (and what their OnDestroy queued in turn).</summary>
    internal void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in _destroyBatch) DestroyNow(o);
            _destroyBatch.Clear();
        }
    }

    /// <summary>Destroys at once: disable, then OnDestroy, children before their parent.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DestroyQueuedFinal = true;
        obj.RefreshActiveInHierarchy();
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Object);
        foreach (var b in obj.Behaviours.ToArray())
        {
            if (b.Stage != BehaviourStage.Created) Guard(b, static x => x.CallOnDestroy(), "OnDestroy");
            b.Stage = BehaviourStage.Destroyed;
            _runtime.Routines.StopAll(b);
        }
        _runtime.Timers.DropOwner(obj);
        obj.IsDestroyed = true;
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null, false);
        _runtime.Scenes.Forget(obj);
    }

    /// <summary>Scratch lists for activation changes, so toggling objects allocates nothing (callbacks may nest).</summary>
    internal List<SceneObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>();

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private void Guard(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{what} of {b}: {e}"); }
    }
}
