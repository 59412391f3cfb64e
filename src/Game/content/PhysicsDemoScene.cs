/*
 * Builds a demo scene in code when the scene manager asks for it by name. Build places the camera,
 * sun, floor and walls, then the crates and the trigger pad, then builds the navigation data and
 * finally adds the walking agent. DemoWalker drives that agent between two points by polling it
 * each update.
 */
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Content;

/// <summary>
/// A scene for checking the physics and navigation by eye (run it with --scene PhysicsDemo --debug-draw):
/// crates dropped into a pile, an amber trigger pad, two walls, and an agent walking around them.
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";

    public static void Register(SceneManager scenes) => scenes.RegisterBuilder(Name, Build);

    private static void Build(EngineRuntime runtime)
    {
        runtime.Instantiate("MainCamera").Transform.SetPositionAndRotation(new Vector3(0, 12, -10), MathUtil.FromEulerDegrees(new Vector3(48, 0, 0)));
        runtime.Instantiate("Sun").Transform.LocalEulerAngles = new Vector3(55, 35, 0);

        var floor = runtime.Instantiate("Floor");
        floor.Layer = GameLayers.Ground;
        // The Floor prefab only draws, so the scene adds the collider. Its size and centre repeat
        // the prefab's numbers and must change with them, or things would rest above or below the
        // visible floor.
        floor.AddComponent<BoxCollider>().Size = new Vector3(12, 0.2f, 16);
        floor.GetComponent<BoxCollider>()!.Center = new Vector3(0, -0.1f, 0);

        Wall(runtime, new Vector3(-2.5f, 0, 2), new Vector3(4, 1, 0.4f));
        Wall(runtime, new Vector3(2.5f, 0, -1), new Vector3(0.4f, 1, 4));

        var palette = new[] { Palette.Cardboard, Palette.Blue, Palette.Jade, Palette.Coral };
        for (var i = 0; i < 24; i++)
        {
            var crate = runtime.Instantiate("Crate");
            // Integer division makes eight layers of three. Layers are .65 apart for crates .6
            // high, so each starts .05 clear of the one below; the last layer starts at y 4.95.
            crate.Transform.Position = new Vector3(-1.8f + i % 3 * 0.5f, 0.4f + i / 3 * 0.65f, -2.5f + i % 2 * 0.2f);
            // Gives varied but repeatable turns below 40 degrees: crate 3 gets 51 % 40 = 11.
            crate.Transform.LocalEulerAngles = new Vector3(0, i * 17 % 40, 0);
            var r = crate.GetComponent<MeshRenderer>()!;
            r.Color = palette[i % palette.Length];
            r.Symbol = i % palette.Length;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            crate.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.3f, 0);
            crate.AddComponent<Rigidbody>().Mass = 1f;
        }

        var pad = runtime.CreateObject("TriggerPad");
        // Lifted slightly so the ring does not coincide with the floor's surface at y 0.
        pad.Transform.Position = new Vector3(1.2f, 0.02f, 3.5f);
        var ring = pad.AddComponent<MeshRenderer>();
        ring.Shape = MeshShape.Ring;
        ring.Size = new Vector3(2f, 1f, 2f);
        ring.Color = Palette.DemoPad;
        ring.CastsShadow = false;
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 1f, 2f);
        trigger.Center = new Vector3(0, 0.5f, 0);

        // The area matches the 12 by 16 floor, and the mask has just the Ground layer's bit, which
        // is why the floor's layer is set above. The agent is added only after this call.
        runtime.Navigation.Build(new NavBuildSettings { Area = NavArea.FromCenter(Vector3.Zero, 12, 16), WalkableMask = 1 << GameLayers.Ground });
        var walker = runtime.CreateObject("Walker");
        walker.Transform.Position = new Vector3(-4, 0, -5);
        var body = walker.AddComponent<MeshRenderer>();
        body.Shape = MeshShape.Capsule;
        body.Size = new Vector3(1.2f, 1.8f, 1.2f);
        body.Offset = new Vector3(0, 0.9f, 0);
        body.Color = Palette.Orange;
        walker.AddComponent<NavAgent>();
        walker.AddComponent<DemoWalker>();
    }

    /// <summary>
    /// The position is the middle of the wall's base, so mesh and collider are both raised by half
    /// the height: a wall 1 high is centred at .5.
    /// </summary>
    private static void Wall(EngineRuntime runtime, Vector3 position, Vector3 size)
    {
        var wall = runtime.CreateObject("Wall");
        wall.Transform.Position = position;
        var r = wall.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Size = size;
        r.Offset = new Vector3(0, size.Y / 2, 0);
        r.Color = Palette.DemoWall;
        var c = wall.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0, size.Y / 2, 0);
    }
}

/// <summary>Walks the demo's agent to the far corner, then back, forever.</summary>
public sealed class DemoWalker : Behaviour
{
    /// <summary>
    /// The second goal is the walker's starting point, so the route closes on itself.
    /// </summary>
    private static readonly Vector3[] Goals = { new(4, 0, 6), new(-4, 0, -5) };
    private int _next;

    protected override void Start() => GetComponent<NavAgent>()!.SetDestination(Goals[_next]);

    protected override void Update()
    {
        var agent = GetComponent<NavAgent>()!;
        if (!agent.ReachedDestination) return;
        // Wraps around, so the index goes 0, 1, 0 and so on. It moves only on arrival, because the
        // check above returns early while the agent is still under way.
        _next = (_next + 1) % Goals.Length;
        agent.SetDestination(Goals[_next]);
    }
}
