using Stackyard.Engine.Tests.Support;
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Storage;

namespace Stackyard.Engine.Tests.Physics;

/// <summary>A headless runtime with a physics world and helpers to build small scenes and step them.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        var log = new Log(false);
        Runtime = new EngineRuntime(new EngineServices { Store = KeyValueStore.InMemory(log), DataDirectory = Path.GetTempPath(), Log = log });
        World = Runtime.Physics;
    }

    public EngineRuntime Runtime { get; }
    public PhysicsWorld World { get; }

    public SceneObject Floor(float size = 40f, int layer = TestLayers.Ground)
    {
        var o = Runtime.CreateObject("Floor");
        o.Layer = layer;
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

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
    public void Steps(int n)
    {
        for (var i = 0; i < n; i++) Runtime.Frame(Stackyard.Engine.Time.GameClock.FixedStep);
    }

    public void Seconds(float s) => Steps((int)MathF.Round(s / Stackyard.Engine.Time.GameClock.FixedStep));
}
