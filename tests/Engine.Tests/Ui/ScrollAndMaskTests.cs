/*
 * Tests a scrolling list behind a mask: what is drawn, what the pointer can hit, and how a drag
 * differs from a tap. List builds the viewport, the content column and its buttons; the tests then
 * send pointer input through the fixture and read the draw list, the hit result or the content's
 * position.
 */
using System.Numerics;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine.Tests.Ui;

public class ScrollAndMaskTests
{
    /// <summary>A 400×400 masked viewport at the top-left with a column of ten 100-unit buttons.</summary>
    private static (UiFixture F, ScrollRect Scroll, RectTransform Content, List<Button> Buttons) List()
    {
        using var f = new UiFixture();
        var view = f.Runtime.CreateObject("View", f.Root);
        view.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = f.Runtime.CreateObject("Content", view);
        var contentRect = content.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 1000));
        var column = content.AddComponent<VerticalLayoutGroup>();
        // Alignment zero packs the column from the top, so item i covers 100·i to 100·i + 100.
        column.ChildAlignment = Vector2.Zero;
        scroll.Content = contentRect;
        var buttons = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            var (_, b) = f.ButtonAt($"Item{i}", Vector2.Zero, new Vector2(400, 100), content);
            buttons.Add(b);
        }
        f.Frame();
        return (f, scroll, contentRect, buttons);
    }

    [Fact]
    public void Masked_items_outside_the_viewport_neither_draw_nor_take_the_pointer()
    {
        var (f, _, _, buttons) = List();
        Assert.Equal(1 + 4, f.Ui.DrawList.Count); // the viewport and the four visible items
        // The viewport's own image comes first in the list and is left out; the items after it
        // must carry the clip.
        foreach (var c in f.Ui.DrawList.Commands[1..]) Assert.True(c.HasClip);
        // Item 4 lies at 400 to 500, so only the mask keeps the pointer from hitting it at 450. At
        // 350 the pointer is on item 3.
        Assert.Null(f.Ui.HitTest(f.Screen(new Vector2(200, 450))));
        Assert.Same(buttons[3].Object.GetComponent<RectTransform>(), f.Ui.HitTest(f.Screen(new Vector2(200, 350))));
    }

    [Fact]
    public void Dragging_scrolls_within_bounds_and_a_drag_is_not_a_click()
    {
        var (f, _, content, buttons) = List();
        var clicks = 0;
        foreach (var b in buttons) b.Clicked += () => clicks++;
        f.Press(f.Screen(new Vector2(200, 350)));
        // The content follows the finger, so item 3 is under the pointer at the press and still at
        // the release. Only the distance moved keeps this from being a click.
        for (var y = 340; y >= 50; y -= 10)
        {
            f.Runtime.Input.SetPointer(f.Screen(new Vector2(200, y)), true);
            f.Frame();
        }
        f.Release(f.Screen(new Vector2(200, 50)));
        Assert.Equal(0, clicks);
        Assert.InRange(content.AnchoredPosition.Y, -330, -300); // the finger moved 300, the glide began on release
        for (var i = 0; i < 120; i++) f.Frame();
        // Content of 1000 in a viewport of 400 can scroll by 600 at most.
        Assert.InRange(content.AnchoredPosition.Y, -600, -300); // glides on, never past the end

        f.Tap(f.Screen(new Vector2(200, 350)));
        Assert.Equal(1, clicks);
    }
}
