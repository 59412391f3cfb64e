using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Templates;

/// <summary>The balance pill: a cream panel with a coin and the amount, pinned to a screen corner.</summary>
public static class MoneyCounterTemplate
{
    public static readonly Vector2 Size = new(340, 116);

    public static SceneObject Build(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var pill = UiBuild.Element(parent, "MoneyCounter", anchor, position, Size);
        UiBuild.Panel(pill, radius: 58).RaycastTarget = false;
        UiBuild.Icon(pill, "Coin", UiIcon.Coin, new Vector2(0, 0.5f), new Vector2(14, 0), 92).Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        var amount = UiBuild.Text(pill, "Amount", "0", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(200, 90), 64);
        amount.HorizontalAlign = TextAlign.End;
        amount.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        return pill;
    }

    /// <summary>The pill counting on every balance change (menu and in-game screens).</summary>
    public static AutoMoneyWidget BuildAuto(SceneObject parent, Vector2 anchor, Vector2 position, bool immediately = false)
    {
        var pill = Build(parent, anchor, position);
        var widget = pill.AddComponent<AutoMoneyWidget>();
        widget.moneyAmount = pill.FindChild("Amount")!.GetComponent<Label>();
        widget.shouldUpdateCountImmediately = immediately;
        return widget;
    }

    /// <summary>
    /// The in-level pill: what this level's deliveries earned, from zero. A banknote instead of the coin and a
    /// caption set it apart from the balance pill of the other screens.
    /// </summary>
    public static ManualMoneyWidget BuildEarnings(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var pill = UiBuild.Element(parent, "LevelEarnings", anchor, position, Size);
        UiBuild.Panel(pill, radius: 58).RaycastTarget = false;
        var note = UiBuild.Icon(pill, "Banknote", UiIcon.Banknote, new Vector2(0, 0.5f), new Vector2(18, 0), 96);
        note.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        var caption = UiBuild.Text(pill, "Caption", "EARNED", new Vector2(1, 0), new Vector2(-30, 10), new Vector2(200, 34), 28, Palette.GreenDark);
        caption.HorizontalAlign = TextAlign.End;
        caption.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);
        var amount = UiBuild.Text(pill, "Amount", "0", new Vector2(1, 0.5f), new Vector2(-30, 14), new Vector2(200, 80), 60, Palette.GreenDark);
        amount.HorizontalAlign = TextAlign.End;
        amount.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        var widget = pill.AddComponent<ManualMoneyWidget>();
        widget.showsBalance = false;
        widget.root = pill.GetComponent<RectTransform>();
        widget.targetMoneyPoint = note.Object.GetComponent<RectTransform>();
        widget.moneyAmount = amount;
        widget.moneyPrefab = BanknotePrefab.Path;
        return widget;
    }

    /// <summary>The pill that banknotes fly into (hangar, result, shop and rewarded screens).</summary>
    public static ManualMoneyWidget BuildManual(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var pill = Build(parent, anchor, position);
        var widget = pill.AddComponent<ManualMoneyWidget>();
        widget.root = pill.GetComponent<RectTransform>();
        widget.targetMoneyPoint = pill.FindChild("Coin")!.GetComponent<RectTransform>();
        widget.moneyAmount = pill.FindChild("Amount")!.GetComponent<Label>();
        widget.moneyPrefab = BanknotePrefab.Path;
        return widget;
    }
}
