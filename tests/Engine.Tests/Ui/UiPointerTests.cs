/*
 * Drives simulated pointer input through the UI and checks which element ends up with each event
 * or click. A test lays out elements on a fixture, runs a frame so that layout and hit areas
 * exist, then moves, presses or taps. Element positions are given in canvas units, and `Screen`
 * turns them into the screen coordinates that input and `HitTest` take. `Surface` and `Hover`
 * write down what reaches them, so the assertions compare whole event sequences, and an extra or
 * missing event fails as surely as a wrong one. `WithSurface` puts a full-size catcher behind the
 * widgets, to show what they let through.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine.Tests.Ui;

public class UiPointerTests
{
    /// <summary>Records every pointer event it gets, like a full-screen input surface.</summary>
    private sealed class Surface : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// The `:0` format rounds coordinates to whole numbers, so float noise from scaling can't
        /// break the exact string comparisons in the tests.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.Position.X:0},{e.Position.Y:0}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.Position.X:0},{e.Position.Y:0}");
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Position.X:0},{e.Position.Y:0}");
    }

    /// <summary>
    /// Keeps a separate log for each element it sits on, so a parent's enter and exit can be
    /// checked apart from those of its child.
    /// </summary>
    private sealed class Hover : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter " + Name);
        public void OnPointerExit(PointerEventData e) => Events.Add("exit " + Name);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_nested_elements()
    {
        using var f = new UiFixture();
        var panel = f.Element("Panel", null, Vector2.Zero, new Vector2(300, 300), new Vector2(400, 400));
        panel.AddComponent<Image>();
        var panelHover = panel.AddComponent<Hover>();
        var child = f.Element("Child", panel, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        child.AddComponent<Image>();
        var childHover = child.AddComponent<Hover>();
        // Lays out both elements before the pointer first moves, so the first move already finds
        // them in place.
        f.Frame();
        void MoveTo(float x, float y)
        {
            // The pointer moves with the button up, so this is pure hovering. The frame after it
            // is what turns the new position into enter and exit calls.
            f.Runtime.Input.SetPointer(f.Screen(new Vector2(x, y)), false);
            f.Frame();
        }
        MoveTo(450, 450); // panel only
        MoveTo(150, 150); // child inside panel: the panel is not left
        MoveTo(900, 900); // nothing
        // The panel's list is exact: an exit on moving onto the child, or a second enter
        // afterwards, would add an entry and fail. Hover therefore counts a parent as entered
        // while the pointer is over its child.
        Assert.Equal(new[] { "enter Panel", "exit Panel" }, panelHover.Events);
        Assert.Equal(new[] { "enter Child", "exit Child" }, childHover.Events);
    }

    private static (UiFixture F, Surface Surface) WithSurface()
    {
        using var f = new UiFixture();
        var o = f.Runtime.CreateObject("Surface", f.Root);
        o.AddComponent<RectTransform>().Stretch();
        // The image makes the whole stretched area a pointer target although its colour is clear;
        // a press on empty space is expected to arrive here. Widgets added later by the tests lie
        // over it and take the pointer first.
        o.AddComponent<Image>().Color = Stackyard.Engine.Rendering.Color.Clear;
        var s = o.AddComponent<Surface>();
        f.Frame();
        return (f, s);
    }

    [Fact]
    public void Without_a_draw_list_layout_hits_and_clicks_are_the_same()
    {
        using var f = new UiFixture();
        var (obj, button) = f.ButtonAt("Play", new Vector2(540, 1500), new Vector2(400, 160));
        var clicks = 0;
        button.Clicked += () => clicks++;
        f.Frame();
        // Read before the draw list is turned off, since the count is zero afterwards. The later
        // `drawn > 0` check proves that there was something to lose, without which the zero would
        // mean nothing.
        var drawn = f.Ui.DrawList.Commands.Length;
        var rect = obj.GetComponent<RectTransform>()!.Rect;

        // From the next frame on no commands are built, yet layout, hit testing and clicks have to
        // work as before: the same rectangle, the same hit and one click.
        f.Ui.BuildsDrawList = false;
        f.Frame();
        Assert.True(drawn > 0);
        Assert.Equal(0, f.Ui.DrawList.Commands.Length);
        Assert.Equal(rect, obj.GetComponent<RectTransform>()!.Rect);
        Assert.Same(obj.GetComponent<RectTransform>(), f.Ui.HitTest(f.Screen(new Vector2(540, 1500))));
        f.Tap(f.Screen(new Vector2(540, 1500)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_widget_takes_the_pointer_and_the_surface_gets_only_what_no_widget_took()
    {
        var (f, surface) = WithSurface();
        var (_, button) = f.ButtonAt("Play", new Vector2(540, 1500), new Vector2(400, 160));
        var clicks = 0;
        button.Clicked += () => clicks++;
        f.Frame();

        f.Tap(f.Screen(new Vector2(540, 1500)));
        Assert.Equal(1, clicks);
        Assert.Empty(surface.Events);

        // These are plain screen coordinates, not passed through `Screen`, and the surface reports
        // the same numbers back. Event positions are thus in screen space, not in canvas units.
        f.Press(new Vector2(100, 200));
        f.Runtime.Input.SetPointer(new Vector2(120, 240), true);
        f.Frame();
        // The pointer is still held at 120,240, so a second "drag 120,240" here would break the
        // exact list below. The release happens at that same point for the same reason.
        f.Frame(); // no movement: no drag
        f.Release(new Vector2(120, 240));
        Assert.Equal(new[] { "down 100,200", "drag 120,240", "up 120,240" }, surface.Events);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_needs_release_over_the_same_button_and_up_goes_to_the_pressed_one()
    {
        var (f, surface) = WithSurface();
        var (_, a) = f.ButtonAt("A", new Vector2(300, 300), new Vector2(200, 200));
        var (_, b) = f.ButtonAt("B", new Vector2(800, 300), new Vector2(200, 200));
        var clicksA = 0; var clicksB = 0; var upsA = 0;
        a.Clicked += () => clicksA++;
        b.Clicked += () => clicksB++;
        a.PointerUp += () => upsA++;
        f.Frame();
        // The press lands on A and the release on B, 500 units to the right. Neither button may
        // count a click, but A still gets its `PointerUp`, because the element that took the press
        // owns the pointer until release. The surface behind them sees none of it.
        f.Press(f.Screen(new Vector2(300, 300)));
        Assert.True(a.IsPressed);
        f.Release(f.Screen(new Vector2(800, 300)));
        Assert.Equal((0, 0, 1), (clicksA, clicksB, upsA));
        Assert.Empty(surface.Events);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("inactive")]
    public void Disabled_buttons_ignore_clicks(string how)
    {
        var (f, _) = WithSurface();
        // Centred and as large as the 1080×1920 canvas, the panel coincides with it, so a child at
        // (540, 960) is also at (540, 960) on the canvas and the tap below can use the same
        // numbers.
        var panel = f.Element("Panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        var (obj, button) = f.ButtonAt("B", new Vector2(540, 960), new Vector2(300, 120), panel);
        var clicks = 0;
        button.Clicked += () => clicks++;
        switch (how)
        {
            case "button": button.Interactable = false; break;
            // Here the button's own `Interactable` stays untouched; the block comes from the group
            // on its parent and must both stop the click and show the disabled tint.
            case "group": panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case "inactive": obj.SetActive(false); break;
        }
        f.Frame();
        f.Tap(f.Screen(new Vector2(540, 960)));
        Assert.Equal(0, clicks);
        // The tint is compared just for the two cases in which the button stays active and
        // visible.
        if (how != "inactive") Assert.Equal(button.DisabledTint, obj.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void A_blocking_overlay_on_a_higher_canvas_swallows_clicks_and_blocks_raycasts_false_lets_them_through()
    {
        var (f, surface) = WithSurface();
        var (_, button) = f.ButtonAt("B", new Vector2(540, 960), new Vector2(300, 120));
        var clicks = 0;
        button.Clicked += () => clicks++;
        var overlay = f.Runtime.CreateObject("Overlay");
        overlay.AddComponent<RectTransform>();
        // The overlay is a canvas of its own with a higher order, so its image is tested before
        // the button and the surface on the root canvas.
        overlay.AddComponent<Canvas>().SortingOrder = 10;
        var fade = f.Runtime.CreateObject("Fade", overlay);
        fade.AddComponent<RectTransform>().Stretch();
        // Almost invisible at alpha 0.01, yet it must stop taps: blocking depends on the image
        // being there, not on how opaque it looks.
        fade.AddComponent<Image>().Color = new Stackyard.Engine.Rendering.Color(0, 0, 0, 0.01f);
        f.Frame();
        f.Tap(f.Screen(new Vector2(540, 960)));
        // This tap falls away from the button, where the surface would otherwise record it, so the
        // overlay is shown to shield both.
        f.Tap(new Vector2(10, 10));
        Assert.Equal(0, clicks);
        Assert.Empty(surface.Events);

        // The fade is still drawn on top, but its group takes it out of hit testing, so the same
        // tap now reaches the button and the count goes from 0 to 1.
        fade.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        f.Frame();
        f.Tap(f.Screen(new Vector2(540, 960)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Round_images_are_hit_only_inside_the_circle()
    {
        var (f, surface) = WithSurface();
        var (obj, button) = f.ButtonAt("Round", new Vector2(540, 960), new Vector2(200, 200));
        obj.GetComponent<Image>()!.Shape = ImageShape.Circle;
        f.Frame();
        Assert.Same(obj.GetComponent<RectTransform>(), f.Ui.HitTest(f.Screen(new Vector2(540, 960))));
        // The point is 95 units from the centre on both axes: inside the 200-unit square, but
        // about 134 units away diagonally, beyond the radius of 100. `NotSame` is used rather than
        // `Null` because the surface behind may take the hit.
        Assert.NotSame(obj.GetComponent<RectTransform>(), f.Ui.HitTest(f.Screen(new Vector2(445, 865))));
        _ = button;
        _ = surface;
    }

    [Fact]
    public void Hit_testing_follows_the_element_when_it_moves_and_sees_nothing_in_the_letterbox_bars()
    {
        // On a 1000×960 screen the 1080×1920 canvas is scaled by 0.5 to 540×960, which leaves bars
        // 230 pixels wide at the left and right. The last check, at x = 100, falls in the left
        // bar.
        using var f = new UiFixture(1000, 960);
        var (obj, _) = f.ButtonAt("B", new Vector2(100, 100), new Vector2(100, 100));
        f.Frame();
        var rt = obj.GetComponent<RectTransform>()!;
        Assert.Same(rt, f.Ui.HitTest(f.Screen(new Vector2(100, 100))));
        // The move shows in hit testing after the next frame. The old place must then be empty, so
        // a stale hit area would fail the `Null` check.
        rt.AnchoredPosition = new Vector2(900, 1800);
        f.Frame();
        Assert.Null(f.Ui.HitTest(f.Screen(new Vector2(100, 100))));
        Assert.Same(rt, f.Ui.HitTest(f.Screen(new Vector2(900, 1800))));
        Assert.Null(f.Ui.HitTest(new Vector2(100, 480)));
    }

    [Fact]
    public void A_button_shown_on_a_canvas_that_had_nothing_to_hit_takes_the_next_tap()
    {
        using var f = new UiFixture();
        var label = f.Element("Label", null, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 80));
        var text = label.AddComponent<Label>();
        text.Text = "3/10";
        // With the label opted out and the button inactive, the canvas has no target at all during
        // the two frames below.
        text.RaycastTarget = false;
        var (obj, button) = f.ButtonAt("Button", new Vector2(600, 600), new Vector2(200, 200));
        obj.SetActive(false);
        var clicks = 0;
        button.Clicked += () => clicks++;
        f.Frame();
        f.Frame();

        obj.SetActive(true);
        // No `Frame` call comes between activation and tap. The button has to become hittable
        // within the tap itself, so anything remembered about the canvas having no targets must be
        // dropped when it is activated.
        f.Tap(f.Screen(new Vector2(600, 600)));

        Assert.Equal(1, clicks);
    }
}
