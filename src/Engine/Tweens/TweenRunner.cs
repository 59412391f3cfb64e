using System.Numerics;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tweens;

/// <summary>
/// Plays every tween of a runtime, once a frame after the routines and delayed calls, on game time or
/// (for tweens set to real time) unscaled time. Finished and killed tweens go back to a pool, so playing
/// tweens allocates nothing once the pool has grown. Tweens whose object was destroyed are dropped silently.
/// Transform and renderer tweens are made through the extension methods in <see cref="TransformTweens"/> and
/// <see cref="RendererTweens"/>; values reached through a getter and setter through <see cref="To(Func{float}, Action{float}, float, float)"/>.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();
    private readonly List<Tween> _finished = new();
    private readonly Stack<Tweener> _tweenerPool = new();
    private readonly Stack<Sequence> _sequencePool = new();
    private readonly Log? _log;
    private bool _ticking;

    /// <summary><paramref name="log"/> receives errors thrown by tween setters and callbacks (the tween is then dropped).</summary>
    public TweenRunner(Log? log = null) => _log = log;

    /// <summary>Top-level tweens and sequences playing or waiting.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.Parent is null && t.IsLive) n++;
            foreach (var t in _added) if (t.Parent is null && t.IsLive) n++;
            return n;
        }
    }

    public int PooledCount => _tweenerPool.Count + _sequencePool.Count;

    public void Frame(float dt, float unscaledDt)
    {
        _ticking = true;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Parent is not null || !t.IsLive) continue;
            try { t.Advance(t.RealTime ? unscaledDt : dt); }
            catch (Exception e)
            {
                t.Killed = true;
                _log?.Error($"Tween on {t.Target ?? t.Owner?.Name ?? "(none)"}: {e}");
            }
        }
        _ticking = false;
        Sweep();
    }

    /// <summary>A float reached through a getter and a setter.</summary>
    public Tweener To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = Rent(TweenKind.Float, duration);
        t.FloatGetter = getter;
        t.FloatSetter = setter;
        t.To = new Vector4(to, 0f, 0f, 0f);
        return t;
    }

    /// <summary>An integer (rounded from the tweened value) reached through a getter and a setter.</summary>
    public Tweener To(Func<int> getter, Action<int> setter, int to, float duration)
    {
        var t = Rent(TweenKind.Int, duration);
        t.IntGetter = getter;
        t.IntSetter = setter;
        t.To = new Vector4(to, 0f, 0f, 0f);
        return t;
    }

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        var t = Rent(TweenKind.Vector3, duration);
        t.VectorGetter = getter;
        t.VectorSetter = setter;
        t.To = new Vector4(to, 0f);
        return t;
    }

    public Tweener To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        var t = Rent(TweenKind.Color, duration);
        t.ColorGetter = getter;
        t.ColorSetter = setter;
        t.To = Tweener.ColorToVector(to);
        return t;
    }

    /// <summary>Only the alpha of a colour; the colour's other channels may change meanwhile.</summary>
    public Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        var t = Rent(TweenKind.Alpha, duration);
        t.ColorGetter = getter;
        t.ColorSetter = setter;
        t.To = new Vector4(0f, 0f, 0f, alpha);
        return t;
    }

    /// <summary>An empty sequence; fill it with Append, Join, Insert and the callbacks.</summary>
    public Sequence Sequence()
    {
        var s = _sequencePool.Count > 0 ? Clean(_sequencePool.Pop()) : new Sequence();
        s.Runner = this;
        s.Ease = Ease.Linear;
        Track(s);
        return s;
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a transform, a renderer, or what SetTarget named);
    /// given a scene object, every tween linked to it (as <see cref="KillAll(SceneObject, bool)"/>). Returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target is SceneObject obj ? KillWhere(null, obj, complete) : KillWhere(target, null, complete);
    }

    /// <summary>Kills every tween linked to <paramref name="obj"/>: on its transform, its renderers, or linked with SetLink.</summary>
    public int KillAll(SceneObject obj, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return KillWhere(null, obj, complete);
    }

    /// <summary>Kills every tween of this runtime.</summary>
    public void KillAll()
    {
        foreach (var t in _active) t.Killed = true;
        foreach (var t in _added) t.Killed = true;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (t.IsLive && Matches(t, target)) return true;
        foreach (var t in _added) if (t.IsLive && Matches(t, target)) return true;
        return false;
    }

    internal static bool Matches(Tween t, object target) => ReferenceEquals(t.Target, target);

    private int KillWhere(object? target, SceneObject? owner, bool complete)
    {
        var n = KillIn(_active, target, owner, complete);
        return n + KillIn(_added, target, owner, complete);
    }

    private static int KillIn(List<Tween> list, object? target, SceneObject? owner, bool complete)
    {
        var n = 0;
        // Indexing, not foreach: OnComplete of a completed tween may start new tweens.
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Killed) continue;
            if (t is Sequence s) n += s.KillChildren(target, owner);
            if (target is not null ? !Matches(t, target) : t.Owner != owner) continue;
            if (t.Parent is null) t.Kill(complete);
            else t.Killed = true;
            n++;
        }
        return n;
    }

    internal Tweener RendererTween(TweenKind kind, MeshRenderer renderer, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var t = Rent(kind, duration);
        t.Renderer = renderer;
        t.Target = renderer;
        t.Owner = renderer.Object;
        t.To = to;
        return t;
    }

    internal Tweener TransformTween(TweenKind kind, Transform transform, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Rent(kind, duration);
        t.Transform = transform;
        t.Target = transform;
        t.Owner = transform.Object;
        t.To = to;
        return t;
    }

    private Tweener Rent(TweenKind kind, float duration)
    {
        var t = _tweenerPool.Count > 0 ? Clean(_tweenerPool.Pop()) : new Tweener();
        t.Runner = this;
        t.Kind = kind;
        t.Ease = Ease.OutQuad;
        t.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        Track(t);
        return t;
    }

    /// <summary>
    /// A pooled tween comes out blank even if code kept a plain reference past its end and killed or paused it
    /// there: such a tween would otherwise start its next life dead, or refuse to join a sequence.
    /// </summary>
    private static T Clean<T>(T t) where T : Tween
    {
        if (t.Killed || t.Paused || t.Started || t.Parent is not null) t.Reset();
        return t;
    }

    private void Track(Tween t)
    {
        if (_ticking) _added.Add(t);
        else _active.Add(t);
    }

    private void Sweep()
    {
        _active.AddRange(_added);
        _added.Clear();
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Parent is not null) continue;
            if (t.IsLive) _active[w++] = t;
            else _finished.Add(t);
        }
        _active.RemoveRange(w, _active.Count - w);
        // Pooled only after the sweep, so a sequence's children are off the active list before they are reused.
        foreach (var t in _finished) Recycle(t);
        _finished.Clear();
    }

    internal void Recycle(Tween t)
    {
        if (t is Sequence s) s.RecycleChildren(this);
        t.Reset();
        if (t is Tweener tw) _tweenerPool.Push(tw);
        else if (t is Sequence sq) _sequencePool.Push(sq);
    }
}
