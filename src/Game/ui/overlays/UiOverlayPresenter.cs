using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Ui.Overlays;

/// <summary>
/// Shows the publisher SDK's adverts and rate popup as full-screen overlays on their own top canvas. While one is
/// up, its backdrop takes every pointer event, the input surface is blocked for keys too, and game time stands
/// still (as the whole app pauses under a real advert), so a timed level loses nothing to it. Its buttons ignore
/// a press that was meant for the screen underneath (<see cref="OverlayPressGuard"/>).
/// </summary>
public sealed class UiOverlayPresenter : IAdOverlayPresenter
{
    public const int SortingOrder = 1000;

    private readonly EngineRuntime _runtime;
    private int _shown;
    private float _savedTimeScale = 1f;

    public UiOverlayPresenter(EngineRuntime runtime, float armDelay = 0f)
    {
        _runtime = runtime;
        ArmDelay = armDelay;
    }

    /// <summary>Seconds after opening before an overlay's buttons answer a new press.</summary>
    public float ArmDelay { get; }

    /// <summary>The overlay on screen, or none.</summary>
    public SceneObject? Current { get; private set; }

    public void PresentAd(AdRequest request, Action<bool> onFinished)
    {
        var root = CreateRoot(request.Kind == AdKind.Rewarded ? "RewardedOverlay" : "InterstitialOverlay");
        var overlay = OverlayTemplates.BuildAd(root, request);
        var input = Show(root);
        overlay.Begin(watched =>
        {
            Hide(root, input);
            onFinished(watched);
        });
    }

    public void PresentRatePopup(Action onClosed)
    {
        var root = CreateRoot("RateOverlay");
        var overlay = OverlayTemplates.BuildRate(root);
        var input = Show(root);
        overlay.Begin(() =>
        {
            Hide(root, input);
            onClosed();
        });
    }

    private SceneObject CreateRoot(string name)
    {
        var root = _runtime.CreateObject(name);
        root.MarkPersistent();
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scrim = UiBuild.Stretched(root, "Backdrop").AddComponent<Image>();
        scrim.Color = Palette.Navy with { A = 0.92f };
        var guard = root.AddComponent<OverlayPressGuard>();
        guard.group = root.AddComponent<CanvasGroup>();
        guard.armDelay = ArmDelay;
        return root;
    }

    private Core.InputManager? Show(SceneObject root)
    {
        Current = root;
        if (_shown++ == 0)
        {
            _savedTimeScale = _runtime.Clock.TimeScale;
            _runtime.Clock.TimeScale = 0;
        }
        var input = _runtime.Game().Ui?.InputManager;
        input?.AddBlock();
        return input;
    }

    private void Hide(SceneObject root, Core.InputManager? input)
    {
        if (Current == root) Current = null;
        input?.RemoveBlock();
        if (--_shown == 0) _runtime.Clock.TimeScale = _savedTimeScale;
    }
}
