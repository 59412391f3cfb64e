using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Platform;
using TapticType = Stackyard.Game.Core.Taptic.TapticType;

namespace Stackyard.Game.Core;

/// <summary>
/// One run's vibration over the haptics library, with a persisted on/off switch (read once per run) and a per-type
/// re-use delay on real time, so bursts of box landings do not buzz continuously.
/// </summary>
public sealed class TapticPlayer
{
    private bool _isEnable = true;
    private float[] _lastUseTime = Array.Empty<float>();
    private KeyValueStore? _store;
    private GameClock? _clock;
    private IHaptics? _haptics;

    public bool IsInitialized { get; private set; }

    public bool IsEnable
    {
        get => _isEnable;
        set
        {
            _isEnable = value;
            _store?.SetInt(Taptic.playerPrefaKey, value ? 1 : 0);
        }
    }

    /// <summary>The first call sets the library up and reads the switch; later calls do nothing.</summary>
    public void Initialize(KeyValueStore store, GameClock clock, IHaptics haptics)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _store = store;
        _clock = clock;
        _haptics = haptics;
        haptics.Initialize();
        // A type that never played may play at once, whatever its delay.
        _lastUseTime = new float[8];
        Array.Fill(_lastUseTime, float.NegativeInfinity);
        _isEnable = store.GetInt(Taptic.playerPrefaKey, 1) == 1;
    }

    public void Use(TapticType type, float reuseDelay = 0f)
    {
        if (!IsInitialized || !_isEnable || _clock is null || _haptics is null) return;
        var index = (int)type;
        if (index < 0 || index >= _lastUseTime.Length) return;
        var now = _clock.UnscaledTime;
        if (now - _lastUseTime[index] <= reuseDelay) return;
        _lastUseTime[index] = now;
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
}
