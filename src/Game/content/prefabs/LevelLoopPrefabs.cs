using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Content.Prefabs;

/// <summary>
/// What levels and result scenes add to the basic blocks: vehicles that want one box kind (the templates timed
/// levels bring in and result scenes drive off), and checkpoints.
/// </summary>
public static class LevelLoopPrefabs
{
    public const string VanPrefix = "Prefabs/Vehicles/Van_";
    public const string TruckPrefix = "Prefabs/Vehicles/Truck_";
    public const string Checkpoint = "Prefabs/Level/Checkpoint";

    /// <summary>The kinds levels ask vehicles for.</summary>
    public static readonly BoxType[] VehicleKinds = { BoxType.Default, BoxType.Blue, BoxType.Pink, BoxType.RedApple, BoxType.WoodenCrateTeal };

    public static void Register(PrefabRegistry prefabs)
    {
        foreach (var kind in VehicleKinds)
        {
            Typed(prefabs, VanPrefix + kind, LevelPrefabs.Van, kind);
            Typed(prefabs, TruckPrefix + kind, LevelPrefabs.Truck, kind);
        }
        prefabs.Register(Checkpoint, BuildCheckpoint);
    }

    /// <summary>The base vehicle as the only child of the template's root, set to want <paramref name="kind"/>.</summary>
    private static void Typed(PrefabRegistry prefabs, string path, string basePath, BoxType kind) =>
        prefabs.Register(path, o =>
        {
            var vehicle = o.Runtime.InstantiateInactive(basePath, o);
            if (vehicle.GetComponent<BoxesTarget>() is { } target) target.typeLimiter = kind;
            vehicle.SetActive(true);
        });

    /// <summary>A flag on a pad: passing over it makes it the place the reset button brings the character back to.</summary>
    private static void BuildCheckpoint(SceneObject o)
    {
        var rt = o.Runtime;
        o.Layer = Layers.IndexOf("Trigger");
        var volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.4f, 2f, 1.2f);
        volume.Center = new Vector3(0f, 1f, 0f);
        var pad = o.AddComponent<MeshRenderer>();
        pad.Shape = MeshShape.Ring;
        pad.Size = new Vector3(2.4f, 0.02f, 1.2f);
        pad.Offset = new Vector3(0f, 0.02f, 0f);
        pad.Color = Color.FromHex("#7FD1AE");
        pad.Unlit = true;
        pad.CastsShadow = false;
        var pole = rt.CreateObject("Pole", o);
        pole.Transform.LocalPosition = new Vector3(1.3f, 0f, 0f);
        var poleMesh = pole.AddComponent<MeshRenderer>();
        poleMesh.Shape = MeshShape.Cylinder;
        poleMesh.Size = new Vector3(0.08f, 1.6f, 0.08f);
        poleMesh.Offset = new Vector3(0f, 0.8f, 0f);
        poleMesh.Color = Color.FromHex("#F4F1EA");
        var flag = pole.AddComponent<MeshRenderer>();
        flag.Shape = MeshShape.Cube;
        flag.Size = new Vector3(0.5f, 0.32f, 0.04f);
        flag.Offset = new Vector3(-0.27f, 1.42f, 0f);
        flag.Color = Color.FromHex("#3DBE6C");
        var spot = rt.CreateObject("ResetPoint", o);
        var handler = o.AddComponent<CheckPointEnterHandler>();
        handler.perfectCharacterTransform = spot;
    }
}
