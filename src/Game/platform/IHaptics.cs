namespace Stackyard.Game.Platform;

/// <summary>The haptics library: haptics by type and plain vibration.</summary>
public interface IHaptics
{
    void Initialize();

    void Play(HapticType type);

    void Vibrate();
}
