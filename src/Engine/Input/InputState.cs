using System.Numerics;

namespace Stackyard.Engine.Input;

/// <summary>
/// What the player does this frame: one tracked pointer (mouse or a single touch) in window pixels,
/// a movement axis from keys or a gamepad stick, a few named keys, the characters typed and whether any other key
/// or gamepad button is held. The host writes it before the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _keysPressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysHeld = new(StringComparer.Ordinal);
    private readonly System.Text.StringBuilder _typed = new();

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

    /// <summary>A held key repeating (the system's key repeat): counts as pressed again this frame.</summary>
    public void RepeatKey(string key)
    {
        if (_keysHeld.Contains(key)) _keysPressed.Add(key);
    }

    /// <summary>Text typed this frame, in order (empty when nothing was typed).</summary>
    public string TypedText => _typed.ToString();

    public void Type(char c) => _typed.Append(c);

    public void Type(string text) => _typed.Append(text);

    /// <summary>A key or gamepad button without a name of its own is held (it only shows that the player is there).</summary>
    public bool OtherButtonHeld { get; private set; }

    public void SetOtherButtonHeld(bool held) => OtherButtonHeld = held;

    /// <summary>Whether the player is doing anything at all this frame: pointer, stick, keys, buttons or typing.</summary>
    public bool AnyActivity =>
        PointerHeld || MoveAxis != Vector2.Zero || _keysHeld.Count > 0 || OtherButtonHeld || _typed.Length > 0;

    /// <summary>This frame's input as a record, with the frame's length (keys sorted, so equal input records equally).</summary>
    public InputFrame Capture(float delta) => new()
    {
        Delta = delta,
        PointerPosition = PointerPosition,
        PointerHeld = PointerHeld,
        PointerPressed = PointerPressedThisFrame,
        PointerReleased = PointerReleasedThisFrame,
        MoveAxis = MoveAxis,
        ScreenSize = ScreenSize,
        WindowFocused = WindowFocused,
        OtherButtonHeld = OtherButtonHeld,
        HeldKeys = _keysHeld.Order(StringComparer.Ordinal).ToArray(),
        PressedKeys = _keysPressed.Order(StringComparer.Ordinal).ToArray(),
        Typed = _typed.ToString(),
    };

    /// <summary>Puts back a recorded frame's input exactly as it was, replacing whatever the host read.</summary>
    public void Restore(InputFrame frame)
    {
        PointerPosition = frame.PointerPosition;
        PointerHeld = frame.PointerHeld;
        PointerPressedThisFrame = frame.PointerPressed;
        PointerReleasedThisFrame = frame.PointerReleased;
        MoveAxis = frame.MoveAxis;
        SetScreenSize(frame.ScreenSize.X, frame.ScreenSize.Y);
        WindowFocused = frame.WindowFocused;
        OtherButtonHeld = frame.OtherButtonHeld;
        _keysHeld.Clear();
        _keysHeld.UnionWith(frame.HeldKeys);
        _keysPressed.Clear();
        _keysPressed.UnionWith(frame.PressedKeys);
        _typed.Clear().Append(frame.Typed);
    }

    internal void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _keysPressed.Clear();
        _typed.Clear();
    }
}
