/*
 * Lets tests run frames by hand, so subscribed callbacks fire only when Frame is called.
 */
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.Progression;

internal sealed class FakeFrameCallbacks : IFrameCallbacks
{
    public List<Action<float>> Subscribed { get; } = new();

    public void Subscribe(Action<float> onFrame) => Subscribed.Add(onFrame);

    public void Unsubscribe(Action<float> onFrame) => Subscribed.Remove(onFrame);

    public void Frame()
    {
        // Loops over a copy, because a callback may unsubscribe itself while it runs.
        foreach (var callback in Subscribed.ToArray()) callback(1f / 60f);
    }
}
