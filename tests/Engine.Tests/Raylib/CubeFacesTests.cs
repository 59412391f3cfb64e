/*
 * Checks which faces of a unit cube an eye can see under a world matrix, and the mesh built from a
 * choice of faces. Both sides speak in masks where face i is bit 1 << i. Cases holds masks worked
 * out by hand, the sweep derives each face's plane in the world and compares it with the mask bit
 * by bit, and the mesh test traces each welded triangle back to its face through its normal.
 */
using System.Numerics;
using Stackyard.Engine.Raylib;

namespace Stackyard.Engine.Tests.Raylib;

/// <summary>A cube is drawn from only the faces the eye can see: a face missed would be a hole in a box.</summary>
public class CubeFacesTests
{
    /// <summary>
    /// The bits must follow the face order of CubeFaces.Normal: +X, +Y and -Z together are 1 + 4 +
    /// 32 = 37.
    /// </summary>
    private const int PlusX = 1, MinusX = 2, PlusY = 4, MinusY = 8, PlusZ = 16, MinusZ = 32;

    /// <summary>
    /// A face counts when the eye is beyond its plane. The box moved to z 10 has its -Z face at
    /// 9.5, so an eye at the origin is outside that one alone. A quarter turn about Y carries local
    /// +Z to world +X, hence PlusZ for an eye on +X. Mirrored and flattened boxes expect the full
    /// mask.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, int> Cases() => new()
    {
        { "box seen from above, right and behind", Matrix4x4.Identity, new Vector3(3, 4, -5), PlusX | PlusY | MinusZ },
        { "box seen straight from the front", Matrix4x4.CreateTranslation(0, 0, 10), new Vector3(0, 0, 0), MinusZ },
        { "wide floor from above its middle", Matrix4x4.CreateScale(40, 1, 40), new Vector3(5, 10, -8), PlusY },
        { "box turned a quarter about Y, eye along world +X", Matrix4x4.CreateRotationY(MathF.PI / 2), new Vector3(5, 0, 0), PlusZ },
        { "eye inside the box", Matrix4x4.CreateScale(4), new Vector3(0.5f, 0.5f, 0.5f), 0 },
        { "mirrored box keeps every face", Matrix4x4.CreateScale(-1, 1, 1), new Vector3(3, 4, -5), CubeFaces.All },
        { "flattened box keeps every face", Matrix4x4.CreateScale(1, 0, 1), new Vector3(0, 4, 0), CubeFaces.All },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Picks_the_faces_whose_outer_side_the_eye_is_on(string what, Matrix4x4 m, Vector3 eye, int expected) =>
        Assert.True(expected == CubeFaces.Seen(m, eye), $"{what}: expected {expected}, got {CubeFaces.Seen(m, eye)}");

    [Fact]
    public void Agrees_with_the_face_planes_in_the_world_for_turned_stretched_and_sheared_cubes()
    {
        for (var i = 0; i < 200; i++)
        {
            var shear = Matrix4x4.Identity;
            // Adds up to 0.3 of y to x, so that the sheared faces no longer meet at right angles.
            shear.M21 = 0.3f * MathF.Sin(i);
            // Scales above zero and a shear of determinant 1 keep the cube from being mirrored or
            // flattened, where the full mask would be expected.
            var m = Matrix4x4.CreateScale(0.5f + i % 3, 1f + i % 5 * 0.4f, 0.7f) * shear
                * Matrix4x4.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, i * 0.23f) * Matrix4x4.CreateTranslation(i % 7, 1, -i % 4);
            var eye = new Vector3(6 * MathF.Cos(i * 1.3f), 5 * MathF.Sin(i * 0.7f), 6 * MathF.Sin(i * 1.3f));
            var seen = CubeFaces.Seen(m, eye);
            for (var face = 0; face < 6; face++)
            {
                var n = CubeFaces.Normal(face);
                var centre = Vector3.Transform(n * 0.5f, m);
                var inward = Vector3.Transform(Vector3.Zero, m) - centre;
                // The face's plane in the world, through three of its corners; outward is away from the middle.
                var a = Vector3.Transform(n * 0.5f + new Vector3(n.Y, n.Z, n.X) * 0.5f, m);
                // Shifting the components of an axis normal gives a perpendicular axis, and the
                // cross product gives the other: for +X they are +Z and -Y.
                var b = Vector3.Transform(n * 0.5f + Vector3.Cross(n, new Vector3(n.Y, n.Z, n.X)) * 0.5f, m);
                var normal = Vector3.Cross(a - centre, b - centre);
                if (Vector3.Dot(normal, inward) > 0) normal = -normal;
                var side = Vector3.Dot(eye - centre, Vector3.Normalize(normal));
                // With the eye almost on the plane, rounding could decide either way.
                if (MathF.Abs(side) < 1e-3f) continue;
                Assert.True(side > 0 == ((seen & (1 << face)) != 0), $"case {i}, face {face}: the eye is {(side > 0 ? "outside" : "inside")} its plane");
            }
        }
    }

    [Theory]
    [InlineData(PlusX | PlusY | MinusZ)]
    [InlineData(MinusX | MinusY | PlusZ)]
    [InlineData(CubeFaces.All)]
    public void A_face_mesh_holds_two_outward_triangles_on_each_chosen_face(int mask)
    {
        var welded = MeshBuilder.Weld(MeshBuilder.CubeFaceTriangles(mask));
        var perFace = new int[6];
        for (var t = 0; t < welded.Indices.Length; t += 3)
        {
            var (a, b, c) = (welded.Positions[welded.Indices[t]], welded.Positions[welded.Indices[t + 1]], welded.Positions[welded.Indices[t + 2]]);
            var n = welded.Normals[welded.Indices[t]];
            // Single throws unless exactly one face normal equals n, so the welded normals must be
            // exact axes.
            var face = Enumerable.Range(0, 6).Single(f => CubeFaces.Normal(f) == n);
            Assert.True((mask & (1 << face)) != 0, $"face {face} was not asked for");
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"a triangle of face {face} faces inwards");
            foreach (var p in new[] { a, b, c }) Assert.Equal(0.5f, Vector3.Dot(p, n), 5);
            perFace[face]++;
        }
        for (var f = 0; f < 6; f++) Assert.Equal((mask & (1 << f)) != 0 ? 2 : 0, perFace[f]);
        // A face's two triangles share two corners, leaving 4 vertices; faces share none because
        // their normals differ. Three faces give 12, all six give 24.
        Assert.Equal(4 * perFace.Count(n => n > 0), welded.Positions.Length);
    }
}
