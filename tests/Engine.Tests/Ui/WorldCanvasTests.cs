/*
 * Checks how canvases placed in the 3D world are projected onto the screen canvas, drawn, hit and
 * hidden. The tests share one arrangement: a camera at z −10 looking along +Z, and a `WorldSpace`
 * canvas tied to it through `WorldCamera`. After a position or flag changes, a frame has to run
 * before the rectangle, the draw list and `HitTest` reflect it. Expected sizes follow from
 * perspective: at 10 m the 1920-unit height covers about 11.55 m, so one metre is about 166 units.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine.Tests.Ui;

public class WorldCanvasTests
{
    [Fact]
    public void World_canvas_sits_over_its_object_shrinks_with_distance_and_hides_behind_the_camera()
    {
        using var f = new UiFixture();
        var camObject = f.Runtime.CreateObject("Camera");
        var camera = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0, 0, -10);

        var label = f.Runtime.CreateObject("Label");
        label.Transform.Position = new Vector3(1, 1, 0);
        var rt = label.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 100);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        label.AddComponent<Image>();
        f.Frame();

        // `WorldToCanvas` projects just the object's position, so it gives the expected centre of
        // the label independently of the label's own layout.
        var expected = f.Ui.WorldToCanvas(camera, label.Transform.Position);
        Assert.True(Vector2.Distance(expected, rt.Rect.Center) < 0.01f, $"{expected} vs {rt.Rect.Center}");
        // 200 units × 0.01 m = 2 m wide; at 10 m with a 60° view over 1920 units of height.
        var metresToUnits = 1920f / (2f * 10f * MathF.Tan(MathF.PI / 6f));
        // About 2 × 166.3 = 332.6 units, compared to one decimal.
        Assert.Equal(2f * metresToUnits, rt.Rect.Width, 1);
        var near = rt.Rect.Width;

        // The camera is at z −10, so moving the label from z 0 to z 10 doubles its depth from 10
        // to 20 m and must halve its width, to about 166 units.
        label.Transform.Position = new Vector3(1, 1, 10);
        f.Frame();
        Assert.Equal(near / 2f, rt.Rect.Width, 1);

        // Ten metres behind the camera and on its axis. A projection that ignored the sign of the
        // depth would still put the label mid-screen, which is why the hit test below probes the
        // centre.
        label.Transform.Position = new Vector3(0, 0, -20);
        f.Frame();
        Assert.Empty(f.Ui.DrawList.Commands.ToArray());
        Assert.Null(f.Ui.HitTest(f.Screen(new Vector2(540, 960))));
    }

    [Fact]
    public void Screen_canvases_draw_over_world_canvases_and_by_sorting_order()
    {
        using var f = new UiFixture();
        var camObject = f.Runtime.CreateObject("Camera");
        var camera = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0, 0, -10);
        var world = f.Runtime.CreateObject("World");
        world.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        var wc = world.AddComponent<Canvas>();
        wc.RenderMode = CanvasRenderMode.WorldSpace;
        wc.WorldCamera = camera;
        world.AddComponent<Image>().Color = Color.Red;

        // The higher canvas is created before the image on the root canvas, so sorting order and
        // not creation order has to put blue last.
        var top = f.Runtime.CreateObject("Top");
        top.AddComponent<RectTransform>();
        top.AddComponent<Canvas>().SortingOrder = 5;
        var topImage = f.Runtime.CreateObject("TopImage", top);
        topImage.AddComponent<RectTransform>().Stretch();
        topImage.AddComponent<Image>().Color = Color.Blue;
        var bottomImage = f.Runtime.CreateObject("BottomImage", f.Root);
        bottomImage.AddComponent<RectTransform>().Stretch();
        bottomImage.AddComponent<Image>().Color = Color.Green;
        f.Frame();

        // Each canvas holds one image of its own colour, so the colours of the commands spell out
        // the drawing order: world first, then the root canvas, then order 5. The hit test must
        // agree and return the image drawn last.
        var colors = f.Ui.DrawList.Commands.ToArray().Select(c => c.Color).ToArray();
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, colors);
        Assert.Same(topImage.GetComponent<RectTransform>(), f.Ui.HitTest(f.Screen(new Vector2(540, 960))));
    }

    // Canvas is 1080×1920 units; the camera at z −10 with a 60° view; labels 2 m × 1 m at z 0.
    [Theory]
    [InlineData(true, 0f, 5.5f, 300f, false)]    // under the top bar: pushed down until its top clears the bar
    [InlineData(true, 0f, 0f, null, false)]      // mid screen: left alone
    [InlineData(true, 0f, 7f, null, false)]      // anchored above the screen: left to the edge pointers
    [InlineData(true, 3.1f, 0f, null, true)]     // at the right edge: pulled in whole
    [InlineData(false, 0f, 5.5f, null, false)]   // not asked to keep in view
    public void A_label_kept_in_view_stays_clear_of_the_top_bar_and_the_sides(bool keep, float x, float y, float? pushedTop, bool flushRight)
    {
        using var f = new UiFixture();
        var camObject = f.Runtime.CreateObject("Camera");
        var camera = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0, 0, -10);
        // Keeps the top 300 canvas units free for labels that ask to stay in view. At y = 5.5 the
        // anchor is about 45 units below the top edge and the label's top would be at about −38,
        // so it is pushed down to 300. At y = 7 the anchor itself is off-screen, at about −204,
        // and the label stays with it.
        f.Ui.WorldLabelTopInset = 300f;

        var label = f.Runtime.CreateObject("Label");
        label.Transform.Position = new Vector3(x, y, 0);
        var rt = label.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 100);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        canvas.KeepInView = keep;
        label.AddComponent<Image>();
        f.Frame();

        // Where the label would be centred if nothing moved it. An axis that isn't expected to be
        // pushed must still match this point, so a correction on one axis can't shift the other
        // unnoticed.
        var anchor = f.Ui.WorldToCanvas(camera, label.Transform.Position);
        if (pushedTop is { } top) Assert.Equal(top, rt.Rect.Y, 1);
        else Assert.Equal(anchor.Y, rt.Rect.Center.Y, 1);
        // At x = 3.1 the anchor is at about 1055 and the label reaches about 166 units to either
        // side, to roughly 1222. Being pulled in whole means that its right edge ends exactly at
        // the canvas width of 1080.
        if (flushRight) Assert.Equal(1080f, rt.Rect.X + rt.Rect.Width, 1);
        else Assert.Equal(anchor.X, rt.Rect.Center.X, 1);
    }

    [Fact]
    public void Hidden_world_canvases_neither_draw_nor_take_touches_until_shown_again()
    {
        using var f = new UiFixture();
        var camObject = f.Runtime.CreateObject("Camera");
        var camera = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0, 0, -10);
        var sign = f.Runtime.CreateObject("Sign");
        sign.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 300);
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        sign.AddComponent<Image>();

        // The sign is at the world origin, straight ahead of the camera and 3 m wide, so it would
        // cover the probed screen centre if it weren't hidden.
        f.Ui.HideWorldCanvases = true;
        f.Frame();
        Assert.Empty(f.Ui.DrawList.Commands.ToArray());
        Assert.Null(f.Ui.HitTest(f.Screen(new Vector2(540, 960))));

        // Clearing the flag is enough: the canvas was never deactivated or rebuilt, and its
        // commands return with the next frame.
        f.Ui.HideWorldCanvases = false;
        f.Frame();
        Assert.NotEmpty(f.Ui.DrawList.Commands.ToArray());
    }
}
