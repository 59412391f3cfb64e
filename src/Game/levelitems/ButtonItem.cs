using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A pressure button: it sinks and its lamp turns green when on. <see cref="buttonType"/> decides how stepping on
/// and off switches it: once for good, a toggle per press, or on only while something stands on it.
/// </summary>
public class ButtonItem : InteractiveItem
{
    public enum ButtonTriggerType
    {
        Once = 0,
        OnOff = 1,
        OnWhileHold = 2,
    }

    private const float PressSeconds = 0.12f;

    public ButtonTriggerType buttonType = ButtonTriggerType.Once;
    public float yOffset = 0.2f;
    public Transform? button;
    public MeshRenderer? indicator;
    public Color onColor = Palette.LampOn;
    public Color onColorShaded = Palette.LampOnShaded;
    public Color offColor = Palette.LampOff;
    public Color offColorShaded = Palette.LampOffShaded;

    public override void Activate()
    {
        switch (buttonType)
        {
            case ButtonTriggerType.Once when isActivate:
                return;
            case ButtonTriggerType.OnOff when isActivate:
                base.Deactivate();
                return;
            default:
                base.Activate();
                return;
        }
    }

    public override void Deactivate()
    {
        // A pressed Once button stays down for the rest of the level.
        if (buttonType == ButtonTriggerType.Once && isActivate) return;
        base.Deactivate();
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (buttonType == ButtonTriggerType.OnOff) return;
        base.OnTriggerExit(contact);
    }

    protected override void OnActivate() => Show(pressed: true);

    protected override void OnDeactivate() => Show(pressed: false);

    private void Show(bool pressed)
    {
        if (button is not null)
        {
            button.DoKill();
            button.DoLocalMove(pressed ? new Vector3(0f, -yOffset, 0f) : Vector3.Zero, PressSeconds).SetEase(Ease.OutQuad);
        }
        if (indicator is null) return;
        indicator.Color = pressed ? onColor : offColor;
        indicator.SecondaryColor = pressed ? onColorShaded : offColorShaded;
    }
}
