/*
 * Runs enumerators as cooperative routines, each holding a stack of nested enumerators and the
 * wait that its last yield set. Start steps a routine to its first wait, and from then on each
 * Tick steps those whose wait is over. Step turns the yielded object into a time or a condition,
 * which Ready tests on later ticks. Stopping, finishing and failing all just clear IsRunning, and
 * Tick removes such routines at its end.
 */
using System.Collections;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Time;

/// <summary>A running routine: an enumerator stepped once a frame, owned by a behaviour.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour Owner = null!;
    /// <summary>
    /// Negative infinity is already past on either clock, so the routine resumes on the next Tick.
    /// </summary>
    internal double WaitUntilTime = double.NegativeInfinity;
    internal bool WaitRealTime;
    internal Func<bool>? WaitCondition;

    public bool IsRunning { get; internal set; }
}

/// <summary>Steps every routine once a frame, after Update.</summary>
public sealed class RoutineRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();

    internal RoutineRunner(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner, IsRunning = true };
        r.Stack.Push(body);
        if (!owner.IsActiveAndEnabled)
        {
            _runtime.Log.Warning($"Routine not started: {owner} is not active.");
            r.IsRunning = false;
            return r;
        }
        // Runs to its first yield at once, as callers expect.
        Step(r);
        // Kept apart until the next Tick, so a routine started by another during Tick is not
        // stepped twice in that frame.
        if (r.IsRunning) _added.Add(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        // Only the flag changes, so a routine may stop itself or others while Tick is walking the
        // list.
        if (r is not null) r.IsRunning = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _added) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Tick()
    {
        _routines.AddRange(_added);
        _added.Clear();
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && Ready(r)) Step(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool Ready(Routine r)
    {
        if (r.WaitCondition is not null)
        {
            bool done;
            try { done = r.WaitCondition(); }
            catch (Exception e)
            {
                _runtime.Log.Error($"Routine of {r.Owner}: wait condition failed: {e}");
                r.IsRunning = false;
                return false;
            }
            if (!done) return false;
            r.WaitCondition = null;
            return true;
        }
        var now = r.WaitRealTime ? _runtime.Clock.UnscaledTimeAsDouble : _runtime.Clock.TimeAsDouble;
        // The tolerance absorbs rounding in the summed clock: a 0.5 s wait begun at 10 is due at
        // 10.5 and passes from about 10.49999.
        return now >= r.WaitUntilTime - 1e-5f;
    }

    /// <summary>A NaN wait would never end; it counts as no wait.</summary>
    private static float Seconds(float s) => float.IsNaN(s) ? 0f : s;

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _runtime.Log.Error($"Routine of {r.Owner}: {e}");
                r.IsRunning = false;
                return;
            }
            // A finished nested enumerator hands control back to the one that yielded it within
            // the same step; when the outermost ends, the empty stack ends the routine.
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.WaitUntilTime = double.NegativeInfinity;
                    r.WaitRealTime = false;
                    return;
                case WaitForSeconds w:
                    r.WaitRealTime = false;
                    r.WaitUntilTime = _runtime.Clock.TimeAsDouble + Seconds(w.Seconds);
                    return;
                case WaitForSecondsRealtime w:
                    r.WaitRealTime = true;
                    r.WaitUntilTime = _runtime.Clock.UnscaledTimeAsDouble + Seconds(w.Seconds);
                    return;
                case WaitUntil w:
                    r.WaitCondition = w.Condition;
                    // A condition that already holds costs no frame, whereas a wait of zero
                    // seconds still returns and resumes on the next Tick. If the condition throws,
                    // Ready has cleared IsRunning.
                    if (Ready(r)) continue;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.WaitUntilTime = double.NegativeInfinity;
                    return;
            }
        }
    }
}
