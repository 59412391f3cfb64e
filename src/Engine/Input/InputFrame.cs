using System.Numerics;

namespace Stackyard.Engine.Input;

/// <summary>
/// Everything <see cref="InputState"/> held when one frame ran, with the frame's length: what a replay needs to run
/// the frame again exactly (the pointer's press and release flags and the keys pressed this frame included).
/// </summary>
public sealed record InputFrame
{
    public float Delta { get; init; }
    public Vector2 PointerPosition { get; init; }
    public bool PointerHeld { get; init; }
    public bool PointerPressed { get; init; }
    public bool PointerReleased { get; init; }
    public Vector2 MoveAxis { get; init; }
    public Vector2 ScreenSize { get; init; } = new(540, 960);
    public bool WindowFocused { get; init; } = true;
    public bool OtherButtonHeld { get; init; }
    public IReadOnlyList<string> HeldKeys { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> PressedKeys { get; init; } = Array.Empty<string>();
    public string Typed { get; init; } = "";
}
