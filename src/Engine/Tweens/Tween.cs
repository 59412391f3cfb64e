using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Tweens;

/// <summary>
/// Something that plays over time: a value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/>.
/// Configured through the fluent settings in <see cref="TweenSettings"/> right after creation; starts on the
/// next tween tick (after its delay), captures its start value then, and is returned to the pool when it
/// completes or is killed. Keep a <see cref="Handle"/>, not the tween, if you need it later.
/// </summary>
public abstract class Tween
{
    internal TweenRunner Runner = null!;
    internal Sequence? Parent;
    internal int Generation;
    internal bool Killed;
    internal bool Started;
    internal bool Paused;
    internal float Delay;
    internal float ElapsedDelay;
    internal float Elapsed;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal AnimationCurve? Curve;
    internal bool RealTime;
    internal object? Target;
    internal SceneObject? Owner;
    internal Action? CompleteAction;
    internal Action? UpdateAction;
    internal float NestedLast = -1f;
    internal bool NestedDone;
    internal int WrappedCycles;

    /// <summary>Length of one cycle in seconds, without delay and loops.</summary>
    public float Duration { get; internal set; }

    /// <summary>Still running or waiting (not completed, killed, or dropped with its object).</summary>
    public bool IsActive => !Killed && (Parent is null || Parent.IsActive);

    public bool IsPlaying => IsActive && !Paused;

    public TweenHandle Handle => new(this, Generation);

    /// <summary>Delay, loops and cycles together; infinity for endless loops.</summary>
    public float TotalDuration => Delay + FullDuration;

    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal bool IsLive => !Killed && Owner is not { IsDestroyed: true };

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween has finished or was killed.</summary>
    public WaitUntil WaitForCompletion()
    {
        var handle = Handle;
        return new WaitUntil(() => !handle.IsActive);
    }

    public void Pause() => Paused = true;

    public void Play() => Paused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (firing OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete) Complete();
        Killed = true;
    }

    /// <summary>Jumps to the end and fires OnComplete. Endless loops cannot complete and are left running.</summary>
    public void Complete()
    {
        if (!IsLive || Loops < 0 || Parent is not null) return;
        ElapsedDelay = Delay;
        if (!Started) { Started = true; Begin(); }
        Elapsed = FullDuration;
        Render(Elapsed);
        Finish();
    }

    /// <summary>One tick of a tween that is not inside a sequence.</summary>
    internal void Advance(float dt)
    {
        if (Paused || Killed) return;
        if (ElapsedDelay < Delay)
        {
            ElapsedDelay += dt;
            if (ElapsedDelay < Delay) return;
            dt = ElapsedDelay - Delay;
            ElapsedDelay = Delay;
        }
        if (!Started) { Started = true; Begin(); }
        var end = FullDuration;
        Elapsed = MathF.Min(Elapsed + dt, end);
        // Endless loops fold their time back by whole cycle pairs so precision holds over a long run.
        if (Loops < 0 && Duration > 0f && Elapsed > 4f * Duration) Elapsed = Wrap(Elapsed);
        Render(Elapsed);
        UpdateAction?.Invoke();
        if (Elapsed >= end && !Killed) Finish();
    }

    /// <summary>Places a child of a sequence at <paramref name="local"/> seconds from its own start (delay included).</summary>
    internal void GotoNested(float local)
    {
        if (!IsLive || local == NestedLast) return;
        NestedLast = local;
        if (local < Delay)
        {
            if (Started) Render(0f);
            NestedDone = false;
            return;
        }
        if (!Started) { Started = true; Begin(); }
        var e = MathF.Min(local - Delay, FullDuration);
        Render(e);
        UpdateAction?.Invoke();
        if (e >= FullDuration)
        {
            if (NestedDone) return;
            NestedDone = true;
            CompleteAction?.Invoke();
        }
        else NestedDone = false;
    }

    /// <summary>Shows the state <paramref name="elapsed"/> seconds after the delay, loops included.</summary>
    internal void Render(float elapsed)
    {
        int cycle;
        float t;
        if (Duration <= 0f || elapsed >= FullDuration)
        {
            cycle = Loops < 0 ? 0 : Loops - 1;
            t = 1f;
        }
        else
        {
            cycle = (int)(elapsed / Duration);
            t = (elapsed - cycle * Duration) / Duration;
        }
        cycle += WrappedCycles;
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1) t = 1f - t;
        var eased = Curve is not null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t);
        Apply(eased, cycle);
    }

    private float Wrap(float elapsed)
    {
        var pair = 2f * Duration;
        var pairs = MathF.Floor(elapsed / pair) - 1f;
        WrappedCycles += 2 * (int)pairs;
        return elapsed - pairs * pair;
    }

    private void Finish()
    {
        Killed = true;
        CompleteAction?.Invoke();
    }

    /// <summary>Called once when the tween first plays (after its delay): capture start values here.</summary>
    internal abstract void Begin();

    /// <summary>Shows eased progress <paramref name="eased"/> of cycle <paramref name="cycle"/>.</summary>
    internal abstract void Apply(float eased, int cycle);

    /// <summary>Back to a blank state for the pool; every reference is dropped.</summary>
    internal virtual void Reset()
    {
        Parent = null;
        Generation++;
        Killed = false;
        Started = false;
        Paused = false;
        Delay = 0f;
        ElapsedDelay = 0f;
        Elapsed = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Curve = null;
        RealTime = false;
        Target = null;
        Owner = null;
        CompleteAction = null;
        UpdateAction = null;
        NestedLast = -1f;
        NestedDone = false;
        WrappedCycles = 0;
        Duration = 0f;
    }
}
