using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tweens;

/// <summary>The fluent settings of a tween; each returns the tween so calls chain. Set them before it starts.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.Curve = null;
        return tween;
    }

    /// <summary>Eases by a designer curve over 0..1 (its value at 0 is the start, at 1 the end).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.Curve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (tween.Parent is not null && loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop forever.", nameof(loops));
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Plays on real (unscaled) time, so it runs on while the game is paused by time scale 0.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.RealTime = realTime;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteAction = callback;
        return tween;
    }

    /// <summary>Called after every tick that changed the tween's value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateAction = callback;
        return tween;
    }

    /// <summary>Names what <see cref="TweenRunner.Kill"/> matches this tween by.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Ties the tween to an object: dropped when it is destroyed, killed by <see cref="TweenRunner.KillAll(SceneObject, bool)"/>.</summary>
    public static T SetLink<T>(this T tween, SceneObject owner) where T : Tween
    {
        tween.Owner = owner;
        return tween;
    }

    /// <summary>The end value is an offset from the start value (for rotations: a rotation applied after it).</summary>
    public static Tweener SetRelative(this Tweener tween, bool relative = true)
    {
        tween.Relative = relative;
        return tween;
    }

    /// <summary>Starts from this value instead of the current one (float, int and axis tweens).</summary>
    public static Tweener SetFrom(this Tweener tween, float from)
    {
        tween.From = tween.Kind is TweenKind.Alpha or TweenKind.RendererAlpha ? new Vector4(0f, 0f, 0f, from) : new Vector4(from, 0f, 0f, 0f);
        tween.HasFrom = true;
        return tween;
    }

    /// <summary>Starts from this value instead of the current one (position, scale, Euler and vector tweens).</summary>
    public static Tweener SetFrom(this Tweener tween, Vector3 from)
    {
        tween.From = new Vector4(from, 0f);
        tween.HasFrom = true;
        return tween;
    }

    public static Tweener SetFrom(this Tweener tween, Color from)
    {
        tween.From = Tweener.ColorToVector(from);
        tween.HasFrom = true;
        return tween;
    }

    public static Tweener SetFrom(this Tweener tween, Quaternion from)
    {
        tween.From = Tweener.Pack(from);
        tween.HasFrom = true;
        return tween;
    }
}
