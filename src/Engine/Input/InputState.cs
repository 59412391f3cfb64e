using System.Numerics;

namespace Stackyard.Engine.Input;

/// <summary>
/// What the player does this frame: one tracked pointer (mouse or a single touch) in window pixels,
/// a movement axis from keys or a gamepad stick, and a few named keys. The host writes it before the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _keysPressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysHeld = new(StringComparer.Ordinal);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Movement from WASD/arrows or a gamepad's left stick, each axis in -1..1 (+Y is up on screen).</summary>
    public Vector2 MoveAxis { get; private set; }

    /// <summary>Window size in pixels (never below 1×1).</summary>
    public Vector2 ScreenSize { get; private set; } = new(540, 960);

    public bool WindowFocused { get; private set; } = true;

    public void SetScreenSize(float width, float height) => ScreenSize = new Vector2(MathF.Max(1, width), MathF.Max(1, height));

    public void SetFocus(bool focused) => WindowFocused = focused;

    /// <summary>Moves the pointer; a press or release is noted for this frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressedThisFrame = true;
        if (!held && PointerHeld) PointerReleasedThisFrame = true;
        PointerHeld = held;
    }

    public void SetMoveAxis(Vector2 axis)
    {
        if (axis.LengthSquared() > 1f) axis = Vector2.Normalize(axis);
        MoveAxis = axis;
    }

    public void SetKey(string key, bool held)
    {
        if (held && _keysHeld.Add(key)) _keysPressed.Add(key);
        if (!held) _keysHeld.Remove(key);
    }

    public bool IsKeyHeld(string key) => _keysHeld.Contains(key);

    /// <summary>Whether any of the named keys is held.</summary>
    public bool AnyKeyHeld => _keysHeld.Count > 0;

    public bool WasKeyPressed(string key) => _keysPressed.Contains(key);

    internal void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _keysPressed.Clear();
    }
}
