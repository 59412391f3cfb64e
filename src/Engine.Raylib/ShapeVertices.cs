using System.Numerics;
using Raylib_cs;

namespace Stackyard.Engine.Raylib;

/// <summary>A mesh's corners and triangles in its own space, kept on the CPU to be written into world batches.</summary>
internal sealed class ShapeVertices
{
    public ShapeVertices(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    public static ShapeVertices From(MeshWelder.Welded welded) => new(welded.Positions, welded.Normals, welded.Indices);

    /// <summary>A copy of an uploaded mesh's CPU arrays; a mesh without indices is a list of separate triangles.</summary>
    public static unsafe ShapeVertices From(Mesh mesh)
    {
        var count = mesh.VertexCount;
        var positions = new ReadOnlySpan<Vector3>(mesh.Vertices, count).ToArray();
        var normals = mesh.Normals == null ? new Vector3[count] : new ReadOnlySpan<Vector3>(mesh.Normals, count).ToArray();
        var indices = mesh.Indices == null
            ? Enumerable.Range(0, count).Select(i => (ushort)i).ToArray()
            : new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray();
        return new ShapeVertices(positions, normals, indices);
    }
}
