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
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        host.Enabled = false;
        _run.Frames(2);
        Assert.Equal(5, b);
        host.Enabled = true;
        Assert.False(host.StartRoutine(Count(() => b++)) is { IsRunning: false });
    }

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
        _rt.Timers.After(null, 0f, () => throw new InvalidOperationException("bad"));
        var cancelled = _rt.Timers.After(null, 0.0625f, () => fired.Add("cancelled"));
        cancelled.Cancel();
        _rt.Clock.TimeScale = 0f;
        _run.Frames(2);
        Assert.Equal(new[] { "real" }, fired);
        _rt.Clock.TimeScale = 1f;
        _run.Frames(2);
        Assert.Equal(new[] { "real", "game" }, fired);
        Assert.Equal(0, _rt.Timers.Count);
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
        yield return new WaitUntil(() => ++frames > 1 ? throw new InvalidOperationException("bad") : false);
        log.Add("never");
    }
}
