/*
 * Drives a label's number from the time its owner passes to Tick. Start shows the first number and
 * arms the count, Tick waits out the delay and then interpolates, and Set or Stop ends it early.
 * Shown holds the last number written, even when there is no label.
 */
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>Counts a label from one whole number to another over time, after an optional delay; allocation-free.</summary>
internal sealed class NumberCounter
{
    private Label? _label;
    private long _from;
    private long _to;
    private float _delay;
    private float _duration;
    private float _elapsed;

    public bool IsRunning { get; private set; }

    /// <summary>The number on the label now.</summary>
    public long Shown { get; private set; }

    public void Start(Label? label, long from, long to, float duration, float delay = 0)
    {
        _label = label;
        _from = from;
        _to = to;
        _duration = duration;
        _delay = delay;
        _elapsed = 0;
        IsRunning = true;
        Show(from);
        if (duration <= 0 && delay <= 0) Finish();
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => IsRunning = false;

    public void Set(Label? label, long value)
    {
        IsRunning = false;
        _label = label;
        Show(value);
    }

    public void Tick(float dt)
    {
        if (!IsRunning) return;
        _elapsed += dt;
        // Time since the delay ended; the label keeps _from while it is negative.
        var t = _elapsed - _delay;
        if (t < 0) return;
        // The small tolerance absorbs float error in summed frame times. It also catches a zero
        // duration before the division below.
        if (t >= _duration - 1e-4f)
        {
            Finish();
            return;
        }
        // Counting 100 to 200 over 0.5 s, t = 0.25 shows 150. Finish writes _to itself, so
        // rounding here doesn't affect the final number.
        Show((long)MathF.Round(_from + (_to - _from) * (t / _duration)));
    }

    private void Finish()
    {
        IsRunning = false;
        Show(_to);
    }

    private void Show(long value)
    {
        Shown = value;
        _label?.SetNumber(value);
    }
}
