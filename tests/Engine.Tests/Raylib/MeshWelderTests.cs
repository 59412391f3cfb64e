using System.Numerics;
using Stackyard.Engine.Raylib;

namespace Stackyard.Engine.Tests.Raylib;

/// <summary>
/// Welding the generated meshes must leave the picture alone: the same triangles, corner for corner and in the same
/// winding, with the same normals, only sharing vertices (and without the ones that cover no pixel).
/// </summary>
public class MeshWelderTests
{
    public static TheoryData<string, int> Shapes() => new()
    {
        // Shape, and at most how many vertices the welded mesh may keep per hundred corners of the soup.
        { "cylinder", 40 },
        { "cone", 70 },
        { "capsule", 30 },
        { "ring", 40 },
        { "wedge", 80 },
    };

    private static List<(Vector3 P, Vector3 N)> Soup(string shape) => shape switch
    {
        "cylinder" => MeshBuilder.CylinderTriangles(16),
        "cone" => MeshBuilder.ConeTriangles(16),
        "capsule" => MeshBuilder.CapsuleTriangles(12, 8),
        "ring" => MeshBuilder.RingTriangles(32, 0.42f, 0.5f),
        _ => MeshBuilder.WedgeTriangles(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_welded_shape_keeps_every_visible_triangle_and_its_normals(string shape, int percentKept)
    {
        var soup = Soup(shape);
        var welded = MeshBuilder.Weld(soup);
        // Weld turned the soup's triangles to face along their normals; compare against the turned soup.
        var expected = new List<(Vector3 P, Vector3 N)[]>();
        for (var i = 0; i < soup.Count; i += 3)
        {
            var tri = new[] { soup[i], soup[i + 1], soup[i + 2] };
            if (Vector3.Cross(tri[1].P - tri[0].P, tri[2].P - tri[0].P).LengthSquared() > 1e-12f) expected.Add(tri);
        }
        Assert.Equal(expected.Count * 3, welded.Indices.Length);
        for (var t = 0; t < expected.Count; t++)
            for (var k = 0; k < 3; k++)
            {
                var v = welded.Indices[t * 3 + k];
                Assert.True(Vector3.Distance(expected[t][k].P, welded.Positions[v]) < 1e-4f, $"{shape}: triangle {t} corner {k} moved");
                Assert.True(Vector3.Distance(expected[t][k].N, welded.Normals[v]) < 1e-4f, $"{shape}: triangle {t} corner {k} changed its normal");
            }
        Assert.True(welded.Positions.Length * 100 <= soup.Count * percentKept,
            $"{shape}: {welded.Positions.Length} vertices kept of {soup.Count} corners");
    }

    [Fact]
    public void Corners_at_one_point_with_different_normals_stay_apart_and_a_collapsed_triangle_goes()
    {
        Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 1), new(1, 1, 1), new(1, 1, 1)];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        var welded = MeshWelder.Weld(positions, normals, new Vector2[9]);
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 5 }, welded.Indices);
        Assert.Equal(Vector3.UnitX, welded.Normals[3]);
    }
}
