using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Ui.Templates;

/// <summary>A watch-a-video button: a video sign and a caption on the face, and a "No video yet" look while none is ready.</summary>
public static class RewardedButtonTemplate
{
    /// <summary>
    /// Builds the button; with <paramref name="captionIsValue"/> the caption shows the button's amount (a reward),
    /// otherwise it stays as written ("GET IT").
    /// </summary>
    public static RewardedButton Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color lip, string caption, bool captionIsValue)
    {
        var value = UiBuild.Element(parent, name, anchor, position, size);
        var active = UiBuild.Stretched(value, "Active");
        var button = UiBuild.Button(active, "Button", UiBuild.Center, Vector2.Zero, size, face, lip);
        var video = UiBuild.Icon(button.Object, "Video", UiIcon.Video, new Vector2(0, 0.5f), new Vector2(size.Y * 0.6f, -4), size.Y * 0.56f);
        var label = UiBuild.Text(button.Object, "Value", caption, UiBuild.Center, new Vector2(size.Y * 0.28f, -4), new Vector2(size.X - size.Y, size.Y * 0.66f),
            size.Y * 0.46f, Palette.White);
        label.OutlineWidth = 4;
        label.OutlineColor = lip;
        var inactive = UiBuild.Stretched(value, "Inactive");
        UiBuild.Panel(inactive, Palette.CreamDark, 54);
        UiBuild.Text(inactive, "Wait", "No video yet", UiBuild.Center, Vector2.Zero, new Vector2(size.X - 60, 100), 54, Palette.NavySoft);
        var rewarded = value.AddComponent<RewardedButton>();
        rewarded.activeRoot = active;
        rewarded.inactiveRoot = inactive;
        rewarded.rwItems.Add(video.Object);
        if (captionIsValue) rewarded.valueText.Add(label);
        rewarded.buttonType = CustomizedButton.ButtonType.Rw;
        return rewarded;
    }
}
