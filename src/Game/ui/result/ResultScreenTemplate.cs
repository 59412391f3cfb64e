/*
 * Builds the result screen's element tree in code and wires it to a ResultScreen component. Build
 * creates the balance counter, the card with its ribbon, stars, bonus text and reward row, and the
 * button group, keeping the pieces that change at run time in locals. At the end it copies those
 * into the fields of ResultScreen, whose Initialize fills them with a level's record. A new
 * changing element therefore needs both a local here and a field there.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Ui.Result;

/// <summary>The result card: a ribbon, the reward with a coin, the balance, and continue.</summary>
public static class ResultScreenTemplate
{
    public const string Path = "UI/Screens/Result";

    public static void Build(SceneObject screen)
    {
        screen.Name = "ResultScreen";
        screen.AddComponent<RectTransform>().Stretch();

        var money = MoneyCounterTemplate.BuildManual(screen, UiBuild.TopRight, new Vector2(-40, 60));

        var card = UiBuild.Element(screen, "Card", UiBuild.Center, new Vector2(0, 80), new Vector2(860, 760));
        UiBuild.Panel(card, radius: 64).RaycastTarget = false;
        var ribbon = UiBuild.Element(card, "Ribbon", UiBuild.Top, new Vector2(0, -70), new Vector2(760, 170));
        UiBuild.Panel(ribbon, Palette.Orange, 50).ShadowColor = Palette.OrangeDark;
        var title = UiBuild.Text(ribbon, "Title", "LEVEL COMPLETE!", UiBuild.Center, Vector2.Zero, new Vector2(700, 120), 76, Palette.White);
        title.OutlineWidth = 5;
        title.OutlineColor = Palette.OrangeDark;

        var defaultEffect = UiBuild.Element(card, "Stars", UiBuild.Top, new Vector2(0, 130), new Vector2(600, 150));
        var stars = new List<Image>();
        // Star centres lie 190 apart, at x = -190, 0 and 190 for the first three; the one at index
        // 1 is larger (150 against 120) and sits 30 units off the line of the others.
        for (var i = 0; i < LevelStars.Max; i++)
            stars.Add(UiBuild.Icon(defaultEffect, "Star", Stackyard.Engine.Ui.UiIcon.Star, UiBuild.Center, new Vector2(-190 + i * 190, i == 1 ? -20 : 10), i == 1 ? 150 : 120, Palette.Gold));
        // A child of the stars element, so the caption disappears together with the stars on a
        // bonus level.
        var performance = UiBuild.Text(defaultEffect, "Performance", "", UiBuild.Bottom, new Vector2(0, 40), new Vector2(700, 60), 46, Palette.NavySoft);
        // Takes nearly the same place as the stars; ResultScreen.Initialize leaves just one of the
        // two active.
        var bonusEffect = UiBuild.Text(card, "BonusText", "BONUS!", UiBuild.Top, new Vector2(0, 150), new Vector2(600, 130), 100, Palette.Gold);
        bonusEffect.OutlineWidth = 6;
        bonusEffect.OutlineColor = Palette.Navy;

        var rewardRow = UiBuild.Element(card, "Reward", UiBuild.Top, new Vector2(0, 340), new Vector2(600, 170));
        var icon = UiBuild.Icon(rewardRow, "Coin", Stackyard.Engine.Ui.UiIcon.Coin, new Vector2(0, 0.5f), new Vector2(70, 0), 150, Palette.Gold);
        var amount = UiBuild.Text(rewardRow, "Amount", "0", UiBuild.Center, new Vector2(70, 0), new Vector2(420, 150), 120);
        var progress = UiBuild.Element(card, "Progress", UiBuild.Top, new Vector2(0, 520), new Vector2(600, 60));
        var progressHandler = progress.AddComponent<ResultProgressHandler>();

        var buttons = UiBuild.Element(screen, "Buttons", UiBuild.Bottom, new Vector2(0, -380), new Vector2(600, 200));
        var group = buttons.AddComponent<CanvasGroup>();
        // Continue stays invisible until ResultScreen.Initialize sets this alpha to 1.
        group.Alpha = 0f;
        var continueButton = UiBuild.Button(buttons, "ContinueButton", UiBuild.Center, Vector2.Zero, new Vector2(580, 190), Palette.Green, Palette.GreenDark, "CONTINUE", 80);

        var result = screen.AddComponent<ResultScreen>();
        // ResultScreen.OnEnable subscribes to whatever continueButton holds when it runs, so these
        // fields must be assigned before the screen is enabled.
        result.buttonGroup = group;
        result.continueButton = continueButton;
        result.moneyAmount = amount;
        result.defaultEffect = defaultEffect;
        result.stars = stars;
        result.performance = performance;
        result.bunusEffect = bonusEffect.Object;
        result.progressHandler = progressHandler;
        result.moneyWidget = money;
        // The whole row, not the coin, is the point from which OnContinue sends the money to the
        // widget.
        result.moneyRoot = rewardRow;
        result.icon = icon.Object;
    }
}
