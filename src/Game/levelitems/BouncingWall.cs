using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A springy wall for thrown boxes: a box keeps <see cref="itemDrag"/> of its speed off it, and the wall gives
/// a little under the hit (it swells and is pushed back along its local +Z) and springs back.
/// </summary>
public sealed class BouncingWall : Behaviour, IBouncingSurface
{
    /// <summary>Share of its speed a thrown box keeps after bouncing off (0 to 1).</summary>
    public float itemDrag = 0.85f;
    /// <summary>The give over time; a curve that ends at 0 brings the wall back where it was.</summary>
    public AnimationCurve bounceCurve = new(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
    public float bounceTime = 0.25f;
    /// <summary>What gives under the hit (the wall's look); the wall object itself when unset.</summary>
    public Transform? bounceRoot;

    private TweenHandle _bounce;

    public float ItemDrag => Math.Clamp(itemDrag, 0f, 1f);

    /// <summary>Hits taken so far.</summary>
    public int Bounces { get; private set; }

    public void PlayBounce() => OnItemCollision();

    public void OnItemCollision()
    {
        Bounces++;
        _bounce.Complete();
        _bounce.Kill();
        var moved = bounceRoot ?? Transform;
        var scale = moved.LocalScale;
        var sequence = Object.CreateSequence();
        sequence.Append(moved.DoScale(new Vector3(scale.X * 1.07f, scale.Y * 1.07f, scale.Z * 0.95f), bounceTime).SetEase(bounceCurve));
        sequence.Join(moved.DoLocalMove(moved.LocalPosition + new Vector3(0f, 0f, 0.2f), bounceTime).SetEase(bounceCurve));
        _bounce = sequence.Handle;
    }
}
