namespace Stackyard.Engine.Ui;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>An ellipse filling the rectangle (a circle when it is square).</summary>
    Circle,

    /// <summary>A circle outline of <see cref="Image.OutlineWidth"/>, filled clockwise by the fill amount.</summary>
    Ring,
}
