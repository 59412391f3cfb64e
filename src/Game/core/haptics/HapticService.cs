using Stackyard.Engine.Diagnostics;

namespace Stackyard.Game.Core;

/// <summary>Maps the game's abstract impacts to haptic types.</summary>
public sealed class HapticService
{
    public enum HapticImpact
    {
        UI_ButtonClick = 0,
        Gameplay_BoxTaken = 1,
    }

    private readonly TapticPlayer _taptic;
    private readonly Log _log;

    private readonly Dictionary<HapticImpact, Taptic.TapticType> _hapticImpactsMap = new()
    {
        [HapticImpact.UI_ButtonClick] = Taptic.TapticType.Selection,
        [HapticImpact.Gameplay_BoxTaken] = Taptic.TapticType.LightImpact,
    };

    public HapticService(TapticPlayer taptic, Log log)
    {
        _taptic = taptic;
        _log = log;
    }

    /// <summary>Plays through the run's <see cref="TapticPlayer"/>, so the player's vibration switch is obeyed here too.</summary>
    public void Impact(HapticImpact hapticImpact)
    {
        if (_hapticImpactsMap.TryGetValue(hapticImpact, out var type)) _taptic.Use(type);
        else _log.Error("Can not find impact for " + hapticImpact);
    }
}
