using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Stackyard.Engine.Raylib;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// Readies everything a scene's first picture would otherwise make on the spot: every mesh, and a draw with each
    /// shader and mode into a small hidden target, which is when a software rasteriser compiles its shader code (the
    /// first drawn frame of the hangar spent some 40 ms on that). Called once at boot; draws nothing on screen.
    /// </summary>
    public void Prepare()
    {
        var target = RL.LoadRenderTexture(16, 16);
        var camera = new Camera3D { Position = new Vector3(0, 2, -4), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective };
        var light = _runtime.Rendering.Light;
        _lightPlain.Set(light, camera.Position, Rendering.Color.White);
        foreach (var l in _instancedLights) l.Set(light, camera.Position, Rendering.Color.White);
        var batch = new InstanceBatch(LitMode);
        var instance = Matrix4x4.Identity;
        instance.M44 = 1f;
        RL.BeginTextureMode(target);
        RL.ClearBackground(RColor.SkyBlue);
        RL.BeginMode3D(camera);
        Rlgl.SetCullFace(0);
        for (var mode = 0; mode < ModeCount; mode++)
        {
            for (var faces = 1; faces < CubeFaces.Combinations; faces++)
            {
                batch.Add(instance, 0f);
                batch.Draw(CubeFacesMesh(faces), _instancedMaterials[mode]);
            }
            foreach (var shape in Enum.GetValues<Rendering.MeshShape>())
            {
                batch.Add(instance, 0f);
                batch.Draw(MeshFor(shape), _instancedMaterials[mode]);
            }
        }
        // The see-through path: one mesh at a time with the plain shader, over the depth it does not write.
        Rlgl.DisableDepthMask();
        foreach (var shape in Enum.GetValues<Rendering.MeshShape>()) RL.DrawMesh(MeshFor(shape), _material, Matrix4x4.Identity);
        _blobShadows.Add(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, 0.01f, 90);
        _blobShadows.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Puff().Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 128);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        RL.EndTextureMode();
        RL.UnloadRenderTexture(target);
    }
}
