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

    private readonly InputState _input;
    private Vector2 _tapAt;
    private int _tapFramesLeft;
    private Vector2 _dragOrigin;
    private bool _dragging;
    private int _restFrames;

    public BotPointer(InputState input) => this._input = input;

    /// <summary>True while a tap is still being played out (nothing else may be asked meanwhile).</summary>
    public bool IsBusy => _tapFramesLeft > 0;

    public bool IsDragging => _dragging;

    public Vector2 DragOrigin => _dragOrigin;

    public int TapsMade { get; private set; }

    /// <summary>Queues a tap; a running drag is released first.</summary>
    public void Tap(Vector2 screen)
    {
        if (IsBusy) return;
        Release();
        _tapAt = screen;
        // The press lands on the frame about to run, so what the bot saw is what it taps.
        _input.SetPointer(_tapAt, true);
        _tapFramesLeft = TapDownFrames + TapUpFrames - 1;
        TapsMade++;
    }

    /// <summary>Holds the pointer at <paramref name="origin"/> + <paramref name="offset"/>, pressing at the origin first.</summary>
    public void Steer(Vector2 origin, Vector2 offset)
    {
        if (IsBusy) return;
        if (!_dragging)
        {
            _dragging = true;
            _dragOrigin = origin;
            _input.SetPointer(origin, true);
            return;
        }
        _input.SetPointer(_dragOrigin + offset, true);
    }

    public void Release()
    {
        if (!_dragging) return;
        _dragging = false;
        _input.SetPointer(_input.PointerPosition, false);
    }

    /// <summary>Lets go for a few frames (between gestures), so the next press is a fresh touch.</summary>
    public void Rest(int frames)
    {
        Release();
        _restFrames = Math.Max(_restFrames, frames);
    }

    public bool IsResting => _restFrames > 0;

    /// <summary>Plays one frame of a queued tap; call once per frame before deciding anything new.</summary>
    public void Advance()
    {
        if (_restFrames > 0) _restFrames--;
        if (_tapFramesLeft <= 0) return;
        _input.SetPointer(_tapAt, _tapFramesLeft > TapUpFrames);
        _tapFramesLeft--;
    }
}
