/*
 * Builds the settings gear, its panel and, when asked, the level buttons with their confirmation
 * card, all under one stretched root. Build creates the parts first and then adds SettingsWidget
 * to that root and hands them over; the widget does the showing, hiding and click handling.
 * Without level buttons the matching widget fields stay null, which the widget accepts by checking
 * each one before use.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The settings gear and its panel: three switches and, in a level, back and home with the "are you sure?" card.
/// The menu has no level to replay or leave, so its panel holds the switches only.
/// </summary>
public static class SettingsWidgetTemplate
{
    public static SettingsWidget Build(SceneObject screen, bool withLevelButtons = true)
    {
        var root = UiBuild.Stretched(screen, "Settings");
        var background = UiBuild.Stretched(root, "SettingsBackground").AddComponent<Image>();
        background.Color = Palette.Scrim;
        var gear = UiBuild.RoundButton(root, "SettingsButton", UiIcon.Gear, UiBuild.TopLeft, new Vector2(40, 60), 120, Palette.Blue, Palette.BlueDark);

        // The height follows the content: the switches end at 140 + 130 = 270, within 300, while
        // the lower level button ends at 430 + 110 = 540, within 560.
        var panel = UiBuild.Element(root, "SettingsPanel", UiBuild.TopLeft, new Vector2(40, 210), new Vector2(560, withLevelButtons ? 560 : 300));
        UiBuild.Panel(panel);
        UiBuild.Text(panel, "Title", "SETTINGS", UiBuild.Top, new Vector2(0, 30), new Vector2(500, 80), 60);
        var switches = UiBuild.Element(panel, "Switches", UiBuild.Top, new Vector2(0, 140), new Vector2(480, 130));
        // Three switches of 110 with two gaps of 40 take 410 of the 480 width; a fourth would need
        // 560 and a wider row.
        switches.AddComponent<HorizontalLayoutGroup>().Spacing = 40;
        var sound = Toggle(switches, "SoundToggle", UiIcon.Sound);
        var music = Toggle(switches, "MusicToggle", UiIcon.Music);
        var taptic = Toggle(switches, "VibrationToggle", UiIcon.Vibration);
        // The default value has null in all its members, so the widget hooks no level actions.
        var level = withLevelButtons ? BuildLevelButtons(root, panel) : default;
        // The widget's Awake hides the panel and the card and hooks only the buttons it finds set,
        // so the fields below must be filled before it runs.
        var widget = root.AddComponent<SettingsWidget>();
        widget.holder = panel;
        widget.settingsBtn = gear;
        widget.soundBtn = sound;
        widget.musicBtn = music;
        widget.tapticBtn = taptic;
        widget.background = background;
        widget.backBtn = level.Back;
        widget.homeBtn = level.Home;
        widget.areYouShure = level.Confirm;
        widget.yesBtn = level.Yes;
        widget.noBtn = level.No;
        return widget;
    }

    /// <summary>A round switch; off, it fades and a bar strikes its symbol through, so off never looks like on.</summary>
    private static ToggleButton Toggle(SceneObject parent, string name, UiIcon icon)
    {
        var button = UiBuild.RoundButton(parent, name, icon, UiBuild.Center, Vector2.Zero, 110, Palette.Blue, Palette.BlueDark);
        var strike = UiBuild.Icon(button.Object, "OffMark", UiIcon.Strike, UiBuild.Center, Vector2.Zero, 100, Palette.Navy);
        var toggle = button.Object.AddComponent<ToggleButton>();
        // Relies on RoundButton naming its symbol "Icon"; without that child this line throws. The
        // strike bar has a name of its own, so the lookup does not pick it.
        toggle.iconImage = button.Object.FindChild("Icon")!.GetComponent<Image>();
        toggle.offMark = strike.Object;
        toggle.disableAlphaValue = 0.4f;
        return toggle;
    }

    /// <summary>
    /// Carries the optional parts back to Build in one value; the members are nullable so that
    /// default can stand for a panel without level buttons.
    /// </summary>
    private readonly record struct LevelButtons(Button? Back, Button? Home, SceneObject? Confirm, Button? Yes, Button? No);

    private static LevelButtons BuildLevelButtons(SceneObject root, SceneObject panel)
    {
        var back = UiBuild.Button(panel, "BackButton", UiBuild.Top, new Vector2(0, 310), new Vector2(440, 110), Palette.Orange, Palette.OrangeDark, "REPLAY", 56);
        var home = UiBuild.Button(panel, "HomeButton", UiBuild.Top, new Vector2(0, 430), new Vector2(440, 110), Palette.Blue, Palette.BlueDark, "HANGAR", 56);

        // Placed under the root, not the panel, so that it stretches over the root's whole area
        // and the widget can switch it separately from the panel.
        var confirm = UiBuild.Stretched(root, "AreYouSure");
        confirm.AddComponent<Image>().Color = Palette.Scrim;
        var card = UiBuild.Element(confirm, "Card", UiBuild.Center, Vector2.Zero, new Vector2(760, 440));
        UiBuild.Panel(card);
        UiBuild.Text(card, "Question", "Are you sure?", UiBuild.Top, new Vector2(0, 70), new Vector2(680, 100), 72);
        var yes = UiBuild.Button(card, "YesButton", UiBuild.Bottom, new Vector2(-170, -60), new Vector2(300, 130), Palette.Green, Palette.GreenDark, "YES", 64);
        var no = UiBuild.Button(card, "NoButton", UiBuild.Bottom, new Vector2(170, -60), new Vector2(300, 130), Palette.Orange, Palette.OrangeDark, "NO", 64);
        // With the pivot's X at 0.5, the 300 wide buttons at -170 and 170 cover -320 to -20 and 20
        // to 320: 40 apart and inside the 760 card.
        yes.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        no.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);

        return new LevelButtons(back, home, confirm, yes, no);
    }
}
