/*
 * Checks when TimerComponent runs its action and what is left of the timer afterwards. Create puts
 * the timer on an object supplied by the caller, while CreateAutonom makes a child object that
 * goes away with the timer. Frames of chosen lengths are passed straight to the runtime, so the
 * elapsed time is known exactly or lies well clear of the delay.
 */
using Stackyard.Engine;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class TimerComponentTests : IDisposable
{
    private readonly TestRun _run = new();
    private readonly EngineRuntime _runtime;

    public TimerComponentTests() => _runtime = _run.Runtime;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ZeroDelayFiresOnTheFirstUpdate()
    {
        var fired = 0;
        var holder = _runtime.CreateObject("Holder");
        var timer = TimerComponent.Create(holder, 0f, () => fired++);
        _runtime.Frame(0.001f);
        Assert.Equal(1, fired);
        // The action is cleared once it has run, and the later half-second frame must not fire it
        // again.
        Assert.Null(timer.onFinish);
        _runtime.Frame(0.5f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void FiresOnRealTimeWhilePausedOnTheFirstFramePastTheDelay()
    {
        var fired = 0;
        // Scaled time stands still from here on, so only real time can bring the timer to its end.
        _runtime.Clock.TimeScale = 0f;
        TimerComponent.Create(_runtime.CreateObject("Holder"), 1f, () => fired++);
        // 1/16 s frames sum exactly: after 16 of them exactly 1 s has passed, which is not more than the delay.
        for (var i = 0; i < 16; i++) _runtime.Frame(0.0625f);
        Assert.Equal(0, fired);
        // The 17th frame brings the total to 1.0625 s, the first value greater than the delay.
        _runtime.Frame(0.0625f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AutonomousTimerRemovesItsObjectBeforeTheActionRuns()
    {
        var parent = _runtime.CreateObject("Parent");
        // Declared ahead so that the action can inspect the timer that runs it.
        TimerComponent? timer = null;
        var stateInAction = "";
        timer = TimerComponent.CreateAutonom(parent, 0.05f, () => stateInAction = $"{timer!.Enabled} {timer.onFinish is null}");
        var holder = timer.Object;
        Assert.Equal("Timer", holder.Name);
        Assert.Same(parent, holder.Parent);
        _runtime.Frame(0.02f);
        // The total goes from 0.02 to 0.12 s, past the 0.05 s delay. By the time the action runs,
        // the timer must already be disabled with its onFinish cleared.
        _runtime.Frame(0.1f);
        Assert.Equal("False True", stateInAction);
        Assert.True(holder.IsDestroyed);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void ATimerDestroyedWithItsSceneNeverFires()
    {
        var fired = 0;
        _runtime.Scenes.RegisterBuilder("A", rt => TimerComponent.Create(rt.CreateObject("Holder"), 0.5f, () => fired++));
        _runtime.Scenes.RegisterBuilder("B", rt => rt.CreateObject("Other"));
        _runtime.Scenes.LoadSceneNow("A");
        _runtime.Frame(0.1f);
        _runtime.Scenes.LoadSceneNow("B");
        // Another second passes, well beyond the 0.5 s delay, so a timer that had outlived scene A
        // would have fired by now.
        for (var i = 0; i < 10; i++) _runtime.Frame(0.1f);
        Assert.Equal(0, fired);
    }
}
