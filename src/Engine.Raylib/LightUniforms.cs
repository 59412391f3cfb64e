/*
 * Looks up five uniform locations once, when built, so that Set only has to convert and write
 * values. Set writes all five on each call, and they stay in the shader until written again, so
 * call it before drawing whenever the light, eye or fog has changed.
 */
using System.Numerics;
using Raylib_cs;
using Stackyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib;

/// <summary>The sun, ambient, eye and fog uniforms of one lit shader.</summary>
internal sealed unsafe class LightUniforms
{
    private readonly Shader _shader;
    private readonly int _dir, _color, _ambient, _viewPos, _fog;

    public LightUniforms(Shader shader)
    {
        _shader = shader;
        _dir = RL.GetShaderLocation(shader, "lightDir");
        _color = RL.GetShaderLocation(shader, "lightColor");
        _ambient = RL.GetShaderLocation(shader, "ambient");
        _viewPos = RL.GetShaderLocation(shader, "viewPos");
        _fog = RL.GetShaderLocation(shader, "fogColor");
    }

    public void Set(DirectionalLight? light, Vector3 viewPos, Stackyard.Engine.Rendering.Color fog)
    {
        // With no light, a fixed sun direction, colour and ambient stand in, so the scene is still
        // lit.
        var dir = light is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)) : light.Transform.Forward;
        // Intensity scales only the sun's colour; ambient is taken as given, so a light of
        // intensity 0 still leaves its ambient.
        var color = light is null ? new Vector3(0.72f, 0.69f, 0.63f) : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = light is null ? new Vector3(0.46f, 0.47f, 0.54f) : new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        var fogColor = new Vector3(fog.R, fog.G, fog.B);
        RL.SetShaderValue(_shader, _dir, &dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _color, &color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambient, &ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _viewPos, &viewPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _fog, &fogColor, ShaderUniformDataType.Vec3);
    }
}
