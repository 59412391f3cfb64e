using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The introduction comic, drawn from interface primitives: three sheets of two panels each telling the job in a
/// nutshell (a new worker at the yard, boxes onto the back, boxes into the van, the van drives off and pays).
/// Panels are 1000 × 640 units.
/// </summary>
public static class IntroductionComicArt
{
    public static readonly Vector2 PanelSize = new(1000, 640);

    private static readonly Color SkyDay = Color.FromHex("#9ADCF7");
    private static readonly Color SkyWarm = Color.FromHex("#FFD9A0");
    private static readonly Color Hall = Color.FromHex("#F2E6D3");
    private static readonly Color Ground = Color.FromHex("#7BC96F");
    private static readonly Color Concrete = Color.FromHex("#C9BBA4");
    private static readonly Color Brick = Color.FromHex("#D9825B");
    private static readonly Color Roof = Color.FromHex("#8E5A44");
    private static readonly Color Skin = Color.FromHex("#F5C6A0");
    private static readonly Color Shirt = Color.FromHex("#3B6FD8");
    private static readonly Color Trousers = Color.FromHex("#2E3A59");
    private static readonly Color Helmet = Color.FromHex("#FFB627");
    private static readonly Color Ink = Color.FromHex("#243047");
    private static readonly Color White = Color.White;
    private static readonly Color BoxOrange = Color.FromHex("#E8A33D");
    private static readonly Color BoxBlue = Color.FromHex("#4F8FE6");
    private static readonly Color BoxGreen = Color.FromHex("#5CC26B");
    private static readonly Color BoxRed = Color.FromHex("#E5566B");
    private static readonly Color Van = Color.FromHex("#F4F1EA");
    private static readonly Color VanStripe = Color.FromHex("#E5566B");
    private static readonly Color Glass = Color.FromHex("#7FB8E6");
    private static readonly Color Tyre = Color.FromHex("#2B2B33");

    /// <summary>The sheets in order, each a list of panels top to bottom.</summary>
    public static IReadOnlyList<IReadOnlyList<ComicPanelArt>> Sheets { get; } = new[]
    {
        new[] { FirstDay(), TheBossPoints() },
        new[] { PickUp(), CarryTheStack() },
        new[] { FillTheVan(), VanDrivesOff() },
    };

    private static ComicPanelArt FirstDay()
    {
        var s = new List<ComicShape>();
        s.Add(Circle(820, 120, 110, Color.FromHex("#FFE066")));
        s.Add(Rect(500, 560, 1000, 160, Ground, 0));
        s.Add(Rect(430, 330, 560, 300, Brick, 8));
        s.Add(Rect(430, 175, 620, 60, Roof, 12));
        s.Add(Rect(430, 390, 220, 180, Roof.Scale(0.8f), 6));
        for (var i = 0; i < 4; i++) s.Add(Rect(340 + i * 60, 390, 8, 170, Roof.Scale(0.65f), 2));
        s.Add(Rect(230, 270, 90, 70, Glass, 8));
        s.Add(Rect(630, 270, 90, 70, Glass, 8));
        s.Add(Rect(430, 235, 300, 44, White, 10));
        s.Add(new ComicShape(ImageShape.Rectangle, new Vector2(430, 235), new Vector2(36, 36), BoxOrange, UiIcon.Box, 6));
        AddWorker(s, 820, 440, 1f, happy: true);
        s.Add(Rect(700, 270, 190, 80, White, 30, 4));
        s.Add(Circle(770, 322, 22, White));
        return new ComicPanelArt(SkyDay, s, "My first day at the yard!");
    }

    private static ComicPanelArt TheBossPoints()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Concrete, 0));
        AddPile(s, 640, 470, BoxOrange, 3);
        AddPile(s, 760, 470, BoxBlue, 2);
        AddPile(s, 880, 470, BoxGreen, 4);
        AddWorker(s, 180, 440, 1.1f, happy: false, helmet: Color.FromHex("#FFFFFF"), shirt: Color.FromHex("#7A4FD8"));
        s.Add(new ComicShape(ImageShape.Rectangle, new Vector2(390, 330), new Vector2(120, 90), Ink, UiIcon.Arrow, 0));
        s.Add(Rect(300, 140, 420, 110, White, 40, 4));
        s.Add(Circle(230, 215, 24, White));
        return new ComicPanelArt(Hall, s, "\"Those boxes won't deliver themselves!\"");
    }

    private static ComicPanelArt PickUp()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Concrete, 0));
        AddPile(s, 700, 470, BoxOrange, 4);
        for (var i = 0; i < 3; i++)
            s.Add(Box(560 - i * 70, 300 - i * 40 + (i == 1 ? -30 : 0), 70, BoxOrange));
        s.Add(Ring(520, 300, 170, Color.FromHex("#FFFFFF").WithAlpha(0.8f)));
        AddWorker(s, 330, 440, 1f, happy: true);
        return new ComicPanelArt(Hall, s, "Walk into a pile: the boxes hop on!");
    }

    private static ComicPanelArt CarryTheStack()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Concrete, 0));
        for (var i = 0; i < 3; i++) s.Add(Rect(140 + i * 90, 360 + i * 40, 90, 10, Ink.WithAlpha(0.35f), 4));
        AddWorker(s, 520, 440, 1f, happy: true);
        var colors = new[] { BoxOrange, BoxOrange, BoxOrange, BoxOrange, BoxOrange, BoxOrange };
        for (var i = 0; i < colors.Length; i++)
            s.Add(Box(470 - i * 9, 360 - i * 66, 72, colors[i]));
        s.Add(new ComicShape(ImageShape.Circle, new Vector2(850, 180), new Vector2(150), White, UiIcon.Hand, 0, 4));
        return new ComicPanelArt(SkyWarm, s, "Drag anywhere to run. The stack sways, hold on!");
    }

    private static ComicPanelArt FillTheVan()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Concrete, 0));
        AddVan(s, 690, 420, 1f);
        for (var i = 0; i < 3; i++) s.Add(Box(130 - i * 6, 380 - i * 66, 72, BoxBlue));
        AddWorker(s, 220, 440, 1f, happy: true);
        var arc = new[] { new Vector2(280, 250), new Vector2(380, 190), new Vector2(480, 220) };
        foreach (var p in arc) s.Add(Box(p.X, p.Y, 64, BoxBlue));
        s.Add(Rect(690, 250, 170, 70, White, 24, 4));
        s.Add(new ComicShape(ImageShape.Rectangle, new Vector2(690, 250), new Vector2(150, 50), Ink, UiIcon.Check, 0));
        return new ComicPanelArt(SkyDay, s, "Get close to a van: the boxes fly in.");
    }

    private static ComicPanelArt VanDrivesOff()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Color.FromHex("#8C8C96"), 0));
        for (var i = 0; i < 5; i++) s.Add(Rect(100 + i * 200, 560, 110, 16, White, 4));
        AddVan(s, 600, 420, 1f);
        for (var i = 0; i < 3; i++) s.Add(Rect(230, 360 + i * 50, 140 - i * 30, 14, Ink.WithAlpha(0.4f), 6));
        s.Add(new ComicShape(ImageShape.Circle, new Vector2(200, 150), new Vector2(110), Color.FromHex("#FFD23F"), UiIcon.Coin, 0));
        s.Add(new ComicShape(ImageShape.Circle, new Vector2(330, 110), new Vector2(90), Color.FromHex("#FFD23F"), UiIcon.Coin, 0));
        s.Add(new ComicShape(ImageShape.Circle, new Vector2(450, 160), new Vector2(100), Color.FromHex("#FFD23F"), UiIcon.Coin, 0));
        return new ComicPanelArt(SkyWarm, s, "A full van drives off, and you get paid!");
    }

    private static void AddWorker(List<ComicShape> s, float x, float footY, float scale, bool happy, Color? helmet = null, Color? shirt = null)
    {
        float U(float v) => v * scale;
        s.Add(Rect(x - U(22), footY - U(40), U(30), U(90), Trousers, U(10)));
        s.Add(Rect(x + U(22), footY - U(40), U(30), U(90), Trousers, U(10)));
        s.Add(Rect(x, footY - U(140), U(110), U(130), shirt ?? Shirt, U(34)));
        s.Add(Rect(x - U(68), footY - U(140), U(28), U(100), shirt ?? Shirt, U(14)));
        s.Add(Rect(x + U(68), footY - U(140), U(28), U(100), shirt ?? Shirt, U(14)));
        s.Add(Circle(x, footY - U(250), U(96), Skin));
        s.Add(Rect(x, footY - U(292), U(104), U(40), helmet ?? Helmet, U(20)));
        s.Add(Circle(x - U(18), footY - U(252), U(12), Ink));
        s.Add(Circle(x + U(18), footY - U(252), U(12), Ink));
        s.Add(Rect(x, footY - U(222), U(happy ? 36 : 26), U(happy ? 12 : 8), Ink, U(6)));
    }

    private static void AddPile(List<ComicShape> s, float x, float baseY, Color color, int height)
    {
        for (var i = 0; i < height; i++) s.Add(Box(x + (i % 2 == 0 ? 0 : 6), baseY - i * 74, 76, color));
    }

    private static void AddVan(List<ComicShape> s, float x, float y, float scale)
    {
        s.Add(Rect(x - 40 * scale, y - 10 * scale, 330 * scale, 190 * scale, Van, 22 * scale, 4));
        s.Add(Rect(x + 170 * scale, y + 25 * scale, 130 * scale, 120 * scale, Van, 22 * scale, 4));
        s.Add(Rect(x + 190 * scale, y + 5 * scale, 70 * scale, 50 * scale, Glass, 10 * scale));
        s.Add(Rect(x - 40 * scale, y + 30 * scale, 330 * scale, 22 * scale, VanStripe, 4));
        s.Add(Circle(x - 130 * scale, y + 95 * scale, 74 * scale, Tyre));
        s.Add(Circle(x + 160 * scale, y + 95 * scale, 74 * scale, Tyre));
        s.Add(Circle(x - 130 * scale, y + 95 * scale, 30 * scale, Color.FromHex("#C9C9D1")));
        s.Add(Circle(x + 160 * scale, y + 95 * scale, 30 * scale, Color.FromHex("#C9C9D1")));
    }

    private static ComicShape Box(float x, float y, float size, Color color) =>
        new(ImageShape.RoundedRectangle, new Vector2(x, y), new Vector2(size), color, UiIcon.Box, size * 0.18f, 3);

    private static ComicShape Rect(float x, float y, float w, float h, Color color, float corner, float outline = 0) =>
        new(corner > 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle, new Vector2(x, y), new Vector2(w, h), color, UiIcon.None, corner, outline);

    private static ComicShape Circle(float x, float y, float d, Color color) =>
        new(ImageShape.Circle, new Vector2(x, y), new Vector2(d), color);

    private static ComicShape Ring(float x, float y, float d, Color color) =>
        new(ImageShape.Ring, new Vector2(x, y), new Vector2(d), color, UiIcon.None, 0, 10);
}
