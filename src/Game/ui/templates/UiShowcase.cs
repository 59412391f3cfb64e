using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Input;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;
using Stackyard.Game.Ui.Overlays;

namespace Stackyard.Game.Ui.Templates;

/// <summary>
/// Scenes that put one piece of the interface on show over a small yard, for looking at it and for screenshots:
/// "UiShowcaseMenu" (a screen with buttons and the money counter), "UiShowcasePopup" (a popup over it),
/// "UiShowcaseJoystick" (the joystick under a scripted drag), "UiShowcaseJoystickLive" (the joystick for a real
/// pointer or the keys), "UiShowcaseAd" (an interstitial), "UiShowcaseRewarded", "UiShowcaseRate", and
/// "UiShowcaseSettings" (the menu's settings panel open, music switched off and back on by the next tap).
/// </summary>
public static class UiShowcase
{
    public static readonly string[] Scenes =
    {
        "UiShowcaseMenu", "UiShowcasePopup", "UiShowcaseJoystick", "UiShowcaseJoystickLive", "UiShowcaseAd", "UiShowcaseRewarded",
        "UiShowcaseRate", "UiShowcaseSettings",
    };

    public static void Register(EngineRuntime runtime)
    {
        foreach (var name in Scenes) runtime.Scenes.RegisterBuilder(name, rt => Build(rt, name));
    }

    private static void Build(EngineRuntime runtime, string scene)
    {
        var camera = runtime.Instantiate("MainCamera");
        camera.Name = "Main Camera";
        camera.Transform.Position = new Vector3(0, 11, -9);
        camera.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
        runtime.Instantiate("Sun").Transform.LocalEulerAngles = new Vector3(55, 35, 0);
        var floor = runtime.Instantiate("Floor");
        floor.Name = "Ground";
        floor.Layer = GameLayers.Ground;
        var colors = new[] { Palette.Cardboard, Palette.Blue, Palette.Jade, Palette.Coral };
        for (var i = 0; i < colors.Length; i++)
        {
            var crate = runtime.Instantiate("Crate");
            crate.Transform.Position = new Vector3(-1.5f + i, i == 3 ? 0.6f : 0, 1 + (i % 2));
            crate.GetComponent<MeshRenderer>()!.Color = colors[i];
        }
        runtime.CreateObject("Showcase").AddComponent<UiShowcaseDirector>().scene = scene;
    }
}

/// <summary>Runs one showcase: opens the interface pieces and, for the joystick, plays a drag.</summary>
public sealed class UiShowcaseDirector : Behaviour
{
    public string scene = "";

    private PointerScript? _script;
    private int _framesToSettings = -1;

    protected override void Start()
    {
        var ui = UiRootPrefab.Create(Runtime);
        ui.HideLoader(0);
        if (ui.InputManager is { } input) input.Events ??= new EventsService();
        switch (scene)
        {
            case "UiShowcaseMenu":
                ui.ShowScreen(ScreenType.Menu);
                break;
            case "UiShowcasePopup":
                ui.ShowScreen(ScreenType.Menu);
                ui.ShowPopup(PopupType.RwPopup);
                break;
            case "UiShowcaseJoystick":
                Runtime.Instantiate(JoystickPrefab.Path, ui.screensRoot);
                var size = Runtime.Input.ScreenSize;
                _script = new PointerScript().Drag(size * new Vector2(0.45f, 0.7f), size * new Vector2(0.62f, 0.6f), 20, 100000);
                break;
            case "UiShowcaseJoystickLive":
                Runtime.Instantiate(JoystickPrefab.Path, ui.screensRoot);
                break;
            case "UiShowcaseRewarded":
                Overlay().PresentAd(new AdRequest(AdKind.Rewarded, "ad_rewarded_hangar_button", 5f), _ => { });
                break;
            case "UiShowcaseAd":
                Overlay().PresentAd(new AdRequest(AdKind.Interstitial, "ad_interstitial_levelStart", 5f), _ => { });
                break;
            case "UiShowcaseRate":
                Overlay().PresentRatePopup(() => { });
                break;
            case "UiShowcaseSettings":
                ui.ShowScreen(ScreenType.Menu);
                _framesToSettings = 3;
                break;
        }
    }

    // The scripted pointer replaces the real one for the interface this frame (hosts write the real one first).
    protected override void Update()
    {
        _script?.Apply(Runtime.Input);
        if (_framesToSettings < 0) return;
        var settings = Runtime.Game().Ui?.ActiveScreen?.GetComponentInChildren<Screens.SettingsWidget>();
        // The switches wire themselves on their first frame shown, so music is switched off a frame after opening.
        switch (--_framesToSettings)
        {
            case 1:
                settings?.settingsBtn?.Click();
                break;
            case 0:
                settings?.musicBtn?.Object.GetComponent<Stackyard.Engine.Ui.Button>()?.Click();
                _framesToSettings = -1;
                break;
        }
    }

    private UiOverlayPresenter Overlay() => new(Runtime);
}
