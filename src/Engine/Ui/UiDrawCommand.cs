using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Ui;

/// <summary>One thing to draw, in window pixels, with every alpha and tint already applied.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiRect Rect;

    /// <summary>When set, draw only inside <see cref="Clip"/> (window pixels), from a mask above.</summary>
    public bool HasClip;
    public UiRect Clip;
    public Color Color;
    public ImageShape Shape;
    public float CornerRadius;
    public float OutlineWidth;
    public Color OutlineColor;
    public float FillAmount;
    public FillMethod FillMethod;
    public UiIcon Icon;
    public Color IconColor;
    public Vector2 ShadowOffset;
    public Color ShadowColor;

    /// <summary>Text only: the label (its runs and bytes), the line height in pixels and how to place it.</summary>
    public Label? Label;
    public float FontSize;
    public TextAlign HorizontalAlign;
    public TextAlign VerticalAlign;
    public bool BestFit;
    public bool WordWrap;

    /// <summary>Text only: scales run colours' alpha (group fades).</summary>
    public float Alpha;

    /// <summary>Window pixels per canvas unit for this command (rich-text sizes are in canvas units).</summary>
    public float PixelsPerUnit;
}
