using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The settings panel on a screen: sound, music and vibration switches, and back (replay the level) and home
/// (back to the hangar), each behind a yes/no confirmation.
/// </summary>
public sealed class SettingsWidget : Behaviour, IPointerDownHandler
{
    public SceneObject? holder;
    public Button? settingsBtn;
    public ToggleButton? soundBtn;
    public ToggleButton? musicBtn;
    public ToggleButton? tapticBtn;
    public Button? backBtn;
    public Button? homeBtn;
    public Image? background;
    public SceneObject? areYouShure;
    public Button? yesBtn;
    public Button? noBtn;

    private Action? _currentAction;

    public bool IsShowed { get; private set; }

    protected override void Awake()
    {
        areYouShure?.SetActive(false);
        SetShown(false);
        if (settingsBtn is not null) settingsBtn.Clicked += OnSettingsClicked;
        if (homeBtn is not null) homeBtn.Clicked += () => AskFor(Runtime.Hub().LevelService.Debug_OpenHangar);
        if (backBtn is not null) backBtn.Clicked += () => AskFor(Runtime.Hub().LevelService.ReloadLevel);
        if (yesBtn is not null) yesBtn.Clicked += OnYes;
        if (noBtn is not null) noBtn.Clicked += OnNo;
        // A screen shown without the game's services (a bare interface test) keeps switches that only flip.
        if (Runtime.Hub().IsInitialized) ConnectSwitches();
    }

    private void ConnectSwitches()
    {
        var sound = Runtime.Hub().Sound;
        if (soundBtn is not null)
        {
            soundBtn.SetState(sound.IsSoundEnabled);
            soundBtn.OnClick += sound.ChangeSoundAvailability;
        }
        if (musicBtn is not null)
        {
            musicBtn.SetState(sound.IsMusicEnabled);
            musicBtn.OnClick += sound.ChangeMusicAvailability;
        }
        if (tapticBtn is not null)
        {
            var taptic = Runtime.Game().Taptic;
            tapticBtn.SetState(taptic.IsEnable);
            tapticBtn.OnClick += on => taptic.IsEnable = on;
        }
    }

    /// <summary>A tap on the dimmed background outside the panel closes it.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsShowed) SetShown(false);
    }

    private void OnSettingsClicked() => SetShown(!IsShowed);

    private void AskFor(Action action)
    {
        _currentAction = action;
        areYouShure?.SetActive(true);
    }

    private void OnYes()
    {
        var action = _currentAction;
        _currentAction = null;
        SetShown(false);
        areYouShure?.SetActive(false);
        // Leaving while a fade already runs would stack scene loads; the running one wins.
        if (Runtime.Game().Ui is { IsCovered: true } || Runtime.Hub().LevelService.IsLoading) return;
        action?.Invoke();
    }

    private void OnNo()
    {
        _currentAction = null;
        SetShown(false);
        areYouShure?.SetActive(false);
    }

    private void SetShown(bool shown)
    {
        IsShowed = shown;
        holder?.SetActive(shown);
        if (background is not null)
        {
            background.RaycastTarget = shown;
            background.Object.SetActive(shown);
        }
    }
}
