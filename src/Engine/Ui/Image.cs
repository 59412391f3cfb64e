using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Ui;

/// <summary>A coloured shape or icon, optionally outlined and partly filled.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius = 24f;

    /// <summary>Drawn inside the rectangle instead of (or on top of, with <see cref="DrawBackground"/>) the shape.</summary>
    public UiIcon Icon = UiIcon.None;
    public Color IconColor = Color.White;

    /// <summary>With an icon: also draw the shape behind it.</summary>
    public bool DrawBackground = true;

    public float FillAmount = 1f;
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Outline thickness in canvas units; zero for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;
}
