using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Tweens;

/// <summary>Colour tweens of a mesh renderer; the target is the renderer, linked to its object.</summary>
public static class RendererTweens
{
    public static Tweener DoColor(this MeshRenderer renderer, Color to, float duration) =>
        Runner(renderer).To(() => renderer.Color, c => renderer.Color = c, to, duration).SetTarget(renderer).SetLink(renderer.Object);

    public static Tweener DoFade(this MeshRenderer renderer, float alpha, float duration) =>
        Runner(renderer).ToAlpha(() => renderer.Color, c => renderer.Color = c, alpha, duration).SetTarget(renderer).SetLink(renderer.Object);

    /// <summary>Kills the tweens on this renderer; returns how many.</summary>
    public static int DoKill(this MeshRenderer renderer, bool complete = false) => Runner(renderer).Kill(renderer, complete);

    private static TweenRunner Runner(MeshRenderer renderer) => renderer.Runtime.RequireSystem<TweenRunner>();
}
