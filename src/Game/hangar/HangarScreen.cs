using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The interface over the hangar: hosts the stations' world popups, shows how to drag until the first touch (then
/// fades the joystick in), and,
/// until the cabinet zone is bought, carries the play button that leaves for the next level.
/// </summary>
public sealed class HangarScreen : Behaviour
{
    private const float HintFadeDuration = 0.15f;
    private const float JoystickFadeDuration = 0.2f;

    public UpgradePopupsHandler? handler;
    public CanvasGroup? movementFingerTutorial;
    public CanvasGroup? joystick;
    public TargetPointingController? targetPointing;
    public Button? playButton;

    private bool _waitingForTouch;

    public UpgradePopupsHandler? Handler => handler;

    public void Initialize(int currentUpgradesCount)
    {
        handler?.Initialize();
        if (joystick is not null) joystick.Alpha = 0f;
        targetPointing?.Initialize(new Dictionary<Boxes.BoxesTarget, Engine.Rendering.Color>());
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
        if (!Runtime.Hub().IsInitialized) return;
        Runtime.Hub().EventsService.OnTouchStarted += OnTouchStarted;
        _waitingForTouch = true;
    }

    protected override void OnDisable()
    {
        if (playButton is not null) playButton.Clicked -= OnPlayClicked;
        StopWaitingForTouch();
    }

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
        Runtime.Hub().EventsService.HangarEvents.TryLoadLevel();
        Runtime.Hub().LevelService.LoadLevel();
    }
}
