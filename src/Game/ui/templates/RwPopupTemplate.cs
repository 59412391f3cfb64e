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
        close.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        close.Object.AddComponent<ClosePopupOnClick>();

        var reward = UiBuild.Icon(card, "Reward", UiIcon.Coin, UiBuild.Center, new Vector2(0, -90), 300);
        var description = UiBuild.Text(card, "Description", "Watch a short video and get <color=#FF8A3D>250</color> coins!", UiBuild.Center, new Vector2(0, 170),
            new Vector2(700, 180), 60);
        description.WordWrap = true;

        var value = UiBuild.Element(card, "WatchButton", UiBuild.Bottom, new Vector2(0, -70), new Vector2(560, 170));
        var active = UiBuild.Stretched(value, "Active");
        var button = UiBuild.Button(active, "Button", UiBuild.Center, Vector2.Zero, new Vector2(560, 170), Palette.Green, Palette.GreenDark);
        UiBuild.Icon(button.Object, "Video", UiIcon.Video, new Vector2(0, 0.5f), new Vector2(110, -4), 100);
        var amount = UiBuild.Text(button.Object, "Value", "250", UiBuild.Center, new Vector2(60, -4), new Vector2(300, 110), 84, Palette.White);
        amount.OutlineWidth = 4;
        amount.OutlineColor = Palette.GreenDark;
        var inactive = UiBuild.Stretched(value, "Inactive");
        UiBuild.Panel(inactive, Palette.CreamDark, 54);
        UiBuild.Text(inactive, "Wait", "No video yet", UiBuild.Center, Vector2.Zero, new Vector2(500, 100), 56, Palette.NavySoft);
        var customized = value.AddComponent<Rewarded.RewardedButton>();
        customized.activeRoot = active;
        customized.inactiveRoot = inactive;
        customized.valueText.Add(amount);
        customized.value = 250;
        customized.buttonType = CustomizedButton.ButtonType.Rw;

        var offer = popup.AddComponent<Rewarded.RwPopup>();
        offer.closeButton = close;
        offer.rwButton = customized;
        offer.text = description;
        offer.moneyFlightPoint = reward.Object.GetComponent<RectTransform>();
    }
}
