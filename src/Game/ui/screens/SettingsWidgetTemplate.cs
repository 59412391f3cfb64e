using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Ui.Screens;

/// <summary>The settings gear and its panel: three switches, back and home, and the "are you sure?" card.</summary>
public static class SettingsWidgetTemplate
{
    public static SettingsWidget Build(SceneObject screen)
    {
        var root = UiBuild.Stretched(screen, "Settings");
        var background = UiBuild.Stretched(root, "SettingsBackground").AddComponent<Image>();
        background.Color = Palette.Scrim;
        var gear = UiBuild.RoundButton(root, "SettingsButton", UiIcon.Gear, UiBuild.TopLeft, new Vector2(40, 60), 120, Palette.Blue, Palette.BlueDark);

        var panel = UiBuild.Element(root, "SettingsPanel", UiBuild.TopLeft, new Vector2(40, 210), new Vector2(560, 560));
        UiBuild.Panel(panel);
        UiBuild.Text(panel, "Title", "SETTINGS", UiBuild.Top, new Vector2(0, 30), new Vector2(500, 80), 60);
        var switches = UiBuild.Element(panel, "Switches", UiBuild.Top, new Vector2(0, 140), new Vector2(480, 130));
        switches.AddComponent<HorizontalLayoutGroup>().Spacing = 40;
        var sound = MenuScreenTemplate.Toggle(switches, "SoundToggle", UiIcon.Sound);
        var music = MenuScreenTemplate.Toggle(switches, "MusicToggle", UiIcon.Music);
        var taptic = MenuScreenTemplate.Toggle(switches, "VibrationToggle", UiIcon.Vibration);
        var back = UiBuild.Button(panel, "BackButton", UiBuild.Top, new Vector2(0, 310), new Vector2(440, 110), Palette.Orange, Palette.OrangeDark, "REPLAY", 56);
        var home = UiBuild.Button(panel, "HomeButton", UiBuild.Top, new Vector2(0, 430), new Vector2(440, 110), Palette.Blue, Palette.BlueDark, "HANGAR", 56);

        var confirm = UiBuild.Stretched(root, "AreYouSure");
        confirm.AddComponent<Image>().Color = Palette.Scrim;
        var card = UiBuild.Element(confirm, "Card", UiBuild.Center, Vector2.Zero, new Vector2(760, 440));
        UiBuild.Panel(card);
        UiBuild.Text(card, "Question", "Are you sure?", UiBuild.Top, new Vector2(0, 70), new Vector2(680, 100), 72);
        var yes = UiBuild.Button(card, "YesButton", UiBuild.Bottom, new Vector2(-170, -60), new Vector2(300, 130), Palette.Green, Palette.GreenDark, "YES", 64);
        var no = UiBuild.Button(card, "NoButton", UiBuild.Bottom, new Vector2(170, -60), new Vector2(300, 130), Palette.Orange, Palette.OrangeDark, "NO", 64);
        yes.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        no.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);

        var widget = root.AddComponent<SettingsWidget>();
        widget.holder = panel;
        widget.settingsBtn = gear;
        widget.soundBtn = sound;
        widget.musicBtn = music;
        widget.tapticBtn = taptic;
        widget.backBtn = back;
        widget.homeBtn = home;
        widget.background = background;
        widget.areYouShure = confirm;
        widget.yesBtn = yes;
        widget.noBtn = no;
        return widget;
    }
}
