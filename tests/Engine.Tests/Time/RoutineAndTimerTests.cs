/*
 * Tests coroutine-style routines and delayed calls as a running frame loop drives them. Frames
 * last 0.0625 s, which is exact in binary, so the expected times can be compared as text. Routines
 * belong to a behaviour and stop with it, while delayed calls sit in the runtime's timers,
 * optionally tied to an owner object. Timers run after routines within a frame, and several
 * expected results depend on that order.
 */
using System.Collections;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Tests.Time;

public class RoutineAndTimerTests : IDisposable
{
    private readonly TestRun _run = EngineTestRun.Create();
    private readonly EngineRuntime _rt;

    private sealed class Host : Behaviour;

    public RoutineAndTimerTests() => _rt = _run.Runtime;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Goes through each kind of wait in turn. Started at time 0, it resumes at 0.0625, then 0.25 s
    /// later at 0.3125, where the nested routine begins and waits until 0.4375. The parent goes on
    /// in that same frame and sets a timer for 0.5625. That fires after the routines have run, so
    /// the condition is first seen true one frame later, at 0.625.
    /// </summary>
    private IEnumerator Script(List<string> log)
    {
        log.Add("begin");
        yield return null;
        log.Add($"next frame {_rt.Clock.FrameCount}");
        yield return new WaitForSeconds(0.25f);
        log.Add($"after 0.25 {_rt.Clock.Time}");
        yield return Nested(log);
        var go = false;
        _rt.Timers.After(null, 0.125f, () => go = true);
        yield return new WaitUntil(() => go);
        log.Add($"until {_rt.Clock.Time}");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return new WaitForSecondsRealtime(0.125f);
        log.Add("nested done");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_waits_as_told()
    {
        var host = _rt.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Script(log));
        Assert.Equal(new[] { "begin" }, log);
        _run.Frames(20);
        Assert.Equal(new[] { "begin", "next frame 1", "after 0.25 0.3125", "nested", "nested done", "until 0.625" }, log); // the timer fires after routines in its frame
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Disabling_the_behaviour_stops_its_routines_and_stop_stops_one()
    {
        var host = _rt.CreateObject("h").AddComponent<Host>();
        var a = 0;
        var b = 0;
        var ra = host.StartRoutine(Count(() => a++));
        host.StartRoutine(Count(() => b++));
        _run.Frames(2);
        host.StopRoutine(ra);
        _run.Frames(2);
        // The first tick comes from starting the routine and two more from the frames, so a stops
        // at 3 while b gets two further frames and reaches 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        host.Enabled = false;
        _run.Frames(2);
        Assert.Equal(5, b);
        host.Enabled = true;
        // The behaviour is usable again once enabled: a routine started now must not come back
        // already stopped.
        Assert.False(host.StartRoutine(Count(() => b++)) is { IsRunning: false });
    }

    /// <summary>
    /// Never ends by itself, and ticks before its first yield, so starting it already counts once.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Delayed_calls_on_game_and_real_time_can_be_cancelled_and_survive_throwing_neighbours()
    {
        var fired = new List<string>();
        _rt.Timers.After(null, 0.125f, () => fired.Add("game"));
        _rt.Timers.After(null, 0.125f, () => fired.Add("real"), realTime: true);
        // Its exception must not keep the other calls from firing, nor leave this one in the list,
        // as the final count of 0 shows.
        _rt.Timers.After(null, 0f, () => throw new InvalidOperationException("bad"));
        var cancelled = _rt.Timers.After(null, 0.0625f, () => fired.Add("cancelled"));
        cancelled.Cancel();
        // With game time frozen, two frames bring only the real-time call to its 0.125 s. The
        // game-time call needs two more frames after the scale is restored.
        _rt.Clock.TimeScale = 0f;
        _run.Frames(2);
        Assert.Equal(new[] { "real" }, fired);
        _rt.Clock.TimeScale = 1f;
        _run.Frames(2);
        Assert.Equal(new[] { "real", "game" }, fired);
        Assert.Equal(0, _rt.Timers.Count);
    }

    [Fact]
    public void A_kept_handle_to_a_finished_or_dropped_call_never_touches_the_call_that_reuses_it()
    {
        // Ends three calls in three different ways: by firing, by cancelling and by destroying the
        // owner. The 8 frames cover 0.5 s, well past the 0.25 s of the dropped call.
        var fired = new List<string>();
        var owner = _rt.CreateObject("owner");
        var ran = _rt.Timers.After(null, 0f, () => fired.Add("ran"));
        var cancelled = _rt.Timers.After(null, 0f, () => fired.Add("cancelled"));
        var dropped = _rt.Timers.After(owner, 0.25f, () => fired.Add("dropped with its owner"));
        cancelled.Cancel();
        owner.Destroy();
        _run.Frames(8);
        Assert.Equal(new[] { "ran" }, fired);

        // The three pooled calls come back for new owners; the old handles see none of them.
        var other = _rt.CreateObject("other");
        _rt.Timers.After(other, 0.0625f, () => fired.Add("new 1"));
        // This overload hands the state object to the callback, so the lambda has nothing to
        // capture.
        _rt.Timers.After(other, 0.0625f, o => fired.Add((string)o!), "new 2");
        _rt.Timers.After(null, 0.0625f, () => fired.Add("new 3"));
        Assert.Equal(3, _rt.Timers.Count);
        foreach (var old in new[] { ran, cancelled, dropped })
        {
            Assert.False(old.IsPending);
            // If an old handle still reached the pooled call, this would cancel one of the new
            // calls and its entry would be missing below.
            old.Cancel();
        }
        _run.Frames(8);
        Assert.Equal(new[] { "ran", "new 1", "new 2", "new 3" }, fired);
        Assert.False(default(DelayedCall).IsPending);
    }

    [Fact]
    public void Delayed_calls_with_state_allocate_nothing_once_the_pool_has_grown()
    {
        var owner = _rt.CreateObject("owner");
        var count = 0;
        // One delegate is created up front and reused; a lambda written inside the loop could
        // allocate and spoil the measurement.
        Action<object?> tick = _ => count++;
        void Round()
        {
            // The first loop returns its calls by cancelling, the second by letting them fire, so
            // both ways back to the pool are covered. The longest delay is 49 * 0.02 = 0.98 s and
            // 20 frames last 1.25 s, so none is left over.
            for (var i = 0; i < 50; i++) _rt.Timers.After(owner, i * 0.02f, tick, owner).Cancel();
            for (var i = 0; i < 50; i++) _rt.Timers.After(owner, i * 0.02f, tick, owner);
            _run.Frames(20);
        }
        // This round fills the pool and is not measured. Each round fires 50 calls, which makes
        // the 100 checked below.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100, count);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Nan_waits_do_not_hang_and_a_throwing_condition_ends_only_its_routine()
    {
        var host = _rt.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(NanWaits(log));
        host.StartRoutine(Throwing(log));
        _rt.Timers.After(null, float.NaN, () => log.Add("nan timer"));
        _run.Frames(4);
        // Sorted first, because the order between routines and timers is not the point here. The
        // exact match also proves that "never" was not logged.
        Assert.Equal(new[] { "after nan", "after nan real", "nan timer" }, log.Order());
        Assert.Contains(_rt.Log.Recent, e => e.Message.Contains("wait condition failed"));
    }

    private static IEnumerator NanWaits(List<string> log)
    {
        yield return new WaitForSeconds(float.NaN);
        log.Add("after nan");
        yield return new WaitForSecondsRealtime(float.NaN);
        log.Add("after nan real");
    }

    private static IEnumerator Throwing(List<string> log)
    {
        var frames = 0;
        // Returns false on the first check and throws on the second, so the failure comes while
        // the routine is already waiting.
        yield return new WaitUntil(() => ++frames > 1 ? throw new InvalidOperationException("bad") : false);
        log.Add("never");
    }
}
