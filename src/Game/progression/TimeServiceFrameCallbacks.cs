/*
 * Passes subscriptions on to the time service with the Default update type in both directions, so
 * that unsubscribing addresses the same update the callback was subscribed to.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>Per-frame callbacks from the time service's default frame update.</summary>
public sealed class TimeServiceFrameCallbacks : IFrameCallbacks
{
    private readonly TimeService _time;

    public TimeServiceFrameCallbacks(TimeService time) => this._time = time;

    public void Subscribe(Action<float> onFrame) => _time.SubscribeOnUpdate(onFrame, TimeService.UpdateType.Default);

    public void Unsubscribe(Action<float> onFrame) => _time.UnsubscribeFromUpdate(onFrame, TimeService.UpdateType.Default);
}
