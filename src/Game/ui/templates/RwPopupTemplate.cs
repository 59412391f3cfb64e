/*
 * Assembles the rewarded-offer popup on the scene object it is given. UiTemplates registers Build
 * under Path and lists that path for PopupType.RwPopup. The root carries the full-screen scrim,
 * the card and its contents hang below it, and the RwPopup component is added at the end, when the
 * button, text and icon it refers to exist.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Templates;

/// <summary>The starting look of the rewarded-offer popup: a centred card with a reward and a watch-video value button.</summary>
public static class RwPopupTemplate
{
    public const string Path = "UI/Popups/RwPopup";

    public static void Build(SceneObject popup)
    {
        popup.Name = "RwPopup";
        popup.AddComponent<RectTransform>().Stretch();
        var scrim = popup.AddComponent<Image>();
        scrim.Color = Palette.Scrim;

        var card = UiBuild.Element(popup, "Card", UiBuild.Center, new Vector2(0, -40), new Vector2(860, 1000));
        UiBuild.Panel(card, radius: 64);
        var header = UiBuild.Element(card, "Header", UiBuild.Top, new Vector2(0, -40), new Vector2(620, 150));
        UiBuild.Panel(header, Palette.Orange, 44).ShadowColor = Palette.OrangeDark;
        var title = UiBuild.Text(header, "Title", "FREE COINS", UiBuild.Center, new Vector2(0, -4), new Vector2(560, 110), 76, Palette.White);
        title.OutlineWidth = 4;
        title.OutlineColor = Palette.OrangeDark;

        var close = UiBuild.RoundButton(card, "CloseButton", UiIcon.Close, UiBuild.TopRight, new Vector2(30, -30), 110, Palette.Navy, Palette.NavySoft);
        // A centred pivot makes the button straddle the card's corner: its middle lies 30 outside
        // on both axes.
        close.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        close.Object.AddComponent<ClosePopupOnClick>();

        var reward = UiBuild.Icon(card, "Reward", UiIcon.Coin, UiBuild.Center, new Vector2(0, -90), 300);
        var description = UiBuild.Text(card, "Description", "Watch a short video and get <color=#FF8A3D>250</color> coins!", UiBuild.Center, new Vector2(0, 170),
            new Vector2(700, 180), 60);
        description.WordWrap = true;

        var customized = RewardedButtonTemplate.Build(card, "WatchButton", UiBuild.Bottom, new Vector2(0, -70), new Vector2(560, 170),
            Palette.Green, Palette.GreenDark, "250", captionIsValue: true);
        // The amount stands in three places that must agree: the description, the caption and this
        // value. With captionIsValue set, the label is also in the button's valueText list.
        customized.value = 250;

        var offer = popup.AddComponent<Rewarded.RwPopup>();
        offer.closeButton = close;
        offer.rwButton = customized;
        offer.text = description;
        offer.moneyFlightPoint = reward.Object.GetComponent<RectTransform>();
    }
}
