/*
 * Builds the vehicles' interface in code. Register stores the builders of the list and its cell
 * under their paths, Fill ties the popup type to the list's path, and AddToScreen attaches the
 * button and gauge directly to a given screen. Each builder creates the objects and then hands
 * them to the fields of a component such as ChargeableItemsPopup or ChargeableItemCell, which
 * drives them from then on. A new visual part therefore does nothing until it is also assigned to
 * such a field.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The vehicles' screen interface: the list popup with a card per vehicle, the hangar screen's vehicles button
/// (a round button with the craft's progress ring and a "new" mark) and its charge gauge at the left edge.
/// </summary>
public static class VehiclesUiTemplates
{
    public const string ListPath = "UI/Popups/VehiclesPopup";
    public const string CellPath = "UI/Popups/VehiclesPopupCell";

    /// <summary>
    /// Shared by the grid and the cell's own root, so both agree on the size. Two columns and the
    /// gap take 470 + 20 + 470 = 960, which fits the 1000 wide item area.
    /// </summary>
    private static readonly Vector2 CellSize = new(470, 300);
    private static readonly Vector2 SmallButton = new(230, 84);
    private static readonly Vector2 BarSize = new(170, 22);

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(ListPath, BuildList);
        prefabs.Register(CellPath, BuildCell);
    }

    /// <summary>
    /// This only links the popup type to a path; what gets built for that path comes from Register.
    /// </summary>
    public static void Fill(UiManager manager) => manager.RegisterPopup(Core.PopupType.VehiclesPopup, ListPath);

    /// <summary>Adds the vehicles button and the charge gauge to the hangar screen.</summary>
    public static void AddToScreen(SceneObject screen)
    {
        var holder = UiBuild.Element(screen, "VehiclesButton", UiBuild.TopRight, new Vector2(-110, 290), new Vector2(170, 170));
        var vehicles = holder.AddComponent<VehiclesPopupButton>();
        // The holder itself is what slides, so the ring, button and mark move together as its
        // children.
        vehicles.animationRoot = holder.GetComponent<RectTransform>();
        var ring = UiBuild.Element(holder, "Ring", UiBuild.Center, Vector2.Zero, new Vector2(170, 170));
        var radial = ring.AddComponent<Image>();
        radial.Shape = ImageShape.Ring;
        radial.OutlineWidth = 14;
        radial.Color = Palette.Cyan;
        radial.FillMethod = FillMethod.Radial;
        radial.RaycastTarget = false;
        vehicles.radialBar = radial;
        // A 136 wide button centred in the 170 wide ring leaves 17 units on each side, enough for
        // the ring's 14 unit outline.
        vehicles.button = UiBuild.RoundButton(holder, "Button", UiIcon.Star, UiBuild.Center, Vector2.Zero, 136, Palette.Violet, Palette.Navy);
        var mark = UiBuild.Element(holder, "NewMark", UiBuild.TopRight, new Vector2(-22, 22), new Vector2(52, 52));
        var dot = mark.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = Palette.Scarlet;
        dot.RaycastTarget = false;
        UiBuild.Text(mark, "Bang", "!", UiBuild.Center, new Vector2(0, -2), new Vector2(52, 52), 40, Palette.White);
        // Starts inactive; VehiclesPopupButton turns it on when a finished vehicle is waiting.
        mark.SetActive(false);
        vehicles.markIcon = mark;

        var gauge = UiBuild.Element(screen, "ChargeBar", UiBuild.TopLeft, new Vector2(70, 520), new Vector2(70, 420));
        var bar = gauge.AddComponent<ChargeBar>();
        bar.animationRoot = gauge.GetComponent<RectTransform>();
        UiBuild.Panel(gauge, Palette.Navy.WithAlpha(0.85f), 35).RaycastTarget = false;
        var fill = UiBuild.Stretched(gauge, "Fill", 12);
        // The radius follows from the gauge: its 35 less the inset of 12 gives 23, so the fill's
        // round ends run parallel to the panel's.
        var image = UiBuild.Panel(fill, Palette.Lemon, 23);
        image.FillMethod = FillMethod.Vertical;
        image.RaycastTarget = false;
        bar.fill = image;
        UiBuild.Icon(gauge, "Bolt", UiIcon.Star, UiBuild.Bottom, new Vector2(0, 40), 56, Palette.Navy);
    }

    private static void BuildList(SceneObject o)
    {
        o.Name = "VehiclesPopup";
        o.AddComponent<RectTransform>().Stretch();
        UiBuild.Panel(o, Palette.Scrim, 0);
        var card = UiBuild.Element(o, "Card", UiBuild.Center, new Vector2(0, 40), new Vector2(1020, 1640));
        UiBuild.Panel(card, radius: 60);
        UiBuild.Text(card, "Title", "VEHICLES", UiBuild.Top, new Vector2(0, 30), new Vector2(700, 90), 70);
        var popup = o.AddComponent<ChargeableItemsPopup>();
        // The popup gets the cell's path rather than an object, so CellPath must be registered as
        // well as ListPath.
        popup.cellTemplate = CellPath;
        popup.closeButton = UiBuild.RoundButton(card, "Close", UiIcon.Close, UiBuild.TopRight, new Vector2(-70, 70), 100, Palette.Coral, Palette.OrangeDark);
        var content = UiBuild.Element(card, "Items", UiBuild.Top, new Vector2(0, 140), new Vector2(1000, 1480));
        // Y grows downwards in this layout, so a pivot Y of 0 is the top edge: the area hangs from
        // 140, just below the title, which ends at 30 + 90 = 120.
        content.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var grid = content.AddComponent<GridLayoutGroup>();
        // Four rows take 4 × 300 + 3 × 16 = 1248 of the area's 1480 units; a fifth would need
        // 1564.
        grid.Columns = 2;
        grid.CellSize = CellSize;
        grid.CellSpacing = new Vector2(20, 16);
        grid.ChildAlignment = new Vector2(0.5f, 0f);
        popup.itemsRoot = content;
    }

    private static void BuildCell(SceneObject o)
    {
        o.Name = "VehicleCell";
        o.AddComponent<RectTransform>().SizeDelta = CellSize;
        UiBuild.Panel(o, Palette.Cream, 40).RaycastTarget = false;
        var cell = o.AddComponent<ChargeableItemCell>();
        var pictureRoot = UiBuild.Element(o, "Picture", UiBuild.TopLeft, new Vector2(95, 110), new Vector2(160, 160));
        cell.icons.Add(pictureRoot.AddComponent<CharacterPictureHolder>());
        cell.title = UiBuild.Text(o, "Title", "", UiBuild.Top, new Vector2(70, 14), new Vector2(300, 50), 36);
        cell.chargeText = UiBuild.Text(o, "Charge", "", UiBuild.Top, new Vector2(70, 58), new Vector2(300, 40), 28, Palette.NavySoft);
        cell.boxes = Bars(o, "Boxes", "BOXES", 100);
        cell.speed = Bars(o, "Speed", "SPEED", 150);

        // The PutOn, Charging and Crafting roots each stretch over the whole cell and place their
        // buttons at the same spot, so they are alternatives to be shown one at a time. Within
        // PutOn the ride, rent and get off buttons overlap in the same way. The cell receives each
        // root and button separately so that it can switch them.
        var putOn = UiBuild.Stretched(o, "PutOn");
        cell.putOnRoot = putOn;
        cell.putOnButton = UiBuild.Button(putOn, "PutOnButton", UiBuild.Bottom, new Vector2(100, -24), SmallButton, Palette.Green, Palette.GreenDark, "RIDE", 40);
        cell.putOnButtonRw = RewardedButtonTemplate.Build(putOn, "PutOnButtonRw", UiBuild.Bottom, new Vector2(100, -24), SmallButton, Palette.Orange, Palette.OrangeDark, "RENT", captionIsValue: false);
        cell.takeOffButton = UiBuild.Button(putOn, "TakeOffButton", UiBuild.Bottom, new Vector2(100, -24), SmallButton, Palette.Coral, Palette.OrangeDark, "GET OFF", 36);

        var charge = UiBuild.Stretched(o, "Charging");
        cell.chargeRoot = charge;
        (cell.chargeBar, cell.chargingTimer) = Progress(charge, Palette.Lemon);
        cell.speedUpChargeButton = RewardedButtonTemplate.Build(charge, "SpeedUpCharge", UiBuild.Bottom, new Vector2(100, -24), SmallButton, Palette.Orange, Palette.OrangeDark, "CHARGE", captionIsValue: false);

        var craft = UiBuild.Stretched(o, "Crafting");
        cell.craftRoot = craft;
        (cell.craftBar, cell.craftingTimer) = Progress(craft, Palette.Cyan);
        cell.speedUpCraftButton = RewardedButtonTemplate.Build(craft, "SpeedUpCraft", UiBuild.Bottom, new Vector2(100, -24), SmallButton, Palette.Orange, Palette.OrangeDark, "FINISH", captionIsValue: false);
    }

    private static ComparisonBars Bars(SceneObject o, string name, string caption, float y)
    {
        // The row is 260 wide: the caption takes the first 80 and the track the last 170, leaving
        // a gap of 10. Widening BarSize beyond 180 would run the track into the caption.
        var row = UiBuild.Element(o, name, UiBuild.Top, new Vector2(100, y), new Vector2(260, 44));
        UiBuild.Text(row, "Caption", caption, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(80, 30), 22, Palette.NavySoft);
        var track = UiBuild.Element(row, "Track", new Vector2(1, 0.5f), new Vector2(-BarSize.X * 0.5f, 0), BarSize);
        UiBuild.Panel(track, Palette.CreamDark, BarSize.Y * 0.5f).RaycastTarget = false;
        var bars = new ComparisonBars();
        // The three fills cover the same track and are stacked in the order they are added, with
        // the plain fill last and so on top. Changing the order changes which colour stays visible
        // where they overlap.
        bars.fillImageRed.Add(Bar(track, "Red", Palette.Scarlet));
        bars.fillImageYellow.Add(Bar(track, "Yellow", Palette.Lemon));
        bars.fillImage.Add(Bar(track, "Fill", Palette.Cobalt));
        return bars;
    }

    private static Image Bar(SceneObject track, string name, Color color)
    {
        // Half the bar's height as radius gives fully rounded ends: 22 × 0.5 = 11.
        var image = UiBuild.Panel(UiBuild.Stretched(track, name), color, BarSize.Y * 0.5f);
        image.RaycastTarget = false;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    private static (Image Bar, Label Timer) Progress(SceneObject parent, Color color)
    {
        // Measured from the cell's centre, the track spans -220 to -20 and the speed-up button -15
        // to 215, so the two sit side by side with 5 units between them. A wider track or
        // SmallButton would make them overlap.
        var track = UiBuild.Element(parent, "Progress", UiBuild.Bottom, new Vector2(-120, -44), new Vector2(200, 44));
        UiBuild.Panel(track, Palette.CreamDark, 22).RaycastTarget = false;
        var bar = UiBuild.Panel(UiBuild.Stretched(track, "Fill"), color, 22);
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        // The zero time only fills the label until the cell, which receives it with the bar,
        // writes a real one.
        var timer = UiBuild.Text(track, "Timer", "00:00:00", UiBuild.Center, new Vector2(0, -2), new Vector2(200, 44), 28, Palette.Navy);
        return (bar, timer);
    }
}
