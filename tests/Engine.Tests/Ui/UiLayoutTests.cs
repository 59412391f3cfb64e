/*
 * Tests where interface elements end up: the letterboxed viewport, anchors and pivots, nested
 * scale, layout groups, draw commands and the conversions between coordinate spaces. Each test
 * builds a small tree in its own UiFixture and runs a frame before it reads rectangles or the draw
 * list. Canvas units span 1080 × 1920 with the origin at the top left and Y pointing down. Window
 * pixels are canvas units times the scale factor, plus the offset of the viewport.
 */
using System.Numerics;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The view is the largest 9:16 area that fits, centred in the window. At 1600 × 900 the height
    /// decides: the width is 900 × 9 / 16 = 506.25, the bars are (1600 - 506.25) / 2 = 546.875, and
    /// the scale is 506.25 / 1080 = 0.46875.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960, 0.5)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 1)]
    [InlineData(1600, 900, 546.875, 0, 506.25, 900, 0.46875)] // landscape: pillarboxed portrait view
    [InlineData(600, 960, 30, 0, 540, 960, 0.5)]
    public void Viewport_is_the_portrait_letterbox_and_the_canvas_keeps_the_reference_size(float w, float h, float x, float y, float vw, float vh, float scale)
    {
        using var f = new UiFixture(w, h);
        f.Frame();
        Assert.Equal(new UiRect(x, y, vw, vh), f.Ui.Viewport);
        Assert.Equal(scale, f.Ui.ScaleFactor, 4);
        Assert.Equal(1080, f.Ui.CanvasSize.X, 1);
        Assert.Equal(1920, f.Ui.CanvasSize.Y, 1);
    }

    [Fact]
    public void Zero_size_window_keeps_a_finite_scale_and_nothing_is_hit()
    {
        using var f = new UiFixture();
        f.ButtonAt("B", new Vector2(540, 960), new Vector2(200, 100));
        f.Frame();
        // An empty viewport would give a scale of 0, and dividing by that gives infinities. The
        // scale is expected to stay at the 0.5 of the frame before.
        f.Ui.SetViewport(new UiRect(0, 0, 0, 0));
        f.Frame();
        Assert.True(float.IsFinite(f.Ui.ScaleFactor) && f.Ui.ScaleFactor > 0);
        Assert.Equal(0.5f, f.Ui.ScaleFactor);
        foreach (var c in f.Ui.DrawList.Commands) Assert.True(float.IsFinite(c.Rect.X) && float.IsFinite(c.Rect.Width));
        // Viewport coordinates are relative to the viewport's size, so a width of 0 must not lead
        // to a division by zero.
        Assert.True(float.IsFinite(f.Ui.ScreenToViewport(new Vector2(10, 10)).X));
    }

    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the pivot is placed at the
    /// anchor plus the anchored position. In the third row X is 1080 - 10 - 200 = 870. In the
    /// fourth the anchors span the whole parent, so -40 leaves a margin of 20 on each side. The
    /// last is a strip along the bottom, with its top at 1920 - 300 = 1620.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPos -> rect inside a 1080x1920 parent
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 440, 910, 200, 100)]
    [InlineData(0, 0, 0, 0, 0, 0, 200, 100, 10, 20, 10, 20, 200, 100)]
    [InlineData(1, 1, 1, 1, 1, 1, 200, 100, -10, -20, 870, 1800, 200, 100)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0, 20, 20, 1040, 1880)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 300, 0, 0, 0, 1620, 1080, 300)]
    public void Anchors_pivot_and_size_place_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float sx, float sy, float posX, float posY, float ex, float ey, float ew, float eh)
    {
        using var f = new UiFixture();
        var o = f.Runtime.CreateObject("E", f.Root);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(aminX, aminY);
        rt.AnchorMax = new Vector2(amaxX, amaxY);
        rt.Pivot = new Vector2(px, py);
        rt.SizeDelta = new Vector2(sx, sy);
        rt.AnchoredPosition = new Vector2(posX, posY);
        f.Frame();
        Assert.Equal(new UiRect(ex, ey, ew, eh), rt.Rect);
    }

    /// <summary>
    /// The panel covers 340 to 740 across and shrinks about its centre at 540, which gives 440 to
    /// 640. The child sits in the panel's top-left corner, so it keeps that corner and halves its
    /// size from 100 to 50.
    /// </summary>
    [Fact]
    public void Nested_scale_shrinks_children_about_the_parent_pivot()
    {
        using var f = new UiFixture();
        var panel = f.Element("Panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var child = f.Element("Child", panel, Vector2.Zero, new Vector2(50, 50), new Vector2(100, 100));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        f.Frame();
        Assert.Equal(new UiRect(440, 860, 200, 200), panel.GetComponent<RectTransform>()!.Rect);
        Assert.Equal(new UiRect(440, 860, 50, 50), child.GetComponent<RectTransform>()!.Rect);
    }

    [Fact]
    public void Local_position_is_measured_from_the_parent_pivot_so_the_canvas_centre_is_zero()
    {
        using var f = new UiFixture();
        var o = f.Element("E", null, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        f.Frame();
        var rt = o.GetComponent<RectTransform>()!;
        // The canvas centre is (540, 960), so this offset puts the element's centre at (340,
        // 1260), although it is anchored to the top-left corner.
        rt.LocalPosition = new Vector2(-200, 300);
        f.Frame();
        Assert.Equal(new Vector2(340, 1260), rt.Rect.Center);
        Assert.Equal(new Vector2(-200, 300), rt.LocalPosition);
    }

    /// <summary>
    /// In the row A starts after the padding at 20, and B follows at 20 + 100 + 10 = 130, so the
    /// inactive child between them takes no room. Both are centred on the row's middle at 100,
    /// which puts A's top at 75 and B's at 60.
    /// </summary>
    [Fact]
    public void Layout_groups_arrange_active_children_and_skip_ignored_ones()
    {
        using var f = new UiFixture();
        var row = f.Element("Row", null, Vector2.Zero, new Vector2(500, 100), new Vector2(1000, 200));
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.Padding = UiPadding.All(20);
        h.ChildAlignment = new Vector2(0, 0.5f);
        var a = f.Element("A", row, Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var hidden = f.Element("Hidden", row, Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        hidden.SetActive(false);
        var b = f.Element("B", row, Vector2.Zero, Vector2.Zero, new Vector2(200, 80));
        var free = f.Element("Free", row, Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10));
        // Adding this component is enough to take the element out of the row, so it keeps the
        // place given by its own anchor and position.
        free.AddComponent<LayoutElement>();
        f.Frame();
        Assert.Equal(new UiRect(20, 75, 100, 50), a.GetComponent<RectTransform>()!.Rect);
        Assert.Equal(new UiRect(130, 60, 200, 80), b.GetComponent<RectTransform>()!.Rect);
        Assert.Equal(new UiRect(0, 0, 10, 10), free.GetComponent<RectTransform>()!.Rect);

        var col = f.Element("Col", null, Vector2.Zero, new Vector2(500, 1000), new Vector2(300, 1000));
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.ChildAlignment = new Vector2(0.5f, 0);
        // The column stretches its children from their own width of 10 to its full 300, while
        // their height stays 100. The second one starts at 500 + 100 + 5 = 605.
        v.ControlChildSize = true;
        v.Spacing = 5;
        var c1 = f.Element("C1", col, Vector2.Zero, Vector2.Zero, new Vector2(10, 100));
        var c2 = f.Element("C2", col, Vector2.Zero, Vector2.Zero, new Vector2(10, 100));
        f.Frame();
        Assert.Equal(new UiRect(350, 500, 300, 100), c1.GetComponent<RectTransform>()!.Rect);
        Assert.Equal(new UiRect(350, 605, 300, 100), c2.GetComponent<RectTransform>()!.Rect);
    }

    /// <summary>
    /// Three cells and two gaps need 620 of the 700 units, and a fourth would need 830, so the
    /// fourth cell opens the second row at 100 + 20 = 120. The third starts at 2 × (200 + 10) =
    /// 420. The children's own size of one unit is replaced by the cell size.
    /// </summary>
    [Fact]
    public void Grid_fills_rows_left_to_right()
    {
        using var f = new UiFixture();
        var grid = f.Element("Grid", null, Vector2.Zero, new Vector2(350, 350), new Vector2(700, 700));
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(200, 100);
        g.CellSpacing = new Vector2(10, 20);
        g.ChildAlignment = Vector2.Zero;
        var cells = Enumerable.Range(0, 5).Select(i => f.Element($"C{i}", grid, Vector2.Zero, Vector2.Zero, Vector2.One)).ToList();
        f.Frame();
        Assert.Equal(new UiRect(0, 0, 200, 100), cells[0].GetComponent<RectTransform>()!.Rect);
        Assert.Equal(new UiRect(420, 0, 200, 100), cells[2].GetComponent<RectTransform>()!.Rect);
        Assert.Equal(new UiRect(0, 120, 200, 100), cells[3].GetComponent<RectTransform>()!.Rect);
    }

    /// <summary>
    /// A parent is drawn before its child. The group's alpha of 0.5 reaches the panel's own image
    /// as well as the label inside.
    /// </summary>
    [Fact]
    public void Canvas_group_alpha_multiplies_into_draw_commands_in_hierarchy_order()
    {
        using var f = new UiFixture();
        var panel = f.Element("Panel", null, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        panel.AddComponent<Image>().Color = new Stackyard.Engine.Rendering.Color(1, 0, 0, 0.8f);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = f.Element("Text", panel, Vector2.Zero, Vector2.Zero, new Vector2(100, 40)).AddComponent<Label>();
        label.Text = "Hi";
        f.Frame();
        var cmds = f.Ui.DrawList.Commands;
        Assert.Equal(2, cmds.Length);
        Assert.Equal(UiDrawKind.Shape, cmds[0].Kind);
        // For a shape the group's alpha is already multiplied into the colour, 0.8 × 0.5 = 0.4.
        // The text command carries it in Alpha instead.
        Assert.Equal(0.4f, cmds[0].Color.A, 4);
        Assert.Equal(UiDrawKind.Text, cmds[1].Kind);
        Assert.Equal(0.5f, cmds[1].Alpha, 4);
        Assert.Equal(new UiRect(25, 25, 50, 50), cmds[0].Rect); // window pixels at scale 0.5
    }

    [Fact]
    public void Screen_canvas_and_viewport_conversions_round_trip_through_the_letterbox()
    {
        using var f = new UiFixture(1000, 960); // viewport 540 wide, 230 px bars
        f.Frame();
        var canvas = new Vector2(540, 960);
        var screen = f.Ui.CanvasToScreen(canvas);
        // The canvas centre maps to 230 + 540 × 0.5 = 500 across and 960 × 0.5 = 480 down.
        Assert.Equal(new Vector2(500, 480), screen);
        Assert.Equal(canvas, f.Ui.ScreenToCanvas(screen));
        Assert.Equal(new Vector2(0.5f, 0.5f), f.Ui.ScreenToViewport(screen));
        // Viewport coordinates run from 0 to 1 inside the letterbox, so their origin lies behind
        // the left bar and not at the window's corner.
        Assert.Equal(new Vector2(230, 0), f.Ui.ViewportToScreen(Vector2.Zero));
    }
}
