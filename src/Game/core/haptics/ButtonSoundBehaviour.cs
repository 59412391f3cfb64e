using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>Click feedback for the button next to it: a sound and a short vibration. The button calls <see cref="OnClick"/>.</summary>
public sealed class ButtonSoundBehaviour : Behaviour
{
    public bool useSound = true;
    public SoundType clickSound = SoundType.Click;
    public bool useTaptics = true;
    public Taptic.TapticType tapticType = Taptic.TapticType.Selection;

    public void OnClick()
    {
        if (!IsActiveAndEnabled) return;
        if (useSound && Runtime.Hub().IsInitialized) Runtime.Hub().Sound.Play(clickSound);
        if (useTaptics) Runtime.Game().Taptic.Use(tapticType, 0f);
    }
}
