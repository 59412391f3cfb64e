namespace Stackyard.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the game view, sized to the letterboxed viewport.</summary>
    ScreenSpace,

    /// <summary>Placed at its object's world position and drawn facing the camera, scaled with distance.</summary>
    WorldSpace,
}
