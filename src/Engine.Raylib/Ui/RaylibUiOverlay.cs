using System.Numerics;
using Raylib_cs;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine.Raylib.Ui;

/// <summary>
/// The interface as an overlay of the window host: draws the runtime's <see cref="UiSystem"/> over the 3D pass into
/// the game view, whose top-left is (0, 0) and whose size is the viewport passed to <see cref="Draw"/>.
/// </summary>
public sealed class RaylibUiOverlay : IOverlayDrawer, IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly RaylibUiRenderer _renderer = new();

    public RaylibUiOverlay(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Once, after the window exists.</summary>
    public void Load() => _renderer.LoadFonts();

    /// <summary>Every frame, after the 3D pass.</summary>
    public void Draw(Vector2 viewport)
    {
        if (_runtime.Ui is not { } ui) return;
        _renderer.Draw(ui, new Rectangle(0, 0, viewport.X, viewport.Y));
    }

    public void Unload() => _renderer.Dispose();

    public void Dispose() => Unload();
}
