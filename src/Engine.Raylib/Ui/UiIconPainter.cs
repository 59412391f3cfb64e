/*
 * Draws each interface symbol by layering Raylib circles, rings, lines, rounded rectangles and
 * triangles. Draw reduces the target rectangle to a centre and a side length, and the shapes'
 * sizes and offsets are fractions of that side, so a symbol scales as a whole. Within a symbol the
 * order matters, because later shapes cover seams or paint apparent holes in the background
 * colour. Fade, Speaker, Star and Tri are shared helpers, while the currency sign goes through
 * RaylibUiRenderer to use its fonts.
 */
using System.Numerics;
using Raylib_cs;
using Stackyard.Engine.Ui;
using EngineColor = Stackyard.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib.Ui;

/// <summary>The interface's symbols, drawn from primitives in the square centred in a rectangle.</summary>
internal sealed class UiIconPainter
{
    /// <summary>
    /// Raylib reads text up to a zero byte, so the terminator must be part of the array.
    /// </summary>
    private static readonly byte[] Dollar = "$\0"u8.ToArray();

    private static readonly Color Gold = new(255, 200, 61, 255);
    private static readonly Color GoldDark = new(222, 150, 30, 255);
    private static readonly Color NoteGreen = new(76, 195, 138, 255);
    private static readonly Color NoteDark = new(46, 140, 96, 255);

    private readonly RaylibUiRenderer _renderer;

    public UiIconPainter(RaylibUiRenderer renderer) => _renderer = renderer;

    /// <summary>
    /// Colours most symbols with tint; the coin and banknote keep their fixed colours and take only
    /// its alpha. Background is the colour behind the symbol, used where a hole or gap should show,
    /// with a substitute when it is fully transparent. An icon without a case draws nothing.
    /// </summary>
    public void Draw(UiIcon icon, UiRect rect, EngineColor tint, EngineColor background)
    {
        // The shorter side sets the scale: a 100 by 40 rectangle gives a 40 pixel symbol in its
        // middle. An empty or negative rectangle draws nothing.
        var s = MathF.Min(rect.Width, rect.Height);
        if (s <= 0) return;
        var c = rect.Center;
        var color = RaylibUiRenderer.ToRaylib(tint);
        var alpha = tint.A;
        switch (icon)
        {
            case UiIcon.Coin:
                RL.DrawCircleV(c, s * 0.5f, Fade(GoldDark, alpha));
                // The face is smaller than the dark disc and raised by 0.03, so the rim is 0.03
                // thick at the top and 0.09 at the bottom, which reads as depth. The inner ring
                // and the sign move up with the face.
                RL.DrawCircleV(c - new Vector2(0, s * 0.03f), s * 0.44f, Fade(Gold, alpha));
                RL.DrawRing(c - new Vector2(0, s * 0.03f), s * 0.32f, s * 0.36f, 0, 360, 32, Fade(GoldDark, alpha));
                _renderer.DrawCenteredText(Dollar, c - new Vector2(0, s * 0.03f), s * 0.5f, Fade(GoldDark, alpha));
                break;
            case UiIcon.Banknote:
            {
                var note = new UiRect(c.X - s * 0.5f, c.Y - s * 0.3f, s, s * 0.6f);
                RL.DrawRectangleRounded(RaylibUiRenderer.ToRaylib(note), 0.25f, 6, Fade(NoteDark, alpha));
                // Leaves a dark border of 0.05 on each side: at a side of 100 the note is 100 by
                // 60 and the lighter area 90 by 50.
                var inner = new UiRect(note.X + s * 0.05f, note.Y + s * 0.05f, s * 0.9f, s * 0.5f);
                RL.DrawRectangleRounded(RaylibUiRenderer.ToRaylib(inner), 0.25f, 6, Fade(NoteGreen, alpha));
                RL.DrawCircleV(c, s * 0.15f, Fade(NoteDark, alpha));
                _renderer.DrawCenteredText(Dollar, c, s * 0.24f, Fade(NoteGreen, alpha));
                break;
            }
            case UiIcon.Close:
                RL.DrawLineEx(c + new Vector2(-0.3f, -0.3f) * s, c + new Vector2(0.3f, 0.3f) * s, s * 0.14f, color);
                RL.DrawLineEx(c + new Vector2(0.3f, -0.3f) * s, c + new Vector2(-0.3f, 0.3f) * s, s * 0.14f, color);
                break;
            case UiIcon.Check:
                // The short stroke ends at x -0.08 and the long one starts at -0.12, so they
                // overlap and leave no notch at the corner.
                RL.DrawLineEx(c + new Vector2(-0.32f, 0f) * s, c + new Vector2(-0.08f, 0.25f) * s, s * 0.14f, color);
                RL.DrawLineEx(c + new Vector2(-0.12f, 0.25f) * s, c + new Vector2(0.34f, -0.25f) * s, s * 0.14f, color);
                break;
            case UiIcon.Play:
                Tri(c + new Vector2(-0.22f, -0.3f) * s, c + new Vector2(-0.22f, 0.3f) * s, c + new Vector2(0.32f, 0) * s, color);
                break;
            case UiIcon.Star:
                Star(c, s * 0.48f, s * 0.2f, color);
                break;
            case UiIcon.Gear:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * 45f;
                    // The rectangle's position is where its origin lands, and the origin is half
                    // its size, so each bar turns about the centre. A bar reaches across the whole
                    // gear and forms a tooth at both ends: the one at 0 degrees makes the top and
                    // bottom teeth.
                    RL.DrawRectanglePro(new Rectangle(c.X, c.Y, s * 0.2f, s * 0.96f), new Vector2(s * 0.1f, s * 0.48f), a, color);
                }
                RL.DrawCircleV(c, s * 0.36f, color);
                // The hole is a disc painted over the body, not a real opening. It takes the
                // background colour, or white at the tint's alpha when there is no visible
                // background.
                RL.DrawCircleV(c, s * 0.15f, RaylibUiRenderer.ToRaylib(background.A > 0 ? background : new EngineColor(1, 1, 1, tint.A)));
                break;
            case UiIcon.Sound:
                Speaker(c, s, color);
                // Both sound waves span -50 to 50 degrees, and 0 degrees points right, away from
                // the speaker.
                RL.DrawRing(c + new Vector2(0.05f, 0) * s, s * 0.22f, s * 0.29f, -50, 50, 16, color);
                RL.DrawRing(c + new Vector2(0.05f, 0) * s, s * 0.36f, s * 0.43f, -50, 50, 16, color);
                break;
            case UiIcon.Music:
                // DrawEllipse takes a whole-pixel centre, hence the casts. The stem below ends at
                // the height of this centre and overlaps the note head's right edge, so the two
                // join.
                RL.DrawEllipse((int)(c.X - s * 0.16f), (int)(c.Y + s * 0.26f), s * 0.16f, s * 0.12f, color);
                RL.DrawRectangleRec(new Rectangle(c.X - s * 0.03f, c.Y - s * 0.38f, s * 0.08f, s * 0.64f), color);
                Tri(c + new Vector2(0.02f, -0.38f) * s, c + new Vector2(0.02f, -0.12f) * s, c + new Vector2(0.3f, -0.2f) * s, color);
                break;
            case UiIcon.Vibration:
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.17f, c.Y - s * 0.33f, s * 0.34f, s * 0.66f), 0.3f, 6, color);
                // The inner pair of lines is 0.36 long and the outer pair 0.2, so the shaking
                // appears to fade outwards.
                RL.DrawLineEx(c + new Vector2(-0.32f, -0.18f) * s, c + new Vector2(-0.32f, 0.18f) * s, s * 0.07f, color);
                RL.DrawLineEx(c + new Vector2(0.32f, -0.18f) * s, c + new Vector2(0.32f, 0.18f) * s, s * 0.07f, color);
                RL.DrawLineEx(c + new Vector2(-0.44f, -0.1f) * s, c + new Vector2(-0.44f, 0.1f) * s, s * 0.06f, color);
                RL.DrawLineEx(c + new Vector2(0.44f, -0.1f) * s, c + new Vector2(0.44f, 0.1f) * s, s * 0.06f, color);
                break;
            case UiIcon.Video:
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.3f, s * 0.68f, s * 0.6f), 0.25f, 6, color);
                // The lens points into the camera body: its tip at 0.2 lies inside the body's
                // right edge at 0.23, which hides the join.
                Tri(c + new Vector2(0.2f, 0) * s, c + new Vector2(0.46f, -0.24f) * s, c + new Vector2(0.46f, 0.24f) * s, color);
                break;
            case UiIcon.Box:
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.4f, c.Y - s * 0.36f, s * 0.8f, s * 0.72f), 0.12f, 4, color);
                // A strip of translucent white lightens the box colour beneath it, so it follows
                // any tint.
                RL.DrawRectangleRec(new Rectangle(c.X - s * 0.07f, c.Y - s * 0.36f, s * 0.14f, s * 0.72f), Fade(new Color(255, 255, 255, 255), alpha * 0.45f));
                break;
            case UiIcon.Arrow:
                Tri(c + new Vector2(0, -0.45f) * s, c + new Vector2(-0.4f, 0) * s, c + new Vector2(0.4f, 0) * s, color);
                // The shaft starts 0.02 above the arrowhead's base, so no gap can show between
                // them.
                RL.DrawRectangleRec(new Rectangle(c.X - s * 0.16f, c.Y - s * 0.02f, s * 0.32f, s * 0.45f), color);
                break;
            case UiIcon.Lock:
                // With y pointing down, 180 to 360 degrees is the upper half of the ring. The two
                // small rectangles continue its ends downwards with the same 0.17 to 0.27 span,
                // and reach into the body, which starts at -0.04.
                RL.DrawRing(c - new Vector2(0, s * 0.1f), s * 0.17f, s * 0.27f, 180, 360, 20, color);
                RL.DrawRectangleRec(new Rectangle(c.X - s * 0.27f, c.Y - s * 0.11f, s * 0.1f, s * 0.1f), color);
                RL.DrawRectangleRec(new Rectangle(c.X + s * 0.17f, c.Y - s * 0.11f, s * 0.1f, s * 0.1f), color);
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.04f, s * 0.72f, s * 0.48f), 0.2f, 6, color);
                break;
            case UiIcon.Hand:
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.1f, c.Y - s * 0.46f, s * 0.2f, s * 0.5f), 1f, 8, color);
                // The palm starts at -0.1 while the finger reaches down to 0.04, so they merge
                // into one outline.
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.1f, s * 0.6f, s * 0.55f), 0.45f, 8, color);
                break;
            case UiIcon.Strike:
            {
                var from = c + new Vector2(-0.38f, -0.38f) * s;
                var to = c + new Vector2(0.38f, 0.38f) * s;
                // The wider line separates the stroke from whatever lies under it: widths of 0.2
                // and 0.11 leave a band of 0.045 on each side. It has to be drawn first.
                var edge = background.A > 0 ? RaylibUiRenderer.ToRaylib(background) : Fade(new Color(255, 255, 255, 255), alpha);
                RL.DrawLineEx(from, to, s * 0.2f, edge);
                RL.DrawLineEx(from, to, s * 0.11f, color);
                break;
            }
            case UiIcon.Retry:
            {
                // The arc leaves a 90 degree gap, from 320 round to 50 degrees. The arrowhead is
                // placed at the 50 degree end, on radius 0.32, the middle of the band between 0.26
                // and 0.38.
                RL.DrawRing(c, s * 0.26f, s * 0.38f, 50, 320, 28, color);
                var end = 50f * MathF.PI / 180f;
                var tip = c + new Vector2(MathF.Cos(end), MathF.Sin(end)) * s * 0.32f;
                // The triangle is positioned around the arc's end, and its point lies 0.2 below
                // that, continuing the arc's direction only roughly.
                Tri(tip + new Vector2(-0.2f, -0.02f) * s, tip + new Vector2(0.2f, -0.02f) * s, tip + new Vector2(0.02f, 0.2f) * s, color);
                break;
            }
            case UiIcon.Plane:
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.07f, c.Y - s * 0.44f, s * 0.14f, s * 0.86f), 1f, 8, color);
                Tri(c + new Vector2(0, -0.16f) * s, c + new Vector2(-0.46f, 0.1f) * s, c + new Vector2(0.46f, 0.1f) * s, color);
                Tri(c + new Vector2(0, 0.22f) * s, c + new Vector2(-0.2f, 0.4f) * s, c + new Vector2(0.2f, 0.4f) * s, color);
                break;
            case UiIcon.Fan:
                for (var i = 0; i < 3; i++)
                {
                    // Blades are 120 degrees apart, the first pointing up. Side is dir turned by a
                    // quarter: for the upward blade dir is (0, -1) and side is (1, 0), so the
                    // blade leans right, 0.2 to one side and 0.06 to the other. The circle rounds
                    // its outer end.
                    var a = (-90f + i * 120f) * MathF.PI / 180f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var side = new Vector2(-dir.Y, dir.X);
                    var root = c + dir * s * 0.08f;
                    Tri(root, c + (dir * 0.46f + side * 0.2f) * s, c + (dir * 0.46f - side * 0.06f) * s, color);
                    RL.DrawCircleV(c + (dir * 0.38f + side * 0.07f) * s, s * 0.12f, color);
                }
                // Drawn last, the hub of radius 0.12 covers the blade roots, which start 0.08 from
                // the centre.
                RL.DrawCircleV(c, s * 0.12f, color);
                break;
            case UiIcon.Door:
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.44f, s * 0.6f, s * 0.88f), 0.15f, 6, color);
                // Translucent black darkens the door's own colour for the panel, whatever the
                // tint; the knob follows in the full colour so it stands out against it.
                RL.DrawRectangleRec(new Rectangle(c.X - s * 0.2f, c.Y - s * 0.34f, s * 0.4f, s * 0.78f), Fade(new Color(0, 0, 0, 255), alpha * 0.25f));
                RL.DrawCircleV(c + new Vector2(0.11f, 0.04f) * s, s * 0.05f, color);
                break;
            case UiIcon.Lift:
                RL.DrawRectangleRec(new Rectangle(c.X - s * 0.34f, c.Y - s * 0.34f, s * 0.07f, s * 0.7f), color);
                RL.DrawRectangleRec(new Rectangle(c.X + s * 0.27f, c.Y - s * 0.34f, s * 0.07f, s * 0.7f), color);
                // The platform's ends stop 0.01 short of the rails on both sides, leaving a thin
                // gap.
                RL.DrawRectangleRounded(new Rectangle(c.X - s * 0.26f, c.Y + s * 0.2f, s * 0.52f, s * 0.13f), 0.4f, 4, color);
                Tri(c + new Vector2(0, -0.4f) * s, c + new Vector2(-0.2f, -0.14f) * s, c + new Vector2(0.2f, -0.14f) * s, color);
                RL.DrawRectangleRec(new Rectangle(c.X - s * 0.07f, c.Y - s * 0.16f, s * 0.14f, s * 0.26f), color);
                break;
            case UiIcon.Portal:
                RL.DrawEllipse((int)c.X, (int)c.Y, s * 0.34f, s * 0.46f, color);
                // The opening is painted over the outer ellipse in the background colour, or as
                // black at 30% of the tint's alpha when the background is transparent. The star
                // must come after it to stay visible.
                RL.DrawEllipse((int)c.X, (int)c.Y, s * 0.22f, s * 0.33f, RaylibUiRenderer.ToRaylib(background.A > 0 ? background : new EngineColor(0, 0, 0, tint.A * 0.3f)));
                Star(c, s * 0.16f, s * 0.06f, color);
                break;
            case UiIcon.Drop:
                RL.DrawCircleV(c + new Vector2(0, 0.12f) * s, s * 0.3f, color);
                // The triangle's base corners lie 0.27 from the middle at height 0.02, where the
                // circle is about 0.28 wide on each side, so they stay hidden inside it and the
                // outline runs on without steps.
                Tri(c + new Vector2(0, -0.46f) * s, c + new Vector2(-0.27f, 0.02f) * s, c + new Vector2(0.27f, 0.02f) * s, color);
                RL.DrawCircleV(c + new Vector2(-0.1f, 0.16f) * s, s * 0.07f, Fade(new Color(255, 255, 255, 255), alpha * 0.6f));
                break;
            case UiIcon.Leaf:
                RL.DrawEllipse((int)c.X, (int)(c.Y - s * 0.06f), s * 0.26f, s * 0.38f, color);
                // The ellipse ends at -0.44 and this triangle reaches -0.48, which turns the
                // rounded top into a point. The vein is drawn after both and runs past the
                // ellipse's lower end at 0.32 down to 0.46, where it serves as the stalk.
                Tri(c + new Vector2(0, -0.48f) * s, c + new Vector2(-0.16f, -0.3f) * s, c + new Vector2(0.16f, -0.3f) * s, color);
                RL.DrawLineEx(c + new Vector2(0, -0.34f) * s, c + new Vector2(0, 0.46f) * s, s * 0.06f,
                    RaylibUiRenderer.ToRaylib(background.A > 0 ? background : new EngineColor(0, 0, 0, tint.A * 0.3f)));
                break;
        }
    }

    /// <summary>
    /// Multiplies the colour's own alpha rather than replacing it, so 255 at 0.5 becomes 127. The
    /// clamp keeps the result within a byte.
    /// </summary>
    private static Color Fade(Color c, float alpha) => c with { A = (byte)(c.A * Math.Clamp(alpha, 0, 1)) };

    private static void Speaker(Vector2 c, float s, Color color)
    {
        RL.DrawRectangleRec(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.12f, s * 0.18f, s * 0.24f), color);
        // The cone is a four-sided shape split along one diagonal into two triangles. It starts at
        // -0.3, inside the box that ends at -0.24, so the parts join.
        Tri(c + new Vector2(-0.3f, -0.12f) * s, c + new Vector2(-0.3f, 0.12f) * s, c + new Vector2(-0.02f, 0.34f) * s, color);
        Tri(c + new Vector2(-0.3f, -0.12f) * s, c + new Vector2(-0.02f, 0.34f) * s, c + new Vector2(-0.02f, -0.34f) * s, color);
    }

    private static void Star(Vector2 c, float outer, float inner, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart from the top, with inner points 36 degrees to either side.
            // The first tip at -90 has its right inner point at -54, which is also the left inner
            // point of the next tip at -18, so the five parts close up.
            var a0 = (-90f + i * 72f) * MathF.PI / 180f;
            var aL = a0 - 36f * MathF.PI / 180f;
            var aR = a0 + 36f * MathF.PI / 180f;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var l = c + new Vector2(MathF.Cos(aL), MathF.Sin(aL)) * inner;
            var r = c + new Vector2(MathF.Cos(aR), MathF.Sin(aR)) * inner;
            Tri(tip, l, r, color);
            // Fills the part between the centre and the inner points; the tip triangle alone would
            // leave a hollow pentagon.
            Tri(c, l, r, color);
        }
    }

    /// <summary>A filled triangle whatever the winding (Raylib culls one of them).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y pointing down, a positive cross product means clockwise on screen, the order
        // Raylib culls, so two corners are swapped. For (0,0), (1,0), (0,1) it is 1, and the order
        // becomes (0,0), (0,1), (1,0). Zero means the corners lie on one line and there is no area
        // to fill.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        RL.DrawTriangle(a, b, c, color);
    }
}
