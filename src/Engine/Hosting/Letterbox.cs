/*
 * Fit takes the window's full width, or its full height when that would overflow, and ToGame then
 * subtracts the bars' offset without scaling.
 */
using System.Numerics;

namespace Stackyard.Engine.Hosting;

/// <summary>The largest rectangle of the game's aspect centred in the window; maps window pixels into it.</summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var width = (float)w;
        var height = width / aspect;
        // For 1920×1080 at aspect 0.5625, height 3413 overflows, so width becomes 607.5, floored
        // to 607, with X 656.
        if (height > h)
        {
            height = h;
            width = height * aspect;
        }
        width = MathF.Max(1, MathF.Floor(width));
        height = MathF.Max(1, MathF.Floor(height));
        return new Letterbox(MathF.Floor((w - width) / 2f), MathF.Floor((h - height) / 2f), width, height);
    }

    /// <summary>
    /// Points over the bars come out negative or past Width and Height.
    /// </summary>
    public Vector2 ToGame(Vector2 window) => new(window.X - X, window.Y - Y);
}
