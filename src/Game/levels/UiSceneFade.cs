using Stackyard.Game.Ui;

namespace Stackyard.Game.Levels;

/// <summary>The interface root's fade when there is one; otherwise a fade with the same timing and nothing drawn.</summary>
public sealed class UiSceneFade : ISceneFade
{
    private readonly ISceneFade withoutInterface;

    public UiSceneFade(ISceneFade withoutInterface) => this.withoutInterface = withoutInterface;

    public void ShowFade(Action? onComplete, float duration)
    {
        if (UiManager.Instance is { } ui) ui.ShowFade(onComplete, duration);
        else withoutInterface.ShowFade(onComplete, duration);
    }

    public void HideFade(Action? onComplete, float duration)
    {
        if (UiManager.Instance is { } ui) ui.HideFade(onComplete, duration);
        else withoutInterface.HideFade(onComplete, duration);
    }
}
