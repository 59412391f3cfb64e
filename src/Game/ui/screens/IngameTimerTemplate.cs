using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>The timed level's clock pill under the level number.</summary>
public static class IngameTimerTemplate
{
    public static IngameTimer Build(SceneObject parent)
    {
        var pill = UiBuild.Element(parent, "Timer", UiBuild.Top, new Vector2(0, 190), new Vector2(360, 130));
        UiBuild.Panel(pill, Palette.Cream, 65).RaycastTarget = false;
        var clock = UiBuild.Element(pill, "Clock", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90, 90));
        clock.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        var face = clock.AddComponent<Image>();
        face.Shape = ImageShape.Ring;
        face.OutlineWidth = 12;
        face.Color = Palette.Orange;
        face.RaycastTarget = false;
        var hand = UiBuild.Element(clock, "Hand", UiBuild.Center, new Vector2(0, -14), new Vector2(10, 34));
        UiBuild.Panel(hand, Palette.Navy, 5).RaycastTarget = false;
        var minutes = UiBuild.Text(pill, "Minutes", "00", UiBuild.Center, new Vector2(10, 0), new Vector2(100, 90), 72);
        UiBuild.Text(pill, "Colon", ":", UiBuild.Center, new Vector2(70, -4), new Vector2(30, 90), 72);
        var seconds = UiBuild.Text(pill, "Seconds", "00", UiBuild.Center, new Vector2(130, 0), new Vector2(100, 90), 72);
        var timer = pill.AddComponent<IngameTimer>();
        timer.textMinutes = minutes;
        timer.textSeconds = seconds;
        timer.clockRoot = clock;
        timer.scaleDuration = 0.45f;
        return timer;
    }
}
