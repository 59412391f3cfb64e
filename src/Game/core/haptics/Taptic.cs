namespace Stackyard.Game.Core;

/// <summary>
/// Vibration as the rest of the world knows it: the kinds, the switch's key, and operations that forward to the
/// <see cref="TapticPlayer"/> of the run current on this thread. Game code plays through its own run's player.
/// </summary>
public static class Taptic
{
    public enum TapticType
    {
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        Vibrate = 7,
    }

    public const string playerPrefaKey = "TapticEnable";

    public static bool IsInitialized => Player?.IsInitialized ?? false;

    public static bool IsEnable
    {
        get => Player?.IsEnable ?? true;
        set
        {
            if (Player is { } player) player.IsEnable = value;
        }
    }

    public static void Use(TapticType type, float delayReuse = 0f) => Player?.Use(type, delayReuse);

    public static void Selection(float reuseDelay = 0f) => Use(TapticType.Selection, reuseDelay);
    public static void Success(float reuseDelay = 0f) => Use(TapticType.Success, reuseDelay);
    public static void Warning(float reuseDelay = 0f) => Use(TapticType.Warning, reuseDelay);
    public static void Failure(float reuseDelay = 0f) => Use(TapticType.Failure, reuseDelay);
    public static void LightImpact(float reuseDelay = 0f) => Use(TapticType.LightImpact, reuseDelay);
    public static void MediumImpact(float reuseDelay = 0f) => Use(TapticType.MediumImpact, reuseDelay);
    public static void HeavyImpact(float reuseDelay = 0f) => Use(TapticType.HeavyImpact, reuseDelay);
    public static void Vibrate(float reuseDelay = 0f) => Use(TapticType.Vibrate, reuseDelay);

    private static TapticPlayer? Player => GameContext.Current?.Taptic;
}
