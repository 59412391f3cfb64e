/*
 * Sets up a canvas in a test run for the interface tests and offers helpers to build elements and
 * play pointer input. A test adds elements, calls Frame to let the engine process them, and reads
 * the results from Ui. The pointer helpers run their own frames and take screen pixels, so canvas
 * points go through Screen first. Disposing the fixture ends the run.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine.Tests.Ui;

/// <summary>A test run's interface system in a 540×960 window (scale 0.5), plus element builders.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestRun _run = new();

    public UiFixture(float width = 540, float height = 960)
    {
        Runtime.Input.SetScreenSize(width, height);
        Root = Runtime.CreateObject("Canvas");
        Root.AddComponent<RectTransform>();
        Canvas = Root.AddComponent<Canvas>();
    }

    public EngineRuntime Runtime => _run.Runtime;
    public UiSystem Ui => Runtime.Ui;
    public SceneObject Root { get; }
    public Canvas Canvas { get; }

    /// <summary>
    /// The pivot is the centre, so position gives the element's middle relative to the anchor. A
    /// null parent means the canvas root.
    /// </summary>
    public SceneObject Element(string name, SceneObject? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Runtime.CreateObject(name, parent ?? Root);
        o.AddComponent<RectTransform>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        return o;
    }

    /// <summary>
    /// The centre is measured from the parent's top-left corner, which is the canvas corner only
    /// when no parent is given.
    /// </summary>
    public (SceneObject Obj, Button Button) ButtonAt(string name, Vector2 canvasCenter, Vector2 size, SceneObject? parent = null)
    {
        var o = Element(name, parent, Vector2.Zero, canvasCenter, size);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        return (o, b);
    }

    /// <summary>Screen pixels of a canvas point (scale 0.5 at the default size).</summary>
    public Vector2 Screen(Vector2 canvas) => Ui.CanvasToScreen(canvas);

    public void Frame() => _run.Frames(1);

    /// <summary>
    /// The pointer stays down after this until Release, so a test can move it in between to drag.
    /// </summary>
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

    /// <summary>
    /// Takes two frames, so that the engine sees the pointer down in one and up in the next.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public void Dispose() => _run.Dispose();
}
