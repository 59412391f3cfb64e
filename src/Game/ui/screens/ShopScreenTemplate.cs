/*
 * Assembles the shop's screen and its tiles in code, through two builders that Register hands to
 * the prefab registry under their paths. Build lays out the screen and links its parts into a
 * ShopScreen, which later instantiates one tile per hat by TilePath. BuildTile does the same for a
 * ShopScreenItem. The links are the only tie between look and logic, so a part that is replaced
 * here must be linked again at the end of its builder.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui.Rewarded;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The shop's look: the upper half left open so the scene's character models the hats, a cream sheet below with
/// the hat grid, the buy button and the free-coins video.
/// </summary>
public static class ShopScreenTemplate
{
    public const string Path = "UI/Screens/Shop";
    public const string TilePath = "UI/Screens/ShopTile";

    /// <summary>
    /// Side of a tile, used for both the grid's cells and the tile's own rect, so the two stay
    /// equal.
    /// </summary>
    private const float Cell = 220f;
    private const float Gap = 24f;

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(Path, Build);
        prefabs.Register(TilePath, BuildTile);
    }

    private static void Build(SceneObject screen)
    {
        screen.Name = "ShopScreen";
        screen.AddComponent<RectTransform>().Stretch();

        var close = UiBuild.RoundButton(screen, "CloseButton", UiIcon.Close, UiBuild.TopLeft, new Vector2(100, 100), 120, Palette.Navy, Palette.NavySoft);
        var money = MoneyCounterTemplate.BuildManual(screen, UiBuild.TopRight, new Vector2(-40, 60));

        var sheet = UiBuild.Element(screen, "Sheet", UiBuild.Bottom, Vector2.Zero, new Vector2(1080, 1060));
        UiBuild.Panel(sheet, radius: 70);
        var ribbon = UiBuild.Element(sheet, "Ribbon", UiBuild.Top, new Vector2(0, -40), new Vector2(560, 140));
        UiBuild.Panel(ribbon, Palette.Orange, 50).ShadowColor = Palette.OrangeDark;
        var title = UiBuild.Text(ribbon, "Title", "HAT SHOP", UiBuild.Center, Vector2.Zero, new Vector2(520, 110), 76, Palette.White);
        title.OutlineWidth = 5;
        title.OutlineColor = Palette.OrangeDark;

        var columns = 4;
        // Four cells, three gaps between them and one gap of padding on each side: 880 + 72 + 48 =
        // 1000, which leaves 40 free on either side of the 1080 sheet.
        var width = columns * Cell + (columns - 1) * Gap + 2 * Gap;
        var view = UiBuild.Element(sheet, "Viewport", UiBuild.Top, new Vector2(0, 140), new Vector2(width, 600));
        // With the pivot on the top edge, the 140 offset is the distance from the sheet's top to
        // the viewport's top.
        view.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // Cuts off the rows that are scrolled out of the viewport.
        view.AddComponent<RectMask>();
        var viewHit = view.AddComponent<Image>();
        viewHit.Color = Palette.CreamDark;
        viewHit.Shape = ImageShape.RoundedRectangle;
        viewHit.CornerRadius = 36;
        var scroll = view.AddComponent<ScrollRect>();
        // The height is only a start: ShopScreen.UpdateGridSize sets it again from the number of
        // rows.
        var content = UiBuild.Element(view, "Content", UiBuild.TopLeft, Vector2.Zero, new Vector2(width, 600));
        var contentRect = content.GetComponent<RectTransform>()!;
        // Pinned at its top left corner, so the content grows downwards when its height changes
        // and the first row stays in place.
        contentRect.Pivot = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Columns = columns;
        grid.CellSize = new Vector2(Cell);
        grid.CellSpacing = new Vector2(Gap);
        // The same gap as between cells; the width above counts on it, and ShopScreen reads it
        // back for its height and scroll sums.
        grid.Padding = UiPadding.All(Gap);
        grid.ChildAlignment = new Vector2(0.5f, 0f);
        scroll.Content = contentRect;
        scroll.Vertical = true;

        // Holds two faces in the same place, Active and Inactive, of which only the first contains
        // a real button. The CustomizedButton sits on this parent, so when ShopScreen deactivates
        // its object both faces disappear.
        var buy = UiBuild.Element(sheet, "BuyButton", UiBuild.Bottom, new Vector2(-250, -110), new Vector2(440, 170));
        var buyActive = UiBuild.Stretched(buy, "Active");
        var buyButton = UiBuild.Button(buyActive, "Button", UiBuild.Center, Vector2.Zero, new Vector2(440, 170), Palette.Green, Palette.GreenDark);
        UiBuild.Icon(buyButton.Object, "Coin", UiIcon.Coin, new Vector2(0, 0.5f), new Vector2(90, -4), 90, Palette.Gold);
        var price = UiBuild.Text(buyButton.Object, "Price", "1500", UiBuild.Center, new Vector2(40, -4), new Vector2(280, 110), 76, Palette.White);
        price.OutlineWidth = 4;
        price.OutlineColor = Palette.GreenDark;
        var buyInactive = UiBuild.Stretched(buy, "Inactive");
        UiBuild.Panel(buyInactive, Palette.CreamDark, 54);
        UiBuild.Icon(buyInactive, "Coin", UiIcon.Coin, new Vector2(0, 0.5f), new Vector2(90, 0), 90, Palette.NavySoft);
        var priceInactive = UiBuild.Text(buyInactive, "Price", "1500", UiBuild.Center, new Vector2(40, 0), new Vector2(280, 110), 76, Palette.NavySoft);
        var customized = buy.AddComponent<CustomizedButton>();
        customized.activeRoot = buyActive;
        customized.inactiveRoot = buyInactive;
        customized.button = buyButton;
        // Both faces have their own price text, and both are listed so that neither is left with
        // an old price.
        customized.valueText.Add(price);
        customized.valueText.Add(priceInactive);

        var rewarded = RewardedButtonTemplate.Build(sheet, "GetMoneyButton", UiBuild.Bottom, new Vector2(250, -110), new Vector2(440, 170),
            Palette.Blue, Palette.BlueDark, "300", captionIsValue: true);

        var spawn = UiBuild.Element(screen, "SpawnEffect", UiBuild.Center, new Vector2(0, -560), new Vector2(420, 420));
        var spawnRing = spawn.AddComponent<Image>();
        spawnRing.Shape = ImageShape.Ring;
        spawnRing.Color = Palette.PaleGold;
        // The ring lies over the screen and must not catch clicks meant for what is under it.
        spawnRing.RaycastTarget = false;
        // Starts hidden; ShopScreen.Pulse switches it on for a moment.
        spawn.SetActive(false);
        // Centred on the same point as the spawn ring but larger, 520 against 420, and shown only
        // after a purchase.
        var unlock = UiBuild.Element(screen, "UnlockEffect", UiBuild.Center, new Vector2(0, -560), new Vector2(520, 520));
        var unlockRing = unlock.AddComponent<Image>();
        unlockRing.Shape = ImageShape.Ring;
        unlockRing.Color = Palette.Gold;
        unlockRing.RaycastTarget = false;
        unlock.SetActive(false);

        // skinController is not linked here, because the character belongs to the scene and
        // ShopScreen.Initialize looks it up there.
        var shop = screen.AddComponent<ShopScreen>();
        shop.itemsScrollRoot = contentRect;
        shop.grid = grid;
        shop.viewPort = view.GetComponent<RectTransform>();
        shop.widget = money;
        shop.buyButton = customized;
        shop.getMoneyButton = rewarded;
        shop.closeButton = close;
        shop.itemSpawnEffect = spawn;
        shop.itemUnlockVfx = unlock;
    }

    private static void BuildTile(SceneObject tile)
    {
        tile.Name = "ShopTile";
        tile.AddComponent<RectTransform>().SizeDelta = new Vector2(Cell);
        var face = tile.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 34;
        face.Color = Palette.White;
        // The button is on the tile itself, so the lock and frame images drawn over it have their
        // raycast target off to let clicks through.
        var button = tile.AddComponent<Button>();
        // The same 200 by 200 that ShopScreenItem.Initialize gives the picture placed in it.
        var itemRoot = UiBuild.Element(tile, "ItemRoot", UiBuild.Center, Vector2.Zero, new Vector2(200, 200));
        // Left active, so a tile counts as locked until UpdateItemAvailability says otherwise.
        var lockRoot = UiBuild.Stretched(tile, "Lock");
        var dim = lockRoot.AddComponent<Image>();
        dim.Shape = ImageShape.RoundedRectangle;
        dim.CornerRadius = 34;
        dim.Color = Palette.Scrim;
        dim.RaycastTarget = false;
        UiBuild.Icon(lockRoot, "LockIcon", UiIcon.Lock, new Vector2(1f, 0f), new Vector2(-44, 44), 70, Palette.White).RaycastTarget = false;
        var selected = UiBuild.Stretched(tile, "Selected", -8);
        var frame = selected.AddComponent<Image>();
        frame.Shape = ImageShape.RoundedRectangle;
        frame.CornerRadius = 40;
        // The fill is fully transparent, so only the outline shows and the hat stays visible under
        // the frame.
        frame.Color = Palette.Orange.WithAlpha(0f);
        frame.OutlineWidth = 10;
        frame.OutlineColor = Palette.Orange;
        frame.RaycastTarget = false;
        selected.SetActive(false);

        var item = tile.AddComponent<ShopScreenItem>();
        item.itemRoot = itemRoot;
        item.itemButton = button;
        item.lockRoot = lockRoot;
        item.selectedRoot = selected;
    }
}
