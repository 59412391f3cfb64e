/*
 * Runs clocks through hours and a week of simulated frames to catch errors that grow with elapsed
 * time. RunFor advances a bare clock in a tight loop, and the week-old clock is then handed to a
 * new runtime, so timers and routines start at a large time value.
 */
using System.Collections;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Tests.Time;

/// <summary>
/// A game left running for days: the clock stays exact and keeps moving, and whatever waits for a moment in time
/// (delayed calls, routines, the headless wall clock) still gets there.
/// </summary>
public class LongRunClockTests
{
    private sealed class WeekLongHost : Behaviour;

    private const float Frame = 1f / 60f;

    /// <summary>
    /// The division is cut to whole frames, so tests compare with FrameCount and not with the
    /// seconds asked for. A week is about 36 million frames.
    /// </summary>
    private static GameClock RunFor(double seconds)
    {
        var clock = new GameClock();
        var frames = (long)(seconds / Frame);
        for (long i = 0; i < frames; i++) clock.BeginFrame(Frame);
        return clock;
    }

    [Fact]
    public void After_hours_of_play_the_time_is_the_sum_of_its_frames()
    {
        var clock = RunFor(3 * 3600);
        // One multiplication in double precision gives a reference without the error of adding up
        // frames.
        var expected = clock.FrameCount * (double)Frame;
        Assert.Equal(expected, clock.TimeAsDouble, 6);
        Assert.Equal(expected, clock.UnscaledTimeAsDouble, 6);
        Assert.Equal((float)expected, clock.Time);
    }

    [Fact]
    public void After_a_week_time_still_moves_and_waits_still_end()
    {
        // At 604,800 s neighbouring floats are 0.0625 s apart, so adding a frame of about 0.0167 s
        // to a float would change nothing and time would stand still.
        var clock = RunFor(7 * 86400);
        var runtime = new EngineRuntime(new EngineServices
        {
            Store = KeyValueStore.InMemory(),
            Log = new Log(false),
            Clock = clock,
            DataDirectory = Path.GetTempPath(),
        });
        var wall = new SimulatedWallClock(new DateTime(2026, 1, 1), clock);
        var wallBefore = wall.Now;
        var timeBefore = clock.Time;
        var fired = 0;
        runtime.Timers.After(null, 0.5f, () => fired++);
        runtime.Timers.After(null, 0.5f, () => fired++, realTime: true);
        runtime.CreateObject("host").AddComponent<WeekLongHost>().StartRoutine(Wait());
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            fired++;
        }

        // 60 frames are about one second, twice the 0.5 s waits. The three hits are the game-time
        // call, the real-time call and the routine.
        for (var i = 0; i < 60; i++) runtime.Frame(Frame);
        Assert.Equal(3, fired);
        Assert.Equal(0, runtime.Timers.Count);
        Assert.True(clock.Time > timeBefore);
        Assert.Equal(1.0, (wall.Now - wallBefore).TotalSeconds, 2);
    }
}
