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
