using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Rendering;

/// <summary>A perspective camera. The enabled camera with the highest depth draws the scene.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 300f;
    public int Depth;
    public Color Background = new(0.55f, 0.75f, 0.9f);

    protected override void OnEnable() => Runtime.GetSystem<RenderRegistry>()?.AddCamera(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderRegistry>()?.RemoveCamera(this);

    /// <summary>Projects a world point to window pixels; Z is the distance in front of the camera (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = ViewMatrix;
        var p = Vector3.Transform(world, view);
        var depth = -p.Z;
        var proj = Projection(screenSize);
        var clip = Vector4.Transform(new Vector4(p, 1f), proj);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, depth);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        if (depth < 0) ndc = -ndc;
        return new Vector3((ndc.X * 0.5f + 0.5f) * screenSize.X, (1f - (ndc.Y * 0.5f + 0.5f)) * screenSize.Y, depth);
    }

    /// <summary>The ray from the camera through a window pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var ndc = new Vector2(screen.X / screenSize.X * 2f - 1f, 1f - screen.Y / screenSize.Y * 2f);
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var aspect = screenSize.X / screenSize.Y;
        var local = new Vector3(-ndc.X * tan * aspect, ndc.Y * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return (Transform.Position, dir);
    }

    /// <summary>Right-handed view looking along the transform's forward (+Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAt(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 Projection(Vector2 screenSize) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, screenSize.X / MathF.Max(1, screenSize.Y), Near, Far);
}
