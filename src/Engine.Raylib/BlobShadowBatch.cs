using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// The frame's blob shadows as one mesh of soft quads: corners are written straight into the mesh's arrays and
/// sent in one upload and one draw, instead of a call into the immediate-mode batch per corner.
/// </summary>
internal sealed unsafe class BlobShadowBatch : IDisposable
{
    // 16-bit indices reach 65,536 corners; a fuller frame is drawn in several goes.
    private const int MaxQuads = 16_384;
    private Mesh _mesh;
    private Material _material;
    private int _capacity;
    private int _count;

    public BlobShadowBatch(Texture2D blob)
    {
        _material = RL.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = blob;
        Allocate(512);
    }

    /// <summary>A ground-level quad with corners centre ± <paramref name="ax"/> ± <paramref name="az"/> at height <paramref name="y"/>.</summary>
    public void Add(Vector3 centre, Vector3 ax, Vector3 az, float y, byte alpha)
    {
        if (_count == _capacity)
        {
            if (_capacity < MaxQuads) Grow();
            else Flush();
        }
        var v = (Vector3*)_mesh.Vertices + _count * 4;
        v[0] = Flat(centre - ax - az, y);
        v[1] = Flat(centre - ax + az, y);
        v[2] = Flat(centre + ax + az, y);
        v[3] = Flat(centre + ax - az, y);
        var c = (uint*)_mesh.Colors + _count * 4;
        var rgba = 0x00FFFFFFu | ((uint)alpha << 24);
        c[0] = c[1] = c[2] = c[3] = rgba;
        _count++;
    }

    /// <summary>Draws the quads added since the last flush, blended, in the current 3D mode.</summary>
    public void Flush()
    {
        if (_count == 0) return;
        RL.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 4 * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4 * 4, 0);
        var mesh = _mesh;
        mesh.TriangleCount = _count * 2;
        mesh.VertexCount = _count * 4;
        RL.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _count = 0;
    }

    private static Vector3 Flat(Vector3 p, float y) => new(p.X, y, p.Z);

    private void Grow()
    {
        var old = _mesh;
        var count = _count;
        Allocate(Math.Min(MaxQuads, _capacity * 2));
        Buffer.MemoryCopy(old.Vertices, _mesh.Vertices, count * 4 * sizeof(Vector3), count * 4 * sizeof(Vector3));
        Buffer.MemoryCopy(old.Colors, _mesh.Colors, count * 4 * 4, count * 4 * 4);
        RL.UnloadMesh(old);
    }

    private void Allocate(int quads)
    {
        _capacity = quads;
        _mesh = new Mesh { VertexCount = quads * 4, TriangleCount = quads * 2 };
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var uv = (Vector2*)_mesh.TexCoords;
        var index = _mesh.Indices;
        for (var q = 0; q < quads; q++)
        {
            uv[q * 4] = new Vector2(0, 0);
            uv[q * 4 + 1] = new Vector2(0, 1);
            uv[q * 4 + 2] = new Vector2(1, 1);
            uv[q * 4 + 3] = new Vector2(1, 0);
            // The corners' order makes two triangles the way the immediate-mode batch splits a quad.
            var first = (ushort)(q * 4);
            index[q * 6] = first;
            index[q * 6 + 1] = (ushort)(first + 1);
            index[q * 6 + 2] = (ushort)(first + 2);
            index[q * 6 + 3] = first;
            index[q * 6 + 4] = (ushort)(first + 2);
            index[q * 6 + 5] = (ushort)(first + 3);
        }
        fixed (Mesh* mesh = &_mesh) RL.UploadMesh(mesh, true);
    }

    public void Dispose()
    {
        RL.UnloadMesh(_mesh);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        RL.UnloadMaterial(_material);
    }
}
