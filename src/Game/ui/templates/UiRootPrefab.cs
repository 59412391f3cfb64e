/*
 * Builds the root object that holds the whole interface and hands out the one running instance of
 * it. Create instantiates Path, which UiTemplates.Register ties to Build, and returns the
 * UiManager that Build attaches. Build adds the children in stacking order, later ones over
 * earlier ones, then passes them to the manager and has UiTemplates.Fill register the screens and
 * popups. BuildLoader and BuildNotice each make one layer, and Crate draws one box of the loader's
 * logo.
 */
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Templates;

/// <summary>
/// The interface root: canvas, input surface at the bottom, screens, popups, the fade and the start-up loader on
/// top, with the screen and popup registry.
/// </summary>
public static class UiRootPrefab
{
    public const string Path = "UI/UiManager";

    /// <summary>Creates the interface root unless one is already running.</summary>
    public static UiManager Create(EngineRuntime runtime)
    {
        // A second call gets the running manager back, so callers such as the showcase can call
        // Create without checking first.
        if (runtime.Game().Ui is { } existing) return existing;
        return runtime.Instantiate(Path).GetComponent<UiManager>()!;
    }

    public static void Build(SceneObject root)
    {
        root.Name = "UiManager";
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var group = root.AddComponent<CanvasGroup>();

        var surface = UiBuild.Stretched(root, "InputSurface");
        var surfaceImage = surface.AddComponent<Image>();
        // Fully transparent, yet not decoration: the InputManager below is given this image, so
        // removing it would leave the manager's image unset.
        surfaceImage.Color = Color.Clear;
        var input = surface.AddComponent<InputManager>();
        input.image = surfaceImage;

        var screensRoot = UiBuild.Stretched(root, "ScreensRoot");
        var popupsRoot = UiBuild.Stretched(root, "PopupsRoot");

        var fadeObject = UiBuild.Stretched(root, "Fade");
        var fade = fadeObject.AddComponent<Image>();
        fade.Color = Palette.Navy;

        // The order of these two calls matters: the notice has to be added after the loader to lie
        // over it.
        var loader = BuildLoader(root);
        var notice = BuildNotice(root);

        var manager = root.AddComponent<UiManager>();
        manager.canvas = canvas;
        manager.canvasGroup = group;
        manager.inputManager = input;
        manager.fade = fade;
        manager.loader = loader;
        manager.notice = notice;
        manager.screensRoot = screensRoot;
        manager.popupsRoot = popupsRoot;
        // Needs the finished manager, because it calls RegisterScreen and RegisterPopup on it and
        // then passes it on to the vehicle templates.
        UiTemplates.Fill(manager);
    }

    // On top of everything, the loader included; it never takes a touch.
    private static NoticeBanner BuildNotice(SceneObject root)
    {
        var banner = UiBuild.Element(root, "Notice", UiBuild.Top, new Vector2(0, 680), new Vector2(960, 220));
        // The group's flag also covers the label, whose own RaycastTarget is not switched off here
        // as the panel's is.
        banner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var panel = UiBuild.Panel(banner, Palette.Navy, 40);
        panel.RaycastTarget = false;
        var label = UiBuild.Text(banner, "Text", "", UiBuild.Center, Vector2.Zero, new Vector2(880, 180), 54, Palette.White);
        label.WordWrap = true;
        var notice = banner.AddComponent<NoticeBanner>();
        notice.label = label;
        // The banner starts inactive, after its label is wired, so it stays hidden until something
        // activates it.
        banner.SetActive(false);
        return notice;
    }

    private static SceneObject BuildLoader(SceneObject root)
    {
        var loader = UiBuild.Stretched(root, "Loader");
        loader.AddComponent<Image>().Color = Palette.Orange;
        // One group over the whole loader lets backdrop, crates and texts fade through a single
        // alpha.
        loader.AddComponent<CanvasGroup>();

        // A soft lighter disc behind the logo.
        var glow = UiBuild.Element(loader, "Glow", UiBuild.Center, new Vector2(0, -260), new Vector2(900, 900));
        var glowImage = glow.AddComponent<Image>();
        glowImage.Shape = ImageShape.Circle;
        glowImage.Color = Palette.Cream with { A = 0.18f };

        var stack = UiBuild.Element(loader, "Stack", UiBuild.Center, new Vector2(0, -420), new Vector2(360, 400));
        // Positive Y points down, so the largest crate (130) is at the bottom and the smallest
        // (-250) on top; the small X offsets make the stack slightly uneven.
        Crate(stack, new Vector2(0, 130), 220, Palette.Gold);
        Crate(stack, new Vector2(-20, -70), 190, Palette.Blue);
        Crate(stack, new Vector2(15, -250), 160, Palette.Green);

        var title = UiBuild.Text(loader, "Title", "Stackyard", UiBuild.Center, new Vector2(0, 80), new Vector2(1000, 220), 180, Palette.White);
        title.OutlineWidth = 8;
        title.OutlineColor = Palette.Navy;
        title.ShadowOffset = new Vector2(0, 10);
        UiBuild.Text(loader, "Tagline", "Stack it. Carry it. Ship it.", UiBuild.Center, new Vector2(0, 230), new Vector2(900, 80), 56, Palette.Cream);

        var spinner = UiBuild.Element(loader, "Spinner", UiBuild.Bottom, new Vector2(0, -300), new Vector2(120, 120));
        var ring = spinner.AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.OutlineWidth = 16;
        ring.FillMethod = FillMethod.Radial;
        ring.Color = Palette.White;
        ring.RaycastTarget = false;
        spinner.AddComponent<LoaderSpinner>();
        UiBuild.Text(loader, "Loading", "Loading...", UiBuild.Bottom, new Vector2(0, -170), new Vector2(600, 70), 50, Palette.White);
        return loader;
    }

    /// <summary>
    /// Every measure but the outline follows from size, so crates of different sizes keep their
    /// look: size 200 gives a box of 200 by 160 with a corner radius of 24.
    /// </summary>
    private static void Crate(SceneObject parent, Vector2 position, float size, Color color)
    {
        var crate = UiBuild.Element(parent, "Crate", UiBuild.Center, position, new Vector2(size, size * 0.8f));
        var img = UiBuild.Panel(crate, color, size * 0.12f);
        img.OutlineWidth = 8;
        img.OutlineColor = Palette.Navy;
        img.RaycastTarget = false;
        // The tape is 16 shorter than the crate, twice the outline width of 8, so it leaves the
        // outline free at top and bottom. Size 200 gives 36 by 144.
        var tape = UiBuild.Element(crate, "Tape", UiBuild.Center, Vector2.Zero, new Vector2(size * 0.18f, size * 0.8f - 16));
        var tapeImage = tape.AddComponent<Image>();
        tapeImage.Color = Palette.Cream with { A = 0.55f };
        tapeImage.RaycastTarget = false;
    }
}
