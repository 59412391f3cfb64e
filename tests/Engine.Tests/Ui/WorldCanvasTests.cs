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

        var expected = f.Ui.WorldToCanvas(camera, label.Transform.Position);
        Assert.True(Vector2.Distance(expected, rt.Rect.Center) < 0.01f, $"{expected} vs {rt.Rect.Center}");
        // 200 units × 0.01 m = 2 m wide; at 10 m with a 60° view over 1920 units of height.
        var metresToUnits = 1920f / (2f * 10f * MathF.Tan(MathF.PI / 6f));
        Assert.Equal(2f * metresToUnits, rt.Rect.Width, 1);
        var near = rt.Rect.Width;

        label.Transform.Position = new Vector3(1, 1, 10);
        f.Frame();
        Assert.Equal(near / 2f, rt.Rect.Width, 1);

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

        var colors = f.Ui.DrawList.Commands.ToArray().Select(c => c.Color).ToArray();
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, colors);
        Assert.Same(topImage.GetComponent<RectTransform>(), f.Ui.HitTest(f.Screen(new Vector2(540, 960))));
    }
}
