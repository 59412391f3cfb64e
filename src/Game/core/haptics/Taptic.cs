using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Core;

/// <summary>
/// Vibration over the haptics library, with a persisted on/off switch (read once per run) and a per-type
/// re-use delay on real time, so bursts of box landings do not buzz continuously.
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

    private static bool isEnable = true;
    private static bool initialized;
    private static float[] lastUseTime = Array.Empty<float>();
    private static KeyValueStore? _store;
    private static GameClock? _clock;
    private static IHaptics? _haptics;

    public static bool IsInitialized => initialized;

    public static bool IsEnable
    {
        get => isEnable;
        set
        {
            isEnable = value;
            _store?.SetInt(playerPrefaKey, value ? 1 : 0);
        }
    }

    /// <summary>The first call per run sets the library up and reads the switch; later calls do nothing.</summary>
    public static void Initialize(KeyValueStore store, GameClock clock, IHaptics haptics)
    {
        if (initialized) return;
        initialized = true;
        _store = store;
        _clock = clock;
        _haptics = haptics;
        haptics.Initialize();
        // A type that never played may play at once, whatever its delay.
        lastUseTime = new float[8];
        Array.Fill(lastUseTime, float.NegativeInfinity);
        isEnable = store.GetInt(playerPrefaKey, 1) == 1;
    }

    public static void Use(TapticType type, float delayReuse = 0f) => Play(type, delayReuse);

    public static void Selection(float reuseDelay = 0f) => Play(TapticType.Selection, reuseDelay);
    public static void Success(float reuseDelay = 0f) => Play(TapticType.Success, reuseDelay);
    public static void Warning(float reuseDelay = 0f) => Play(TapticType.Warning, reuseDelay);
    public static void Failure(float reuseDelay = 0f) => Play(TapticType.Failure, reuseDelay);
    public static void LightImpact(float reuseDelay = 0f) => Play(TapticType.LightImpact, reuseDelay);
    public static void MediumImpact(float reuseDelay = 0f) => Play(TapticType.MediumImpact, reuseDelay);
    public static void HeavyImpact(float reuseDelay = 0f) => Play(TapticType.HeavyImpact, reuseDelay);
    public static void Vibrate(float reuseDelay = 0f) => Play(TapticType.Vibrate, reuseDelay);

    private static void Play(TapticType type, float reuseDelay)
    {
        if (!initialized || !isEnable || _clock is null || _haptics is null) return;
        var index = (int)type;
        if (index < 0 || index >= lastUseTime.Length) return;
        var now = _clock.UnscaledTime;
        if (now - lastUseTime[index] <= reuseDelay) return;
        lastUseTime[index] = now;
        switch (type)
        {
            case TapticType.Vibrate: _haptics.Vibrate(); break;
            case TapticType.Selection: _haptics.Play(HapticType.Selection); break;
            case TapticType.Success: _haptics.Play(HapticType.Success); break;
            case TapticType.Warning: _haptics.Play(HapticType.Warning); break;
            case TapticType.Failure: _haptics.Play(HapticType.Failure); break;
            case TapticType.LightImpact: _haptics.Play(HapticType.LightImpact); break;
            case TapticType.MediumImpact: _haptics.Play(HapticType.MediumImpact); break;
            case TapticType.HeavyImpact: _haptics.Play(HapticType.HeavyImpact); break;
        }
    }

    internal static void Reset()
    {
        isEnable = true;
        initialized = false;
        lastUseTime = Array.Empty<float>();
        _store = null;
        _clock = null;
        _haptics = null;
    }
}
