/*
 * Plays once from Start: the ring and the sparks are tweened side by side over the same duration,
 * each tween linked to this object. The images come from the template that builds the effect.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Levels.Fence;

/// <summary>The level-opened effect on a fence marker: a ring that swells and fades, and sparks flying out of it.</summary>
public sealed class LevelOpenedBurst : Behaviour
{
    public Image? ring;
    public List<Image> sparks = new();
    /// <summary>
    /// Kept below LevelsFence.LevelOpenLifetime, 1.5 seconds, after which the fence destroys the
    /// effect.
    /// </summary>
    public float duration = 0.9f;
    public float ringScale = 2.4f;
    public float sparkDistance = 110f;

    protected override void Start()
    {
        if (ring is not null)
        {
            var r = ring;
            r.Transform.LocalScale = new Vector3(0.6f);
            r.Transform.DoScale(ringScale, duration).SetEase(Ease.OutCubic).SetLink(Object);
            Runtime.Tweens.ToAlpha(() => r.Color, c => r.Color = c, 0f, duration).SetEase(Ease.InQuad).SetLink(Object);
        }
        for (var i = 0; i < sparks.Count; i++)
        {
            var spark = sparks[i];
            // Spreads the sparks evenly from -90 degrees: with eight of them the step is 45, so
            // spark 0 goes to (0, -110) and spark 2 to (110, 0).
            var angle = (i * 360f / sparks.Count - 90f) * MathF.PI / 180f;
            var target = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * sparkDistance;
            spark.Transform.DoLocalMove(target, duration).SetEase(Ease.OutQuad).SetLink(Object);
            Runtime.Tweens.ToAlpha(() => spark.Color, c => spark.Color = c, 0f, duration).SetEase(Ease.InCubic).SetLink(Object);
            // The icon has a colour of its own, so it needs its own fade.
            Runtime.Tweens.ToAlpha(() => spark.IconColor, c => spark.IconColor = c, 0f, duration).SetEase(Ease.InCubic).SetLink(Object);
        }
    }
}
