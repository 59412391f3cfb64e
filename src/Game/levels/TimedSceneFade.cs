using Stackyard.Engine;

namespace Stackyard.Game.Levels;

/// <summary>
/// A fade with the right timing but nothing drawn, for runs without an interface root (tests, tools).
/// Its calls are not owned by any scene object, so a scene load does not drop them.
/// </summary>
public sealed class TimedSceneFade : ISceneFade
{
    private readonly EngineRuntime _runtime;

    public TimedSceneFade(EngineRuntime runtime) => this._runtime = runtime;

    public void ShowFade(Action? onComplete, float duration) => After(duration, onComplete);

    public void HideFade(Action? onComplete, float duration) => After(duration, onComplete);

    private void After(float duration, Action? onComplete) => _runtime.Timers.After(null, duration, () => onComplete?.Invoke(), realTime: true);
}
