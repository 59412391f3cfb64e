using Stackyard.Engine;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Levels;

/// <summary>The interface root's fade when this run has one; otherwise a fade with the same timing and nothing drawn.</summary>
public sealed class UiSceneFade : ISceneFade
{
    private readonly EngineRuntime _runtime;
    private readonly ISceneFade _withoutInterface;

    public UiSceneFade(EngineRuntime runtime, ISceneFade withoutInterface)
    {
        this._runtime = runtime;
        this._withoutInterface = withoutInterface;
    }

    public void ShowFade(Action? onComplete, float duration)
    {
        if (Interface is { } ui) ui.ShowFade(onComplete, duration);
        else _withoutInterface.ShowFade(onComplete, duration);
    }

    public void HideFade(Action? onComplete, float duration)
    {
        if (Interface is { } ui) ui.HideFade(onComplete, duration);
        else _withoutInterface.HideFade(onComplete, duration);
    }

    private UiManager? Interface => _runtime.Game().Ui;
}
