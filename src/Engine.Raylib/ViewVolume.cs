using System.Numerics;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// The camera's viewing pyramid, for skipping what it cannot see: a sphere is out when it lies wholly beyond the
/// near or far plane or one of the four side planes.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _position, _forward, _right, _up;
    private readonly float _near, _far;
    // Side planes as unit normals in the camera's (sideways, forward) plane: (1, -tan) / |(1, -tan)|.
    private readonly float _sideX, _sideZ, _upY, _upZ;

    public ViewVolume(Rendering.Camera camera, float aspect)
    {
        _position = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _right = camera.Transform.Right;
        _up = camera.Transform.Up;
        _near = camera.Near;
        _far = camera.Far;
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var lx = MathF.Sqrt(1f + tanX * tanX);
        var ly = MathF.Sqrt(1f + tanY * tanY);
        (_sideX, _sideZ) = (1f / lx, -tanX / lx);
        (_upY, _upZ) = (1f / ly, -tanY / ly);
    }

    /// <summary>Distance in front of the camera along its view direction (the draw order key).</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _position, _forward);

    public bool Sees(Vector3 center, float radius)
    {
        var d = center - _position;
        var z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        var x = MathF.Abs(Vector3.Dot(d, _right));
        if (x * _sideX + z * _sideZ > radius) return false;
        var y = MathF.Abs(Vector3.Dot(d, _up));
        return y * _upY + z * _upZ <= radius;
    }

    /// <summary>A sphere around a unit shape drawn with this matrix (every mesh fits the unit cube).</summary>
    public static float BoundingRadius(in Matrix4x4 m) =>
        0.5f * MathF.Sqrt(new Vector3(m.M11, m.M12, m.M13).LengthSquared()
            + new Vector3(m.M21, m.M22, m.M23).LengthSquared()
            + new Vector3(m.M31, m.M32, m.M33).LengthSquared());
}
