using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine.Tests.Ui;

/// <summary>A runtime with the interface system and a 540×960 window (scale 0.5), plus element builders.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 540, float height = 960)
    {
        Runtime = new EngineRuntime(new EngineServices { Store = KeyValueStore.InMemory(), DataDirectory = Path.GetTempPath() });
        Runtime.Input.SetScreenSize(width, height);
        Ui = Runtime.Ui;
        Root = Runtime.CreateObject("Canvas");
        Root.AddComponent<RectTransform>();
        Canvas = Root.AddComponent<Canvas>();
    }

    public EngineRuntime Runtime { get; }
    public UiSystem Ui { get; }
    public SceneObject Root { get; }
    public Canvas Canvas { get; }

    public SceneObject Element(string name, SceneObject? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Runtime.CreateObject(name, parent ?? Root);
        o.AddComponent<RectTransform>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        return o;
    }

    public (SceneObject Obj, Button Button) ButtonAt(string name, Vector2 canvasCenter, Vector2 size, SceneObject? parent = null)
    {
        var o = Element(name, parent, Vector2.Zero, canvasCenter, size);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        return (o, b);
    }

    /// <summary>Screen pixels of a canvas point (scale 0.5 at the default size).</summary>
    public Vector2 Screen(Vector2 canvas) => Ui.CanvasToScreen(canvas);

    public void Frame() => Runtime.Frame(1f / 60f);

    public void Press(Vector2 screen)
    {
        Runtime.Input.SetPointer(screen, true);
        Frame();
    }

    public void Release(Vector2 screen)
    {
        Runtime.Input.SetPointer(screen, false);
        Frame();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }
}
