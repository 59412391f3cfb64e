/*
 * Drives the hangar's interface from events. OnEnable subscribes to the two buttons and the hub's
 * events, and OnDisable takes the subscriptions back; Initialize sets the starting look and
 * measures where the money button rests. From then on popup events fill a list that decides
 * whether that button is slid in, and tutorial events drive the header phrase, the tapping hands
 * and the drag hint. The first touch ends its own subscription, fades the hint out and fades the
 * joystick in.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The interface over the hangar: hosts the stations' world popups, shows how to drag until the first touch (then
/// fades the joystick in), slides in a money-for-a-video button while the player stands at a step they cannot
/// afford, and,
/// until the cabinet zone is bought, carries the play button that leaves for the next level.
/// </summary>
public sealed class HangarScreen : Behaviour
{
    private const float HintFadeDuration = 0.15f;
    private const float JoystickFadeDuration = 0.2f;
    /// <summary>The hand taps just right of the popup's buy button.</summary>
    private static readonly Vector2 FingerOffset = new(110f, 90f);

    public UpgradePopupsHandler? handler;
    public CanvasGroup? movementFingerTutorial;
    public CanvasGroup? joystick;
    public TargetPointingController? targetPointing;
    public Button? playButton;
    public List<RootsByTutorialType> onTutorialHideObjects = new();
    public SceneObject? textRoot;
    public Label? headerText;
    public Button? rwButton;
    public RectTransform? rwButtonRect;
    public Label? rwRewardText;
    public AnimationCurve? showButtonCurve;
    public float buttonShowDuration = 0.4f;

    /// <summary>
    /// Popups now shown for a step that cannot be afforded; the money button is wanted as long as
    /// this is not empty.
    /// </summary>
    private readonly List<SceneObject> _activeUpgradePopupsList = new();
    /// <summary>
    /// The hand placed over each popup, keyed by the popup's object, so that a repeated buy step
    /// does not stack a second hand on it.
    /// </summary>
    private readonly Dictionary<SceneObject, SceneObject> _fingerByPopup = new();
    /// <summary>
    /// True exactly while OnTouchStarted is subscribed, so the subscription is dropped once,
    /// whether by the first touch or by disabling.
    /// </summary>
    private bool _waitingForTouch;
    private int _currentRwReward;
    private bool _isRwButtonShown;
    private Vector2 _hiddenButtonPosition;
    private Vector2 _shownButtonPosition;
    private TweenHandle _slide;

    public UpgradePopupsHandler? Handler => handler;

    /// <summary>
    /// Takes the money button's resting place from its present position, so it must run while the
    /// button still stands where the layout put it. The joystick is made transparent here and
    /// becomes visible at the first touch.
    /// </summary>
    public void Initialize(int currentUpgradesCount)
    {
        handler?.Initialize();
        if (joystick is not null) joystick.Alpha = 0f;
        targetPointing?.Initialize(new Dictionary<Boxes.BoxesTarget, Engine.Rendering.Color>());
        textRoot?.SetActive(false);
        SetMoneyOffer(currentUpgradesCount);
        if (rwButtonRect is not null)
        {
            _shownButtonPosition = rwButtonRect.AnchoredPosition;
            // Off the left edge by its width and the margin it keeps from the edge when shown.
            _hiddenButtonPosition = _shownButtonPosition - new Vector2(rwButtonRect.SizeDelta.X + _shownButtonPosition.X, 0f);
            // With a width of 200 and a resting x of 20, the hidden x is 20 - (200 + 20) = -200.
            // The button jumps there without a tween, ready for the first slide.
            rwButtonRect.AnchoredPosition = _hiddenButtonPosition;
        }
        if (movementFingerTutorial is not null)
        {
            movementFingerTutorial.Alpha = 0f;
            movementFingerTutorial.Object.SetActive(true);
            FadeHint(1f, null);
        }
    }

    public void SetPlayButtonShown(bool shown) => playButton?.Object.SetActive(shown);

    protected override void OnEnable()
    {
        if (playButton is not null) playButton.Clicked += OnPlayClicked;
        if (rwButton is not null) rwButton.Clicked += OnRwClicked;
        // The buttons work without the hub, but everything below needs its events; when it is not
        // initialized, the screen also does not wait for a touch.
        if (!Runtime.Hub().IsInitialized) return;
        var events = Runtime.Hub().EventsService.HangarEvents;
        events.OnZoneUpgradesCountChanged += SetMoneyOffer;
        events.OnUpgradableItemPopupShown += OnUpgradableItemPopupShown;
        events.OnTutorialStateSwitched += OnTutorialStateSwitched;
        Runtime.Hub().EventsService.OnTutorialStateChanged += OnTutorialStateChanged;
        Runtime.Hub().EventsService.OnTouchStarted += OnTouchStarted;
        _waitingForTouch = true;
    }

    protected override void OnDisable()
    {
        if (playButton is not null) playButton.Clicked -= OnPlayClicked;
        if (rwButton is not null) rwButton.Clicked -= OnRwClicked;
        // Done apart from the other hub events because the first touch may already have ended this
        // subscription.
        StopWaitingForTouch();
        if (!Runtime.Hub().IsInitialized) return;
        var events = Runtime.Hub().EventsService.HangarEvents;
        events.OnZoneUpgradesCountChanged -= SetMoneyOffer;
        events.OnUpgradableItemPopupShown -= OnUpgradableItemPopupShown;
        events.OnTutorialStateSwitched -= OnTutorialStateSwitched;
        Runtime.Hub().EventsService.OnTutorialStateChanged -= OnTutorialStateChanged;
    }

    public bool IsRwButtonShown => _isRwButtonShown;

    public int CurrentRwReward => _currentRwReward;

    private void SetMoneyOffer(int upgradesCount)
    {
        // Without game data the offer is 0 and the label reads "+0". The same method serves
        // Initialize and the upgrade count event, so label and reward change together.
        _currentRwReward = Runtime.Game().Data?.Hangar.GetRewardForUpgradesCount(upgradesCount) ?? 0;
        if (rwRewardText is not null) rwRewardText.Text = "+" + _currentRwReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The money button shows while any shown popup is for a step the player cannot afford.</summary>
    private void OnUpgradableItemPopupShown(SceneObject item, bool canShowRw, bool isShowing)
    {
        // A popup reported as shown but no longer in need of money takes the else branch and
        // leaves the list, just like a closed one. With popups A and B both listed, removing A
        // keeps the button; removing B as well slides it out.
        if (isShowing && canShowRw)
        {
            if (!_activeUpgradePopupsList.Contains(item)) _activeUpgradePopupsList.Add(item);
            if (!_isRwButtonShown) SlideRwButton(true);
        }
        else _activeUpgradePopupsList.Remove(item);
        if (_activeUpgradePopupsList.Count == 0 && _isRwButtonShown) SlideRwButton(false);
    }

    private void SlideRwButton(bool show)
    {
        // Recorded before the rect is checked, so the shown state stays right even when there is
        // nothing to move.
        _isRwButtonShown = show;
        if (rwButtonRect is not { } rect) return;
        // The running slide is stopped first, or two tweens would write the same position. The new
        // one starts from wherever the button is, so a change of mind halfway turns it round
        // without a jump.
        _slide.Kill();
        var to = show ? _shownButtonPosition : _hiddenButtonPosition;
        var slide = Runtime.Tweens.To(() => new Vector3(rect.AnchoredPosition, 0f), p => rect.AnchoredPosition = new Vector2(p.X, p.Y), new Vector3(to, 0f), buttonShowDuration)
            .SetLink(rect.Object);
        if (showButtonCurve is not null) slide.SetEase(showButtonCurve);
        else slide.SetEase(Ease.OutBack);
        _slide = slide.Handle;
    }

    /// <summary>A tutorial starting or ending: what it would crowd is hidden while it runs, and the drag hint goes.</summary>
    private void OnTutorialStateChanged(bool hasStarted, TutorialType type)
    {
        // A tutorial type without an entry hides nothing. The same roots come back when the
        // tutorial ends, since the flag is simply inverted.
        if (onTutorialHideObjects.Find(r => r.type == type) is { } entry)
            foreach (var root in entry.rootsForDisable) root.SetActive(!hasStarted);
        if (!hasStarted)
        {
            textRoot?.SetActive(false);
            RemoveFingers();
        }
        // Runs at the start as well as at the end; a later ReceptionUnlock step can bring the hint
        // back.
        movementFingerTutorial?.Object.SetActive(false);
    }

    /// <summary>
    /// A tutorial step: its phrase in the header ("{}" stands for the money a saving step waits for), a tapping hand
    /// over every open popup while the step asks to buy, and the drag hint back for the first walk to the desk.
    /// </summary>
    private void OnTutorialStateSwitched(HangarTutorialState state, StateAction action, Tutorial.BaseHangarState? stateInstance)
    {
        if (state == HangarTutorialState.ReceptionUnlock && action == StateAction.ReachTarget && movementFingerTutorial is { } hint)
        {
            hint.Object.SetActive(true);
            // Set to transparent before the fade, as an earlier fade may have left another value.
            hint.Alpha = 0f;
            FadeHint(1f, null);
        }
        // The phrase depends on the state alone, whatever the action; a state without a phrase
        // hides the header.
        ShowPhrase(state, stateInstance);
        if (action == StateAction.Buy) ShowFingers();
        else RemoveFingers();
    }

    /// <summary>
    /// Null when the header is hidden or missing, so a phrase left over from an earlier step is not
    /// reported.
    /// </summary>
    public string? ShownPhrase => textRoot is { ActiveSelf: true } ? headerText?.Text : null;

    public int HandHintCount => _fingerByPopup.Count;

    private void ShowPhrase(HangarTutorialState state, Tutorial.BaseHangarState? stateInstance)
    {
        var phrase = Runtime.Game().Data?.Tutorial.tutorialPhrases.Find(p => p.state == state);
        if (phrase is null)
        {
            textRoot?.SetActive(false);
            return;
        }
        var text = phrase.text;
        // For a target of 50, "Save {}" becomes "Save 50". In other states the text is shown as it
        // is written.
        if (stateInstance is Tutorial.MoneyStashingState saving)
            text = text.Replace("{}", saving.TargetMoneyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (headerText is not null) headerText.Text = text;
        textRoot?.SetActive(true);
    }

    private void ShowFingers()
    {
        var template = Runtime.Game().Data?.Tutorial.tutorialFinger ?? "";
        if (handler is null || template.Length == 0 || !Runtime.Prefabs.Contains(template)) return;
        foreach (var popup in handler.ActivePopups)
        {
            // A popup keeps its living hand; one whose hand has been destroyed gets a new one,
            // which replaces the old entry.
            if (_fingerByPopup.TryGetValue(popup.Object, out var shown) && !shown.IsDestroyed) continue;
            var finger = Runtime.Instantiate(template, popup.Object);
            if (finger.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = FingerOffset;
            _fingerByPopup[popup.Object] = finger;
        }
    }

    private void RemoveFingers()
    {
        foreach (var finger in _fingerByPopup.Values)
            if (!finger.IsDestroyed) finger.Destroy();
        _fingerByPopup.Clear();
    }

    private void OnRwClicked() =>
        Runtime.Game().Ui?.ShowPopup(PopupType.RwPopup)?.GetComponent<Ui.Rewarded.RwPopup>()?.Initialize(_currentRwReward);

    /// <summary>
    /// Unsubscribes first, so later touches do not restart the fades. The hint is deactivated only
    /// once its fade has finished.
    /// </summary>
    private void OnTouchStarted(System.Numerics.Vector2 position)
    {
        StopWaitingForTouch();
        if (movementFingerTutorial is { } hint) FadeHint(0f, () => hint.Object.SetActive(false));
        if (joystick is { } stick) Runtime.Tweens.To(() => stick.Alpha, a => stick.Alpha = a, 1f, JoystickFadeDuration).SetLink(stick.Object);
    }

    private void StopWaitingForTouch()
    {
        if (!_waitingForTouch) return;
        _waitingForTouch = false;
        Runtime.Hub().EventsService.OnTouchStarted -= OnTouchStarted;
    }

    private void FadeHint(float to, Action? onComplete)
    {
        if (movementFingerTutorial is not { } hint) return;
        var tween = Runtime.Tweens.To(() => hint.Alpha, a => hint.Alpha = a, to, HintFadeDuration).SetLink(hint.Object);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    private void OnPlayClicked()
    {
        // The hangar event is raised before the level service is told to load.
        Runtime.Hub().EventsService.HangarEvents.TryLoadLevel();
        Runtime.Hub().LevelService.LoadLevel();
    }
}
