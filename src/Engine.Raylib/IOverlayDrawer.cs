using System.Numerics;

namespace Stackyard.Engine.Raylib;

/// <summary>Something the host draws over the 3D scene inside the letterboxed view (the interface, debug text).</summary>
public interface IOverlayDrawer
{
    /// <summary>Once, after the window exists (load fonts and textures here).</summary>
    void Load();

    /// <summary>Every frame; <paramref name="viewport"/> is the game view's size in pixels.</summary>
    void Draw(Vector2 viewport);

    void Unload();
}
