namespace Stackyard.Engine.Hosting;

/// <summary>
/// While the game is paused nothing moves, so a window needs drawing only now and then (it may have been uncovered):
/// at the moment of the pause and then every <see cref="IntervalSeconds"/>. The passes in between only read events
/// and sleep, instead of drawing sixty frames a second on a full core.
/// </summary>
public sealed class PausedRedraw
{
    public const double IntervalSeconds = 0.5;

    /// <summary>How long a loop pass that does not draw sleeps.</summary>
    public const int SleepMilliseconds = 30;

    private double _lastDraw = double.NegativeInfinity;

    /// <summary>True when this pass of the loop should draw; <paramref name="now"/> is in seconds of any steady clock.</summary>
    public bool ShouldDraw(bool paused, double now)
    {
        if (!paused)
        {
            _lastDraw = double.NegativeInfinity;
            return true;
        }
        if (now - _lastDraw < IntervalSeconds) return false;
        _lastDraw = now;
        return true;
    }
}
