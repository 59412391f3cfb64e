/*
 * Shows one catalogue item and reports clicks on itself through the callback given to Initialize.
 * The shop screen decides on availability and selection and pushes both in; the tile stores them
 * only as the active state of its lock and frame objects, which IsLocked and IsSelected read back.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Ui.Screens;

/// <summary>One tile of the shop: the item's picture, a lock while it is not the player's, a frame when selected.</summary>
public sealed class ShopScreenItem : Behaviour
{
    public SceneObject? itemRoot;
    public Button? itemButton;
    public SceneObject? lockRoot;
    public SceneObject? selectedRoot;

    private Action<ShopScreenItem>? _onSelected;

    public CharacterItemInfo? Info { get; private set; }
    public bool IsLocked => lockRoot is { ActiveSelf: true };
    public bool IsSelected => selectedRoot is { ActiveSelf: true };

    protected override void OnEnable()
    {
        if (itemButton is not null) itemButton.Clicked += OnClicked;
    }

    protected override void OnDisable()
    {
        if (itemButton is not null) itemButton.Clicked -= OnClicked;
    }

    /// <summary>
    /// Meant for one call per tile, as each call adds a picture under itemRoot without removing an
    /// earlier one.
    /// </summary>
    public void Initialize(CharacterItemInfo info, Action<ShopScreenItem> onSelected)
    {
        Info = info;
        _onSelected = onSelected;
        // A tile whose picture is missing stays empty and still works.
        if (itemRoot is null || !Runtime.Prefabs.Contains(info.UiItemPath)) return;
        var picture = Runtime.Instantiate(info.UiItemPath, itemRoot);
        picture.GetComponent<RectTransform>()?.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f));
        picture.Transform.LocalScale = new Vector3(1.05f);
    }

    public void UpdateItemAvailability(bool isAvailable, bool shouldUseEffect = false)
    {
        // Has to be tested before the lock is hidden below: the punch plays only when a tile goes
        // from locked to open.
        if (shouldUseEffect && lockRoot is { ActiveSelf: true } && itemRoot is not null)
            itemRoot.Transform.DoPunchScale(new Vector3(0.35f), 0.6f);
        lockRoot?.SetActive(!isAvailable);
    }

    public void UpdateItemSelected(bool isSelected) => selectedRoot?.SetActive(isSelected);

    private void OnClicked() => _onSelected?.Invoke(this);
}
