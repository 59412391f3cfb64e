using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>
/// A one-shot delayed action on real time (it runs on while game time is paused or slowed). It dies with its
/// scene object, in which case the action never runs.
/// </summary>
public sealed class TimerComponent : Behaviour
{
    public const string AutonomousObjectName = "Timer";

    public float delay;

    /// <summary>Despite its name, the real time elapsed so far.</summary>
    public float secondsLeft;

    public Action? onFinish;

    private bool _destroyObjectOnFinish;

    public static TimerComponent Create(SceneObject gObject, float delay, Action onFinish)
    {
        var timer = gObject.AddComponent<TimerComponent>();
        timer.delay = delay;
        timer.onFinish = onFinish;
        return timer;
    }

    /// <summary>A timer on a new object named "Timer" under <paramref name="parent"/>; the object goes before the action runs.</summary>
    public static TimerComponent CreateAutonom(SceneObject? parent, float delay, Action onFinish)
    {
        var runtime = parent?.Runtime ?? throw new ArgumentNullException(nameof(parent));
        var holder = runtime.CreateObject(AutonomousObjectName, parent);
        var timer = Create(holder, delay, onFinish);
        timer._destroyObjectOnFinish = true;
        return timer;
    }

    protected override void Update()
    {
        if (onFinish is null) return;
        secondsLeft += Clock.UnscaledDeltaTime;
        if (secondsLeft <= delay) return;
        var action = onFinish;
        onFinish = null;
        Enabled = false;
        if (_destroyObjectOnFinish) Object.Destroy();
        action();
    }
}
