using System.Numerics;
using Stackyard.Engine.Input;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// The bot's finger: taps (down two frames, up two frames, as a real window needs) and drags that start at a
/// point and then hold an offset from it. Writes only the pointer of <see cref="InputState"/>.
/// </summary>
public sealed class BotPointer
{
    private const int TapDownFrames = 2;
    private const int TapUpFrames = 2;

    private readonly InputState input;
    private Vector2 tapAt;
    private int tapFramesLeft;
    private Vector2 dragOrigin;
    private bool dragging;
    private int restFrames;

    public BotPointer(InputState input) => this.input = input;

    /// <summary>True while a tap is still being played out (nothing else may be asked meanwhile).</summary>
    public bool IsBusy => tapFramesLeft > 0;

    public bool IsDragging => dragging;

    public Vector2 DragOrigin => dragOrigin;

    public int TapsMade { get; private set; }

    /// <summary>Queues a tap; a running drag is released first.</summary>
    public void Tap(Vector2 screen)
    {
        if (IsBusy) return;
        Release();
        tapAt = screen;
        // The press lands on the frame about to run, so what the bot saw is what it taps.
        input.SetPointer(tapAt, true);
        tapFramesLeft = TapDownFrames + TapUpFrames - 1;
        TapsMade++;
    }

    /// <summary>Holds the pointer at <paramref name="origin"/> + <paramref name="offset"/>, pressing at the origin first.</summary>
    public void Steer(Vector2 origin, Vector2 offset)
    {
        if (IsBusy) return;
        if (!dragging)
        {
            dragging = true;
            dragOrigin = origin;
            input.SetPointer(origin, true);
            return;
        }
        input.SetPointer(dragOrigin + offset, true);
    }

    public void Release()
    {
        if (!dragging) return;
        dragging = false;
        input.SetPointer(input.PointerPosition, false);
    }

    /// <summary>Lets go for a few frames (between gestures), so the next press is a fresh touch.</summary>
    public void Rest(int frames)
    {
        Release();
        restFrames = Math.Max(restFrames, frames);
    }

    public bool IsResting => restFrames > 0;

    /// <summary>Plays one frame of a queued tap; call once per frame before deciding anything new.</summary>
    public void Advance()
    {
        if (restFrames > 0) restFrames--;
        if (tapFramesLeft <= 0) return;
        input.SetPointer(tapAt, tapFramesLeft > TapUpFrames);
        tapFramesLeft--;
    }
}
