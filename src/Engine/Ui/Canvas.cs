using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>
/// The root of a tree of interface elements. A screen-space canvas covers the viewport at the reference resolution;
/// a world-space canvas sits over its scene object. Canvases nested in another canvas are drawn as part of it.
/// Needs a <see cref="RectTransform"/> on the same object.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>Higher draws later (on top) and is hit-tested first.</summary>
    public int SortingOrder;

    /// <summary>World-space only: metres per canvas unit (0.01 makes a 100-unit panel one metre wide).</summary>
    public float WorldUnitsPerCanvasUnit = 0.01f;

    /// <summary>World-space only: the camera it faces; the main camera when unset.</summary>
    public Camera? WorldCamera;

    /// <summary>
    /// World-space only: while its anchor is on screen, the canvas is nudged to stay whole inside the view and
    /// below <see cref="UiSystem.WorldLabelTopInset"/> (a label must not hide under the screen's top bar).
    /// </summary>
    public bool KeepInView;

    internal bool Visible;
    /// <summary>Its last layout found something the pointer can hit (new canvases are assumed to).</summary>
    internal bool TakesPointer = true;
    internal float Depth;

    /// <summary>The canvas size in canvas units from the last layout (a screen-space canvas covers the scaled viewport).</summary>
    public System.Numerics.Vector2 Size => Object.GetComponent<RectTransform>()?.Rect.Size ?? System.Numerics.Vector2.Zero;

    protected override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}
