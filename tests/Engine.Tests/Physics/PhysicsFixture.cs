/*
 * Gives physics tests a running engine and short helpers for creating floors, boxes and triggers
 * and for advancing time. A test creates the fixture, adds objects, calls Steps or Seconds and
 * then reads transforms or queries World; disposing the fixture disposes the run behind it.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Tests.Physics;

/// <summary>A test run's physics world with helpers to build small scenes and step them.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Frame length equals the fixed step, so one frame runs exactly one physics step; Steps and
    /// Seconds depend on this.
    /// </summary>
    private readonly TestRun _run = new(new TestRunOptions { FrameDelta = GameClock.FixedStep });

    public EngineRuntime Runtime => _run.Runtime;
    public PhysicsWorld World => Runtime.Physics;

    public SceneObject Floor(float size = 40f, int layer = TestLayers.Ground)
    {
        var o = Runtime.CreateObject("Floor");
        o.Layer = layer;
        // Half the 1 m thickness down, which puts the top at y = 0.
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

    /// <summary>
    /// Static because it gets no Rigidbody, the one thing that sets DynamicBox apart.
    /// </summary>
    public SceneObject StaticBox(Vector3 center, Vector3 size, int layer = Layers.Default, string name = "Wall")
    {
        var o = Runtime.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public SceneObject DynamicBox(Vector3 position, float size = 0.5f, int layer = Layers.Default, string name = "Box")
    {
        var o = Runtime.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        o.AddComponent<Rigidbody>();
        return o;
    }

    public SceneObject Trigger(Vector3 center, Vector3 size, int layer = Layers.Default, string name = "Trigger")
    {
        var o = Runtime.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }

    /// <summary>Runs whole physics steps (one frame of exactly one fixed step each).</summary>
    public void Steps(int n) => _run.Frames(n);

    /// <summary>
    /// Rounded rather than cut off, since a float quotient just under a whole number would
    /// otherwise lose a step.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / GameClock.FixedStep));

    public void Dispose() => _run.Dispose();
}
