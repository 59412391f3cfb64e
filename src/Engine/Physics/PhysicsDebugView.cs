using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Render-neutral debug shapes (collider outlines, triggers, nav cells, paths) filled by the physics world and the
/// navigation grid, drawn by a window host on request. Cleared and refilled each time it is drawn; keeps its capacity.
/// </summary>
public sealed class PhysicsDebugView
{
    public static readonly Color StaticColor = new(0.6f, 0.6f, 0.65f);
    public static readonly Color DynamicColor = new(0.2f, 0.9f, 0.3f);
    public static readonly Color SleepingColor = new(0.2f, 0.45f, 0.9f);
    public static readonly Color TriggerColor = new(1f, 0.75f, 0.1f);
    public static readonly Color NavCellColor = new(0.2f, 0.8f, 0.9f, 0.5f);
    public static readonly Color PathColor = new(1f, 0.2f, 0.8f);

    private const int CircleSegments = 16;

    public List<DebugLine> Lines { get; } = new();
    public List<DebugBox> Boxes { get; } = new();
    public List<DebugSphere> Spheres { get; } = new();

    public int Count => Lines.Count + Boxes.Count + Spheres.Count;

    public void Clear()
    {
        Lines.Clear();
        Boxes.Clear();
        Spheres.Clear();
    }

    public void AddLine(Vector3 from, Vector3 to, Color color) => Lines.Add(new DebugLine(from, to, color));

    public void AddBox(Vector3 center, Quaternion rotation, Vector3 halfExtents, Color color) =>
        Boxes.Add(new DebugBox(center, rotation, halfExtents, color));

    public void AddSphere(Vector3 center, float radius, Color color) => Spheres.Add(new DebugSphere(center, radius, color));

    /// <summary>A capsule as two end spheres joined by four lines.</summary>
    public void AddCapsule(Vector3 a, Vector3 b, float radius, Color color)
    {
        AddSphere(a, radius, color);
        AddSphere(b, radius, color);
        var axis = b - a;
        var dir = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(dir, side);
        AddLine(a + side * radius, b + side * radius, color);
        AddLine(a - side * radius, b - side * radius, color);
        AddLine(a + other * radius, b + other * radius, color);
        AddLine(a - other * radius, b - other * radius, color);
    }

    /// <summary>A circle in the plane of two unit axes (a wheel's rim).</summary>
    public void AddCircle(Vector3 center, Vector3 axisA, Vector3 axisB, float radius, Color color)
    {
        var prev = center + axisA * radius;
        for (var i = 1; i <= CircleSegments; i++)
        {
            var a = i * MathF.Tau / CircleSegments;
            var p = center + (axisA * MathF.Cos(a) + axisB * MathF.Sin(a)) * radius;
            AddLine(prev, p, color);
            prev = p;
        }
    }
}
