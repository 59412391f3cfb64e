using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Rewarded;

/// <summary>
/// A value button that, as an <see cref="CustomizedButton.ButtonType.Rw"/> button, plays a rewarded video for its
/// placement and acts only when the video was watched through. With no video ready it shows a loading sign and
/// plays one as soon as it is there; it can offer a no-thanks button that fades in after a delay.
/// </summary>
public sealed class RewardedButton : CustomizedButton
{
    public SceneObject? loadingSign;
    public SceneObject? defaultSignSign;
    public List<SceneObject> rwItems = new();
    public List<SceneObject> freeItems = new();
    public bool shouldUseNoThanks;
    public CanvasGroup? noThanksGroup;
    public Button? noThanksButton;
    public float noThanksShowDelay = 2f;

    private bool _isWaiting;
    private DelayedCall? _buttonShowDelayTween;

    public event Action? OnNoThanksButtonClick;

    public bool IsWaiting => _isWaiting;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (shouldUseNoThanks && noThanksButton is not null) noThanksButton.Clicked += NoThanksClicked;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (noThanksButton is not null) noThanksButton.Clicked -= NoThanksClicked;
        StopWaiting();
    }

    public override void Initialize(int amount, Action<int>? onActionPerformed, string buttonPlacement, ButtonType buttonType = ButtonType.Rw)
    {
        base.Initialize(amount, onActionPerformed, buttonPlacement, buttonType);
        if (noThanksButton is not null)
        {
            noThanksButton.Interactable = false;
            if (noThanksGroup is not null) noThanksGroup.Alpha = 0f;
            if (shouldUseNoThanks && buttonType == ButtonType.Rw)
                _buttonShowDelayTween = Runtime.Timers.After(Object, noThanksShowDelay, FadeInNoThanks);
        }
        SetWaiting(false);
        foreach (var o in rwItems) o.SetActive(buttonType == ButtonType.Rw);
        foreach (var o in freeItems) o.SetActive(buttonType == ButtonType.Free);
    }

    public override void OnButtonClick()
    {
        // A runtime without the publisher SDK (a bare interface in a tool or test) has no videos: the button just acts.
        if (buttonType == ButtonType.Free || !Runtime.Game().HasSdk)
        {
            onClickAction?.Invoke(value);
            return;
        }
        if (Runtime.Game().Sdk.IsRewardedAvailable(buttonPlacement))
        {
            ShowVideo();
            return;
        }
        if (button is not null) button.Interactable = false;
        SetWaiting(true);
    }

    protected override void Update()
    {
        if (!_isWaiting || !Runtime.Game().HasSdk || !Runtime.Game().Sdk.IsRewardedAvailable(buttonPlacement)) return;
        SetWaiting(false);
        ShowVideo();
    }

    private void ShowVideo()
    {
        if (button is not null) button.Interactable = false;
        Runtime.Game().Sdk.ShowRewarded(buttonPlacement, success =>
        {
            if (success) onClickAction?.Invoke(value);
            if (button is not null) button.Interactable = true;
        });
    }

    private void FadeInNoThanks()
    {
        if (noThanksGroup is not { } group)
        {
            if (noThanksButton is not null) noThanksButton.Interactable = true;
            return;
        }
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f).SetLink(Object).OnComplete(() =>
        {
            if (noThanksButton is not null) noThanksButton.Interactable = true;
        });
    }

    private void NoThanksClicked()
    {
        OnNoThanksButtonClick?.Invoke();
        StopWaiting();
    }

    private void StopWaiting()
    {
        SetWaiting(false);
        _buttonShowDelayTween?.Cancel();
        _buttonShowDelayTween = null;
    }

    private void SetWaiting(bool waiting)
    {
        _isWaiting = waiting;
        loadingSign?.SetActive(waiting);
        defaultSignSign?.SetActive(!waiting);
    }
}
