using Stackyard.Game.Core;
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Physics;

namespace Stackyard.Bench;

/// <summary>The shared benchmark scene: a floor, 50 static crates and 300 boxes of 0.5 m dropped in a pile.</summary>
internal static class BenchScenes
{
    public const int Statics = 50;
    public const int Dynamics = 300;

    /// <summary>Static crate positions on the floor (deterministic).</summary>
    public static IEnumerable<Vector3> StaticPositions()
    {
        var rnd = new Random(7);
        for (var i = 0; i < Statics; i++)
        {
            var angle = i * MathF.Tau / Statics;
            var r = 5f + (float)rnd.NextDouble() * 6f;
            yield return new Vector3(MathF.Cos(angle) * r, 0.5f, MathF.Sin(angle) * r);
        }
    }

    /// <summary>Start positions of the dropped boxes: ten by ten, three layers, a little jitter so they tumble.</summary>
    public static IEnumerable<Vector3> DynamicPositions() => DropPositions(Dynamics);

    /// <summary>
    /// Centres of <paramref name="count"/> boxes dropped ten by ten, layer upon layer 0.7 m apart, each layer shifted
    /// a little and every other column nudged, so they tumble as they land; with <paramref name="layout"/> above 0
    /// every box is also moved up to 4 cm across by a random source seeded with it.
    /// </summary>
    public static IEnumerable<Vector3> DropPositions(int count, int layout = 0)
    {
        var rnd = new Random(layout);
        for (var i = 0; i < count; i++)
        {
            var x = i % 10;
            var z = i / 10 % 10;
            var layer = i / 100;
            var nudge = layout == 0 ? Vector3.Zero
                : new Vector3((float)rnd.NextDouble() - 0.5f, 0f, (float)rnd.NextDouble() - 0.5f) * 0.08f;
            yield return new Vector3(x * 0.6f - 2.7f + layer % 3 * 0.1f, 0.5f + layer * 0.7f, z * 0.6f - 2.7f + (x % 2) * 0.05f) + nudge;
        }
    }

    /// <summary>
    /// A floor, the 50 static crates and <paramref name="count"/> boxes built like the game's thrown boxes (origin at
    /// the bottom face, drag 0.2, angular drag 0.5) dropped at <see cref="DropPositions"/> of <paramref name="layout"/>.
    /// </summary>
    public static List<Rigidbody> GameBoxPile(EngineRuntime runtime, int count, int layout)
    {
        var floor = runtime.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        foreach (var p in StaticPositions())
        {
            var o = runtime.CreateObject("Crate");
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        var bodies = new List<Rigidbody>(count);
        foreach (var centre in DropPositions(count, layout))
        {
            var o = runtime.CreateObject("Box");
            o.Layer = GameLayers.Box;
            o.Transform.Position = centre - new Vector3(0, GameBoxEdge / 2f, 0);
            var c = o.AddComponent<BoxCollider>();
            c.Size = new Vector3(GameBoxEdge);
            c.Center = new Vector3(0, GameBoxEdge / 2f, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.Drag = GameBoxDrag;
            rb.AngularDrag = GameBoxAngularDrag;
            bodies.Add(rb);
        }
        runtime.Frame(0f);
        return bodies;
    }

    public const float GameBoxEdge = 0.5f;
    public const float GameBoxDrag = 0.2f;
    public const float GameBoxAngularDrag = 0.5f;

    /// <summary>
    /// Builds the pile scene in <paramref name="runtime"/>; the counter counts entries into the trigger zone. The
    /// boxes' bodies go into <paramref name="boxes"/> when given.
    /// </summary>
    public static TriggerCounter PileScene(EngineRuntime runtime, List<Rigidbody>? boxes = null)
    {
        var floor = runtime.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var i = 0;
        foreach (var p in StaticPositions())
        {
            var o = runtime.CreateObject("Crate" + i++);
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        var zone = runtime.CreateObject("Zone");
        zone.Layer = GameLayers.PileCollidable;
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        var zc = zone.AddComponent<BoxCollider>();
        zc.Size = new Vector3(3, 1, 3);
        zc.IsTrigger = true;
        var counter = zone.AddComponent<TriggerCounter>();
        i = 0;
        foreach (var p in DynamicPositions())
        {
            var o = runtime.CreateObject("Box" + i);
            o.Layer = GameLayers.DynamicObstacle;
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            var rb = o.AddComponent<Rigidbody>();
            boxes?.Add(rb);
            if (i % 10 == 0) o.AddComponent<CollisionCounter>();
            i++;
        }
        // One frame so every behaviour has started and every body is in place.
        runtime.Frame(0f);
        return counter;
    }
}
