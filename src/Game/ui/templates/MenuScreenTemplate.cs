using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Ui.Templates;

/// <summary>
/// The starting look of the menu screen: money counter and the settings gear (sound, music and vibration) at the
/// top, the level title, and big play and shop buttons.
/// </summary>
public static class MenuScreenTemplate
{
    public const string Path = "UI/Screens/Menu";

    public static void Build(SceneObject screen)
    {
        screen.Name = "MenuScreen";
        screen.AddComponent<RectTransform>().Stretch();

        MoneyCounterTemplate.BuildAuto(screen, UiBuild.TopRight, new Vector2(-40, 60));

        var title = UiBuild.Text(screen, "LevelTitle", "Level 1", UiBuild.Top, new Vector2(0, 300), new Vector2(900, 160), 120, Palette.White);
        title.OutlineWidth = 7;
        title.OutlineColor = Palette.Navy;
        var hint = UiBuild.Text(screen, "Hint", LevelHints.Deliver, UiBuild.Top, new Vector2(0, 450), new Vector2(980, 140), 54, Palette.White);
        hint.WordWrap = true;
        hint.OutlineWidth = 4;
        hint.OutlineColor = Palette.Navy;

        UiBuild.Button(screen, "PlayButton", UiBuild.Bottom, new Vector2(0, -420), new Vector2(620, 200), Palette.Green, Palette.GreenDark, "PLAY", 96);
        UiBuild.Button(screen, "ShopButton", UiBuild.Bottom, new Vector2(0, -230), new Vector2(420, 130), Palette.Orange, Palette.OrangeDark, "SHOP", 64);

        // Built last so its open panel lies over the play button.
        SettingsWidgetTemplate.Build(screen, withLevelButtons: false);
    }
}
