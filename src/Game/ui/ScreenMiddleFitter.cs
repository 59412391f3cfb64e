using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>Sizes an element to half its parent's width divided by <see cref="imageCenterFactor"/>, keeping its height.</summary>
public sealed class ScreenMiddleFitter : Behaviour
{
    public float imageCenterFactor = 0.7f;

    protected override void Awake()
    {
        var rect = Object.GetComponent<RectTransform>();
        var parent = rect?.ParentRect;
        if (rect is null || parent is null || imageCenterFactor <= 0) return;
        var canvasSize = Runtime.Ui.CanvasSize;
        var parentWidth = parent.ResolveRect(canvasSize).Width;
        var height = rect.ResolveRect(canvasSize).Height;
        var width = parentWidth * 0.5f / imageCenterFactor;
        // Size, not anchors: with stretched anchors the span already counts towards the size.
        var span = (rect.AnchorMax - rect.AnchorMin) * parent.ResolveRect(canvasSize).Size;
        rect.SizeDelta = new System.Numerics.Vector2(width - span.X, height - span.Y);
    }
}
