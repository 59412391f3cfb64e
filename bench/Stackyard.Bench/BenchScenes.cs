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
    public static IEnumerable<Vector3> DynamicPositions()
    {
        for (var i = 0; i < Dynamics; i++)
        {
            var x = i % 10;
            var z = i / 10 % 10;
            var layer = i / 100;
            yield return new Vector3(x * 0.6f - 2.7f + layer * 0.1f, 0.5f + layer * 0.7f, z * 0.6f - 2.7f + (x % 2) * 0.05f);
        }
    }

    /// <summary>Builds the pile scene in <paramref name="runtime"/>; the counter counts entries into the trigger zone.</summary>
    public static TriggerCounter PileScene(EngineRuntime runtime)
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
            o.AddComponent<Rigidbody>();
            if (i % 10 == 0) o.AddComponent<CollisionCounter>();
            i++;
        }
        // One frame so every behaviour has started and every body is in place.
        runtime.Frame(0f);
        return counter;
    }
}
