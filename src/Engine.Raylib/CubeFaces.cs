using System.Numerics;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Which faces of a unit cube drawn with a matrix can face an eye: a face is seen only from the outer side of its
/// plane, so at most three are, and the others would be culled after their corners had been shaded and their
/// triangles set up. Cubes are drawn from a mesh of just their seen faces (a bit per face: +X, -X, +Y, -Y, +Z, -Z).
/// </summary>
internal static class CubeFaces
{
    public const int All = 0b111111;
    public const int Combinations = 64;

    /// <summary>
    /// The faces whose outer side the eye is on. A mirrored or flattened matrix turns its triangles inside out or
    /// to nothing: those get every face, as before.
    /// </summary>
    public static int Seen(in Matrix4x4 m, Vector3 eye)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var yz = Vector3.Cross(y, z);
        var det = Vector3.Dot(x, yz);
        if (!(det > 1e-12f)) return All;
        // The eye in the cube's own space: the matrix's inverse, row by row from cross products.
        var d = eye - m.Translation;
        var local = new Vector3(Vector3.Dot(d, yz), Vector3.Dot(d, Vector3.Cross(z, x)), Vector3.Dot(d, Vector3.Cross(x, y))) / det;
        var mask = 0;
        if (local.X > 0.5f) mask |= 1;
        if (local.X < -0.5f) mask |= 2;
        if (local.Y > 0.5f) mask |= 4;
        if (local.Y < -0.5f) mask |= 8;
        if (local.Z > 0.5f) mask |= 16;
        if (local.Z < -0.5f) mask |= 32;
        return mask;
    }

    /// <summary>The outward normal of face <paramref name="face"/> (0 to 5, in the order of the mask's bits).</summary>
    public static Vector3 Normal(int face) => face switch
    {
        0 => Vector3.UnitX,
        1 => -Vector3.UnitX,
        2 => Vector3.UnitY,
        3 => -Vector3.UnitY,
        4 => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };
}
