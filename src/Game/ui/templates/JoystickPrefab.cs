using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Templates;

/// <summary>
/// The floating joystick for the in-game and hangar screens: a full-screen holder (centred pivot, no raycasts), the
/// translucent base and its knob, resting low in the middle of the screen. The holder's group is the joystick's
/// alpha for screens that fade it in on the first touch.
/// </summary>
public static class JoystickPrefab
{
    public const string Path = "UI/Joystick";
    public const float BaseSize = 300f;
    public const float KnobSize = 140f;
    public static readonly Vector2 RestingPosition = new(0, 620);

    public static void Build(SceneObject holder)
    {
        holder.Name = "Joystick";
        holder.AddComponent<RectTransform>().Stretch();
        holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var stick = UiBuild.Element(holder, "JoystickBase", UiBuild.Center, RestingPosition, new Vector2(BaseSize, BaseSize));
        var ring = stick.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.Color = Palette.White with { A = 0.35f };
        ring.OutlineWidth = 8;
        ring.OutlineColor = Palette.Navy with { A = 0.45f };
        ring.RaycastTarget = false;

        var knob = UiBuild.Element(stick, "Knob", UiBuild.Center, Vector2.Zero, new Vector2(KnobSize, KnobSize));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Shape = ImageShape.Circle;
        knobImage.Color = Palette.Orange;
        knobImage.ShadowOffset = new Vector2(0, 8);
        knobImage.ShadowColor = Palette.Shadow;
        knobImage.OutlineWidth = 6;
        knobImage.OutlineColor = Palette.White;
        knobImage.RaycastTarget = false;

        var controller = stick.AddComponent<JoystickController>();
        controller.pointer = knob.GetComponent<RectTransform>();
        controller.maxPointerDistance = (BaseSize - KnobSize) * 0.5f + 20f;
    }
}
