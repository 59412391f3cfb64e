/*
 * Builds each shape as a plain list of triangle corners with normals, then turns it into an
 * indexed mesh on the GPU. The list goes through Weld, which settles the winding and derives
 * texture coordinates, then MeshWelder, which merges equal corners, and last Upload, which copies
 * the arrays into Raylib's memory. Welded skips the winding step and hands an existing mesh's
 * corners straight to MeshWelder. The triangle functions and Weld only compute, while anything
 * that ends in Upload needs an open window with its GL context.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Primitive meshes Raylib does not generate in the form we want: centred cylinders and cones,
/// a capsule (0.5 wide, 1 tall), a wedge rising along +Z and a flat ring. All fit a unit box around the origin.
/// </summary>
internal static unsafe class MeshBuilder
{
    public static Mesh CenteredCylinder(int slices) => Upload(CylinderTriangles(slices));

    public static Mesh CenteredCone(int slices) => Upload(ConeTriangles(slices));

    public static Mesh Capsule(int slices, int rings) => Upload(CapsuleTriangles(slices, rings));

    public static Mesh Wedge() => Upload(WedgeTriangles());

    public static Mesh Ring(int slices, float inner, float outer) => Upload(RingTriangles(slices, inner, outer));

    public static Mesh CubeFaces(int mask) => Upload(CubeFaceTriangles(mask));

    /// <summary>An indexed copy of a mesh Raylib generated as separate triangles (its sphere); the original is unloaded.</summary>
    public static Mesh Welded(Mesh source)
    {
        // The spans read the source's own buffers, so the weld has to finish before the unload
        // below frees them. The caller must not use the source mesh afterwards.
        var count = source.VertexCount;
        var welded = MeshWelder.Weld(
            new ReadOnlySpan<Vector3>(source.Vertices, count),
            new ReadOnlySpan<Vector3>(source.Normals, count),
            new ReadOnlySpan<Vector2>(source.TexCoords, count));
        RL.UnloadMesh(source);
        return Upload(welded);
    }

    internal static List<(Vector3 P, Vector3 N)> CylinderTriangles(int slices)
    {
        var tris = new List<(Vector3 P, Vector3 N)>();
        for (var i = 0; i < slices; i++)
        {
            var (a, b) = (Angle(i, slices), Angle(i + 1, slices));
            var pa = new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
            var pb = new Vector3(MathF.Cos(b) * 0.5f, 0, MathF.Sin(b) * 0.5f);
            // pa and pb lie at height 0, so normalising them gives purely horizontal normals;
            // neighbouring slices get the same normal at a shared edge and the side shades as
            // round.
            var na = Vector3.Normalize(pa);
            var nb = Vector3.Normalize(pb);
            var up = new Vector3(0, 0.5f, 0);
            Quad(tris, pa - up, pb - up, pb + up, pa + up, na, nb, nb, na);
            // The caps repeat the rim positions with vertical normals. MeshWelder compares normals
            // too, so the rim stays a hard edge.
            tris.Add((up, Vector3.UnitY)); tris.Add((pb + up, Vector3.UnitY)); tris.Add((pa + up, Vector3.UnitY));
            tris.Add((-up, -Vector3.UnitY)); tris.Add((pa - up, -Vector3.UnitY)); tris.Add((pb - up, -Vector3.UnitY));
        }
        return tris;
    }

    internal static List<(Vector3 P, Vector3 N)> ConeTriangles(int slices)
    {
        var tris = new List<(Vector3 P, Vector3 N)>();
        var tip = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < slices; i++)
        {
            var (a, b) = (Angle(i, slices), Angle(i + 1, slices));
            var pa = new Vector3(MathF.Cos(a) * 0.5f, -0.5f, MathF.Sin(a) * 0.5f);
            var pb = new Vector3(MathF.Cos(b) * 0.5f, -0.5f, MathF.Sin(b) * 0.5f);
            // One normal for the whole slice makes the side faceted: neighbouring slices differ in
            // normal, so they share no side vertices, not even at the tip.
            var n = Vector3.Normalize(Vector3.Cross(pb - tip, pa - tip));
            tris.Add((tip, n)); tris.Add((pb, n)); tris.Add((pa, n));
            var down = new Vector3(0, -0.5f, 0);
            tris.Add((down, -Vector3.UnitY)); tris.Add((pa, -Vector3.UnitY)); tris.Add((pb, -Vector3.UnitY));
        }
        return tris;
    }

    internal static List<(Vector3 P, Vector3 N)> CapsuleTriangles(int slices, int rings)
    {
        const float radius = 0.25f;
        const float half = 0.25f; // half length of the straight part
        var tris = new List<(Vector3 P, Vector3 N)>();
        Vector3 Point(float theta, float phi, out Vector3 n)
        {
            n = new Vector3(MathF.Cos(theta) * MathF.Cos(phi), MathF.Sin(phi), MathF.Sin(theta) * MathF.Cos(phi));
            // The sign of phi picks the end of the straight part: a negative angle moves the point
            // down by 0.25, zero or more moves it up. Radius plus offset reaches 0.5 at either
            // pole, which makes the height 1.
            var offset = phi >= 0 ? half : -half;
            return n * radius + new Vector3(0, offset, 0);
        }
        // With rings = 2 there are 5 rows: 0 and 1 start from the bottom pole, 2 is the straight
        // part, and 3 and 4 run from 0 to 45 and from 45 to 90 degrees.
        var rows = rings * 2 + 1;
        for (var r = 0; r < rows; r++)
        {
            // Rows run from the bottom pole to the top; the middle row is the straight part.
            float Phi(int row) => row <= rings ? -MathF.PI / 2 + MathF.PI / 2 * row / rings : MathF.PI / 2 * (row - rings - 1) / rings;
            var phi0 = r == rings ? 0f : Phi(r);
            var phi1 = r == rings ? 0f : Phi(r + 1);
            for (var s = 0; s < slices; s++)
            {
                var (t0, t1) = (Angle(s, slices), Angle(s + 1, slices));
                Vector3 a, b, c, d, na, nb, nc, nd;
                if (r == rings)
                {
                    // An angle of exactly 0 on both edges would put both at +0.25 and flatten the
                    // row. The tiny angles of opposite sign send one edge to about -0.25 and the
                    // other to about +0.25, with normals still practically horizontal.
                    a = Point(t0, -1e-4f, out na); b = Point(t1, -1e-4f, out nb);
                    c = Point(t1, 1e-4f, out nc); d = Point(t0, 1e-4f, out nd);
                }
                else
                {
                    a = Point(t0, phi0, out na); b = Point(t1, phi0, out nb);
                    c = Point(t1, phi1, out nc); d = Point(t0, phi1, out nd);
                }
                // At a pole two corners of the quad coincide, so one of its two triangles has no
                // area; MeshWelder drops it.
                Quad(tris, a, b, c, d, na, nb, nc, nd);
            }
        }
        return tris;
    }

    /// <summary>The unit cube's faces whose bits are set in <paramref name="mask"/> (see <see cref="Raylib.CubeFaces"/>).</summary>
    internal static List<(Vector3 P, Vector3 N)> CubeFaceTriangles(int mask)
    {
        var tris = new List<(Vector3 P, Vector3 N)>();
        for (var face = 0; face < 6; face++)
        {
            // Bit number and face number match: a mask of 5 (binary 101) builds faces 0 and 2, and
            // 0 gives an empty list.
            if ((mask & (1 << face)) == 0) continue;
            var n = Raylib.CubeFaces.Normal(face);
            // Two edges across the face, at right angles to its normal.
            var u = new Vector3(n.Y, n.Z, n.X) * 0.5f;
            // Shifting the components gives a right angle only for a normal along an axis. For (1,
            // 0, 0), u is (0, 0, 0.5) and v is (0, -0.5, 0), so the corners land at x = 0.5 with y
            // and z at plus or minus 0.5.
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            Quad(tris, c - u - v, c + u - v, c + u + v, c - u + v, n, n, n, n);
        }
        return tris;
    }

    internal static List<(Vector3 P, Vector3 N)> WedgeTriangles()
    {
        var tris = new List<(Vector3 P, Vector3 N)>();
        var (x0, x1, y0, y1, z0, z1) = (-0.5f, 0.5f, -0.5f, 0.5f, -0.5f, 0.5f);
        // The slope climbs along (0, 1, 1), and (0, 1, -1) is at right angles to that, pointing up
        // and back.
        var slope = Vector3.Normalize(new Vector3(0, 1, -1));
        Quad(tris, new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z1), new(x0, y1, z1), slope, slope, slope, slope);
        Quad(tris, new(x1, y0, z1), new(x0, y0, z1), new(x0, y1, z1), new(x1, y1, z1), Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ);
        Quad(tris, new(x0, y0, z1), new(x1, y0, z1), new(x1, y0, z0), new(x0, y0, z0), -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        tris.Add((new(x1, y0, z0), Vector3.UnitX)); tris.Add((new(x1, y0, z1), Vector3.UnitX)); tris.Add((new(x1, y1, z1), Vector3.UnitX));
        tris.Add((new(x0, y0, z0), -Vector3.UnitX)); tris.Add((new(x0, y1, z1), -Vector3.UnitX)); tris.Add((new(x0, y0, z1), -Vector3.UnitX));
        return tris;
    }

    /// <summary>
    /// The ring has an upper side only, so with back faces culled it cannot be seen from below. An
    /// inner radius of 0 gives a full disc, as the second triangle of each slice collapses and is
    /// dropped.
    /// </summary>
    internal static List<(Vector3 P, Vector3 N)> RingTriangles(int slices, float inner, float outer)
    {
        var tris = new List<(Vector3 P, Vector3 N)>();
        for (var i = 0; i < slices; i++)
        {
            var (a, b) = (Angle(i, slices), Angle(i + 1, slices));
            var ia = new Vector3(MathF.Cos(a) * inner, 0, MathF.Sin(a) * inner);
            var ib = new Vector3(MathF.Cos(b) * inner, 0, MathF.Sin(b) * inner);
            var oa = new Vector3(MathF.Cos(a) * outer, 0, MathF.Sin(a) * outer);
            var ob = new Vector3(MathF.Cos(b) * outer, 0, MathF.Sin(b) * outer);
            var up = Vector3.UnitY;
            Quad(tris, oa, ob, ib, ia, up, up, up, up);
        }
        return tris;
    }

    /// <summary>
    /// For i = n this returns a full turn rather than 0, whose sine is off by a rounding error;
    /// MeshWelder's snapping still joins the last slice to the first.
    /// </summary>
    private static float Angle(int i, int n) => MathF.Tau * i / n;

    /// <summary>Adds quad a-b-c-d; the front face is the one from which the corners run clockwise (raylib culls the other).</summary>
    private static void Quad(List<(Vector3, Vector3)> tris, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        // The cross product points to the side from which a, b, c run counter-clockwise. If that
        // is against the summed normals, both triangles are reversed. Where a and b coincide, as
        // at a capsule's bottom pole, its sign means little, and Weld's check of each triangle
        // decides.
        var n = Vector3.Cross(b - a, c - a);
        var reference = na + nb + nc + nd;
        if (Vector3.Dot(n, reference) >= 0)
        {
            tris.Add((a, na)); tris.Add((b, nb)); tris.Add((c, nc));
            tris.Add((a, na)); tris.Add((c, nc)); tris.Add((d, nd));
        }
        else
        {
            tris.Add((a, na)); tris.Add((c, nc)); tris.Add((b, nb));
            tris.Add((a, na)); tris.Add((d, nd)); tris.Add((c, nc));
        }
    }

    private static Mesh Upload(List<(Vector3 P, Vector3 N)> tris) => Upload(Weld(tris));

    /// <summary>The triangles turned to face along their normals, welded.</summary>
    internal static MeshWelder.Welded Weld(List<(Vector3 P, Vector3 N)> tris)
    {
        // Triangles are made counter-clockwise when seen from their normal's side.
        for (var i = 0; i < tris.Count; i += 3)
        {
            var (a, b, c) = (tris[i], tris[i + 1], tris[i + 2]);
            var n = Vector3.Cross(b.P - a.P, c.P - a.P);
            // Swapping two corners reverses the winding, and each normal moves with its position.
            // This changes the caller's list, whose length must be a multiple of three.
            if (Vector3.Dot(n, a.N + b.N + c.N) < 0) (tris[i + 1], tris[i + 2]) = (c, b);
        }
        var positions = new Vector3[tris.Count];
        var normals = new Vector3[tris.Count];
        var uvs = new Vector2[tris.Count];
        for (var i = 0; i < tris.Count; i++)
        {
            positions[i] = tris[i].P;
            normals[i] = tris[i].N;
            // Texture coordinates are the shape seen from above, with x and z from -0.5 to 0.5
            // mapped to 0 to 1. They depend on position alone, so corners merged by MeshWelder
            // agree on them.
            uvs[i] = new Vector2(tris[i].P.X + 0.5f, tris[i].P.Z + 0.5f);
        }
        return MeshWelder.Weld(positions, normals, uvs);
    }

    private static Mesh Upload(MeshWelder.Welded welded)
    {
        // The counts come first because the Alloc calls size their buffers from them.
        var mesh = new Mesh { VertexCount = welded.Positions.Length, TriangleCount = welded.Indices.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        welded.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, welded.Positions.Length));
        welded.Normals.CopyTo(new Span<Vector3>(mesh.Normals, welded.Normals.Length));
        welded.TexCoords.CopyTo(new Span<Vector2>(mesh.TexCoords, welded.TexCoords.Length));
        welded.Indices.CopyTo(new Span<ushort>(mesh.Indices, welded.Indices.Length));
        // The upload writes the GPU buffer ids into the struct through the pointer, so the mesh is
        // returned only after it; false asks for static buffers, as the shape does not change.
        RL.UploadMesh(&mesh, false);
        return mesh;
    }
}
