using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Append"/> after everything so far,
/// <see cref="Join"/> alongside the last appended, <see cref="Insert"/> at a time. A sequence is itself a
/// tween (delay, loops, ease over its whole timeline, callbacks). Tweens put into a sequence belong to it:
/// they play only through it and go back to the pool with it; set a tween's delay, loops and duration before adding
/// it, as its place on the timeline is fixed then. Callbacks fire when playback passes them forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private float _lastAppendStart;
    private float _lastPosition;
    private int _lastCycle;
    private bool _fresh = true;

    internal Sequence() { }

    internal int ItemCount => _items.Count;

    public Sequence Append(Tween tween)
    {
        _lastAppendStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Plays <paramref name="tween"/> together with the last appended or joined one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        Adopt(tween);
        AddItem(new SequenceItem(MathF.Max(0f, time), tween, null));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AddItem(new SequenceItem(MathF.Max(0f, time), null, callback));
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (tween == this || tween.Parent is not null || tween.Started || tween.Killed)
            throw new InvalidOperationException("Only a new tween that is not in another sequence can join a sequence.");
        if (tween.Runner != Runner) throw new InvalidOperationException("The tween belongs to another runtime.");
        if (tween.Loops < 0) throw new ArgumentException("A tween with endless loops cannot be part of a sequence.", nameof(tween));
        tween.Parent = this;
    }

    private void AddItem(SequenceItem item)
    {
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        _items.Add(item);
        Duration = MathF.Max(Duration, item.Start + item.Span);
    }

    internal override void Begin()
    {
        _lastPosition = 0f;
        _lastCycle = 0;
        _fresh = true;
    }

    internal override void Apply(float eased, int cycle)
    {
        var position = Math.Clamp(eased * Duration, 0f, Duration);
        if (cycle != _lastCycle)
        {
            // Close the old cycle at its end, then begin the new one where it starts.
            var forward = LoopType == LoopType.Restart || (_lastCycle & 1) == 0;
            Move(_lastPosition, forward ? Duration : 0f);
            if (LoopType == LoopType.Restart)
            {
                Move(Duration, 0f);
                _fresh = true;
                _lastPosition = 0f;
            }
            else _lastPosition = forward ? Duration : 0f;
            _lastCycle = cycle;
        }
        Move(_lastPosition, position);
        _lastPosition = position;
    }

    private void Move(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Tween is { } t)
                {
                    if (to >= item.Start) t.GotoNested(MathF.Min(to - item.Start, item.Span));
                }
                else if ((item.Start > from || (_fresh && item.Start >= from)) && item.Start <= to && IsLive)
                    item.Callback!();
            }
            _fresh = false;
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var t = _items[i].Tween;
                if (t is { Started: true }) t.GotoNested(Math.Clamp(to - _items[i].Start, 0f, _items[i].Span));
            }
        }
    }

    /// <summary>Stops the children on a killed target; the rest of the sequence plays on.</summary>
    internal int KillChildren(object? target, SceneObject? owner)
    {
        var n = 0;
        foreach (var item in _items)
        {
            if (item.Tween is not { Killed: false } t) continue;
            if (t is Sequence s) n += s.KillChildren(target, owner);
            if (target is not null ? !TweenRunner.Matches(t, target) : t.Owner != owner) continue;
            t.Killed = true;
            n++;
        }
        return n;
    }

    internal void RecycleChildren(TweenRunner runner)
    {
        foreach (var item in _items)
            if (item.Tween is { } t) runner.Recycle(t);
    }

    internal override void Reset()
    {
        base.Reset();
        Ease = Ease.Linear;
        _items.Clear();
        _lastAppendStart = 0f;
        _lastPosition = 0f;
        _lastCycle = 0;
        _fresh = true;
    }
}
