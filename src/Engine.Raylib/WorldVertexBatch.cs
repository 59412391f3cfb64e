using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// One frame's renderers of one shader mode, drawn nearest first (so hidden pixels are not shaded) as a few large
/// indexed meshes of world-space corners rewritten each frame: one upload and one draw per chunk of
/// <see cref="WorldVertices.MaxVertices"/> corners.
/// </summary>
internal sealed unsafe class WorldVertexBatch : IDisposable
{
    private readonly record struct Entry(ShapeVertices Shape, Matrix4x4 Matrix, InstanceLook Look);

    private Entry[] _entries = new Entry[256];
    private float[] _depths = new float[256];
    private readonly List<Chunk> _chunks = new();

    public int Count { get; private set; }

    public void Add(ShapeVertices shape, in Matrix4x4 drawMatrix, in InstanceLook look, float depth)
    {
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, Count * 2);
            Array.Resize(ref _depths, Count * 2);
        }
        _entries[Count] = new Entry(shape, drawMatrix, look);
        _depths[Count] = depth;
        Count++;
    }

    public void Draw(Material material)
    {
        if (Count == 0) return;
        Array.Sort(_depths, _entries, 0, Count);
        var used = 0;
        var chunk = ChunkAt(used);
        for (var i = 0; i < Count; i++)
        {
            ref readonly var e = ref _entries[i];
            if (chunk.Vertices.TryAdd(e.Shape, e.Matrix, e.Look)) continue;
            chunk.Draw(material);
            chunk = ChunkAt(++used);
            chunk.Vertices.TryAdd(e.Shape, e.Matrix, e.Look);
        }
        chunk.Draw(material);
        // The entries hold shapes: let go of them once drawn.
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    private Chunk ChunkAt(int index)
    {
        if (index == _chunks.Count) _chunks.Add(new Chunk());
        var chunk = _chunks[index];
        chunk.Vertices.Clear();
        return chunk;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) chunk.Dispose();
        _chunks.Clear();
    }

    /// <summary>A CPU chunk and the GL buffers it is sent to, remade larger when the chunk outgrows them.</summary>
    private sealed class Chunk : IDisposable
    {
        public readonly WorldVertices Vertices = new();
        private Mesh _mesh;
        private bool _loaded;
        private int _vertexCapacity, _indexCapacity;

        public void Draw(Material material)
        {
            var v = Vertices;
            if (v.IndexCount == 0) return;
            if (!_loaded || _vertexCapacity < v.Positions.Length || _indexCapacity < v.Indices.Length) Reload();
            var n = v.VertexCount;
            fixed (Vector3* p = v.Positions) RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, p, n * sizeof(Vector3), 0);
            fixed (Vector2* p = v.Secondary) RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, p, n * sizeof(Vector2), 0);
            fixed (Vector3* p = v.Normals) RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, p, n * sizeof(Vector3), 0);
            fixed (uint* p = v.Colors) RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, p, n * sizeof(uint), 0);
            fixed (Vector4* p = v.Local) RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTangents, p, n * sizeof(Vector4), 0);
            fixed (ushort* p = v.Indices) RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, p, v.IndexCount * sizeof(ushort), 0);
            var mesh = _mesh;
            mesh.VertexCount = n;
            mesh.TriangleCount = v.IndexCount / 3;
            RL.DrawMesh(mesh, material, Matrix4x4.Identity);
        }

        private void Reload()
        {
            if (_loaded) RL.UnloadMesh(_mesh);
            var v = Vertices;
            (_vertexCapacity, _indexCapacity) = (v.Positions.Length, v.Indices.Length);
            _mesh = new Mesh { VertexCount = _vertexCapacity, TriangleCount = (_indexCapacity + 2) / 3 };
            // The CPU arrays only size the GL buffers (and tell the draw it is indexed); corners come from the chunk.
            _mesh.AllocVertices();
            _mesh.AllocTexCoords();
            _mesh.AllocNormals();
            _mesh.AllocColors();
            _mesh.AllocTangents();
            _mesh.AllocIndices();
            fixed (Mesh* mesh = &_mesh) RL.UploadMesh(mesh, true);
            _loaded = true;
        }

        public void Dispose()
        {
            if (_loaded) RL.UnloadMesh(_mesh);
            _loaded = false;
        }
    }
}
