using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>Drives <see cref="TimeService"/>: one event every frame and one every physics step.</summary>
public sealed class Timer : Behaviour
{
    public event Action? OnTimeUpdated;
    public event Action? OnFixedTimeUpdated;

    protected override void Update() => OnTimeUpdated?.Invoke();

    protected override void FixedUpdate() => OnFixedTimeUpdated?.Invoke();
}
