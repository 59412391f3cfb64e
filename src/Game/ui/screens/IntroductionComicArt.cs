/*
 * Describes the six comic panels as lists of simple shapes with captions and, in some, a speech
 * bubble. Each panel method fills a list from the background forwards, so details such as eyes or
 * wheel hubs come after what they sit on, and the order of the calls matters. Workers, piles and
 * vans come from shared helpers, which in turn use the small shape factories at the end.
 * Coordinates are in panel units with y growing downwards, and a shape's position is its centre.
 * The sheets are put together once, when the type is initialised.
 */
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
    /// <summary>
    /// The coordinates below are written for this size as plain numbers, so changing it does not
    /// move or scale any shape.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000, 640);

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
        s.Add(Circle(820, 120, 110, Palette.Sun));
        // Centred at (500, 560) and 1000 × 160 in size, the ground covers the full width from y
        // 480 to the lower edge at 640.
        s.Add(Rect(500, 560, 1000, 160, Palette.Grass, 0));
        s.Add(Rect(430, 330, 560, 300, Palette.Brick, 8));
        s.Add(Rect(430, 175, 620, 60, Palette.DarkWood, 12));
        s.Add(Rect(430, 390, 220, 180, Palette.DarkWood.Scale(0.8f), 6));
        // Four slats at x 340, 400, 460 and 520, inside the door that spans 320 to 540.
        for (var i = 0; i < 4; i++) s.Add(Rect(340 + i * 60, 390, 8, 170, Palette.DarkWood.Scale(0.65f), 2));
        s.Add(Rect(230, 270, 90, 70, Palette.Window, 8));
        s.Add(Rect(630, 270, 90, 70, Palette.Window, 8));
        s.Add(Rect(430, 235, 300, 44, Palette.White, 10));
        s.Add(new ComicShape(ImageShape.Rectangle, new Vector2(430, 235), new Vector2(36, 36), Palette.Cardboard, UiIcon.Box, 6));
        AddWorker(s, 820, 440, 1f, happy: true);
        // The last point lies next to the worker's head, which is centred at (820, 190). When the
        // worker moves, this point has to move as well.
        var speech = new ComicSpeech("Ready to work!", new Vector2(580, 80), new Vector2(320, 90), new Vector2(760, 150));
        return new ComicPanelArt(Palette.DaySky, s, "My first day at the yard!", speech);
    }

    private static ComicPanelArt TheBossPoints()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Palette.Concrete, 0));
        // The piles stand 120 units apart, and a box is 76 wide, so there is a clear gap between
        // them.
        AddPile(s, 640, 470, Palette.Cardboard, 3);
        AddPile(s, 760, 470, Palette.Blue, 2);
        AddPile(s, 880, 470, Palette.Jade, 4);
        // The same figure as the worker, told apart by size, helmet, shirt and the smaller mouth.
        AddWorker(s, 180, 440, 1.1f, happy: false, helmet: Palette.White, shirt: Palette.BossShirt);
        s.Add(new ComicShape(ImageShape.Rectangle, new Vector2(390, 330), new Vector2(120, 90), Palette.Navy, UiIcon.Arrow, 0));
        var speech = new ComicSpeech("Grab those boxes!", new Vector2(500, 100), new Vector2(400, 100), new Vector2(250, 140));
        return new ComicPanelArt(Palette.Hall, s, "\"Those boxes won't deliver themselves!\"", speech);
    }

    private static ComicPanelArt PickUp()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Palette.Concrete, 0));
        AddPile(s, 700, 470, Palette.Cardboard, 4);
        // Boxes on their way from the pile to the worker: (560, 300), (490, 230) and (420, 220).
        // The middle one is raised by an extra 30, which bends the path into a hop.
        for (var i = 0; i < 3; i++)
            s.Add(Box(560 - i * 70, 300 - i * 40 + (i == 1 ? -30 : 0), 70, Palette.Cardboard));
        s.Add(Ring(520, 300, 170, Palette.White.WithAlpha(0.8f)));
        AddWorker(s, 330, 440, 1f, happy: true);
        return new ComicPanelArt(Palette.Hall, s, "Walk into a pile: the boxes hop on!");
    }

    private static ComicPanelArt CarryTheStack()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Palette.Concrete, 0));
        // Three faint streaks to the left of the worker suggest running to the right; each is 90
        // further right and 40 lower than the one before.
        for (var i = 0; i < 3; i++) s.Add(Rect(140 + i * 90, 360 + i * 40, 90, 10, Palette.Navy.WithAlpha(0.35f), 4));
        AddWorker(s, 520, 440, 1f, happy: true);
        // The stack rides beside the worker's hand and leans away, so it never hides the face.
        for (var i = 0; i < 5; i++) s.Add(Box(640 + i * 10, 370 - i * 66, 72, Palette.Cardboard));
        s.Add(new ComicShape(ImageShape.Circle, new Vector2(850, 180), new Vector2(150), Palette.White, UiIcon.Hand, 0, 4));
        return new ComicPanelArt(Palette.EveningSky, s, "Drag anywhere to run. The stack sways, hold on!");
    }

    private static ComicPanelArt FillTheVan()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Palette.Concrete, 0));
        AddVan(s, 690, 420, 1f);
        // The stack leans slightly to the left, away from the worker: x goes 130, 124, 118 while y
        // climbs from 380 to 248.
        for (var i = 0; i < 3; i++) s.Add(Box(130 - i * 6, 380 - i * 66, 72, Palette.Blue));
        AddWorker(s, 220, 440, 1f, happy: true);
        // Points of a throw from the worker to the van: up to y 190 in the middle, then down to
        // 220 near the van's left edge at x 485.
        var arc = new[] { new Vector2(345, 245), new Vector2(415, 190), new Vector2(495, 220) };
        foreach (var p in arc) s.Add(Box(p.X, p.Y, 64, Palette.Blue));
        // A white plate above the van, drawn first so that the check mark lies on it.
        s.Add(Rect(690, 250, 170, 70, Palette.White, 24, 4));
        s.Add(new ComicShape(ImageShape.Rectangle, new Vector2(690, 250), new Vector2(150, 50), Palette.Navy, UiIcon.Check, 0));
        var speech = new ComicSpeech("Here you go!", new Vector2(400, 80), new Vector2(300, 90), new Vector2(272, 134));
        return new ComicPanelArt(Palette.DaySky, s, "Get close to a van: the boxes fly in.", speech);
    }

    private static ComicPanelArt VanDrivesOff()
    {
        var s = new List<ComicShape>();
        s.Add(Rect(500, 560, 1000, 160, Palette.Asphalt, 0));
        // Lane marks centred every 200 units and 110 wide, which leaves gaps of 90.
        for (var i = 0; i < 5; i++) s.Add(Rect(100 + i * 200, 560, 110, 16, Palette.White, 4));
        AddVan(s, 600, 420, 1f);
        // Streaks behind the van, whose body starts at x 395. They shorten from 140 to 110 to 80
        // and share the centre x 230, so both ends draw in.
        for (var i = 0; i < 3; i++) s.Add(Rect(230, 360 + i * 50, 140 - i * 30, 14, Palette.Navy.WithAlpha(0.4f), 6));
        s.Add(new ComicShape(ImageShape.Circle, new Vector2(200, 150), new Vector2(110), Palette.Coin, UiIcon.Coin, 0));
        s.Add(new ComicShape(ImageShape.Circle, new Vector2(330, 110), new Vector2(90), Palette.Coin, UiIcon.Coin, 0));
        s.Add(new ComicShape(ImageShape.Circle, new Vector2(450, 160), new Vector2(100), Palette.Coin, UiIcon.Coin, 0));
        return new ComicPanelArt(Palette.EveningSky, s, "A full van drives off, and you get paid!");
    }

    /// <summary>
    /// Builds a figure upwards from footY: legs, body, arms, head, helmet and face. Each offset and
    /// size passes through U, so the figure scales around its foot point. At scale 1.1 and footY
    /// 440 the head is centred at 440 - 275 = 165. Without colours given, the shirt is royal blue
    /// and the helmet amber.
    /// </summary>
    private static void AddWorker(List<ComicShape> s, float x, float footY, float scale, bool happy, Color? helmet = null, Color? shirt = null)
    {
        float U(float v) => v * scale;
        s.Add(Rect(x - U(22), footY - U(40), U(30), U(90), Palette.Denim, U(10)));
        s.Add(Rect(x + U(22), footY - U(40), U(30), U(90), Palette.Denim, U(10)));
        s.Add(Rect(x, footY - U(140), U(110), U(130), shirt ?? Palette.RoyalBlue, U(34)));
        s.Add(Rect(x - U(68), footY - U(140), U(28), U(100), shirt ?? Palette.RoyalBlue, U(14)));
        s.Add(Rect(x + U(68), footY - U(140), U(28), U(100), shirt ?? Palette.RoyalBlue, U(14)));
        s.Add(Circle(x, footY - U(250), U(96), Palette.Skin));
        s.Add(Rect(x, footY - U(292), U(104), U(40), helmet ?? Palette.Amber, U(20)));
        s.Add(Circle(x - U(18), footY - U(252), U(12), Palette.Navy));
        s.Add(Circle(x + U(18), footY - U(252), U(12), Palette.Navy));
        // Mood shows only in the mouth: 36 × 12 when happy, 26 × 8 otherwise.
        s.Add(Rect(x, footY - U(222), U(happy ? 36 : 26), U(happy ? 12 : 8), Palette.Navy, U(6)));
    }

    private static void AddPile(List<ComicShape> s, float x, float baseY, Color color, int height)
    {
        // Boxes of 76 are stacked in steps of 74, so neighbours overlap by 2 and no gap shows.
        // Every second one is shifted 6 to the right to look hand-stacked. A height of 0 adds
        // nothing.
        for (var i = 0; i < height; i++) s.Add(Box(x + (i % 2 == 0 ? 0 : 6), baseY - i * 74, 76, color));
    }

    /// <summary>
    /// Offsets are relative to (x, y), which lies inside the body, not at the wheels. At scale 1
    /// and (690, 420) the body spans x 485 to 815 and the cab 795 to 925, so they overlap by 20 and
    /// read as one vehicle. Outline widths stay the same at any scale.
    /// </summary>
    private static void AddVan(List<ComicShape> s, float x, float y, float scale)
    {
        s.Add(Rect(x - 40 * scale, y - 10 * scale, 330 * scale, 190 * scale, Palette.OffWhite, 22 * scale, 4));
        s.Add(Rect(x + 170 * scale, y + 25 * scale, 130 * scale, 120 * scale, Palette.OffWhite, 22 * scale, 4));
        s.Add(Rect(x + 190 * scale, y + 5 * scale, 70 * scale, 50 * scale, Palette.Window, 10 * scale));
        s.Add(Rect(x - 40 * scale, y + 30 * scale, 330 * scale, 22 * scale, Palette.Coral, 4));
        // Both tyres go in before the hubs, which share their centres and must lie on top.
        s.Add(Circle(x - 130 * scale, y + 95 * scale, 74 * scale, Palette.Tyre));
        s.Add(Circle(x + 160 * scale, y + 95 * scale, 74 * scale, Palette.Tyre));
        s.Add(Circle(x - 130 * scale, y + 95 * scale, 30 * scale, Palette.Hub));
        s.Add(Circle(x + 160 * scale, y + 95 * scale, 30 * scale, Palette.Hub));
    }

    /// <summary>
    /// The corner radius follows the size, so a 72-unit box gets about 13, and boxes of different
    /// sizes keep the same look.
    /// </summary>
    private static ComicShape Box(float x, float y, float size, Color color) =>
        new(ImageShape.RoundedRectangle, new Vector2(x, y), new Vector2(size), color, UiIcon.Box, size * 0.18f, 3);

    /// <summary>
    /// A corner of 0 gives a true rectangle, as the ground strips need to fill the panel right into
    /// its corners.
    /// </summary>
    private static ComicShape Rect(float x, float y, float w, float h, Color color, float corner, float outline = 0) =>
        new(corner > 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle, new Vector2(x, y), new Vector2(w, h), color, UiIcon.None, corner, outline);

    /// <summary>
    /// Takes the diameter, not the radius.
    /// </summary>
    private static ComicShape Circle(float x, float y, float d, Color color) =>
        new(ImageShape.Circle, new Vector2(x, y), new Vector2(d), color);

    private static ComicShape Ring(float x, float y, float d, Color color) =>
        new(ImageShape.Ring, new Vector2(x, y), new Vector2(d), color, UiIcon.None, 0, 10);
}
