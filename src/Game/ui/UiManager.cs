using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Overlays;

namespace Stackyard.Game.Ui;

/// <summary>
/// The persistent interface root: one canvas showing at most one screen and one popup, made from templates
/// registered by type, plus the scene-change fade, the start-up loader, the input surface and the interface camera.
/// </summary>
public sealed class UiManager : Behaviour
{
    /// <summary>How long an advert or the rate popup ignores new presses after it opens (a tap meant for a button underneath).</summary>
    public const float OverlayArmDelay = 0.6f;

    /// <summary>A registry entry: a screen type and the prefab path of its template.</summary>
    public sealed class ScreenInfo
    {
        public ScreenType type;
        public string template = "";
    }

    /// <summary>A registry entry: a popup type and the prefab path of its template.</summary>
    public sealed class PopupInfo
    {
        public PopupType type;
        public string template = "";
    }

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public InputManager? inputManager;
    public UiCamera? uiCamera;
    public Image? fade;
    public SceneObject? loader;
    public NoticeBanner? notice;
    public SceneObject? screensRoot;
    public SceneObject? popupsRoot;
    public List<ScreenInfo> screens = new();
    public List<PopupInfo> popups = new();

    private readonly AlphaFader _fadeTween = new();
    private readonly AlphaFader _loaderTween = new();
    private SceneObject? _activeScreen;
    private SceneObject? _activePopup;
    private ScreenType _activeScreenType = ScreenType.None;
    private PopupType _activePopupType = PopupType.None;

    /// <summary>The live interface root of the run current on this thread.</summary>
    public static UiManager? Instance => GameContext.Current?.Ui;

    public event Action<ScreenType>? OnScreenClosed;
    public event Action<PopupType>? OnPopupClosed;

    public Canvas Canvas => canvas!;
    public InputManager? InputManager => inputManager;
    public UiCamera UiCamera => uiCamera ??= new UiCamera(Runtime.Ui);
    public SceneObject? ActiveScreen => _activeScreen;
    public SceneObject? ActivePopup => _activePopup;
    public ScreenType ActiveScreenType => _activeScreenType;
    public PopupType ActivePopupType => _activePopupType;

    /// <summary>The canvas's scale factor: window pixels per canvas unit.</summary>
    public float ScaleFactor => Runtime.Ui.ScaleFactor;

    public bool IsUIVisible
    {
        get => canvasGroup is null || canvasGroup.Alpha > 0;
        set
        {
            if (canvasGroup is not null) canvasGroup.Alpha = value ? 1 : 0;
        }
    }

    /// <summary>True while the fade or the loader covers the game (input underneath is blocked by them).</summary>
    public bool IsCovered => fade is { Object.ActiveInHierarchy: true } || loader is { ActiveInHierarchy: true };

    private Log Log => Runtime.Log;

    protected override void Awake()
    {
        var game = Runtime.Game();
        if (!game.Claim(this))
        {
            Object.Destroy();
            return;
        }
        if (fade is not null)
        {
            fade.Color = fade.Color with { A = 0 };
            fade.Object.SetActive(false);
        }
        Object.MarkPersistent();
        if (game.HasSdk) game.Sdk.UseOverlay(new UiOverlayPresenter(Runtime, OverlayArmDelay));
        if (loader is not null)
        {
            loader.SetActive(true);
            SetLoaderAlpha(1);
        }
    }

    protected override void OnDestroy() => Runtime.Game().Release(this);

    protected override void Update()
    {
        var dt = Clock.UnscaledDeltaTime;
        _fadeTween.Tick(dt);
        _loaderTween.Tick(dt);
        // A screen or popup that destroyed its own object is closed: the manager never reports a dead one as shown.
        if (_activeScreen is { IsDestroyed: true }) HideCurrentScreen();
        if (_activePopup is { IsDestroyed: true }) HideCurrentPopup();
    }

    public SceneObject? ShowScreen(ScreenType type)
    {
        HideCurrentScreen();
        var info = screens.Find(s => s.type == type);
        if (info is null) return null;
        var screen = Create(info.template, screensRoot, $"screen {type}");
        if (screen is null) return null;
        _activeScreen = screen;
        _activeScreenType = type;
        return screen;
    }

    public void HideCurrentScreen()
    {
        if (_activeScreen is null) return;
        var closed = _activeScreen;
        closed.SetActive(false);
        closed.Destroy();
        _activeScreen = null;
        OnScreenClosed?.Invoke(_activeScreenType);
        // A handler may have shown the next screen already; its type stays.
        if (_activeScreen is null) _activeScreenType = ScreenType.None;
    }

    public SceneObject? ShowPopup(PopupType type)
    {
        HideCurrentPopup();
        var info = popups.Find(p => p.type == type);
        if (info is null) return null;
        var popup = Create(info.template, popupsRoot, $"popup {type}");
        if (popup is null) return null;
        _activePopup = popup;
        _activePopupType = type;
        return popup;
    }

    public void HideCurrentPopup()
    {
        if (_activePopup is null) return;
        var closed = _activePopup;
        closed.SetActive(false);
        closed.Destroy();
        _activePopup = null;
        OnPopupClosed?.Invoke(_activePopupType);
        if (_activePopup is null) _activePopupType = PopupType.None;
    }

    /// <summary>Shows a short message over everything for a few seconds.</summary>
    public void ShowNotice(string text)
    {
        if (notice is null) Log.Warning($"No notice banner for: {text}");
        else notice.Show(text);
    }

    /// <summary>The notice on show; none while there is none.</summary>
    public string? NoticeText => notice?.Text;

    public void HideLoader(float duration = 0.3f)
    {
        if (loader is null) return;
        var from = loader.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
        _loaderTween.Start(from, 0, duration, SetLoaderAlpha, () => loader.SetActive(false));
    }

    public void ShowFade(Action? onComplete, float duration = 0.15f)
    {
        if (fade is null)
        {
            onComplete?.Invoke();
            return;
        }
        fade.Object.SetActive(true);
        _fadeTween.Start(fade.Color.A, 1, duration, SetFadeAlpha, onComplete);
    }

    public void HideFade(Action? onComplete, float duration = 0.15f)
    {
        if (fade is null)
        {
            onComplete?.Invoke();
            return;
        }
        _fadeTween.Start(fade.Color.A, 0, duration, SetFadeAlpha, () =>
        {
            fade.Object.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>Registers or replaces the template of a screen type (templates are prefab paths).</summary>
    public void RegisterScreen(ScreenType type, string template)
    {
        screens.RemoveAll(s => s.type == type);
        screens.Add(new ScreenInfo { type = type, template = template });
    }

    public void RegisterPopup(PopupType type, string template)
    {
        popups.RemoveAll(p => p.type == type);
        popups.Add(new PopupInfo { type = type, template = template });
    }

    // A template that is missing or fails to build leaves nothing behind.
    private SceneObject? Create(string template, SceneObject? parent, string what)
    {
        if (!Runtime.Prefabs.Contains(template))
        {
            Log.Error($"UiManager: no template '{template}' for {what}.");
            return null;
        }
        var holder = parent ?? Object;
        var before = holder.Transform.ChildCount;
        try
        {
            return Runtime.Instantiate(template, holder);
        }
        catch (Exception e)
        {
            Log.Error($"UiManager: template '{template}' for {what} failed: {e.Message}");
            for (var i = holder.Transform.ChildCount - 1; i >= before; i--)
            {
                var leftover = holder.Transform.GetChild(i).Object;
                leftover.SetActive(false);
                leftover.Destroy();
            }
            return null;
        }
    }

    private void SetFadeAlpha(float a)
    {
        if (fade is not null) fade.Color = fade.Color with { A = a };
    }

    private void SetLoaderAlpha(float a)
    {
        if (loader is null) return;
        var group = loader.GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = a;
        var image = loader.GetComponent<Image>();
        if (image is not null && group is null) image.Color = image.Color with { A = a };
    }
}
