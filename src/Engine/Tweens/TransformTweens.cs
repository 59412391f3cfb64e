using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tweens;

/// <summary>
/// Tweens of a transform, found through its object's runtime. The tween's target is the transform and it is
/// linked to the transform's object (dropped when the object is destroyed).
/// </summary>
public static class TransformTweens
{
    public static Tweener DoMove(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).TransformTween(TweenKind.Position, transform, new Vector4(to, 0f), duration);

    public static Tweener DoLocalMove(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).TransformTween(TweenKind.LocalPosition, transform, new Vector4(to, 0f), duration);

    /// <summary>Only the world height; the other axes stay free for other tweens or code.</summary>
    public static Tweener DoMoveY(this Transform transform, float to, float duration) =>
        Runner(transform).TransformTween(TweenKind.PositionY, transform, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tweener DoLocalMoveY(this Transform transform, float to, float duration) =>
        Runner(transform).TransformTween(TweenKind.LocalPositionY, transform, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>The local scale.</summary>
    public static Tweener DoScale(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).TransformTween(TweenKind.Scale, transform, new Vector4(to, 0f), duration);

    public static Tweener DoScale(this Transform transform, float to, float duration) => DoScale(transform, new Vector3(to), duration);

    /// <summary>
    /// A springy scale wobble around the current scale, back to it at the end. <paramref name="vibrato"/> is the
    /// number of swings, <paramref name="elasticity"/> (0..1) how far the back swings go.
    /// </summary>
    public static Tweener DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 6, float elasticity = 0.6f)
    {
        var t = Runner(transform).TransformTween(TweenKind.PunchScale, transform, new Vector4(punch, 0f), duration);
        t.Vibrato = Math.Max(1, vibrato);
        t.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        t.Ease = Ease.Linear;
        return t;
    }

    /// <summary>
    /// World rotation to Euler angles in degrees, per axis, the short way round. For whole turns, give the turn and
    /// <see cref="TweenSettings.SetRelative"/>: <c>DoRotate(new Vector3(0, 360, 0), 1f).SetRelative()</c>.
    /// </summary>
    public static Tweener DoRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Runner(transform).TransformTween(TweenKind.Euler, transform, new Vector4(eulerDegrees, 0f), duration);

    /// <summary>Local rotation to Euler angles in degrees; as <see cref="DoRotate"/>.</summary>
    public static Tweener DoLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Runner(transform).TransformTween(TweenKind.LocalEuler, transform, new Vector4(eulerDegrees, 0f), duration);

    /// <summary>World rotation along the shortest arc.</summary>
    public static Tweener DoRotateQuaternion(this Transform transform, Quaternion to, float duration) =>
        Runner(transform).TransformTween(TweenKind.Rotation, transform, Tweener.Pack(to), duration);

    public static Tweener DoLocalRotateQuaternion(this Transform transform, Quaternion to, float duration) =>
        Runner(transform).TransformTween(TweenKind.LocalRotation, transform, Tweener.Pack(to), duration);

    /// <summary>Kills the tweens on this transform; returns how many.</summary>
    public static int DoKill(this Transform transform, bool complete = false) => Runner(transform).Kill(transform, complete);

    internal static TweenRunner Runner(Transform transform) => transform.Object.Runtime.Tweens;
}
