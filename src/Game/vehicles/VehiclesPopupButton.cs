/*
 * Keeps the hangar's vehicles button in step with crafting. Initialize sets the position, ring and
 * mark from saved progress and subscribes to the hangar events; after that the event handlers
 * change the state, while Update copies the craft's progress into the ring. The type being
 * crafted, or finished and not yet noticed, lives in the store under one key, so a later
 * Initialize can restore the mark. The UI fields must be assigned before Initialize runs, because
 * it reads the root's position and hooks up the button there.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The hangar screen's vehicles button: opens the vehicles list, fills its ring with the running craft's progress,
/// and marks a freshly crafted vehicle until the player has put it on or opened the list. It stays tucked away at
/// the screen's edge until the laboratory tutorial is done or a vehicle is first put on.
/// </summary>
public sealed class VehiclesPopupButton : Behaviour
{
    public const string PendingVehicleTypeKey = "PendingVehicleType";

    public Image? radialBar;
    public SceneObject? markIcon;
    public Button? button;
    public RectTransform? animationRoot;
    public AnimationCurve? showButtonCurve;
    public float buttonShowDuration = 0.4f;

    private bool _isCrafting;
    private ChargeableItemsHandler? _chargeableItemsHandler;
    private Vector2 _hiddenButtonPosition;
    private Vector2 _shownButtonPosition;
    private bool _isButtonHidden;
    private bool _listening;

    public CharacterType PendingType
    {
        // A missing key reads as the name of None, so "nothing pending" needs no flag of its own.
        get => EnumText.Parse<CharacterType>(Runtime.Store.GetString(PendingVehicleTypeKey, nameof(CharacterType.None)));
        set => Runtime.Store.SetString(PendingVehicleTypeKey, EnumText.ToText(value));
    }

    public bool IsButtonHidden => _isButtonHidden;
    public bool IsMarked => markIcon?.ActiveSelf ?? false;

    public void Initialize(ChargeableItemsHandler? handler)
    {
        _chargeableItemsHandler = handler;
        var progress = Runtime.Hub().Progress;
        var pending = PendingType;
        // A pending type still in progress is being crafted and gets no mark; one no longer in
        // progress is finished but unnoticed, and gets it.
        markIcon?.SetActive(pending != CharacterType.None && !progress.IsInProgress(pending));
        if (radialBar is not null) radialBar.FillAmount = 1f;
        if (animationRoot is not null)
        {
            // Whatever position the root has on entry is taken as the shown one, so it must stand
            // at its laid-out place when this runs. The hidden place lies one and a half widths
            // along X: a root 170 wide moves 255.
            _shownButtonPosition = animationRoot.AnchoredPosition;
            _hiddenButtonPosition = _shownButtonPosition + new Vector2(animationRoot.SizeDelta.X * 1.5f, 0f);
            _isButtonHidden = !new HangarTutorialDataHolder(Runtime.Store).WasLaboratoryTutorialCompleted;
            animationRoot.AnchoredPosition = _isButtonHidden ? _hiddenButtonPosition : _shownButtonPosition;
        }
        _isCrafting = pending != CharacterType.None && progress.IsInProgress(pending);
        if (button is not null && !_listening) button.Clicked += OnClick;
        if (_listening) return;
        _listening = true;
        Runtime.Hub().EventsService.HangarEvents.OnVehicleCraftStateChanged += OnVehicleCraftStateChanged;
        Runtime.Hub().EventsService.HangarEvents.OnItemPutOn += OnItemPutOn;
    }

    protected override void OnDestroy()
    {
        if (!_listening || !Runtime.Hub().IsInitialized) return;
        Runtime.Hub().EventsService.HangarEvents.OnVehicleCraftStateChanged -= OnVehicleCraftStateChanged;
        Runtime.Hub().EventsService.HangarEvents.OnItemPutOn -= OnItemPutOn;
    }

    protected override void Update()
    {
        if (_isCrafting && radialBar is not null) radialBar.FillAmount = Math.Clamp(Runtime.Hub().Progress.ItemProgress, 0f, 1f);
    }

    /// <summary>Opens the vehicles list with every owned vehicle.</summary>
    public void OnClick()
    {
        var ui = Runtime.Game().Ui;
        var popup = ui?.ShowPopup(PopupType.VehiclesPopup)?.GetComponent<ChargeableItemsPopup>();
        popup?.Initialize(_chargeableItemsHandler?.ChargeableItems ?? Array.Empty<ChargeableItem>());
        var pending = PendingType;
        // A running craft keeps its pending type when the list is opened; only a finished one is
        // cleared.
        if (pending == CharacterType.None || Runtime.Hub().Progress.IsInProgress(pending)) return;
        PendingType = CharacterType.None;
        markIcon?.SetActive(false);
    }

    private void OnVehicleCraftStateChanged(bool isCrafting)
    {
        _isCrafting = isCrafting;
        if (isCrafting)
        {
            // Stored at the start and left alone at the end, so that OnClick and OnItemPutOn can
            // still recognise the finished vehicle.
            PendingType = Runtime.Hub().Progress.NextSkin;
            return;
        }
        markIcon?.SetActive(true);
        if (radialBar is not null) radialBar.FillAmount = 1f;
    }

    private void OnItemPutOn(CharacterType type)
    {
        if (type == PendingType)
        {
            PendingType = CharacterType.None;
            markIcon?.SetActive(false);
        }
        // Putting on a vehicle of whatever type reveals the button, not just the pending one. The
        // flag is cleared before the slide starts, so the next event cannot start a second slide.
        if (!_isButtonHidden || animationRoot is not { } rect) return;
        _isButtonHidden = false;
        var slide = Runtime.Tweens.To(() => new Vector3(rect.AnchoredPosition, 0f), p => rect.AnchoredPosition = new Vector2(p.X, p.Y), new Vector3(_shownButtonPosition, 0f), buttonShowDuration)
            .SetLink(rect.Object);
        if (showButtonCurve is not null) slide.SetEase(showButtonCurve);
        else slide.SetEase(Ease.OutBack);
    }
}
