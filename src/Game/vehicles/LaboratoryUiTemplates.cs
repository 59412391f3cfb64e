/*
 * Builds the laboratory's two popups in code and registers each builder under a resource path.
 * Both builders add their popup component, call Card for the shared frame, then hang one stretched
 * child per state on the root and store the references in the component's fields. No state is
 * chosen here: the popup component switches those children on and off when it receives data. Texts
 * such as "0" or "00:00:00" are only starting values.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The laboratory's world popups: a card with the vehicle's picture and two comparison bars (boxes, speed), then
/// the price or the running craft on the machine's card, and put-on, take-off or the recharge on a stand's card.
/// </summary>
public static class LaboratoryUiTemplates
{
    /// <summary>
    /// Register files the builders under these two paths, so code that asks for either popup has to
    /// use the same strings.
    /// </summary>
    public const string CraftingPopupPath = "UI/Popups/CraftingPopup";
    public const string VehiclePopupPath = "UI/Popups/LaboratoryVehiclePopup";

    private static readonly Vector2 CardSize = new(560, 560);
    private static readonly Vector2 ButtonSize = new(400, 120);
    /// <summary>
    /// Half of the height also serves as the corner radius of the tracks and fills, 30 * 0.5 = 15,
    /// which gives them fully rounded ends; a new height keeps that shape.
    /// </summary>
    private static readonly Vector2 BarSize = new(250, 30);

    public static void Register(PrefabRegistry prefabs)
    {
        // The builders are handed over as delegates, so registering builds nothing by itself.
        prefabs.Register(CraftingPopupPath, BuildCraftingPopup);
        prefabs.Register(VehiclePopupPath, BuildVehiclePopup);
    }

    /// <summary>
    /// Builds the machine's card with two state roots: "Default" holds the price in an active and a
    /// disabled look, "InProgress" holds the progress bar and the finish button.
    /// </summary>
    private static void BuildCraftingPopup(SceneObject o)
    {
        o.Name = "CraftingPopup";
        var popup = o.AddComponent<CraftingPopup>();
        // Card gives the root its RectTransform and returns the parts the popup must fill later,
        // so it comes before the state children.
        var (picture, title, boxes, speed) = Card(o);
        popup.icons.Add(picture);
        popup.title = title;
        popup.boxes = boxes;
        popup.speed = speed;
        // Despite its name, the chargeText field holds the craft time label on this card.
        popup.chargeText = UiBuild.Text(o, "CraftTime", "CRAFT TIME: 0s", UiBuild.Top, new Vector2(0, 300), new Vector2(500, 60), 40, Palette.NavySoft);

        var idle = UiBuild.Stretched(o, "Default");
        popup.defaultRoot = idle;
        var buy = UiBuild.Button(idle, "BuyButton", UiBuild.Bottom, new Vector2(0, -40), ButtonSize, Palette.Green, Palette.GreenDark);
        UiBuild.Icon(buy.Object, "Coin", UiIcon.Coin, new Vector2(0, 0.5f), new Vector2(70, -4), 72);
        popup.costText = PriceText(buy.Object, Palette.White, Palette.GreenDark);
        popup.buyButton = buy;
        // A plain element with no Button, so it takes no clicks. It has the same anchor, offset
        // and size as the buy button, so the two can stand in for each other without the layout
        // moving; change both together.
        var dear = UiBuild.Element(idle, "DisabledBuyButton", UiBuild.Bottom, new Vector2(0, -40), ButtonSize);
        var face = UiBuild.Panel(dear, Palette.CreamDark, 38);
        face.RaycastTarget = false;
        UiBuild.Icon(dear, "Coin", UiIcon.Coin, new Vector2(0, 0.5f), new Vector2(70, -4), 72);
        popup.tooMuchCostText = PriceText(dear, Palette.NavySoft, null);
        popup.disabledBuyButton = dear;

        var running = UiBuild.Stretched(o, "InProgress");
        popup.inProgressRoot = running;
        (popup.craftBar, popup.craftingTimer) = ProgressBar(running, new Vector2(0, 375));
        popup.speedUpButton = RewardedButtonTemplate.Build(running, "SpeedUpButton", UiBuild.Bottom, new Vector2(0, -30), ButtonSize,
            Palette.Orange, Palette.OrangeDark, "FINISH", captionIsValue: false);
    }

    /// <summary>
    /// Builds a stand's card with four state roots, of which LaboratoryVehiclePopup.Initialize
    /// shows at most one. They share the lower part of the card, so they would overlap if two were
    /// active.
    /// </summary>
    private static void BuildVehiclePopup(SceneObject o)
    {
        o.Name = "LaboratoryVehiclePopup";
        var popup = o.AddComponent<LaboratoryVehiclePopup>();
        var (picture, title, boxes, speed) = Card(o);
        popup.icons.Add(picture);
        popup.title = title;
        popup.boxes = boxes;
        popup.speed = speed;
        // Added to a list because the popup writes the same charge text into each label it finds
        // there.
        popup.chargeTexts.Add(UiBuild.Text(o, "Charge", "CHARGE: 0s", UiBuild.Top, new Vector2(0, 300), new Vector2(500, 60), 40, Palette.NavySoft));

        // The state for a vehicle not crafted yet: a lock and a hint, with no button to press.
        var locked = UiBuild.Stretched(o, "Default");
        popup.defaultRoot = locked;
        UiBuild.Icon(locked, "Lock", UiIcon.Lock, UiBuild.Bottom, new Vector2(-170, -95), 70, Palette.NavySoft);
        UiBuild.Text(locked, "Hint", "Craft it in the machine", UiBuild.Bottom, new Vector2(30, -70), new Vector2(420, 90), 40, Palette.NavySoft);

        var putOn = UiBuild.Stretched(o, "PutOn");
        popup.putOnRoot = putOn;
        // The plain and the rewarded button lie on the same spot; the popup activates one of them
        // according to isRwPutOn.
        popup.putOnButton = UiBuild.Button(putOn, "PutOnButton", UiBuild.Bottom, new Vector2(0, -40), ButtonSize, Palette.Green, Palette.GreenDark, "RIDE", 58);
        popup.putOnButtonRw = RewardedButtonTemplate.Build(putOn, "PutOnButtonRw", UiBuild.Bottom, new Vector2(0, -40), ButtonSize,
            Palette.Orange, Palette.OrangeDark, "RENT", captionIsValue: false);

        var takeOff = UiBuild.Stretched(o, "TakeOff");
        popup.takeOffRoot = takeOff;
        popup.takeOffButton = UiBuild.Button(takeOff, "TakeOffButton", UiBuild.Bottom, new Vector2(0, -40), ButtonSize, Palette.Coral, Palette.OrangeDark, "GET OFF", 58);

        // Reuses the machine card's progress bar at the same offset, 375, which follows the charge
        // line placed at 300 with a height of 60.
        var charging = UiBuild.Stretched(o, "Charging");
        popup.putOnChargingRoot = charging;
        (popup.craftBar, popup.craftingTimer) = ProgressBar(charging, new Vector2(0, 375));
        popup.speedUpButton = RewardedButtonTemplate.Build(charging, "SpeedUpButton", UiBuild.Bottom, new Vector2(0, -30), ButtonSize,
            Palette.Orange, Palette.OrangeDark, "CHARGE", captionIsValue: false);
    }

    /// <summary>The card's frame: panel, name, picture and the two comparison bars.</summary>
    private static (CharacterPictureHolder Picture, Label Title, ComparisonBars Boxes, ComparisonBars Speed) Card(SceneObject o)
    {
        o.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, CardSize, new Vector2(0.5f, 1.25f));
        UiBuild.Panel(o, radius: 44).RaycastTarget = false;
        var title = UiBuild.Text(o, "Title", "", UiBuild.Top, new Vector2(0, 20), new Vector2(520, 64), 46);
        var pictureRoot = UiBuild.Element(o, "Picture", UiBuild.Top, new Vector2(-150, 90), new Vector2(200, 200));
        UiBuild.Panel(pictureRoot, Palette.Cream, 40).RaycastTarget = false;
        var picture = pictureRoot.AddComponent<CharacterPictureHolder>();
        // The two rows are 205 - 115 = 90 apart and 80 high, which leaves a gap of 10; a taller
        // row needs a larger step.
        var boxes = Bars(o, "Boxes", "BOXES", 115);
        var speed = Bars(o, "Speed", "SPEED", 205);
        return (picture, title, boxes, speed);
    }

    /// <summary>
    /// Builds one captioned row whose red, yellow and blue fills all cover the same track. The
    /// returned ComparisonBars keeps them in lists, and ShowCard later passes it the vehicle's
    /// fraction and the current one.
    /// </summary>
    private static ComparisonBars Bars(SceneObject o, string name, string caption, float y)
    {
        var row = UiBuild.Element(o, name, UiBuild.Top, new Vector2(110, y), new Vector2(BarSize.X, 80));
        UiBuild.Text(row, "Caption", caption, UiBuild.Top, new Vector2(0, 0), new Vector2(BarSize.X, 36), 30, Palette.NavySoft);
        var track = UiBuild.Element(row, "Track", UiBuild.Bottom, new Vector2(0, -8), BarSize);
        UiBuild.Panel(track, Palette.CreamDark, BarSize.Y * 0.5f).RaycastTarget = false;
        var bars = new ComparisonBars();
        bars.fillImageRed.Add(Bar(track, "Red", Palette.Scarlet));
        bars.fillImageYellow.Add(Bar(track, "Yellow", Palette.Lemon));
        bars.fillImage.Add(Bar(track, "Fill", Palette.Cobalt));
        return bars;
    }

    private static Image Bar(SceneObject track, string name, Color color)
    {
        var bar = UiBuild.Stretched(track, name);
        var image = UiBuild.Panel(bar, color, BarSize.Y * 0.5f);
        image.RaycastTarget = false;
        // Horizontal filling lets FillAmount reveal part of the image across its width while the
        // element itself stays as wide as the track.
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>
    /// Returns the fill image and the timer label for the caller to store. The timer hangs on the
    /// track and not on the fill, so it is laid out over the full width whatever the progress.
    /// </summary>
    private static (Image Bar, Label Timer) ProgressBar(SceneObject parent, Vector2 at)
    {
        var track = UiBuild.Element(parent, "Progress", UiBuild.Top, at, new Vector2(460, 44));
        UiBuild.Panel(track, Palette.CreamDark, 22).RaycastTarget = false;
        var fill = UiBuild.Stretched(track, "Fill");
        var bar = UiBuild.Panel(fill, Palette.Cyan, 22);
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        var timer = UiBuild.Text(track, "Timer", "00:00:00", UiBuild.Center, new Vector2(0, -2), new Vector2(440, 44), 36, Palette.Navy);
        return (bar, timer);
    }

    private static Label PriceText(SceneObject button, Color color, Color? outline)
    {
        var cost = UiBuild.Text(button, "Cost", "0", UiBuild.Center, new Vector2(40, -4), new Vector2(240, 90), 64, color);
        // A null outline leaves the label's outline settings untouched, as on the disabled price.
        if (outline is { } lip)
        {
            cost.OutlineWidth = 3;
            cost.OutlineColor = lip;
        }
        return cost;
    }
}
