/*
 * Runs the hat shop: Initialize rebuilds the tiles, selects one and lays out the list, and after
 * that clicks on tiles, the buy button and the video button drive everything. SelectedItem is the
 * state they share, and the preview, the buy button and the scroll position are all worked out
 * from it. Picking an owned hat records it at once, while a locked one reaches only the preview
 * character until it is bought. Close puts the character and the framing back before it calls the
 * opener's action.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;
using Stackyard.Game.Progression;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The hat shop: a grid of tiles, the scene's character as the preview (a locked hat is tried on, not worn), a buy
/// button at the catalogue's price and a rewarded video for money.
/// </summary>
public sealed class ShopScreen : Behaviour
{
    public const string Placement = "ad_rewarded_shop";
    public const string OfferName = "Shop";
    /// <summary>
    /// Wait between a click on a tile and the character changing hats; a further click cancels the
    /// waiting change, so quick browsing dresses the character only once.
    /// </summary>
    public const float PreviewDelay = 0.4f;

    public string screenItemPrefab = ShopScreenTemplate.TilePath;
    public CharacterSkinController? skinController;
    public RectTransform? itemsScrollRoot;
    public GridLayoutGroup? grid;
    public RectTransform? viewPort;
    public SceneObject? itemSpawnEffect;
    public SceneObject? itemUnlockVfx;
    public ManualMoneyWidget? widget;
    public CustomizedButton? buyButton;
    public RewardedButton? getMoneyButton;
    public Button? closeButton;

    /// <summary>
    /// Kept in grid order: a tile's index here gives its row in ScrollToSelected.
    /// </summary>
    private readonly List<(ShopScreenItem Tile, CharacterItemInfo Info)> _items = new();
    private DelayedCall? _previewDelay;
    private Action? _closeAction;
    private readonly PreviewFraming _framing = new();

    public ShopScreenItem? SelectedItem { get; private set; }
    /// <summary>
    /// Builds a new list at each read, so hold on to the result when looping.
    /// </summary>
    public IReadOnlyList<ShopScreenItem> Tiles => _items.ConvertAll(i => i.Tile);

    protected override void OnEnable()
    {
        if (closeButton is not null) closeButton.Clicked += Close;
    }

    protected override void OnDisable()
    {
        if (closeButton is not null) closeButton.Clicked -= Close;
        // Drops a preview still waiting, so it cannot dress the character once the screen is off.
        _previewDelay?.Cancel();
    }

    public void Initialize(List<CharacterItemInfo> items, string selectedItemName, Action closeAction)
    {
        _closeAction = closeAction;
        var data = Runtime.Game().Data!.Items;
        buyButton?.Initialize(data.ItemOpenCost, BuyButton_OnClick, "", CustomizedButton.ButtonType.Free);
        getMoneyButton?.Initialize(data.RwMoney, GetMoneyButton_OnClick, Placement, CustomizedButton.ButtonType.Rw);
        if (Runtime.Game().HasSdk) Runtime.Game().Sdk.TrackRewardedOffer(OfferName);
        // UpdateAmount takes a difference, not a total: with a balance of 500 and 200 shown, it is
        // given 300.
        if (widget is not null) widget.UpdateAmount(Runtime.Hub().MoneyService.Money - widget.currentAmount, useTween: false);

        skinController ??= Runtime.Scenes.FindFirst<CharacterSkinController>();
        skinController?.Initialize();
        if (skinController is not null) _framing.Frame(Runtime, skinController.Object);
        var skin = Runtime.Hub().CharacterSkin;
        // Initialize can run again on the same screen, so tiles of the earlier run go first.
        foreach (var (tile, _) in _items) tile.Object.Destroy();
        _items.Clear();
        if (itemsScrollRoot is not null)
            foreach (var info in items)
            {
                var tile = Runtime.Instantiate(screenItemPrefab, itemsScrollRoot.Object).GetComponent<ShopScreenItem>();
                // A prefab without the tile component adds no entry, so _items can be shorter than
                // items.
                if (tile is null) continue;
                tile.Initialize(info, OnItemSelected);
                tile.UpdateItemAvailability(skin.IsItemAvailable(info.ObjectType, info.ObjectName));
                _items.Add((tile, info));
            }

        // When no name matches, Find returns a default pair whose Tile is null, and the first tile
        // is taken instead; with no tiles the selection becomes null.
        Select(_items.Find(i => i.Info.ObjectName == selectedItemName).Tile ?? (_items.Count > 0 ? _items[0].Tile : null));
        UpdatePreview();
        UpdateBuyButton();
        // Has to come before ScrollToSelected, which limits the scroll by the content height set
        // here.
        UpdateGridSize();
        ScrollToSelected();
    }

    private void OnItemSelected(ShopScreenItem tile)
    {
        // A second click on the selected tile changes nothing and does not restart the preview
        // wait.
        if (tile == SelectedItem || tile.Info is not { } info) return;
        _previewDelay?.Cancel();
        if (Runtime.Hub().CharacterSkin.IsItemAvailable(info.ObjectType, info.ObjectName)) Runtime.Hub().CharacterSkin.UpdateCurrentItem(info);
        Pulse(itemSpawnEffect);
        Select(tile);
        // UpdatePreview reads SelectedItem when the timer fires, so Select must already have run.
        _previewDelay = Runtime.Timers.After(Object, PreviewDelay, UpdatePreview);
        UpdateBuyButton();
    }

    private void Select(ShopScreenItem? tile)
    {
        if (tile == SelectedItem) return;
        SelectedItem = tile;
        // Goes through all tiles so that the frame of the previous one is switched off too.
        foreach (var (t, _) in _items) t.UpdateItemSelected(t == tile);
    }

    /// <summary>The preview character tries the selected item on; the "no hat" tile takes the hat off.</summary>
    private void UpdatePreview()
    {
        if (skinController is null || SelectedItem?.Info is not { } info) return;
        if (!skinController.TryAddItem(info.ObjectName)) skinController.ClearItemRoot(info.ObjectType);
    }

    /// <summary>
    /// False when nothing is selected, which also hides the buy button.
    /// </summary>
    private bool SelectedIsLocked =>
        SelectedItem?.Info is { } info && !Runtime.Hub().CharacterSkin.IsItemAvailable(info.ObjectType, info.ObjectName);

    private void UpdateBuyButton()
    {
        var cost = Runtime.Game().Data!.Items.ItemOpenCost;
        // A locked hat that costs too much still shows the button, but inactive: at a cost of
        // 1500, a balance of 1200 gives visible and not clickable.
        var canBuy = SelectedIsLocked && Runtime.Hub().MoneyService.Money >= cost;
        buyButton?.Object.SetActive(SelectedIsLocked);
        buyButton?.UpdateButtonActiveState(canBuy);
        if (buyButton?.Button is { } b) b.Interactable = canBuy;
    }

    private void BuyButton_OnClick(int cost)
    {
        // Tests the conditions again with the cost the button passes in; if one fails, nothing is
        // charged.
        if (!SelectedIsLocked || Runtime.Hub().MoneyService.Money < cost || SelectedItem?.Info is not { } info) return;
        Runtime.Hub().MoneyService.ChangeMoneyCount(-cost);
        widget?.UpdateAmount(-cost);
        Runtime.Hub().CharacterSkin.UpdateCurrentItem(info);
        Runtime.Hub().EventsService.AnalyticsEvents.TrackLevelItemUnlock(EnumText.ToText(info.ObjectType), info.ObjectName, ItemSource.SoftCurrency);
        SelectedItem.UpdateItemAvailability(true, shouldUseEffect: true);
        Pulse(itemUnlockVfx);
        UpdateBuyButton();
    }

    private void GetMoneyButton_OnClick(int reward)
    {
        Runtime.Hub().MoneyService.ChangeMoneyCount(reward);
        // Moves the button's centre from corner-based to centre-based coordinates: on a canvas
        // 1080 wide, x 790 becomes 250. Without a rect or an interface the coins start from zero.
        var from = getMoneyButton?.Object.GetComponent<RectTransform>() is { } rect && Runtime.Ui is { } ui
            ? new Vector3(rect.Rect.Center - ui.CanvasSize * 0.5f, -400f)
            : Vector3.Zero;
        widget?.UpdateAmountAnimated(from, reward);
        // The larger balance may now cover the selected hat.
        UpdateBuyButton();
    }

    /// <summary>Sizes the grid's content to its rows, so the list scrolls exactly as far as it is long.</summary>
    private void UpdateGridSize()
    {
        if (grid is null || itemsScrollRoot is null || viewPort is null) return;
        var columns = Math.Max(1, grid.Columns);
        // Division rounded up: 9 tiles in 4 columns give (9 + 3) / 4 = 3 rows.
        var rows = (_items.Count + columns - 1) / columns;
        var height = grid.Padding.Top + grid.Padding.Bottom + rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.CellSpacing.Y;
        // Never shorter than the viewport. With the template's sizes, 2 rows need 512 and get 600,
        // while 3 rows need 756 and keep it.
        itemsScrollRoot.SizeDelta = new Vector2(itemsScrollRoot.SizeDelta.X, MathF.Max(height, viewPort.SizeDelta.Y));
    }

    private void ScrollToSelected()
    {
        if (grid is null || itemsScrollRoot is null || viewPort is null || SelectedItem is null) return;
        var index = _items.FindIndex(i => i.Tile == SelectedItem);
        var row = index / Math.Max(1, grid.Columns);
        var top = grid.Padding.Top + row * (grid.CellSize.Y + grid.CellSpacing.Y);
        var free = MathF.Max(0f, itemsScrollRoot.SizeDelta.Y - viewPort.SizeDelta.Y);
        // Stops one gap above the row, held between 0 and the free length; the minus moves the
        // content up. For row 1 of 3 in the template's sizes, 268 - 24 = 244 is cut to the free
        // 156.
        itemsScrollRoot.AnchoredPosition = new Vector2(0f, -MathF.Min(MathF.Max(0f, top - grid.CellSpacing.Y), free));
    }

    private void Close()
    {
        // The preview may be wearing a hat the player does not own: back to what the record says.
        skinController?.RefreshItems();
        _framing.Restore();
        _closeAction?.Invoke();
    }

    private void Pulse(SceneObject? effect)
    {
        if (effect is null) return;
        effect.SetActive(true);
        effect.Transform.DoPunchScale(new Vector3(0.3f), 0.5f);
        // Hides the effect slightly after the 0.5 punch, so the animation can finish first.
        Runtime.Timers.After(Object, 0.6f, () => effect.SetActive(false));
    }
}
