using System.Numerics;

namespace Stackyard.Engine.Ui;

/// <summary>An axis-aligned rectangle, y growing downwards like the screen.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The point at normalised coordinates (0,0 top-left, 1,1 bottom-right).</summary>
    public Vector2 PointAt(Vector2 normalised) => new(X + Width * normalised.X, Y + Height * normalised.Y);

    /// <summary>The overlap of two rectangles (zero-sized when they do not meet).</summary>
    public UiRect Intersect(UiRect o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        return new UiRect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    public bool Overlaps(UiRect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    /// <summary>The largest rectangle of the given width/height ratio centred in <paramref name="outer"/>.</summary>
    public static UiRect Letterbox(Vector2 outer, float aspect)
    {
        var w = MathF.Max(0, outer.X);
        var h = MathF.Max(0, outer.Y);
        if (aspect <= 0 || w <= 0 || h <= 0) return new UiRect(0, 0, w, h);
        var fitW = MathF.Min(w, h * aspect);
        var fitH = fitW / aspect;
        return new UiRect((w - fitW) * 0.5f, (h - fitH) * 0.5f, fitW, fitH);
    }
}
