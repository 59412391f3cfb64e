using Stackyard.Engine;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Levels;

/// <summary>The interface root's fade when this run has one; otherwise a fade with the same timing and nothing drawn.</summary>
public sealed class UiSceneFade : ISceneFade
{
    private readonly EngineRuntime runtime;
    private readonly ISceneFade withoutInterface;

    public UiSceneFade(EngineRuntime runtime, ISceneFade withoutInterface)
    {
        this.runtime = runtime;
        this.withoutInterface = withoutInterface;
    }

    public void ShowFade(Action? onComplete, float duration)
    {
        if (Interface is { } ui) ui.ShowFade(onComplete, duration);
        else withoutInterface.ShowFade(onComplete, duration);
    }

    public void HideFade(Action? onComplete, float duration)
    {
        if (Interface is { } ui) ui.HideFade(onComplete, duration);
        else withoutInterface.HideFade(onComplete, duration);
    }

    private UiManager? Interface => runtime.Game().Ui;
}
