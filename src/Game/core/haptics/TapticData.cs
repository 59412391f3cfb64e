namespace Stackyard.Game.Core;

/// <summary>Vibration patterns and re-use delays for the box events that vibrate.</summary>
public sealed class TapticData
{
    /// <summary>A box lands on or leaves the character's stack.</summary>
    public float delayReuseTapticBoxUp = 0.1f;
    public Taptic.TapticType typeTapticBoxUp = Taptic.TapticType.MediumImpact;

    /// <summary>The result-scene vehicle throws out its boxes.</summary>
    public float delayReuseTapticBoxResultScreen = 0.1f;
    public Taptic.TapticType typeTapticBoxResultScreen = Taptic.TapticType.MediumImpact;
}
