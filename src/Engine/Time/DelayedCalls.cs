using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Time;

/// <summary>
/// A call scheduled for later; <see cref="Cancel"/> drops it. Scheduled calls are pooled and reused once they ran
/// or were dropped, so this is a safe reference: once its call is over it stays not pending and cancels nothing,
/// whatever the pooled call is used for next.
/// </summary>
public readonly struct DelayedCall
{
    private readonly ScheduledCall? _call;
    private readonly int _generation;

    internal DelayedCall(ScheduledCall call)
    {
        _call = call;
        _generation = call.Generation;
    }

    public bool IsPending => _call is not null && _call.Generation == _generation && _call.IsPending;

    public void Cancel()
    {
        if (IsPending) _call!.IsPending = false;
    }
}

/// <summary>One pooled entry of <see cref="DelayedCalls"/>; its generation moves on each time it is put back.</summary>
internal sealed class ScheduledCall
{
    public SceneObject? Owner;
    public Action? Action;
    public Action<object?>? StateAction;
    public object? State;
    public double DueTime;
    public bool RealTime;
    public bool IsPending;
    public int Generation;

    public void Invoke()
    {
        if (StateAction is not null) StateAction(State);
        else Action?.Invoke();
    }
}

/// <summary>Delayed calls on game or real time, owned by a scene object and dropped with it.</summary>
public sealed class DelayedCalls
{
    private readonly GameClock _clock;
    private readonly List<ScheduledCall> _calls = new();
    private readonly List<ScheduledCall> _due = new();
    private readonly Stack<ScheduledCall> _spare = new();

    internal DelayedCalls(GameClock clock) => _clock = clock;

    public int Count => _calls.Count;

    public DelayedCall After(SceneObject? owner, float seconds, Action action, bool realTime = false)
    {
        var call = Schedule(owner, seconds, realTime);
        call.Action = action;
        return new DelayedCall(call);
    }

    /// <summary>
    /// As <see cref="After(SceneObject?, float, Action, bool)"/>, handing <paramref name="state"/> to the call: with a
    /// static lambda nothing is allocated per call.
    /// </summary>
    public DelayedCall After(SceneObject? owner, float seconds, Action<object?> action, object? state, bool realTime = false)
    {
        var call = Schedule(owner, seconds, realTime);
        call.StateAction = action;
        call.State = state;
        return new DelayedCall(call);
    }

    private ScheduledCall Schedule(SceneObject? owner, float seconds, bool realTime)
    {
        var call = _spare.Count > 0 ? _spare.Pop() : new ScheduledCall();
        call.Owner = owner;
        call.RealTime = realTime;
        call.DueTime = (realTime ? _clock.UnscaledTimeAsDouble : _clock.TimeAsDouble) + (float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds));
        call.IsPending = true;
        _calls.Add(call);
        return call;
    }

    internal void DropOwner(SceneObject owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.IsPending = false;
    }

    internal void Tick(Action<Exception> onError)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.IsPending) continue;
            var now = c.RealTime ? _clock.UnscaledTimeAsDouble : _clock.TimeAsDouble;
            if (now + 1e-5f >= c.DueTime) _due.Add(c);
        }
        foreach (var c in _due)
        {
            if (!c.IsPending) continue;
            c.IsPending = false;
            try { c.Invoke(); }
            catch (Exception e) { onError(e); }
        }
        _due.Clear();
        RecycleFinished();
    }

    /// <summary>Puts calls that ran or were dropped back for reuse, keeping the order of the rest.</summary>
    private void RecycleFinished()
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.IsPending)
            {
                _calls[kept++] = c;
                continue;
            }
            c.Generation++;
            c.Owner = null;
            c.Action = null;
            c.StateAction = null;
            c.State = null;
            _spare.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }
}
