using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Ui;

/// <summary>Gives the camera the floor's colour as its background, so the level floats on a matching backdrop.</summary>
public sealed class BackgroundColorChanger : Behaviour
{
    public SceneObject? floor;
    public Color colorCamera;
    public Camera? cam;

    protected override void Awake()
    {
        floor = Runtime.Scenes.Find("Quad");
        cam ??= Object.GetComponent<Camera>();
        var renderer = floor?.GetComponent<MeshRenderer>();
        if (renderer is null || cam is null) return;
        colorCamera = renderer.Color;
        cam.Background = colorCamera;
    }
}
