using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>
/// Where an interface element sits inside its parent's rectangle, in canvas units with y growing downwards.
/// Anchors (0..1 of the parent) fix a point or a stretched span; the pivot (0..1 of the element) is the point that
/// <see cref="AnchoredPosition"/> offsets from the anchors; <see cref="SizeDelta"/> is the size beyond the anchor span.
/// The anchored position is the transform's local X/Y and the transform's scale scales the element about its pivot,
/// so position and scale tweens work on interface elements too.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Rectangle in the parent's unscaled frame, from the last layout.</summary>
    public UiRect LocalRect { get; internal set; }

    /// <summary>Rectangle on the canvas after every scale above and including this element, from the last layout.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Accumulated scale from the canvas down to this element.</summary>
    public Vector2 WorldScale { get; internal set; } = Vector2.One;

    /// <summary>Accumulated group alpha at this element.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above switched interaction off.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>Set by a parent layout group for this frame: the rectangle it chose replaces the anchors'.</summary>
    internal UiRect DrivenRect;
    internal int LayoutFrame = -1;

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Width and height from the last layout (unscaled).</summary>
    public Vector2 Size => LocalRect.Size;

    public RectTransform? ParentRect => Object.Parent?.GetComponent<RectTransform>();

    /// <summary>Pins the element to one point of its parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// The pivot's offset from the parent's pivot, in the parent's units (the canvas centre is 0 for a child of a
    /// centred root). Uses the parent's last layout.
    /// </summary>
    public Vector2 LocalPosition
    {
        get => PivotPoint(ComputeRect(ParentLocalRectOrEmpty())) - ParentPivotPoint();
        set
        {
            var parent = ParentLocalRectOrEmpty();
            var anchorRef = AnchorReference(parent);
            AnchoredPosition = value + ParentPivotPoint() - anchorRef;
        }
    }

    /// <summary>The rectangle the anchors give inside <paramref name="parent"/>.</summary>
    public UiRect ComputeRect(UiRect parent)
    {
        var aMin = parent.PointAt(AnchorMin);
        var aMax = parent.PointAt(AnchorMax);
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        return new UiRect(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    public Vector2 PivotPoint(UiRect rect) => rect.PointAt(Pivot);

    /// <summary>
    /// The rectangle as the anchors give it right now, computed up the parent chain (a screen-space canvas root
    /// covering <paramref name="canvasSize"/>); for code that runs before the first layout of a new element.
    /// </summary>
    public UiRect ResolveRect(Vector2 canvasSize)
    {
        var parent = ParentRect;
        if (parent is null || Object.GetComponent<Canvas>() is not null) return new UiRect(0, 0, canvasSize.X, canvasSize.Y);
        return ComputeRect(parent.ResolveRect(canvasSize));
    }

    private Vector2 AnchorReference(UiRect parent)
    {
        var aMin = parent.PointAt(AnchorMin);
        var aMax = parent.PointAt(AnchorMax);
        return aMin + (aMax - aMin) * Pivot;
    }

    private UiRect ParentLocalRectOrEmpty() => ParentRect is { } p ? p.LocalRect : default;

    private Vector2 ParentPivotPoint() => ParentRect is { } p ? p.PivotPoint(p.LocalRect) : Vector2.Zero;
}
