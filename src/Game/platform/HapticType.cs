namespace Stackyard.Game.Platform;

/// <summary>The haptic patterns the haptics library plays.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
