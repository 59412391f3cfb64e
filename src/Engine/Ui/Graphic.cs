using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>Something drawn in an element's rectangle. A raycast target takes the pointer where it is drawn.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so stops reaching anything under it).</summary>
    public bool RaycastTarget = true;

    /// <summary>A drop shadow offset in canvas units; zero for none.</summary>
    public System.Numerics.Vector2 ShadowOffset;
    public Color ShadowColor = new(0.08f, 0.12f, 0.2f, 0.25f);

    /// <summary>Multiplied into the colour by a button's state look (pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;
}
