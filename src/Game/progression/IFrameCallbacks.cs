namespace Stackyard.Game.Progression;

/// <summary>A per-frame callback for plain objects, given the frame's duration.</summary>
public interface IFrameCallbacks
{
    void Subscribe(Action<float> onFrame);

    void Unsubscribe(Action<float> onFrame);
}
