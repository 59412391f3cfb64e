using System.Numerics;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Turns a triangle soup into an indexed mesh: corners with the same position and normal become one vertex, so a
/// software rasteriser shades each once instead of once per triangle touching it; triangles that collapsed to a
/// line or a point (a sphere's poles) are dropped, as they cover no pixel.
/// </summary>
internal static class MeshWelder
{
    /// <summary>Corners closer than this along every axis count as the same (the seam of a closed surface).</summary>
    private const float Snap = 1e-5f;

    public sealed record Welded(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices);

    /// <summary>Welds triangles given as three corners each, with a normal and a texture coordinate per corner.</summary>
    public static Welded Weld(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords)
    {
        var lookup = new Dictionary<(int, int, int, int, int, int), ushort>();
        var outPositions = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outTexCoords = new List<Vector2>();
        var indices = new List<ushort>(positions.Length);
        Span<ushort> corner = stackalloc ushort[3];
        for (var t = 0; t + 2 < positions.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var i = t + k;
                var key = (Q(positions[i].X), Q(positions[i].Y), Q(positions[i].Z), Q(normals[i].X), Q(normals[i].Y), Q(normals[i].Z));
                if (!lookup.TryGetValue(key, out var index))
                {
                    if (outPositions.Count > ushort.MaxValue) throw new InvalidOperationException("A mesh of more than 65,536 vertices needs wider indices.");
                    index = (ushort)outPositions.Count;
                    lookup[key] = index;
                    outPositions.Add(positions[i]);
                    outNormals.Add(normals[i]);
                    outTexCoords.Add(texCoords[i]);
                }
                corner[k] = index;
            }
            if (corner[0] == corner[1] || corner[1] == corner[2] || corner[0] == corner[2]) continue;
            indices.Add(corner[0]);
            indices.Add(corner[1]);
            indices.Add(corner[2]);
        }
        return new Welded(outPositions.ToArray(), outNormals.ToArray(), outTexCoords.ToArray(), indices.ToArray());
    }

    private static int Q(float v) => (int)MathF.Round(v / Snap);
}
