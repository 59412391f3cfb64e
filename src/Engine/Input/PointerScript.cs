using System.Numerics;

namespace Stackyard.Engine.Input;

/// <summary>
/// Timed pointer input for tests and the bot: a list of steps, each holding the pointer at a position
/// (pressed or not) for a number of frames. Applied to <see cref="InputState"/> one frame at a time.
/// </summary>
public sealed class PointerScript
{
    private readonly Queue<(Vector2 Position, bool Held, int Frames)> _steps = new();
    private int _framesLeftInStep;

    public bool IsDone => _steps.Count == 0;

    public PointerScript Hold(Vector2 position, int frames)
    {
        _steps.Enqueue((position, true, Math.Max(1, frames)));
        return this;
    }

    public PointerScript Release(Vector2 position, int frames = 1)
    {
        _steps.Enqueue((position, false, Math.Max(1, frames)));
        return this;
    }

    /// <summary>Press at <paramref name="from"/>, move in a straight line to <paramref name="to"/>, hold there.</summary>
    public PointerScript Drag(Vector2 from, Vector2 to, int moveFrames, int holdFrames)
    {
        Hold(from, 2);
        for (var i = 1; i <= moveFrames; i++) Hold(Vector2.Lerp(from, to, i / (float)moveFrames), 1);
        if (holdFrames > 0) Hold(to, holdFrames);
        return Release(to, 2);
    }

    /// <summary>A tap: down for two frames (one is too short for a real window), then up.</summary>
    public PointerScript Tap(Vector2 at) => Hold(at, 2).Release(at, 2);

    /// <summary>Applies the current step to the input and advances one frame.</summary>
    public void Apply(InputState input)
    {
        if (_steps.Count == 0) return;
        var step = _steps.Peek();
        if (_framesLeftInStep == 0) _framesLeftInStep = step.Frames;
        input.SetPointer(step.Position, step.Held);
        if (--_framesLeftInStep == 0) _steps.Dequeue();
    }
}
