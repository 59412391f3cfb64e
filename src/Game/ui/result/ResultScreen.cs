/*
 * Shows one finished level's record and hands control back through the callback that came with it.
 * Initialize has to run first: it stores the record and the callback and fills the labels, stars
 * and widgets, and until then a click on continue is ignored. OnContinue then starts the money
 * animation and a timer, and when the timer fires Close runs the callback, directly or by way of
 * an interstitial.
 */
using System.Globalization;
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Ui.Result;

/// <summary>The reward of a won level; continue counts it into the balance and goes back, through an advert when allowed.</summary>
public sealed class ResultScreen : Behaviour
{
    public const string InterstitialPlacement = "ad_interstitial_levelStart";
    public const float CloseDelay = 1f;

    public CanvasGroup? buttonGroup;
    public Button? continueButton;
    public Label? moneyAmount;
    public SceneObject? defaultEffect;
    public SceneObject? bunusEffect;
    public ResultProgressHandler? progressHandler;
    public ManualMoneyWidget? moneyWidget;
    public SceneObject? moneyRoot;
    public SceneObject? icon;
    public List<Image> stars = new();
    public Label? performance;

    private LevelController.LevelData? _data;
    private Action? _closeAction;
    private bool _closing;
    private int _starsEarned;

    public bool IsClosing => _closing;
    public int StarsEarned => _starsEarned;

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable, so hiding and showing the screen again does not
        // make one click run OnContinue twice.
        if (continueButton is not null) continueButton.Clicked += OnContinue;
    }

    protected override void OnDisable()
    {
        if (continueButton is not null) continueButton.Clicked -= OnContinue;
    }

    public void Initialize(LevelController.LevelData record, Action closeCallback)
    {
        _data = record;
        _closeAction = closeCallback;
        if (moneyAmount is not null) moneyAmount.Text = record.money.ToString(CultureInfo.InvariantCulture);
        bunusEffect?.SetActive(record.IsBonusLevel);
        defaultEffect?.SetActive(!record.IsBonusLevel);
        ShowStars(record);
        // The reward goes in negated here and with its plain sign in OnContinue, so the two cancel
        // out: a reward of 50 is -50 now and +50 on continue.
        moneyWidget?.UpdateAmount(-record.money, false);
        progressHandler?.Hide();
        icon?.SetActive(true);
        if (buttonGroup is not null) buttonGroup.Alpha = 1f;
    }

    /// <summary>Earned stars in gold, the others dimmed, and the line that says what earned them.</summary>
    private void ShowStars(LevelController.LevelData record)
    {
        _starsEarned = LevelStars.For(record);
        // With three images and two stars earned, indexes 0 and 1 turn gold and index 2 is dimmed.
        for (var i = 0; i < stars.Count; i++) stars[i].IconColor = i < _starsEarned ? Palette.Gold : Palette.CreamDark;
        if (performance is not null) performance.Text = LevelStars.Caption(record);
    }

    private void OnContinue()
    {
        if (_closing || _data is null) return;
        // Set before the timer starts, so a further click cannot animate the money or schedule
        // Close again.
        _closing = true;
        if (continueButton is not null) continueButton.Interactable = false;
        if (moneyWidget is not null && moneyRoot is not null)
            moneyWidget.UpdateAmountAnimated(ScreenPosition(moneyRoot), _data.money);
        Runtime.Timers.After(Object, CloseDelay, Close);
    }

    /// <summary>Where <paramref name="element"/> sits on the screen, in canvas units from its centre (the banknotes' space).</summary>
    private Vector3 ScreenPosition(SceneObject element)
    {
        if (element.GetComponent<RectTransform>() is not { } rect) return element.Transform.LocalPosition;
        Runtime.Ui.Refresh();
        // Moves the origin from the canvas corner to its centre: on a 1000 by 2000 canvas, a
        // rectangle centred at (500, 400) gives (0, -600).
        var centre = rect.Rect.Center - Runtime.Ui.CanvasSize * 0.5f;
        return new Vector3(centre, 0f);
    }

    private void Close()
    {
        var action = _closeAction ?? Runtime.Hub().LevelService.Debug_OpenHangar;
        var sdk = Runtime.Game().Sdk;
        // Availability is asked only once the level number reaches the configured minimum. The SDK
        // receives the action along with the placement, so it is not called here as well.
        if (Runtime.Hub().LevelService.CurrentLevelNumber >= sdk.RemoteConfig.minLevelForAds && sdk.IsInterstitialAvailable(InterstitialPlacement))
            sdk.ShowInterstitial(InterstitialPlacement, action);
        else action();
    }
}
