using System.Numerics;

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
}
