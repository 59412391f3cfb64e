using System.Numerics;

namespace Stackyard.Engine.Navigation;

/// <summary>A rectangle on the ground plane (world X and Z), for building or rebuilding part of a nav grid.</summary>
public readonly record struct NavArea(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static NavArea FromCenter(Vector3 center, float sizeX, float sizeZ) =>
        new(center.X - sizeX * 0.5f, center.Z - sizeZ * 0.5f, center.X + sizeX * 0.5f, center.Z + sizeZ * 0.5f);

    public float SizeX => MaxX - MinX;
    public float SizeZ => MaxZ - MinZ;
    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;
}
