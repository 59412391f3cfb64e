/*
 * Tests how the game clock turns frame deltas into game time, unscaled time and a number of fixed
 * steps. BeginFrame takes the delta and returns how many fixed steps the frame owes, so most tests
 * drive a bare clock and add up those results. The last test runs a whole runtime to see which
 * delta a behaviour reads in each kind of update.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Tests.Time;

public class GameClockTests
{
    /// <summary>
    /// Each row adds up to one second of frames, for which 50 steps are due. Rounding may leave the
    /// last step just short of due, hence the tolerance of one below.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.05f, 20, 50)]
    public void Fixed_steps_follow_game_time_whatever_the_frame_rate(float frame, int frames, int expectedSteps)
    {
        var clock = new GameClock();
        var steps = 0;
        for (var i = 0; i < frames; i++) steps += clock.BeginFrame(frame);
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(1f, clock.Time, 3);
        Assert.Equal(frames, clock.FrameCount);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_hitch_or_a_bad_delta_is_clamped_and_cannot_spiral(float delta)
    {
        var clock = new GameClock();
        var steps = clock.BeginFrame(delta);
        Assert.InRange(steps, 0, GameClock.MaxFixedStepsPerFrame);
        Assert.InRange(clock.DeltaTime, 0f, GameClock.MaxFrameDelta);
        Assert.True(float.IsFinite(clock.Time));
        // A zero-length frame straight after the hitch owes at most one step, so the time cut off
        // by the clamp is not carried over as a backlog.
        Assert.InRange(clock.BeginFrame(0f), 0, 1);
    }

    [Fact]
    public void Time_scale_slows_game_time_and_fixed_steps_but_not_unscaled_time()
    {
        var clock = new GameClock { TimeScale = 0.5f };
        var steps = 0;
        // 40 frames of 0.025 s make 1 s unscaled and 0.5 s of game time, which is worth 25 steps.
        for (var i = 0; i < 40; i++) steps += clock.BeginFrame(0.025f);
        Assert.Equal(0.5f, clock.Time, 3);
        Assert.Equal(1f, clock.UnscaledTime, 3);
        Assert.InRange(steps, 24, 25);
        clock.TimeScale = 0f;
        Assert.Equal(0, clock.BeginFrame(0.05f));
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.05f, clock.UnscaledDeltaTime, 5);
        // NaN is replaced by normal speed, since it would otherwise spread into every later time.
        clock.TimeScale = float.NaN;
        Assert.Equal(1f, clock.TimeScale);
    }

    private sealed class StepReader : Behaviour
    {
        public readonly List<float> Fixed = new();
        public readonly List<float> Frame = new();
        protected override void FixedUpdate() => Fixed.Add(Clock.DeltaTime);
        /// <summary>
        /// Reads the same property as FixedUpdate above; the clock itself must switch the value
        /// between the two phases.
        /// </summary>
        protected override void Update() => Frame.Add(Clock.DeltaTime);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_physics_steps()
    {
        using var run = EngineTestRun.Create();
        var rt = run.Runtime;
        var r = rt.CreateObject("r").AddComponent<StepReader>();
        rt.Frame(0.05f);
        Assert.All(r.Fixed, d => Assert.Equal(GameClock.FixedStep, d));
        Assert.Equal(new[] { 0.05f }, r.Frame);
    }
}
