using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Turns "walk this way" into a drag as a finger would make it: press where the character stands on the screen,
/// then hold the pointer over the ground point a full-speed drag length away in the wanted direction.
/// </summary>
public sealed class BotSteering
{
    /// <summary>Ground length of the drag; longer than the movers' full-speed length, so the character runs.</summary>
    public const float DragGroundLength = 2.6f;

    /// <summary>How far below the character the finger goes down, in screen heights.</summary>
    public const float PressBelowCharacter = 0.22f;

    private readonly EngineRuntime _runtime;
    private readonly BotPointer _pointer;

    public BotSteering(EngineRuntime runtime, BotPointer pointer)
    {
        this._runtime = runtime;
        this._pointer = pointer;
    }

    /// <summary>Steers along <paramref name="direction"/> (flat, any length); false when the view gives no ground to drag on.</summary>
    public bool Steer(Camera camera, Vector3 characterPosition, Vector3 direction)
    {
        var ui = _runtime.Ui;
        if (ui is null) return false;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            _pointer.Release();
            return true;
        }
        direction = Vector3.Normalize(direction);
        if (!_pointer.IsDragging)
        {
            var press = ui.WorldToScreen(camera, characterPosition);
            if (press.Z <= 0f) return false;
            // Press on the floor below the character, as a thumb would, so the joystick does not hide it.
            var below = new Vector2(press.X, MathF.Min(press.Y + ui.Viewport.Height * PressBelowCharacter, ui.Viewport.Bottom - 20f));
            _pointer.Steer(below, Vector2.Zero);
            return true;
        }
        if (!GroundUnder(ui, camera, _pointer.DragOrigin, out var start))
        {
            // The press point no longer shows ground (the camera moved on): lift the finger and press again.
            _pointer.Rest(2);
            return true;
        }
        var goal = ui.WorldToScreen(camera, start + direction * DragGroundLength);
        if (goal.Z <= 0f) return false;
        _pointer.Steer(_pointer.DragOrigin, new Vector2(goal.X, goal.Y) - _pointer.DragOrigin);
        return true;
    }

    public void Stop() => _pointer.Release();

    private bool GroundUnder(UiSystem ui, Camera camera, Vector2 screen, out Vector3 ground)
    {
        var (origin, dir) = ui.ScreenPointToRay(camera, screen);
        return GroundProbe.Raycast(_runtime, origin, dir, out ground);
    }
}
