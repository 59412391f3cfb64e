/*
 * Derives opposite corners from centre and size and tests points against them.
 */
using System.Numerics;

namespace Stackyard.Game.Boxes;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;

    public bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        // Faces count as inside; a negative size on an axis contains nothing.
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }
}
