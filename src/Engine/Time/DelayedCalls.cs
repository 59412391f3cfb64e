using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Time;

/// <summary>A call scheduled for later; <see cref="Cancel"/> drops it.</summary>
public sealed class DelayedCall
{
    internal SceneObject? Owner;
    internal Action Action = null!;
    internal double DueTime;
    internal bool RealTime;

    public bool IsPending { get; internal set; }

    public void Cancel() => IsPending = false;
}

/// <summary>Delayed calls on game or real time, owned by a scene object and dropped with it.</summary>
public sealed class DelayedCalls
{
    private readonly GameClock _clock;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();

    internal DelayedCalls(GameClock clock) => _clock = clock;

    public int Count => _calls.Count;

    public DelayedCall After(SceneObject? owner, float seconds, Action action, bool realTime = false)
    {
        var call = new DelayedCall
        {
            Owner = owner,
            Action = action,
            RealTime = realTime,
            DueTime = (realTime ? _clock.UnscaledTimeAsDouble : _clock.TimeAsDouble) + (float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds)),
            IsPending = true,
        };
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
            try { c.Action(); }
            catch (Exception e) { onError(e); }
        }
        _due.Clear();
        _calls.RemoveAll(static c => !c.IsPending);
    }
}
