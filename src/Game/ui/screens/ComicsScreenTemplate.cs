/*
 * Turns the sheets of IntroductionComicArt into interface elements and returns the ComicsScreen
 * that plays them. Build makes one full-size element per sheet, has DrawPanel draw each panel with
 * its strokes, caption and optional speech bubble, and adds a button group. ComicsScreen later
 * finds a sheet's Button and CanvasGroup by searching its children, so a sheet should hold only
 * one of each.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Builds the comic screen: a full-screen backdrop and one sheet per drawn page with its continue button.</summary>
public static class ComicsScreenTemplate
{
    public const float ButtonShowDelay = 1.2f;

    public static ComicsScreen Build(SceneObject root)
    {
        var backdrop = UiBuild.Stretched(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = Palette.Navy;
        var sheets = new List<ComicsScreen.ScreenInfo>();
        var art = IntroductionComicArt.Sheets;
        for (var i = 0; i < art.Count; i++)
        {
            var sheet = UiBuild.Stretched(root, $"Sheet{i + 1}");
            // Panel centres are 760 apart, -480 for the first and 280 for the second; the index
            // also sets the slide-in order.
            for (var p = 0; p < art[i].Count; p++) DrawPanel(sheet, art[i][p], new Vector2(0, -480 + p * 760), p);
            var buttons = ScreenWidgets.Shape(sheet, "ButtonGroup", UiBuild.Bottom, new Vector2(0, -150), new Vector2(560, 180), Color.Clear).Object;
            ScreenWidgets.Group(buttons);
            var last = i == art.Count - 1;
            UiBuild.Button(buttons, "ContinueButton", UiBuild.Center, Vector2.Zero, new Vector2(520, 170),
                last ? Palette.Green : Palette.Orange, last ? Palette.GreenDark : Palette.OrangeDark, last ? "PLAY!" : "NEXT", 72f);
            sheets.Add(new ComicsScreen.ScreenInfo { screenRoot = sheet, buttonShowDelay = ButtonShowDelay });
        }
        var screen = root.AddComponent<ComicsScreen>();
        // ComicsScreen.Awake shows sheet 0 and locks the buttons from this list, so it must be set
        // before Awake runs.
        screen.sheetsSequence = sheets;
        return screen;
    }

    private static void DrawPanel(SceneObject sheet, ComicPanelArt art, Vector2 offsetFromCentre, int order)
    {
        var size = IntroductionComicArt.PanelSize;
        var frame = ScreenWidgets.Shape(sheet, "Panel", UiBuild.Center, offsetFromCentre, size + new Vector2(24), Palette.Cream);
        frame.CornerRadius = 18f;
        // Sits on the frame, so the drawing and the caption slide in together with it.
        frame.Object.AddComponent<ComicPanelSlide>().order = order;
        var panel = ScreenWidgets.Shape(frame.Object, "Drawing", UiBuild.Center, Vector2.Zero, size, art.Background, ImageShape.Rectangle);
        foreach (var shape in art.Shapes)
        {
            // Anchored at the panel's corner rather than its centre, because stroke positions
            // count from there.
            var image = ScreenWidgets.Shape(panel.Object, "Stroke", Vector2.Zero, shape.Center, shape.Size, shape.Color, shape.Shape);
            image.CornerRadius = shape.Corner;
            image.Icon = shape.Icon;
            // An icon on a rectangle narrower than 60 is cream to stand out on its fill; others
            // start as translucent navy.
            image.IconColor = shape.Shape == ImageShape.Rectangle && shape.Icon != UiIcon.None && shape.Size.X < 60
                ? Palette.Cream
                : Palette.Navy.WithAlpha(0.55f);
            image.OutlineWidth = shape.Outline;
            image.OutlineColor = Palette.Navy;
            // A visible rectangle at least 60 wide that carries an icon becomes the icon alone, in
            // the shape's colour: at 40 wide the box is drawn with a cream icon, at 200 only the
            // icon.
            if (shape.Icon != UiIcon.None && shape.Shape == ImageShape.Rectangle && shape.Color.A > 0 && shape.Size.X >= 60)
            {
                image.DrawBackground = false;
                image.IconColor = shape.Color;
            }
        }
        if (art.Speech is { } speech) DrawSpeech(panel.Object, speech);
        var caption = ScreenWidgets.Shape(frame.Object, "CaptionBox", UiBuild.Bottom, new Vector2(0, 10), new Vector2(900, 110), Palette.Cream);
        caption.OutlineWidth = 4f;
        caption.OutlineColor = Palette.Navy;
        UiBuild.Text(caption.Object, "Caption", art.Caption, UiBuild.Center, Vector2.Zero, new Vector2(860, 90), 46f);
    }

    private static void DrawSpeech(SceneObject panel, ComicSpeech speech)
    {
        var bubble = ScreenWidgets.Shape(panel, "Speech", Vector2.Zero, speech.Center, speech.Size, Palette.White);
        // Half the height as radius gives the bubble fully round ends.
        bubble.CornerRadius = speech.Size.Y * 0.5f;
        bubble.OutlineWidth = 4f;
        bubble.OutlineColor = Palette.Navy;
        UiBuild.Text(bubble.Object, "Words", speech.Words, UiBuild.Center, Vector2.Zero, speech.Size - new Vector2(40, 20), 44f, Palette.Navy);
        // Two dots, shrinking towards the speaker, lead from the bubble's edge to the head.
        var toward = Vector2.Normalize(speech.Tail - speech.Center);
        var half = speech.Size * 0.5f;
        // Distance from the centre to the ellipse inscribed in the bubble, along the unit
        // direction to the tail. For a 400 by 200 bubble it is 100 straight down and about 117
        // along (0.6, 0.8). The tail must not coincide with the centre, or the direction has no
        // length to normalise.
        var reach = 1f / MathF.Sqrt(toward.X * toward.X / (half.X * half.X) + toward.Y * toward.Y / (half.Y * half.Y));
        var edge = speech.Center + toward * reach;
        // With the edge at y = 100 and the tail at y = 200, the larger dot lands at 145 and the
        // smaller at 200.
        foreach (var (at, size) in new[] { (Vector2.Lerp(edge, speech.Tail, 0.45f), 24f), (speech.Tail, 16f) })
        {
            var dot = ScreenWidgets.Shape(panel, "SpeechTail", Vector2.Zero, at, new Vector2(size), Palette.White, ImageShape.Circle);
            dot.OutlineWidth = 4f;
            dot.OutlineColor = Palette.Navy;
        }
    }
}
