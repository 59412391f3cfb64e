using System.Numerics;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// Where a screen-edge pointer goes: the crossing of the player→target segment with the pointer area's edge,
/// pulled back towards the player so the whole pointer stays inside. Canvas coordinates are centred on the
/// canvas with y growing downwards, like the interface toolkit.
/// </summary>
public static class TargetPointerPlacement
{
    /// <summary>How far a pointer is pulled in from the edge, in pointer widths.</summary>
    public const float InsetInPointerWidths = 0.7f;

    /// <summary>Viewport coordinates within 0..1 (inclusive) are on screen.</summary>
    public static bool IsOnScreen(Vector2 viewport) =>
        viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;

    /// <summary>A viewport point (0..1, y down) in centred canvas coordinates.</summary>
    public static Vector2 ViewportToCanvas(Vector2 viewport, Vector2 canvasSize) =>
        new(viewport.X * canvasSize.X - canvasSize.X / 2f, viewport.Y * canvasSize.Y - canvasSize.Y / 2f);

    /// <summary>
    /// The pointer's position and rotation (degrees from +x towards +y) for a target off screen; false when the
    /// segment does not cross the area (the player itself off the area), so the caller can leave the pointer be.
    /// </summary>
    public static bool TryPlace(Vector2 player, Vector2 target, Vector2 areaCenter, Vector2 areaSize, float pointerWidth,
        out Vector2 position, out float rotationDegrees)
    {
        position = default;
        rotationDegrees = 0f;
        if (!TryNearestEdgeCrossing(player, target, areaCenter, areaSize, out var crossing)) return false;
        var toCrossing = crossing - player;
        rotationDegrees = MathF.Atan2(toCrossing.Y, toCrossing.X) * (180f / MathF.PI);
        var length = toCrossing.Length();
        var inset = InsetInPointerWidths * pointerWidth;
        position = length > 1e-5f ? crossing - toCrossing / length * MathF.Min(inset, length) : crossing;
        return true;
    }

    /// <summary>The crossing of the segment with the rectangle's four edges that lies nearest to its start.</summary>
    public static bool TryNearestEdgeCrossing(Vector2 start, Vector2 end, Vector2 center, Vector2 size, out Vector2 crossing)
    {
        var min = center - size / 2f;
        var max = center + size / 2f;
        var found = false;
        var best = float.MaxValue;
        crossing = default;
        Consider(start, end, new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), ref found, ref best, ref crossing);
        Consider(start, end, new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), ref found, ref best, ref crossing);
        Consider(start, end, new Vector2(max.X, max.Y), new Vector2(min.X, max.Y), ref found, ref best, ref crossing);
        Consider(start, end, new Vector2(min.X, max.Y), new Vector2(min.X, min.Y), ref found, ref best, ref crossing);
        return found;
    }

    private static void Consider(Vector2 s1, Vector2 e1, Vector2 s2, Vector2 e2, ref bool found, ref float best, ref Vector2 crossing)
    {
        var d1 = e1 - s1;
        var d2 = e2 - s2;
        var denominator = d1.X * d2.Y - d1.Y * d2.X;
        if (MathF.Abs(denominator) < 1e-9f) return;
        var diff = s2 - s1;
        var t = (diff.X * d2.Y - diff.Y * d2.X) / denominator;
        var u = (diff.X * d1.Y - diff.Y * d1.X) / denominator;
        if (t < 0f || t > 1f || u < 0f || u > 1f || !float.IsFinite(t)) return;
        var point = s1 + t * d1;
        var distance = Vector2.DistanceSquared(point, s1);
        if (distance >= best) return;
        best = distance;
        crossing = point;
        found = true;
    }
}
