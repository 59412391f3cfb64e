/*
 * Draws a label's text inside a command's rectangle. Draw has Collect decode the label's runs into
 * _glyphs, then Layout cuts that array into index ranges in _lines, again for each trial scale
 * when best fit is on, and the lines are then drawn top to bottom. Glyph and line measures stay at
 * full size throughout; the shrink is a single factor applied while drawing. Both buffers are
 * reused by the next call, so only the first _count glyphs belong to the current label.
 */
using System.Numerics;
using Raylib_cs;
using Stackyard.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib.Ui;

/// <summary>
/// Lays out a label glyph by glyph with line breaks between words (or inside a word too long for a line), shrinking
/// to fit when asked, and draws it. Buffers are kept between frames.
/// </summary>
internal sealed unsafe class WrappedTextPainter
{
    private const int MaxFitPasses = 4;

    private Glyph[] _glyphs = new Glyph[256];
    private int _count;
    private readonly List<Line> _lines = new();
    private readonly UiFonts _fonts;

    public WrappedTextPainter(UiFonts fonts) => _fonts = fonts;

    public void Draw(in UiDrawCommand cmd, Func<Engine.Rendering.Color, Color> toRaylib)
    {
        var label = cmd.Label!;
        Collect(cmd, label);
        if (_count == 0) return;
        var fit = 1f;
        for (var pass = 0; pass < MaxFitPasses; pass++)
        {
            // Widening the limit equals shrinking the glyphs: at fit 0.5 a 200 pixel box wraps
            // full-size glyphs at 400.
            var height = Layout(cmd.Rect.Width / fit);
            if (!cmd.BestFit || height * fit <= cmd.Rect.Height + 0.5f) break;
            // A box 50 high with 80 of text gives 0.625, and the next pass wraps at 1.6 times the
            // width, which may need fewer lines. One pass at most halves the scale, because that
            // rewrapping can recover height by itself.
            fit *= MathF.Max(0.5f, cmd.Rect.Height / (height * fit));
        }
        var total = 0f;
        foreach (var line in _lines) total += line.Height * fit;
        // The free space is negative when the text is taller than the box; centred text then
        // spills equally above and below.
        var y = cmd.Rect.Y + Align(cmd.VerticalAlign, cmd.Rect.Height - total);
        var runs = label.Runs;
        var outline = cmd.OutlineWidth > 0 && cmd.OutlineColor.A > 0;
        var shadow = cmd.ShadowOffset != Vector2.Zero && cmd.ShadowColor.A > 0;
        foreach (var line in _lines)
        {
            var x = cmd.Rect.X + Align(cmd.HorizontalAlign, cmd.Rect.Width - line.Width * fit);
            for (var i = line.Start; i < line.End; i++)
            {
                var g = _glyphs[i];
                var run = runs[g.Run];
                var size = g.Size * fit;
                if (!g.Space)
                {
                    var font = _fonts.For(size);
                    var pos = new Vector2(x, y + (line.Height * fit - size) * 0.8f);
                    var color = run.HasColor ? run.Color with { A = run.Color.A * cmd.Alpha } : cmd.Color;
                    if (shadow) RL.DrawTextCodepoint(font, g.Codepoint, pos + cmd.ShadowOffset, size, toRaylib(cmd.ShadowColor));
                    if (outline)
                    {
                        var w = MathF.Max(1, cmd.OutlineWidth * fit);
                        for (var k = 0; k < 8; k++)
                        {
                            // Eight copies, 45 degrees apart, ring the glyph at distance w; the
                            // glyph itself is drawn afterwards to cover their middle.
                            var a = k * MathF.PI / 4f;
                            RL.DrawTextCodepoint(font, g.Codepoint, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, size, toRaylib(cmd.OutlineColor));
                        }
                    }
                    RL.DrawTextCodepoint(font, g.Codepoint, pos, size, toRaylib(color));
                }
                x += g.Advance * fit;
            }
            y += line.Height * fit;
        }
    }

    private void Collect(in UiDrawCommand cmd, Label label)
    {
        _count = 0;
        var runs = label.Runs;
        var bytes = label.Utf8;
        var previousLine = 0;
        fixed (byte* basePtr = bytes)
        {
            for (var r = 0; r < runs.Length; r++)
            {
                var run = runs[r];
                var size = run.Size > 0 ? run.Size * cmd.PixelsPerUnit : cmd.FontSize;
                var font = _fonts.For(size);
                // Converts font units to pixels: a base size of 48 drawn at 24 halves each
                // advance.
                var scale = size / MathF.Max(1, font.BaseSize);
                var p = basePtr + run.Start;
                var end = p + run.Length;
                var breakBefore = run.Line != previousLine;
                previousLine = run.Line;
                while (p < end)
                {
                    var consumed = 0;
                    var cp = RL.GetCodepointNext((sbyte*)p, &consumed);
                    // Stepping at least one byte keeps the loop moving even if the decoder reports
                    // none consumed.
                    p += Math.Max(1, consumed);
                    var index = RL.GetGlyphIndex(font, cp);
                    var advance = font.Glyphs[index].AdvanceX;
                    // A glyph without an advance takes its atlas rectangle's width, so the next
                    // one is not drawn on top of it.
                    if (advance == 0) advance = (int)font.Recs[index].Width;
                    if (_count == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
                    _glyphs[_count++] = new Glyph(cp, r, advance * scale, size, cp == ' ', breakBefore);
                    breakBefore = false;
                }
            }
        }
    }

    /// <summary>Breaks the glyphs into lines no wider than <paramref name="width"/>; returns the total height.</summary>
    private float Layout(float width)
    {
        _lines.Clear();
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < _count; i++)
        {
            var g = _glyphs[i];
            if (g.ForcedBreak && i > start)
            {
                AddLine(start, i);
                start = i;
                x = 0;
                lastSpace = -1;
            }
            if (g.Space) lastSpace = i;
            // A space never starts a wrap, since AddLine trims it at a line's end. Requiring i >
            // start lets a glyph wider than the limit still have a line of its own.
            if (x + g.Advance > width && i > start && !g.Space)
            {
                var cut = lastSpace > start ? lastSpace : i;
                AddLine(start, cut);
                start = lastSpace > start ? lastSpace + 1 : i;
                lastSpace = -1;
                x = 0;
                // Glyphs after the cut move to the new line and must be measured again. With "ab
                // cd", advances of 10 and a limit of 45, "d" overflows, the cut falls at the
                // space, and x restarts at 10 for "c".
                for (var k = start; k < i; k++) x += _glyphs[k].Advance;
            }
            x += g.Advance;
        }
        if (start < _count) AddLine(start, _count);
        var height = 0f;
        foreach (var line in _lines) height += line.Height;
        return height;
    }

    private void AddLine(int start, int end)
    {
        // Spaces at the end of a line take no room.
        var visibleEnd = end;
        while (visibleEnd > start && _glyphs[visibleEnd - 1].Space) visibleEnd--;
        var w = 0f;
        var h = 0f;
        // Trimmed spaces still count towards the height, so a line of only spaces keeps its place.
        for (var i = start; i < end; i++)
        {
            if (i < visibleEnd) w += _glyphs[i].Advance;
            h = MathF.Max(h, _glyphs[i].Size);
        }
        _lines.Add(new Line(start, visibleEnd, w, h));
    }

    private static float Align(TextAlign align, float free) => align switch
    {
        TextAlign.Start => 0,
        TextAlign.End => free,
        _ => free * 0.5f,
    };

    private readonly record struct Glyph(int Codepoint, int Run, float Advance, float Size, bool Space, bool ForcedBreak);

    /// <summary>
    /// End is exclusive and already trimmed, so the glyphs between one line's End and the next
    /// line's Start are skipped spaces.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float Height);
}
