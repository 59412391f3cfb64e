/*
 * Renders the 3D scene to an off-screen texture and draws it back through an edge-blurring shader.
 * Load must run once, with the graphics context up, before anything is drawn. Each frame then goes
 * BeginScene, the scene's own drawing, EndScene, DrawScene. The texture is kept between frames and
 * replaced when the size changes.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Smooths the 3D scene's stair-stepped edges with one screen pass that blurs along steep changes in brightness.
/// Costs a fraction of multisampling on a software rasteriser; the interface is drawn after it, untouched.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    /// <summary>
    /// A pixel is left alone unless the brightness range over itself and its four diagonal
    /// neighbours reaches an eighth of the brightest, or 0.04 in dark areas: at 0.8 the limit is
    /// 0.1. Otherwise dir runs along the edge, at most 6 texels on each axis, and samples are
    /// averaged along it. If the wide average falls outside the local range it has picked up
    /// something beyond this edge, so the near one is used.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 mid = at(uv);
            float nw = luma(at(uv + vec2(-1.0, -1.0) * texelSize));
            float ne = luma(at(uv + vec2(1.0, -1.0) * texelSize));
            float sw = luma(at(uv + vec2(-1.0, 1.0) * texelSize));
            float se = luma(at(uv + vec2(1.0, 1.0) * texelSize));
            float m = luma(mid);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.04, hi * 0.125)) { finalColor = vec4(mid, 1.0); return; }
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-6.0), vec2(6.0)) * texelSize;
            vec3 near = 0.5 * (at(uv - dir / 6.0) + at(uv + dir / 6.0));
            vec3 wide = 0.5 * near + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float w = luma(wide);
            finalColor = vec4(w < lo || w > hi ? near : wide, 1.0);
        }
        """;

    private Shader _shader;
    private int _texelSizeLoc;
    private RenderTexture2D _scene;

    public void Load()
    {
        // The null vertex source selects raylib's default vertex shader, which supplies
        // fragTexCoord.
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        _texelSizeLoc = RL.GetShaderLocation(_shader, "texelSize");
    }

    /// <summary>Starts drawing the scene off screen at <paramref name="size"/> pixels.</summary>
    public void BeginScene(Vector2 size)
    {
        // An Id of 0 means no texture has been made yet. Sizes are compared as whole pixels, so a
        // fractional change does not rebuild it.
        if (_scene.Id == 0 || _scene.Texture.Width != (int)size.X || _scene.Texture.Height != (int)size.Y)
        {
            if (_scene.Id != 0) RL.UnloadRenderTexture(_scene);
            _scene = RL.LoadRenderTexture((int)size.X, (int)size.Y);
            // The shader samples between texel centres, so it relies on the blending of
            // neighbours.
            RL.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(_scene);
    }

    public void EndScene() => RL.EndTextureMode();

    /// <summary>Draws the off-screen scene, smoothed, at the origin of the current target.</summary>
    public void DrawScene()
    {
        var tex = _scene.Texture;
        // Set on every draw because the texture may have been rebuilt at another size.
        RL.SetShaderValue(_shader, _texelSizeLoc, new Vector2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
        RL.BeginShaderMode(_shader);
        // The negative height flips the picture: OpenGL keeps render textures bottom row first.
        RL.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Vector2.Zero, Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        // The Id checks let this run even if Load or BeginScene was never called.
        if (_scene.Id != 0) RL.UnloadRenderTexture(_scene);
        if (_shader.Id != 0) RL.UnloadShader(_shader);
    }
}
