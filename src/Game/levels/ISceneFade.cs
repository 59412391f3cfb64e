namespace Stackyard.Game.Levels;

/// <summary>The full-screen fade that covers every scene change.</summary>
public interface ISceneFade
{
    /// <summary>Fades to opaque over <paramref name="duration"/> seconds, then calls <paramref name="onComplete"/>.</summary>
    void ShowFade(Action? onComplete, float duration);

    /// <summary>Fades back to clear over <paramref name="duration"/> seconds, then calls <paramref name="onComplete"/>.</summary>
    void HideFade(Action? onComplete, float duration);
}
