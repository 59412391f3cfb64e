/*
 * Presents the item found in the finished level and decides when the player gets it. Initialize
 * must run first: it stores the level data and the closing callback, picks between the plain close
 * button and the rewarded one, and fills in the picture, name and title. A claim on the rewarded
 * button goes through Unlock, which then swaps the buttons so that Close is the way out; in other
 * modes Close itself may call Unlock. Either way Close ends by handing the level data to the
 * callback.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;
using Stackyard.Game.Progression;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// After a level in which a new item was found: shows the item and, by the remote configuration's unlock mode,
/// gives it on closing, for a rewarded video (the very first one free), or leaves it for the shop.
/// </summary>
public sealed class ItemUnlockScreen : Behaviour
{
    public const string RewardedMode = "rewarded";
    public const string Placement = "ad_rewarded_item_unlock";
    public const string OfferName = "ItemUnlockScreen";

    public SceneObject? itemRoot;
    public Button? closeButton;
    public RewardedButton? rwButton;
    public SceneObject? itemUnlockVfx;
    public Label? itemNameText;
    public Label? titleText;

    private Action<LevelController.LevelData>? _onClose;
    private LevelController.LevelData? _data;
    private CharacterItemInfo? _item;
    private bool _isRewarded;
    /// <summary>
    /// Filled only in rewarded mode, from the saved flag before Initialize sets it; false makes
    /// this claim the free one, both on the button and in analytics.
    /// </summary>
    private bool _wasShownBefore;
    private bool _unlocked;

    /// <summary>The item this screen offers, when its record was found.</summary>
    public CharacterItemInfo? Item => _item;

    protected override void OnEnable()
    {
        if (closeButton is not null) closeButton.Clicked += Close;
        if (rwButton is not null) rwButton.OnNoThanksButtonClick += Close;
    }

    protected override void OnDisable()
    {
        if (closeButton is not null) closeButton.Clicked -= Close;
        if (rwButton is not null) rwButton.OnNoThanksButtonClick -= Close;
    }

    public void Initialize(LevelController.LevelData data, Action<LevelController.LevelData> onClose)
    {
        _onClose = onClose;
        _data = data;
        var config = Runtime.Game().Sdk.RemoteConfig;
        var skin = Runtime.Hub().CharacterSkin;
        // Both conditions must hold: with the shop off the rewarded setting is ignored, the plain
        // close button shows, and Close gives the item.
        _isRewarded = config.isShopEnabled == 1 && config.itemUnlockType == RewardedMode;
        closeButton?.Object.SetActive(!_isRewarded);
        rwButton?.Object.SetActive(_isRewarded);
        if (_isRewarded)
        {
            Runtime.Game().Sdk.TrackRewardedOffer(OfferName);
            _wasShownBefore = skin.WasUnlockItemsScreenShown;
            rwButton?.Initialize(0, _ => Unlock(), Placement,
                _wasShownBefore ? CustomizedButton.ButtonType.Rw : CustomizedButton.ButtonType.Free);
        }

        // With no new items the name is null and so is the item: the name label is cleared, Unlock
        // does nothing, and Close still runs the callback.
        var name = data.newItems.Values.FirstOrDefault();
        _item = name is null ? null : Runtime.Game().Data?.Items.GetItemInfoByName(name);
        if (_item is not null && itemRoot is not null && Runtime.Prefabs.Contains(_item.UiItemPath))
        {
            var picture = Runtime.Instantiate(_item.UiItemPath, itemRoot);
            picture.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f));
            // A 200 unit picture scaled by 2.6 covers 520 units, which fits the template's 560
            // unit burst.
            picture.Transform.LocalScale = new Vector3(2.6f);
            picture.Transform.DoPunchScale(new Vector3(0.35f), 0.6f);
        }
        if (itemNameText is not null) itemNameText.Text = _item is null ? "" : ItemTitle.Of(_item.ObjectName);
        // Other item types keep the title that the template wrote.
        if (titleText is not null && _item?.ObjectType == CharacterItemType.Glasses) titleText.Text = "YOU FOUND GLASSES!";
        // Must come after _wasShownBefore is read, or the first offer would not be free. The menu
        // also waits for this flag before it shows the shop button.
        skin.WasUnlockItemsScreenShown = true;
    }

    private void Unlock()
    {
        // A repeated call, such as from a second click on close, must not apply or track the item
        // again.
        if (_unlocked || _item is null) return;
        _unlocked = true;
        Runtime.Hub().CharacterSkin.UpdateCurrentItem(_item);
        if (_isRewarded)
            Runtime.Hub().EventsService.AnalyticsEvents.TrackLevelItemUnlock(EnumText.ToText(_item.ObjectType), _item.ObjectName,
                _wasShownBefore ? ItemSource.Ads : ItemSource.Free);
        closeButton?.Object.SetActive(true);
        rwButton?.Object.SetActive(false);
        if (itemUnlockVfx is not null)
        {
            itemUnlockVfx.SetActive(true);
            itemUnlockVfx.Transform.DoPunchScale(new Vector3(0.4f), 0.5f);
        }
        Runtime.Scenes.FindFirst<Character.CharacterSkinController>()?.RefreshItems();
    }

    private void Close()
    {
        var config = Runtime.Game().Sdk.RemoteConfig;
        if (config.isShopEnabled == 0 || config.itemUnlockType == ItemsControllerOnLevel.UnlockOnFind) Unlock();
        // Cleared before the call, so a second click, even one raised while the callback runs,
        // can't invoke it twice.
        var close = _onClose;
        _onClose = null;
        if (_data is not null) close?.Invoke(_data);
    }
}
