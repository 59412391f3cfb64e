using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The timed level's clock pill under the level number. The pill itself stays cream; only the face on it (the clock
/// and the digits) pulses and turns orange, then red, so the digits can be read to the last second.
/// </summary>
public static class IngameTimerTemplate
{
    public static IngameTimer Build(SceneObject parent)
    {
        var root = UiBuild.Element(parent, "Timer", UiBuild.Top, new Vector2(0, 185), new Vector2(400, 140));
        UiBuild.Panel(UiBuild.Stretched(root, "Pill"), Palette.Cream, 70).RaycastTarget = false;
        var face = UiBuild.Stretched(root, "Face");
        face.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        var clock = UiBuild.Element(face, "Clock", new Vector2(0, 0.5f), new Vector2(78, 0), new Vector2(96, 96));
        clock.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        var ring = clock.AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.OutlineWidth = 12;
        ring.Color = Palette.Orange;
        ring.RaycastTarget = false;
        var hand = UiBuild.Element(clock, "Hand", UiBuild.Center, new Vector2(0, -14), new Vector2(10, 36));
        UiBuild.Panel(hand, Palette.Navy, 5).RaycastTarget = false;
        var minutes = UiBuild.Text(face, "Minutes", "00", UiBuild.Center, new Vector2(16, 0), new Vector2(112, 110), 84);
        UiBuild.Text(face, "Colon", ":", UiBuild.Center, new Vector2(82, -5), new Vector2(30, 110), 84);
        var seconds = UiBuild.Text(face, "Seconds", "00", UiBuild.Center, new Vector2(148, 0), new Vector2(112, 110), 84);
        var timer = face.AddComponent<IngameTimer>();
        timer.textMinutes = minutes;
        timer.textSeconds = seconds;
        timer.clockRoot = clock;
        timer.scaleSize = 1.3f;
        timer.scaleDuration = 0.45f;
        timer.firstColor = Palette.TimerWarning;
        timer.secondColor = Palette.TimerUrgent;
        return timer;
    }
}
