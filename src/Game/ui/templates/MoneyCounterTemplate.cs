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
}
