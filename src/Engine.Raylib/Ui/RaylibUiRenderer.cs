/*
 * Replays the interface's draw commands as Raylib calls in list order, so later commands paint
 * over earlier ones. For each command, Draw stores the allowed area in _clip, applies it through
 * SetScissor and branches by kind to shapes, icons or text. DrawShape may narrow the scissor for a
 * partial fill and puts _clip back before it returns, so it depends on Draw having set _clip
 * first. UiIconPainter calls back into this class for colours and centred text, and the text paths
 * share one UiFonts instance.
 */
using System.Numerics;
using Raylib_cs;
using Stackyard.Engine.Ui;
using EngineColor = Stackyard.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib.Ui;

/// <summary>
/// Draws the interface's draw list with Raylib, after the 3D pass. Walks the list only: layout, alpha and pixel
/// placement were done headless by <see cref="UiSystem"/>.
/// </summary>
public sealed unsafe class RaylibUiRenderer : IDisposable
{
    /// <summary>
    /// Filled and outlined rounded rectangles use the same corner segment count, so their curves
    /// are cut into matching steps.
    /// </summary>
    private const int Segments = 10;
    /// <summary>
    /// Measuring and drawing must pass the same spacing, or alignment and the advance from run to
    /// run would drift from what is drawn.
    /// </summary>
    private const float TextSpacing = 0f;

    private readonly UiFonts _fonts = new();
    private readonly UiIconPainter _icons;
    private readonly WrappedTextPainter _wrapped;
    /// <summary>
    /// The delegate's type selects the colour overload of ToRaylib rather than the rectangle one;
    /// WrappedTextPainter receives it with each wrapped label.
    /// </summary>
    private static readonly Func<EngineColor, Color> ToRaylibColor = ToRaylib;

    public RaylibUiRenderer()
    {
        _icons = new UiIconPainter(this);
        _wrapped = new WrappedTextPainter(_fonts);
    }

    /// <summary>Loads the font; call once after the window is open.</summary>
    public void LoadFonts() => _fonts.Load();

    /// <summary>
    /// Draws the interface into <paramref name="viewport"/> (window pixels, the letterboxed game view). The viewport is
    /// also handed to the interface for the next frame's layout and hit testing; when it changed (first frame, a resize)
    /// the layout is refreshed at once so this frame is drawn right.
    /// </summary>
    public void Draw(UiSystem ui, Rectangle viewport)
    {
        var rect = new UiRect(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // The interface learns of the viewport even when it is under one pixel and nothing gets
        // drawn below.
        ui.SetViewport(rect);
        if (ui.Viewport != rect) ui.Refresh();
        if (rect.Width < 1 || rect.Height < 1) return;
        // Covers a host that never called LoadFonts; by the first frame the window is open, which
        // loading needs.
        if (!_fonts.IsLoaded) _fonts.Load();
        // The scissor was switched off at the end of the last frame, but _scissor still holds its
        // old value. Clearing it makes the first SetScissor of this frame reach Raylib, since a
        // drawable clip is at least one pixel wide and so differs from the default.
        _scissor = default;
        foreach (ref readonly var cmd in ui.DrawList.Commands)
        {
            // A command's clip can only narrow the viewport, never reach outside it. The result
            // stays in _clip because DrawShape intersects with it again and restores it.
            _clip = cmd.HasClip ? rect.Intersect(cmd.Clip) : rect;
            if (_clip.Width < 1 || _clip.Height < 1) continue;
            SetScissor(_clip);
            switch (cmd.Kind)
            {
                case UiDrawKind.Shape:
                    DrawShapeWithShadow(cmd);
                    break;
                case UiDrawKind.Icon:
                    // The backing shape is optional: with a transparent Color neither it nor its
                    // shadow is drawn. The same Color then goes to the icon painter, which uses it
                    // to paint the gaps inside a symbol.
                    if (cmd.Color.A > 0) DrawShapeWithShadow(cmd);
                    _icons.Draw(cmd.Icon, cmd.Rect, cmd.IconColor, cmd.Color);
                    break;
                case UiDrawKind.Text:
                    DrawText(cmd);
                    break;
            }
        }
        // Without this the last command's clip would crop whatever is drawn next in the window.
        RL.EndScissorMode();
    }

    public void Dispose() => _fonts.Dispose();

    // Raylib has one scissor rectangle: each command's clip, narrowed further for partly filled shapes.
    private UiRect _clip;
    /// <summary>
    /// The rectangle last handed to Raylib, which lets SetScissor skip repeats.
    /// </summary>
    private UiRect _scissor;

    private void SetScissor(UiRect r)
    {
        // Changing the scissor makes Raylib flush its batch, so neighbouring commands with an
        // equal clip stay in one batch.
        if (r == _scissor) return;
        _scissor = r;
        RL.EndScissorMode();
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>
    /// Channels are clamped before the cast, as a value above 1 would not fit a byte. Fractions are
    /// cut off, not rounded: 0.5 gives 127.
    /// </summary>
    internal static Color ToRaylib(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    internal static Rectangle ToRaylib(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawShapeWithShadow(in UiDrawCommand cmd)
    {
        // The shadow is the same shape with the same fill, moved by the offset and painted first
        // so the shape covers it. It is still cropped by the command's clip.
        if (cmd.ShadowOffset != Vector2.Zero && cmd.ShadowColor.A > 0)
        {
            var shadow = cmd.Rect with { X = cmd.Rect.X + cmd.ShadowOffset.X, Y = cmd.Rect.Y + cmd.ShadowOffset.Y };
            DrawShape(shadow, cmd.Shape, cmd.CornerRadius, ToRaylib(cmd.ShadowColor), cmd.FillAmount, cmd.FillMethod, cmd.OutlineWidth);
        }
        DrawShape(cmd.Rect, cmd.Shape, cmd.CornerRadius, ToRaylib(cmd.Color), cmd.FillAmount, cmd.FillMethod, cmd.OutlineWidth);
        // For a ring, OutlineWidth has already served as the band's thickness, so no outline is
        // added. Other shapes get the outline around their full rectangle, even when only partly
        // filled.
        if (cmd.OutlineWidth > 0 && cmd.OutlineColor.A > 0 && cmd.Shape != ImageShape.Ring)
            DrawOutline(cmd.Rect, cmd.Shape, cmd.CornerRadius, cmd.OutlineWidth, ToRaylib(cmd.OutlineColor));
    }

    internal void DrawShape(UiRect r, ImageShape shape, float radius, Color color, float fill, FillMethod method, float ringWidth)
    {
        if (color.A == 0 || fill <= 0 || r.Width <= 0 || r.Height <= 0) return;
        var center = r.Center;
        // A radial fill of 1 or more is a complete shape and takes the ordinary path below.
        var radial = method == FillMethod.Radial && fill < 1f;
        if (shape == ImageShape.Ring)
        {
            var outer = MathF.Min(r.Width, r.Height) * 0.5f;
            // The band is at least one pixel thick, and a width larger than the radius closes the
            // hole instead of giving a negative inner radius.
            var inner = MathF.Max(0, outer - MathF.Max(1, ringWidth));
            // Angles start at -90 degrees, the top, and grow clockwise because y points down: a
            // fill of 0.25 runs from the top to the right-hand side. Only the radial method
            // shortens the ring.
            RL.DrawRing(center, inner, outer, -90f, -90f + 360f * (radial ? fill : 1f), 48, color);
            return;
        }
        if (radial)
        {
            if (shape == ImageShape.Circle)
            {
                RL.DrawCircleSector(center, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + 360f * fill, 48, color);
                return;
            }
            // A sector has a curved edge, so it is drawn larger than the rectangle and cropped to
            // it. The radius is the full diagonal, twice the distance to a corner: for 30 by 40 it
            // is 50, while the corners lie 25 from the centre.
            SetScissor(_clip.Intersect(r));
            RL.DrawCircleSector(center, r.Size.Length(), -90f, -90f + 360f * fill, 48, color);
            SetScissor(_clip);
            return;
        }
        var clipped = fill < 1f;
        if (clipped)
        {
            // Horizontal keeps the left part, and the remaining case keeps the bottom part, since
            // radial has returned by now. With Y 20, height 100 and fill 0.25 the kept strip
            // starts at 95 and is 25 high. Cropping rather than shrinking the shape keeps its
            // corners and curves at full size.
            var clip = method == FillMethod.Horizontal
                ? r with { Width = r.Width * fill }
                : r with { Y = r.Bottom - r.Height * fill, Height = r.Height * fill };
            SetScissor(_clip.Intersect(clip));
        }
        switch (shape)
        {
            case ImageShape.Rectangle:
                RL.DrawRectangleRec(ToRaylib(r), color);
                break;
            case ImageShape.RoundedRectangle:
                RL.DrawRectangleRounded(ToRaylib(r), Roundness(r, radius), Segments, color);
                break;
            case ImageShape.Circle:
                RL.DrawEllipse((int)center.X, (int)center.Y, r.Width * 0.5f, r.Height * 0.5f, color);
                break;
        }
        // The outline and later drawing for this command need the whole clip again.
        if (clipped) SetScissor(_clip);
    }

    private static void DrawOutline(UiRect r, ImageShape shape, float radius, float width, Color color)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                var outer = MathF.Min(r.Width, r.Height) * 0.5f;
                RL.DrawRing(r.Center, MathF.Max(0, outer - width), outer, 0, 360, 48, color);
                break;
            case ImageShape.RoundedRectangle:
                // The rectangle is pulled in by half the line width on each side: 100 by 40 with
                // width 4 becomes 96 by 36. Roundness is worked out anew from it, because the same
                // radius is a larger share of a shorter side.
                var inset = new UiRect(r.X + width * 0.5f, r.Y + width * 0.5f, r.Width - width, r.Height - width);
                RL.DrawRectangleRoundedLinesEx(ToRaylib(inset), Roundness(inset, radius), Segments, width, color);
                break;
            default:
                RL.DrawRectangleLinesEx(ToRaylib(r), width, color);
                break;
        }
    }

    /// <summary>
    /// Converts a corner radius in pixels to Raylib's 0 to 1 roundness, the share of half the
    /// shorter side. Radius 10 in 80 by 40 gives 0.5; a radius of 20 or more gives 1, a pill. An
    /// empty rectangle returns 0 and avoids the division.
    /// </summary>
    private static float Roundness(UiRect r, float radius)
    {
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    /// <summary>Draws <paramref name="text"/> (zero-terminated UTF-8) centred on <paramref name="center"/>.</summary>
    internal void DrawCenteredText(ReadOnlySpan<byte> text, Vector2 center, float size, Color color)
    {
        var font = _fonts.For(size);
        fixed (byte* p = text)
        {
            var m = RL.MeasureTextEx(font, (sbyte*)p, size, TextSpacing);
            RL.DrawTextEx(font, (sbyte*)p, center - m * 0.5f, size, TextSpacing, color);
        }
    }

    /// <summary>
    /// Lays out a label in two passes: the first measures each line's width and height, the second
    /// places and draws the runs using those totals. Labels with word wrap go to WrappedTextPainter
    /// instead.
    /// </summary>
    private void DrawText(in UiDrawCommand cmd)
    {
        var label = cmd.Label;
        if (label is null) return;
        if (cmd.WordWrap)
        {
            _wrapped.Draw(cmd, ToRaylibColor);
            return;
        }
        var runs = label.Runs;
        if (runs.Length == 0) return;
        var bytes = label.Utf8;
        // The cap of 64 bounds the stack use; runs on later lines are neither measured nor drawn.
        Span<float> lineWidth = stackalloc float[Math.Min(64, label.LineCount)];
        Span<float> lineHeight = stackalloc float[lineWidth.Length];
        var lines = lineWidth.Length;

        fixed (byte* basePtr = bytes)
        {
            for (var i = 0; i < runs.Length; i++)
            {
                var run = runs[i];
                // Stopping here, rather than skipping, relies on runs being ordered by line.
                if (run.Line >= lines) break;
                var size = RunSize(cmd, run);
                // Raylib reads from run.Start up to the next zero byte, so each run must end with
                // its own terminator in the shared buffer.
                var m = RL.MeasureTextEx(_fonts.For(size), (sbyte*)(basePtr + run.Start), size, TextSpacing);
                lineWidth[run.Line] += m.X;
                lineHeight[run.Line] = MathF.Max(lineHeight[run.Line], size);
            }
            var maxW = 0f;
            var totalH = 0f;
            for (var l = 0; l < lines; l++)
            {
                // A line without runs keeps the height of the label's normal font, so blank lines
                // still take up space.
                if (lineHeight[l] == 0) lineHeight[l] = cmd.FontSize;
                maxW = MathF.Max(maxW, lineWidth[l]);
                totalH += lineHeight[l];
            }
            var fit = 1f;
            // Best fit only shrinks. Text of 400 by 40 in a 200 by 50 rectangle gives the smaller
            // of 0.5 and 1.25, so everything is scaled by 0.5.
            if (cmd.BestFit && maxW > 0 && totalH > 0)
                fit = MathF.Min(1f, MathF.Min(cmd.Rect.Width / maxW, cmd.Rect.Height / totalH));
            var y = cmd.Rect.Y + Align(cmd.VerticalAlign, cmd.Rect.Height - totalH * fit);
            var line = -1;
            var x = 0f;
            for (var i = 0; i < runs.Length; i++)
            {
                var run = runs[i];
                if (run.Line >= lines) break;
                while (line < run.Line)
                {
                    if (line >= 0) y += lineHeight[line] * fit;
                    line++;
                    x = cmd.Rect.X + Align(cmd.HorizontalAlign, cmd.Rect.Width - lineWidth[line] * fit);
                }
                var size = RunSize(cmd, run) * fit;
                // The atlas is chosen after scaling, so a shrunken title may come from the small
                // atlas, and the run is measured again at that size.
                var font = _fonts.For(size);
                var text = (sbyte*)(basePtr + run.Start);
                var m = RL.MeasureTextEx(font, text, size, TextSpacing);
                // Runs of one line share a baseline: smaller runs sit lower.
                var pos = new Vector2(x, y + (lineHeight[line] * fit - size) * 0.8f);
                // A run's own colour still lacks the command's alpha and is multiplied by it;
                // cmd.Color is used as it is.
                var color = run.HasColor ? run.Color with { A = run.Color.A * cmd.Alpha } : cmd.Color;
                if (cmd.ShadowOffset != Vector2.Zero && cmd.ShadowColor.A > 0)
                    RL.DrawTextEx(font, text, pos + cmd.ShadowOffset, size, TextSpacing, ToRaylib(cmd.ShadowColor));
                if (cmd.OutlineWidth > 0 && cmd.OutlineColor.A > 0) DrawOutlined(font, text, pos, size, cmd.OutlineWidth * fit, ToRaylib(cmd.OutlineColor));
                RL.DrawTextEx(font, text, pos, size, TextSpacing, ToRaylib(color));
                x += m.X;
            }
        }
    }

    /// <summary>
    /// A run size is in interface units and is scaled to pixels: 24 at 2 pixels per unit gives 48.
    /// Zero or less means the run takes FontSize, which is already in pixels.
    /// </summary>
    private static float RunSize(in UiDrawCommand cmd, LabelRun run) => run.Size > 0 ? run.Size * cmd.PixelsPerUnit : cmd.FontSize;

    /// <summary>
    /// Free space is negative when the text is larger than its rectangle: Start then overflows at
    /// the far end, End at the near end, and centring on both sides equally.
    /// </summary>
    private static float Align(TextAlign align, float free) => align switch
    {
        TextAlign.Start => 0,
        TextAlign.End => free,
        _ => free * 0.5f,
    };

    /// <summary>
    /// Fakes an outline with eight copies of the text, 45 degrees apart on a circle of at least one
    /// pixel. The caller must draw the real text afterwards, on top of them.
    /// </summary>
    private static void DrawOutlined(Font font, sbyte* text, Vector2 pos, float size, float width, Color color)
    {
        var w = MathF.Max(1, width);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            RL.DrawTextEx(font, text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, size, TextSpacing, color);
        }
    }
}
