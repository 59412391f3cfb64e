using System.Numerics;

namespace Stackyard.Game.Character;

/// <summary>
/// How far a camera must back away along its own view to bring a set of points inside the safe part of the
/// picture: the band below the top bar and above the bottom hints, with a margin at the sides.
/// </summary>
public readonly record struct CameraFraming(float TopInset, float BottomInset, float SideInset)
{
    /// <summary>The in-level bar (settings, level pill, money, timer) and the joystick hint, as shares of the height.</summary>
    public static readonly CameraFraming Level = new(0.2f, 0.12f, 0.06f);

    /// <summary>
    /// Pull-back distance (metres along the camera's back axis) that fits every point, between 0 and
    /// <paramref name="maxPullBack"/>. Points are given in the camera's own space (+X right, +Y up, +Z ahead).
    /// </summary>
    public float PullBack(ReadOnlySpan<Vector3> cameraSpacePoints, float verticalFovDegrees, float aspect, float maxPullBack)
    {
        var tanV = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var tanH = tanV * aspect;
        // Allowed normalised screen band: 1 at the picture's edge, less where the interface covers it.
        var up = (1f - 2f * TopInset) * tanV;
        var down = (1f - 2f * BottomInset) * tanV;
        var side = (1f - 2f * SideInset) * tanH;
        var need = 0f;
        foreach (var p in cameraSpacePoints)
        {
            var vertical = p.Y >= 0f ? p.Y / up : -p.Y / down;
            need = MathF.Max(need, MathF.Max(vertical, MathF.Abs(p.X) / side) - p.Z);
        }
        return Math.Clamp(need, 0f, maxPullBack);
    }
}
