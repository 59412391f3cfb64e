using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Templates;

/// <summary>
/// The starting look of the menu screen: money counter and settings at the top, the level title, big play and shop
/// buttons and the sound, music and vibration switches at the bottom.
/// </summary>
public static class MenuScreenTemplate
{
    public const string Path = "UI/Screens/Menu";

    public static void Build(SceneObject screen)
    {
        screen.Name = "MenuScreen";
        screen.AddComponent<RectTransform>().Stretch();

        MoneyCounterTemplate.BuildAuto(screen, UiBuild.TopRight, new Vector2(-40, 60));
        UiBuild.RoundButton(screen, "SettingsButton", UiIcon.Gear, UiBuild.TopLeft, new Vector2(40, 60), 120, Palette.Blue, Palette.BlueDark);

        var title = UiBuild.Text(screen, "LevelTitle", "Level 1", UiBuild.Top, new Vector2(0, 300), new Vector2(900, 160), 120, Palette.White);
        title.OutlineWidth = 7;
        title.OutlineColor = Palette.Navy;
        var hint = UiBuild.Text(screen, "Hint", "Deliver every box to its <color=#FFC83D>van</color>!", UiBuild.Top, new Vector2(0, 450),
            new Vector2(900, 80), 54, Palette.White);
        hint.OutlineWidth = 4;
        hint.OutlineColor = Palette.Navy;

        UiBuild.Button(screen, "PlayButton", UiBuild.Bottom, new Vector2(0, -420), new Vector2(620, 200), Palette.Green, Palette.GreenDark, "PLAY", 96);
        UiBuild.Button(screen, "ShopButton", UiBuild.Bottom, new Vector2(0, -230), new Vector2(420, 130), Palette.Orange, Palette.OrangeDark, "SHOP", 64);

        var settings = UiBuild.Element(screen, "Switches", UiBuild.Bottom, new Vector2(0, -60), new Vector2(520, 150));
        UiBuild.Panel(settings).RaycastTarget = false;
        var row = settings.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40;
        Toggle(settings, "SoundToggle", UiIcon.Sound);
        Toggle(settings, "MusicToggle", UiIcon.Music);
        Toggle(settings, "VibrationToggle", UiIcon.Vibration);
    }

    public static ToggleButton Toggle(SceneObject parent, string name, UiIcon icon)
    {
        var button = UiBuild.RoundButton(parent, name, icon, UiBuild.Center, Vector2.Zero, 110, Palette.Blue, Palette.BlueDark);
        var toggle = button.Object.AddComponent<ToggleButton>();
        toggle.iconImage = button.Object.FindChild("Icon")!.GetComponent<Image>();
        return toggle;
    }
}
