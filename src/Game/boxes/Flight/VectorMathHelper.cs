using System.Numerics;

namespace Stackyard.Game.Boxes;

/// <summary>Small 2D geometry for pointers at the screen edge.</summary>
public static class VectorMathHelper
{
    public static bool IsPointInsideBox(Vector2 point, Bounds bounds) => bounds.Contains(new Vector3(point.X, point.Y, 0));

    /// <summary>
    /// Where the segment s1–e1 crosses the line through s2 and e2 (only the first segment is bounded);
    /// none for parallel lines or a crossing outside the first segment.
    /// </summary>
    public static Vector2? GetVectorsIntersection(Vector2 s1, Vector2 e1, Vector2 s2, Vector2 e2)
    {
        var denominator = (e1.X - s1.X) * (e2.Y - s2.Y) - (e1.Y - s1.Y) * (e2.X - s2.X);
        if (denominator == 0f) return null;
        var t = ((s1.Y - s2.Y) * (e2.X - s2.X) - (s1.X - s2.X) * (e2.Y - s2.Y)) / denominator;
        if (t < 0f || t > 1f || !float.IsFinite(t)) return null;
        return s1 + t * (e1 - s1);
    }

    /// <summary>Crossings of the segment with the rectangle's edges: bottom, right, top, left.</summary>
    public static List<Vector2> GetVectorIntersectionWithBounds(Vector2 start, Vector2 end, Bounds bounds)
    {
        var result = new List<Vector2>(2);
        var min = bounds.Min;
        var max = bounds.Max;
        var a = new Vector2(min.X, min.Y);
        var b = new Vector2(max.X, min.Y);
        var c = new Vector2(max.X, max.Y);
        var d = new Vector2(min.X, max.Y);
        AddIfAny(result, GetVectorsIntersection(start, end, a, b));
        AddIfAny(result, GetVectorsIntersection(start, end, b, c));
        AddIfAny(result, GetVectorsIntersection(start, end, c, d));
        AddIfAny(result, GetVectorsIntersection(start, end, d, a));
        return result;
    }

    private static void AddIfAny(List<Vector2> into, Vector2? point)
    {
        if (point is { } p) into.Add(p);
    }
}
