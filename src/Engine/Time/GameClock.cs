namespace Stackyard.Engine.Time;

/// <summary>
/// The frame clock: scaled and unscaled frame time, the fixed physics step and the frame count.
/// The host calls <see cref="BeginFrame"/> once a frame with the real elapsed time.
/// </summary>
public sealed class GameClock
{
    /// <summary>The physics step, in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A long hitch (a debugger, a dragged window) is clamped to this.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>At most this many physics steps run in one frame, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _accumulator;
    private float _timeScale = 1f;

    private float _deltaTime;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; private set; }

    // Elapsed time is summed in double precision: summed in single precision it drifts by percents within hours and
    // stops moving after about six days (a frame's length falls below half a unit of the last place), and everything
    // that waits for a moment in time would then wait for ever. The single-precision forms are derived from these.

    /// <summary>Scaled seconds since the clock started.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the clock started (frames clamped to <see cref="MaxFrameDelta"/>).</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Game seconds of the physics steps run so far.</summary>
    public double FixedTimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>True while the physics step callbacks run; <see cref="DeltaTime"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    /// <summary>Starts a frame; returns how many fixed steps it owes.</summary>
    public int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameDelta);
        _deltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTimeAsDouble += UnscaledDeltaTime;
        TimeAsDouble += _deltaTime;
        FrameCount++;
        _accumulator += _deltaTime;
        var steps = 0;
        while (_accumulator >= FixedStep - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) _accumulator = MathF.Min(_accumulator, FixedStep);
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += FixedStep;
}
