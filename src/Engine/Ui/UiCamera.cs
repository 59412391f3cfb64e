using System.Numerics;

namespace Stackyard.Engine.Ui;

/// <summary>The interface camera: maps window pixels to its viewport (0..1, y down) over the letterboxed game view.</summary>
public sealed class UiCamera
{
    private readonly UiSystem _ui;

    public UiCamera(UiSystem ui) => _ui = ui;

    public Vector2 ScreenToViewportPoint(Vector2 screen) => _ui.ScreenToViewport(screen);

    public Vector2 ViewportToScreenPoint(Vector2 viewport) => _ui.ViewportToScreen(viewport);
}
