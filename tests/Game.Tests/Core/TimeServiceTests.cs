/*
 * Checks how TimeService passes frame and physics ticks to its subscribers, using a runtime
 * stepped by hand. Callbacks are registered per UpdateType and run in the order they were added; a
 * removal takes effect from the next dispatch. Most tests note each call in _calls and compare
 * that list after a known number of frames. _calls is cleared between phases where only the later
 * calls matter.
 */
using Stackyard.Engine;
using Stackyard.Game.Core;
using static Stackyard.Game.Core.TimeService;

namespace Stackyard.Game.Tests.Core;

public class TimeServiceTests : IDisposable
{
    private readonly TestRun _run = new();
    private readonly EngineRuntime _runtime;
    private readonly TimeService _time;
    private readonly List<string> _calls = new();

    public TimeServiceTests()
    {
        _runtime = _run.Runtime;
        _time = new TimeService(_runtime);
    }

    public void Dispose() => _run.Dispose();

    private void Frame() => _run.Frames(1);

    [Fact]
    public void CallbacksGetTheFrameDurationInSubscriptionOrder()
    {
        var got = new List<float>();
        _time.SubscribeOnUpdate(dt => { got.Add(dt); _calls.Add("a"); }, UpdateType.Default);
        _time.SubscribeOnUpdate(_ => _calls.Add("b"), UpdateType.Default);
        // Subscribing under None is accepted but must not lead to a call, hence no "none" in the
        // expected list.
        _time.SubscribeOnUpdate(_ => _calls.Add("none"), UpdateType.None);
        _runtime.Clock.TimeScale = 0.5f;
        Frame();
        Frame();
        Assert.Equal(new[] { "a", "b", "a", "b" }, _calls);
        // The duration is scaled time: half speed at 60 frames a second gives 0.5 / 60, about
        // 0.00833 s.
        Assert.All(got, dt => Assert.Equal(0.5f / 60f, dt, 5));
    }

    [Fact]
    public void UnsubscribedDuringADispatchStillRunsInItAndStopsFromTheNextOne()
    {
        // Declared as null first so that the lambda can refer to itself when it unsubscribes.
        Action<float>? first = null;
        first = _ => { _calls.Add("first"); _time.UnsubscribeFromUpdate(first!, UpdateType.Default); };
        // Removes the same callback a second time in the same dispatch, and again in later ones.
        // These surplus removals must have no effect on the other subscriber.
        Action<float> second = _ => { _calls.Add("second"); _time.UnsubscribeFromUpdate(first!, UpdateType.Default); };
        _time.SubscribeOnUpdate(first, UpdateType.Default);
        _time.SubscribeOnUpdate(second, UpdateType.Default);
        Frame();
        Assert.Equal(new[] { "first", "second" }, _calls);
        _calls.Clear();
        Frame();
        Frame();
        Assert.Equal(new[] { "second", "second" }, _calls);
    }

    [Fact]
    public void TwiceSubscribedRunsTwiceAndOneUnsubscribeRemovesOne()
    {
        // Kept in a variable because removal has to match the delegate that was subscribed; a
        // second lambda with the same body would be a different one.
        Action<float> tick = _ => _calls.Add("tick");
        _time.SubscribeOnUpdate(tick, UpdateType.Default);
        _time.SubscribeOnUpdate(tick, UpdateType.Default);
        Frame();
        Assert.Equal(2, _calls.Count);
        _time.UnsubscribeFromUpdate(tick, UpdateType.Default);
        _calls.Clear();
        Frame();
        Assert.Single(_calls);
    }

    [Fact]
    public void RemovalOfANeverSubscribedCallbackIsDroppedSilently()
    {
        Action<float> stranger = _ => _calls.Add("stranger");
        Action<float> tick = _ => _calls.Add("tick");
        // Followed by a frame, so the removal is processed while there is nothing to match it.
        _time.UnsubscribeFromUpdate(stranger, UpdateType.Default);
        Frame();
        // The stale removal must not swallow a later subscription.
        _time.SubscribeOnUpdate(stranger, UpdateType.Default);
        _time.SubscribeOnUpdate(tick, UpdateType.Default);
        Frame();
        Assert.Equal(new[] { "stranger", "tick" }, _calls);
    }

    [Fact]
    public void FixedCallbacksRunPerPhysicsStepWithTheFixedStep()
    {
        var got = new List<float>();
        _time.SubscribeOnUpdate(dt => got.Add(dt), UpdateType.Fixed);
        Frame();
        for (var i = 0; i < 59; i++) Frame();
        // 60 frames of 1/60 s make one second, or 50 steps of 0.02 s. Rounding in the sums can
        // shift one step over the edge, hence the margin of one.
        Assert.InRange(got.Count, 49, 51);
        Assert.All(got, dt => Assert.Equal(0.02f, dt));
        Action<float> fixedTick = _ => _calls.Add("fixed");
        _time.SubscribeOnUpdate(fixedTick, UpdateType.Fixed);
        // Names the wrong UpdateType on purpose: the fixed subscription must remain, as removal
        // looks only in the list it is given.
        _time.UnsubscribeFromUpdate(fixedTick, UpdateType.Default);
        // 0.04 s spans two fixed steps, so at least one tick is certain to fall in this frame.
        _runtime.Frame(0.04f);
        Assert.NotEmpty(_calls);
    }

    [Fact]
    public void TheTimerObjectSurvivesSceneLoads()
    {
        _runtime.Scenes.RegisterBuilder("Next", rt => rt.CreateObject("Thing"));
        _time.SubscribeOnUpdate(_ => _calls.Add("tick"), UpdateType.Default);
        // Loading a scene drops the objects of the old one, so ticks can go on only if the timer
        // object is kept across loads.
        _runtime.Scenes.LoadSceneNow("Next");
        Frame();
        Assert.Single(_calls);
        Assert.NotNull(_runtime.Scenes.Find(TimerObjectName));
    }
}
