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
    private readonly Timer _timer;
    private readonly List<Action<float>?> _subscribedOnDefaultItems = new();
    private readonly List<Action<float>?> _subscribedOnFixedItems = new();
    private readonly List<Action<float>> _defaultItemsToDisable = new();
    private readonly List<Action<float>> _fixedItemsToDisable = new();

    public TimeService(EngineRuntime runtime)
    {
        _runtime = runtime;
        var timerObject = runtime.CreateObject(TimerObjectName);
        timerObject.MarkPersistent();
        _timer = timerObject.AddComponent<Timer>();
        _timer.OnTimeUpdated += DispatchDefault;
        _timer.OnFixedTimeUpdated += DispatchFixed;
    }

    public float DeltaTime => _runtime.Clock.DeltaTime;

    public float FixedDeltaTime => _runtime.Clock.FixedDeltaTime;

    public void SubscribeOnUpdate(Action<float> delegateItem, UpdateType type)
    {
        if (type == UpdateType.Default) _subscribedOnDefaultItems.Add(delegateItem);
        else if (type == UpdateType.Fixed) _subscribedOnFixedItems.Add(delegateItem);
    }

    public void UnsubscribeFromUpdate(Action<float> delegateItem, UpdateType type)
    {
        if (type == UpdateType.Default) _defaultItemsToDisable.Add(delegateItem);
        else if (type == UpdateType.Fixed) _fixedItemsToDisable.Add(delegateItem);
    }

    private void DispatchDefault() => Dispatch(_subscribedOnDefaultItems, _defaultItemsToDisable, DeltaTime);

    private void DispatchFixed() => Dispatch(_subscribedOnFixedItems, _fixedItemsToDisable, FixedDeltaTime);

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
