using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Tests.Ui;

/// <summary>A test run with the interface root at 540×960 (scale 0.5), a bus and a camera looking down at the floor.</summary>
internal sealed class UiGameFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly TestRun _run = new(new TestRunOptions { FrameDelta = Dt });

    public UiGameFixture()
    {
        Runtime.Input.SetScreenSize(540, 960);
        UiTemplates.Register(Runtime.Prefabs);
        Manager = UiRootPrefab.Create(Runtime);
        Events = new EventsService();
        Manager.InputManager!.Events = Events;
        Manager.HideLoader(0);
        Frame();
    }

    public EngineRuntime Runtime => _run.Runtime;
    public UiSystem Ui => Runtime.Ui;
    public UiManager Manager { get; }
    public EventsService Events { get; }
    public InputManager Input => Manager.InputManager!;

    /// <summary>A camera 10 m up, looking straight down (screen up = world +Z).</summary>
    public Camera TopDownCamera()
    {
        var o = Runtime.CreateObject("GameCamera");
        o.Transform.Position = new Vector3(0, 10, 0);
        o.Transform.LookAt(new Vector3(0, 0, 0.0001f));
        return o.AddComponent<Camera>();
    }

    /// <summary>A wide ground slab whose top is the plane y = 0, for projecting the pointer onto.</summary>
    public void Floor()
    {
        var floor = Runtime.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Stackyard.Engine.Physics.BoxCollider>().Size = new Vector3(400, 1, 400);
    }

    public void Frame(int n = 1) => _run.Frames(n);

    public void Pointer(Vector2 screen, bool held, int frames = 1)
    {
        Runtime.Input.SetPointer(screen, held);
        Frame(frames);
    }

    public void Dispose() => _run.Dispose();
}
