using System.Numerics;
using Raylib_cs;
using Stackyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EColor = Stackyard.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Draws the scene's <see cref="MeshRenderer"/>s with the lit shader from the main camera,
/// then soft blob shadows under everything that casts one. Meshes and the particle texture are made when first
/// drawn; after a scene change (<see cref="EngineRuntime.ResourceSweeps"/>) the ones the new scene does not use go.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<MeshShape, Mesh> _meshes = new();
    private readonly Shader _shader;
    private Material _material;
    private const int LitMode = 0, FloorMode = 1, BoxMode = 2, UnlitMode = 3, ModeCount = 4;
    // One instancing program and material per mode, indexed by mode.
    private readonly Shader[] _instancedShaders = new Shader[ModeCount];
    private readonly Material[] _instancedMaterials = new Material[ModeCount];
    private readonly LightUniforms[] _instancedLights = new LightUniforms[ModeCount];

    private static readonly int MeshKinds = Enum.GetValues<MeshShape>().Length;
    private readonly InstanceBatch?[] _batches = new InstanceBatch?[MeshKinds * ModeCount];
    // Cubes (boxes, floors) go by the faces the eye can see: one batch per mode and set of faces.
    private readonly InstanceBatch?[] _cubeBatches = new InstanceBatch?[ModeCount * CubeFaces.Combinations];
    private readonly Dictionary<int, Mesh> _cubeFaceMeshes = new();
    private Vector3 _eye;
    private Matrix4x4[] _shadows = new Matrix4x4[512];
    private int _shadowCount;
    private readonly LightUniforms _lightPlain;
    private readonly Texture2D _blob;
    private readonly BlobShadowBatch _blobShadows;
    private Texture2D? _puff;
    private readonly HashSet<MeshShape> _shapesInUse = new();
    private int _sweepsSeen;
    private readonly int _locSecondary, _locMode, _locSymbol, _locValue;
    private readonly List<MeshRenderer> _transparent = new();

    public SceneRenderer(EngineRuntime runtime)
    {
        _runtime = runtime;
        _shader = RL.LoadShaderFromMemory(Shaders.LitVertex, Shaders.Fragment(instancedMode: null));
        if (!RL.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile on this GL; see the log above.");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(_shader, "matNormal");
        _locSecondary = RL.GetShaderLocation(_shader, "secondary");
        _locMode = RL.GetShaderLocation(_shader, "mode");
        _locSymbol = RL.GetShaderLocation(_shader, "symbol");
        _locValue = RL.GetShaderLocation(_shader, "shaderValue");
        _lightPlain = new LightUniforms(_shader);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;

        for (var mode = 0; mode < ModeCount; mode++)
        {
            var shader = RL.LoadShaderFromMemory(Shaders.InstancedVertex(mode), Shaders.Fragment(mode));
            if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException($"The instanced shader of mode {mode} did not compile on this GL; see the log above.");
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            _instancedShaders[mode] = shader;
            _instancedLights[mode] = new LightUniforms(shader);
            var material = RL.LoadMaterialDefault();
            material.Shader = shader;
            _instancedMaterials[mode] = material;
        }

        _sweepsSeen = runtime.ResourceSweeps;
        var img = RL.GenImageGradientRadial(64, 64, 0f, new RColor(0, 0, 0, 255), new RColor(0, 0, 0, 0));
        _blob = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(_blob, TextureFilter.Bilinear);
        _blobShadows = new BlobShadowBatch(_blob);
    }

    // Boxes and tiled floors are drawn on the plain cube; the shader gives them their look.
    private static MeshShape MeshKind(MeshShape shape) => shape is MeshShape.BeveledBox or MeshShape.TiledFloor ? MeshShape.Cube : shape;

    private Mesh MeshFor(MeshShape shape)
    {
        var kind = MeshKind(shape);
        if (_meshes.TryGetValue(kind, out var mesh)) return mesh;
        mesh = kind switch
        {
            MeshShape.Sphere => MeshBuilder.Welded(RL.GenMeshSphere(0.5f, 12, 16)),
            MeshShape.Cylinder => MeshBuilder.CenteredCylinder(16),
            MeshShape.Capsule => MeshBuilder.Capsule(12, 8),
            MeshShape.Cone => MeshBuilder.CenteredCone(16),
            MeshShape.Plane => RL.GenMeshPlane(1, 1, 1, 1),
            MeshShape.Wedge => MeshBuilder.Wedge(),
            MeshShape.Ring => MeshBuilder.Ring(32, 0.42f, 0.5f),
            _ => RL.GenMeshCube(1, 1, 1),
        };
        _meshes[kind] = mesh;
        return mesh;
    }

    private Mesh CubeFacesMesh(int mask)
    {
        if (_cubeFaceMeshes.TryGetValue(mask, out var mesh)) return mesh;
        mesh = MeshBuilder.CubeFaces(mask);
        _cubeFaceMeshes[mask] = mesh;
        return mesh;
    }

    private Texture2D Puff()
    {
        if (_puff is { } loaded) return loaded;
        var puff = RL.GenImageGradientRadial(64, 64, 0.35f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        var texture = RL.LoadTextureFromImage(puff);
        RL.UnloadImage(puff);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        _puff = texture;
        return texture;
    }

    /// <summary>Lets go of the meshes no enabled renderer uses and of the particle texture while no particle lives.</summary>
    private void SweepUnused(RenderRegistry registry)
    {
        _shapesInUse.Clear();
        registry.CollectShapesInUse(_shapesInUse);
        foreach (var kind in _meshes.Keys.ToList())
        {
            if (_shapesInUse.Any(s => MeshKind(s) == kind)) continue;
            RL.UnloadMesh(_meshes[kind]);
            _meshes.Remove(kind);
        }
        if (!_shapesInUse.Any(s => MeshKind(s) == MeshShape.Cube))
        {
            foreach (var mesh in _cubeFaceMeshes.Values) RL.UnloadMesh(mesh);
            _cubeFaceMeshes.Clear();
        }
        if (_puff is { } puff && _runtime.Particles.Count == 0)
        {
            RL.UnloadTexture(puff);
            _puff = null;
        }
    }

    /// <summary>Height of the ground under a point, for blob shadows (flat floor unless the game says otherwise).</summary>
    public Func<Vector3, float>? GroundHeight { get; set; }

    /// <summary>Benchmark baseline: every renderer as one unlit cube, nothing else.</summary>
    public bool BareMode { get; set; }

    public void Draw(Vector2 viewport, DebugDrawer debug)
    {
        var registry = _runtime.Rendering;
        if (_sweepsSeen != _runtime.ResourceSweeps)
        {
            _sweepsSeen = _runtime.ResourceSweeps;
            SweepUnused(registry);
        }
        var camera = registry?.MainCamera;
        var background = camera?.Background ?? new EColor(0.55f, 0.75f, 0.9f);
        // A soft sky: the camera's colour at the top, paler towards the horizon where the fog meets it.
        var horizon = EColor.Lerp(background, EColor.White, 0.45f);
        RL.ClearBackground(ToRl(horizon));
        RL.DrawRectangleGradientV(0, 0, (int)viewport.X, (int)(viewport.Y * 0.35f), ToRl(background.Scale(0.85f)), ToRl(horizon));
        if (registry is null || camera is null) return;

        var cam = new Camera3D
        {
            Position = camera.Transform.Position,
            Target = camera.Transform.Position + camera.Transform.Forward,
            Up = camera.Transform.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        _eye = cam.Position;

        var fog = EColor.Lerp(background, EColor.White, 0.45f);
        _lightPlain.Set(registry.Light, cam.Position, fog);
        foreach (var light in _instancedLights) light.Set(registry.Light, cam.Position, fog);
        RL.BeginMode3D(cam);
        // The game's world is left-handed (+X is to the right when looking along +Z), raylib's is right-handed:
        // mirror X in the projection and cull the other face so the picture reads the way the game is authored.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        if (BareMode)
        {
            DrawBare(registry);
            Rlgl.SetCullFace(1);
            RL.EndMode3D();
            return;
        }
        var view = new ViewVolume(camera, viewport.X / viewport.Y);
        _transparent.Clear();
        _shadowCount = 0;
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible) continue;
            var m = r.DrawMatrix;
            var center = m.Translation;
            var radius = ViewVolume.BoundingRadius(m);
            // A blob shadow reaches a little wider than its caster and down to the ground below it.
            if (r.CastsShadow && view.Sees(center, radius * ShadowSpread + MaxShadowLift)) AddShadow(m);
            if (!view.Sees(center, radius)) continue;
            if (r.Color.A < 0.99f) { _transparent.Add(r); continue; }
            AddInstance(r, m, view.Depth(center));
        }
        // Everything in the batches is opaque: blending would give the same pixels at the cost of reading each back.
        Rlgl.DisableColorBlend();
        DrawBatches();
        Rlgl.EnableColorBlend();
        DrawBlobShadows();
        DrawParticles(camera);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var r in _transparent) DrawOne(r);
            Rlgl.EnableDepthMask();
        }
        if (debug.Enabled) debug.Draw3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
    }

    private static void DrawBare(RenderRegistry registry)
    {
        foreach (var r in registry.Renderers)
        {
            if (!r.Visible) continue;
            var m = r.DrawMatrix;
            var size = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            RL.DrawCube(m.Translation, size.X, size.Y, size.Z, ToRl(r.Color));
        }
    }

    private static int ModeOf(MeshRenderer r) =>
        r.Unlit ? UnlitMode : r.Shape switch { MeshShape.TiledFloor => FloorMode, MeshShape.BeveledBox => BoxMode, _ => LitMode };

    private void AddInstance(MeshRenderer r, in Matrix4x4 drawMatrix, float depth)
    {
        var mode = ModeOf(r);
        InstanceBatch batch;
        if (MeshKind(r.Shape) == MeshShape.Cube)
        {
            var faces = CubeFaces.Seen(drawMatrix, _eye);
            if (faces == 0) return; // the eye is inside: every face is turned away
            batch = _cubeBatches[mode * CubeFaces.Combinations + faces] ??= new InstanceBatch(mode);
        }
        else
        {
            batch = _batches[(int)MeshKind(r.Shape) * ModeCount + mode] ??= new InstanceBatch(mode);
        }
        var m = Matrix4x4.Transpose(drawMatrix);
        m.M41 = PackRgb(r.Color);
        m.M42 = (r.Shape == MeshShape.BeveledBox ? r.Symbol : -1) + 1;
        m.M43 = PackRgb(r.SecondaryColor);
        m.M44 = r.ShaderValue + 1f;
        batch.Add(m, depth);
    }

    // Boxes first, as they cover most of what is in front; the floor last, so only its uncovered pixels are shaded.
    private static readonly int[] DrawOrder = { BoxMode, LitMode, UnlitMode, FloorMode };

    private void DrawBatches()
    {
        foreach (var mode in DrawOrder)
        {
            for (var faces = 1; faces < CubeFaces.Combinations; faces++)
            {
                var batch = _cubeBatches[mode * CubeFaces.Combinations + faces];
                if (batch is null || batch.Count == 0) continue;
                batch.Draw(CubeFacesMesh(faces), _instancedMaterials[mode]);
            }
            for (var kind = 0; kind < MeshKinds; kind++)
            {
                var batch = _batches[kind * ModeCount + mode];
                if (batch is null || batch.Count == 0) continue;
                batch.Draw(MeshFor((MeshShape)kind), _instancedMaterials[mode]);
            }
        }
    }

    private void AddShadow(in Matrix4x4 m)
    {
        if (_shadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadowCount * 2);
        _shadows[_shadowCount++] = m;
    }

    /// <summary>An exact 24-bit integer in a float: the instance shader unpacks it.</summary>
    private static float PackRgb(EColor c)
    {
        static int B(float v) => Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return B(c.R) * 65536 + B(c.G) * 256 + B(c.B);
    }

    private void DrawOne(MeshRenderer r)
    {
        var mode = ModeOf(r);
        var symbol = r.Shape == MeshShape.BeveledBox ? r.Symbol : -1;
        var secondary = new Vector4(r.SecondaryColor.R, r.SecondaryColor.G, r.SecondaryColor.B, r.SecondaryColor.A);
        var value = r.ShaderValue;
        RL.SetShaderValue(_shader, _locMode, &mode, ShaderUniformDataType.Int);
        RL.SetShaderValue(_shader, _locSymbol, &symbol, ShaderUniformDataType.Int);
        RL.SetShaderValue(_shader, _locSecondary, &secondary, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locValue, &value, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(r.Color);
        // System.Numerics matrices multiply row vectors; raylib's multiply column vectors.
        RL.DrawMesh(MeshFor(r.Shape), _material, Matrix4x4.Transpose(r.DrawMatrix));
    }

    /// <summary>
    /// One soft quad under each shadow caster, shaped like its footprint and fading with its height above the
    /// ground, so a tall stack darkens the floor once instead of once per box. All quads go in one mesh.
    /// </summary>
    private void DrawBlobShadows()
    {
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _shadowCount; i++)
        {
            ref readonly var m = ref _shadows[i];
            var center = m.Translation;
            var ground = GroundHeight?.Invoke(center) ?? 0f;
            var halfHeight = new Vector3(m.M21, m.M22, m.M23).Length() * 0.5f;
            var lift = center.Y - halfHeight - ground;
            if (lift < -0.3f || lift > MaxShadowLift) continue;
            var fade = 1f - Math.Clamp(lift / MaxShadowLift, 0f, 1f);
            var alpha = (byte)(ShadowAlpha * fade * fade);
            if (alpha < 4) continue;
            // Footprint axes: the object's X and Z edges laid flat, a little wider than the object.
            var ax = Flat(new Vector3(m.M11, m.M12, m.M13)) * (0.5f * ShadowSpread);
            var az = Flat(new Vector3(m.M31, m.M32, m.M33)) * (0.5f * ShadowSpread);
            _blobShadows.Add(center, ax, az, ground + 0.012f, alpha);
        }
        _blobShadows.Flush();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Camera-facing soft quads for the particle pool, shrinking and fading over their life.</summary>
    private void DrawParticles(Rendering.Camera camera)
    {
        var pool = _runtime.Particles;
        if (pool is null || pool.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Puff().Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in pool.Particles)
        {
            var life = p.Life01;
            var size = p.Size * (1f - 0.5f * life);
            var c = ToRl(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * (1f - life)));
            var r = right * size;
            var u = up * size;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.Position.X - r.X + u.X, p.Position.Y - r.Y + u.Y, p.Position.Z - r.Z + u.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.Position.X - r.X - u.X, p.Position.Y - r.Y - u.Y, p.Position.Z - r.Z - u.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.Position.X + r.X - u.X, p.Position.Y + r.Y - u.Y, p.Position.Z + r.Z - u.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.Position.X + r.X + u.X, p.Position.Y + r.Y + u.Y, p.Position.Z + r.Z + u.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private const float MaxShadowLift = 2.5f;
    private const float ShadowAlpha = 95f;
    private const float ShadowSpread = 1.3f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));


    public void Dispose()
    {
        _blobShadows.Dispose();
        RL.UnloadTexture(_blob);
        if (_puff is { } puff) RL.UnloadTexture(puff);
        foreach (var mesh in _meshes.Values) RL.UnloadMesh(mesh);
        _meshes.Clear();
        foreach (var mesh in _cubeFaceMeshes.Values) RL.UnloadMesh(mesh);
        _cubeFaceMeshes.Clear();
        RL.UnloadShader(_shader);
        foreach (var shader in _instancedShaders) RL.UnloadShader(shader);
    }
}
