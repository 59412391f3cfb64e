using System.Numerics;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Shapes written out corner by corner in world space, with each renderer's look on every corner, so many small
/// shapes go to GL as one plain indexed draw: the software GL pays a few microseconds per instance of an instanced
/// draw, far more than a box's twelve corners cost to write and shade.
/// Corners use 16-bit indices: a chunk holds at most <see cref="MaxVertices"/>.
/// </summary>
internal sealed class WorldVertices
{
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vector3[] _positions = new Vector3[1024];
    private Vector3[] _normals = new Vector3[1024];
    private uint[] _colors = new uint[1024];
    // Secondary colour and symbol.
    private Vector2[] _secondary = new Vector2[1024];
    // The corner in the shape's own space (box faces are told apart by it) and the shader value.
    private Vector4[] _local = new Vector4[1024];
    private ushort[] _indices = new ushort[1536];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public Vector3[] Positions => _positions;
    public Vector3[] Normals => _normals;
    public uint[] Colors => _colors;
    public Vector2[] Secondary => _secondary;
    public Vector4[] Local => _local;
    public ushort[] Indices => _indices;

    public void Clear() => (VertexCount, IndexCount) = (0, 0);

    /// <summary>
    /// Writes <paramref name="shape"/> drawn with <paramref name="m"/> (row vectors, as System.Numerics) in
    /// <paramref name="look"/>; false, and nothing written, when its corners no longer fit the chunk.
    /// </summary>
    public bool TryAdd(ShapeVertices shape, in Matrix4x4 m, in InstanceLook look)
    {
        var corners = shape.Positions.Length;
        if (VertexCount + corners > MaxVertices) return false;
        Reserve(VertexCount + corners, IndexCount + shape.Indices.Length);

        // Normals go through the cofactor matrix (the inverse transpose up to scale), so stretched shapes shade
        // right; a mirrored matrix flips them back out.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var cx = Vector3.Cross(y, z);
        var cy = Vector3.Cross(z, x);
        var cz = Vector3.Cross(x, y);
        var flip = Vector3.Dot(x, cx) < 0 ? -1f : 1f;
        var secondary = new Vector2(look.Secondary, look.Symbol);
        var first = VertexCount;
        for (var i = 0; i < corners; i++)
        {
            var p = shape.Positions[i];
            var n = shape.Normals[i];
            var w = first + i;
            _positions[w] = Vector3.Transform(p, m);
            var worldNormal = cx * n.X + cy * n.Y + cz * n.Z;
            var length = worldNormal.Length();
            _normals[w] = length > 1e-20f ? worldNormal * (flip / length) : n;
            _colors[w] = look.Rgba;
            _secondary[w] = secondary;
            _local[w] = new Vector4(p, look.ShaderValue);
        }
        var indices = shape.Indices;
        for (var i = 0; i < indices.Length; i++) _indices[IndexCount + i] = (ushort)(first + indices[i]);
        VertexCount += corners;
        IndexCount += indices.Length;
        return true;
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            var size = Math.Min(MaxVertices, Math.Max(vertices, _positions.Length * 2));
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _colors, size);
            Array.Resize(ref _secondary, size);
            Array.Resize(ref _local, size);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }
}
