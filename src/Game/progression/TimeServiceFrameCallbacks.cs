using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>Per-frame callbacks from the time service's default frame update.</summary>
public sealed class TimeServiceFrameCallbacks : IFrameCallbacks
{
    private readonly TimeService time;

    public TimeServiceFrameCallbacks(TimeService time) => this.time = time;

    public void Subscribe(Action<float> onFrame) => time.SubscribeOnUpdate(onFrame, TimeService.UpdateType.Default);

    public void Unsubscribe(Action<float> onFrame) => time.UnsubscribeFromUpdate(onFrame, TimeService.UpdateType.Default);
}
