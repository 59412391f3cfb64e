using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Tweens;

/// <summary>Colour tweens of a mesh renderer (no per-tween allocation); the target is the renderer, linked to its object.</summary>
public static class RendererTweens
{
    public static Tweener DoColor(this MeshRenderer renderer, Color to, float duration) =>
        Runner(renderer).RendererTween(TweenKind.RendererColor, renderer, Tweener.ColorToVector(to), duration);

    /// <summary>Only the alpha; the other channels may change meanwhile.</summary>
    public static Tweener DoFade(this MeshRenderer renderer, float alpha, float duration) =>
        Runner(renderer).RendererTween(TweenKind.RendererAlpha, renderer, new System.Numerics.Vector4(0f, 0f, 0f, alpha), duration);

    /// <summary>Kills the tweens on this renderer; returns how many.</summary>
    public static int DoKill(this MeshRenderer renderer, bool complete = false) => Runner(renderer).Kill(renderer, complete);

    private static TweenRunner Runner(MeshRenderer renderer) => renderer.Runtime.Tweens;
}
