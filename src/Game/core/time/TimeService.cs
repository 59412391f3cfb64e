using Stackyard.Engine;

namespace Stackyard.Game.Core;

/// <summary>
/// Per-frame and per-physics-step callbacks for plain objects (services, scenarios, completion rules).
/// Unsubscribing is deferred: a callback removed during a dispatch still runs in the rest of that dispatch
/// and stops from the next one of its kind on.
/// </summary>
public sealed class TimeService
{
    public const string TimerObjectName = "Timer";

    public enum UpdateType
    {
        None = 0,
        Default = 1,
        Fixed = 2,
    }

    private readonly EngineRuntime _runtime;
    private readonly Timer timer;
    private readonly List<Action<float>?> subscribedOnDefaultItems = new();
    private readonly List<Action<float>?> subscribedOnFixedItems = new();
    private readonly List<Action<float>> defaultItemsToDisable = new();
    private readonly List<Action<float>> fixedItemsToDisable = new();

    public TimeService(EngineRuntime runtime)
    {
        _runtime = runtime;
        var timerObject = runtime.CreateObject(TimerObjectName);
        timerObject.MarkPersistent();
        timer = timerObject.AddComponent<Timer>();
        timer.OnTimeUpdated += DispatchDefault;
        timer.OnFixedTimeUpdated += DispatchFixed;
    }

    public float DeltaTime => _runtime.Clock.DeltaTime;

    public float FixedDeltaTime => _runtime.Clock.FixedDeltaTime;

    public void SubscribeOnUpdate(Action<float> delegateItem, UpdateType type)
    {
        if (type == UpdateType.Default) subscribedOnDefaultItems.Add(delegateItem);
        else if (type == UpdateType.Fixed) subscribedOnFixedItems.Add(delegateItem);
    }

    public void UnsubscribeFromUpdate(Action<float> delegateItem, UpdateType type)
    {
        if (type == UpdateType.Default) defaultItemsToDisable.Add(delegateItem);
        else if (type == UpdateType.Fixed) fixedItemsToDisable.Add(delegateItem);
    }

    private void DispatchDefault() => Dispatch(subscribedOnDefaultItems, defaultItemsToDisable, DeltaTime);

    private void DispatchFixed() => Dispatch(subscribedOnFixedItems, fixedItemsToDisable, FixedDeltaTime);

    private static void Dispatch(List<Action<float>?> subscribed, List<Action<float>> toDisable, float elapsed)
    {
        for (var i = toDisable.Count - 1; i >= 0; i--)
        {
            subscribed.Remove(toDisable[i]);
            toDisable.RemoveAt(i);
        }
        // Callbacks added during this dispatch wait for the next one.
        var count = subscribed.Count;
        for (var i = 0; i < count; i++) subscribed[i]?.Invoke(elapsed);
    }
}
