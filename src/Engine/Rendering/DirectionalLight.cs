using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Rendering;

/// <summary>The sun: shines along its object's forward, with an ambient term for the shadowed side.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 0.72f;
    public Color Ambient = new(0.46f, 0.47f, 0.54f);

    protected override void OnEnable() => Runtime.Rendering.SetLight(this);

    protected override void OnDisable() => Runtime.Rendering.ClearLight(this);
}
