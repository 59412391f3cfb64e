/*
 * Drives the in-level screen from level start to the player's first touch. Initialize sets the
 * screen up for one level and mode: it decides which buttons, counters and hints show, and hands
 * the mode and target colours to the mode and pointer controllers. OnEnable subscribes to touches,
 * and the first one fades the hints out, fades the joystick in where the mode allows running, and
 * later retires the shop button. The fades share one helper, and the flag that records whether the
 * touch subscription is live keeps it from being removed twice.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The screen over every level: level number, the first-touch hints, the joystick, reset, the mode interface and
/// the target pointers.
/// </summary>
public sealed class IngameScreen : Behaviour
{
    public const string RunHint = "Drag anywhere to run";
    /// <summary>In basketball the character stands and the aim swings on its own: only the moment of the tap is the player's.</summary>
    public const string BasketballHint = "The aim swings by itself";

    /// <summary>Van counters stay below the top bar and the timer pill (canvas units from the top).</summary>
    public const float WorldLabelTopInset = 340f;

    public Label? levelText;
    public SceneObject? levelPanel;
    public List<CanvasGroup> tutorial = new();
    public Label? hintText;
    public CanvasGroup? joystick;
    public SceneObject? boxesCounter;
    public Button? resetButton;
    public TargetPointingController? targetPointing;
    public Button? shopButton;
    public float shopButtonShowDuration = 0.45f;
    public AnimationCurve? shopButtonShowCurve;
    public CanvasGroup? shopButtonGroup;
    public float buttonHideDelay = 3f;
    public ModeUiController? modeController;
    public SceneObject? bonusAnnouncerRoot;

    /// <summary>
    /// True only while OnTouchStarted is subscribed; StopListeningForTouch checks it, so calling
    /// that again does nothing.
    /// </summary>
    private bool _listeningForFirstTouch;
    /// <summary>
    /// Set from the mode by Initialize and read at the first touch; when false the joystick stays
    /// at alpha 0.
    /// </summary>
    private bool _canRun = true;

    public Button? ResetButton => resetButton;

    /// <summary>
    /// Each enable arms the first-touch reaction again. Whatever is subscribed here has to be
    /// released in OnDisable.
    /// </summary>
    protected override void OnEnable()
    {
        Runtime.Hub().EventsService.OnTouchStarted += OnTouchStarted;
        _listeningForFirstTouch = true;
        Runtime.Ui.WorldLabelTopInset = WorldLabelTopInset;
        if (resetButton is not null) resetButton.Clicked += OnResetClicked;
        if (shopButton is not null) shopButton.Clicked += OnShopClicked;
    }

    protected override void OnDisable()
    {
        // The first touch may already have removed this handler; the flag makes the second call
        // harmless.
        StopListeningForTouch();
        Runtime.Ui.WorldLabelTopInset = 0f;
        if (resetButton is not null) resetButton.Clicked -= OnResetClicked;
        if (shopButton is not null) shopButton.Clicked -= OnShopClicked;
    }

    public void Initialize(int levelNumber, IReadOnlyList<BoxesTarget> targets, LevelModeType mode, bool canUseReset = false)
    {
        // The shop button needs all three: the unlock screen was shown before, the remote switch
        // equals 1, and the mode has a fixed number of targets.
        var shopShown = Runtime.Hub().CharacterSkin.WasUnlockItemsScreenShown && Runtime.Game().Sdk.RemoteConfig.isShopEnabled == 1
            && mode == LevelModeType.FixedTargetsAmount;
        shopButton?.Object.SetActive(shopShown);
        var isBonus = Runtime.Hub().LevelService.ActiveLevelController?.IsBonus ?? false;
        bonusAnnouncerRoot?.SetActive(mode == LevelModeType.FixedTargetsAmount && isBonus);
        if (shopShown && shopButton?.Object.Parent is { } shopParent) SlideIn(shopParent);
        modeController?.Initialize(mode);
        _canRun = mode != LevelModeType.Basketball;
        if (hintText is not null) hintText.Text = _canRun ? RunHint : BasketballHint;

        foreach (var group in tutorial)
        {
            // Starting from 0 makes the hints appear over 0.05 s instead of keeping an alpha left
            // by an earlier run.
            group.Alpha = 0f;
            FadeGroup(group, 1f, 0.05f);
        }
        if (joystick is not null) joystick.Alpha = 0f;

        if (levelText is not null) levelText.Text = "LEVEL " + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (shopButtonGroup is not null) shopButtonGroup.Alpha = 1f;
        // Level 1 shows neither the counter nor the level panel; from level 2 both appear, except
        // that basketball still hides the counter.
        boxesCounter?.SetActive(mode != LevelModeType.Basketball && levelNumber > 1);
        levelPanel?.SetActive(levelNumber > 1);
        resetButton?.Object.SetActive(canUseReset);

        var colors = new Dictionary<BoxesTarget, Color>();
        foreach (var target in targets) colors[target] = BoxesDataLookup.For(Runtime).GetColorForBoxType(target.TypeLimiter);
        targetPointing?.Initialize(colors);
    }

    private void OnTouchStarted(Vector2 position)
    {
        // Unsubscribing first makes this a one-time reaction per enable.
        StopListeningForTouch();
        foreach (var group in tutorial)
        {
            var g = group;
            FadeGroup(g, 0f, 0.15f).OnComplete(() => g.Object.SetActive(false));
        }
        if (joystick is not null && _canRun) FadeGroup(joystick, 1f, 0.2f);
        if (shopButtonGroup is not null)
        {
            var group = shopButtonGroup;
            // With the default delay of 3 s the button is fully faded 3.5 s after the touch, and
            // only then stops taking clicks.
            FadeGroup(group, 0f, 0.5f).SetDelay(buttonHideDelay).OnComplete(() =>
            {
                if (shopButton is not null) shopButton.Interactable = false;
            });
        }
    }

    private void StopListeningForTouch()
    {
        if (!_listeningForFirstTouch) return;
        _listeningForFirstTouch = false;
        Runtime.Hub().EventsService.OnTouchStarted -= OnTouchStarted;
    }

    private void OnResetClicked() => Runtime.Hub().EventsService.AskForReset();

    private void OnShopClicked() => ShopOpening.Open(Runtime, Runtime.Hub().LevelService.ReloadLevel);

    private Tweener FadeGroup(CanvasGroup group, float to, float duration) =>
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, to, duration).SetLink(Object);

    /// <summary>
    /// Remembers the resting position, jumps one width to the right and moves back. Without a
    /// RectTransform the width is 0, so there is no visible slide.
    /// </summary>
    private void SlideIn(SceneObject target)
    {
        var home = target.Transform.LocalPosition;
        var width = target.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        target.Transform.LocalPosition = home + new Vector3(width, 0, 0);
        var tween = target.Transform.DoLocalMove(home, shopButtonShowDuration).SetLink(Object);
        if (shopButtonShowCurve is not null) tween.SetEase(shopButtonShowCurve);
    }
}
