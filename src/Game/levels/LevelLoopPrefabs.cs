using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Content;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// What levels and result scenes add to the basic blocks: vehicles that want one box kind (the templates timed
/// levels bring in and result scenes drive off), and checkpoints.
/// </summary>
public static class LevelLoopPrefabs
{
    public const string VanPrefix = "Prefabs/Vehicles/Van_";
    public const string TruckPrefix = "Prefabs/Vehicles/Truck_";
    public const string CartPrefix = "Prefabs/Vehicles/Cart_";
    public const string Checkpoint = "Prefabs/Level/Checkpoint";
    public const string Platform = "Prefabs/Level/Platform";
    public const string Tree = "Prefabs/Level/Tree";
    public const string Shelf = "Prefabs/Level/Shelf";
    public const string FloorArrow = "Prefabs/Level/FloorArrow";
    public const string TrajectoryDot = "Prefabs/Basketball/TrajectoryDot";
    public const string CatchVolume = "Prefabs/Basketball/CatchVolume";
    public const string CatchEffect = "Prefabs/Vfx/VFX_Catch";

    /// <summary>The kinds levels ask vehicles for.</summary>
    public static readonly BoxType[] VehicleKinds =
    {
        BoxType.Default, BoxType.Blue, BoxType.Pink, BoxType.RedApple, BoxType.WoodenCrateTeal,
        BoxType.BaggageBlue, BoxType.BaggageYellow, BoxType.BaggagePink,
    };

    public static void Register(PrefabRegistry prefabs)
    {
        foreach (var kind in VehicleKinds)
        {
            Typed(prefabs, VanPrefix + kind, LevelPrefabs.Van, kind);
            Typed(prefabs, TruckPrefix + kind, LevelPrefabs.Truck, kind);
            Typed(prefabs, CartPrefix + kind, LevelPrefabs.Cart, kind);
        }
        prefabs.Register(Checkpoint, BuildCheckpoint);
        prefabs.Register(Platform, BuildPlatform);
        prefabs.Register(Tree, BuildTree);
        prefabs.Register(Shelf, BuildShelf);
        prefabs.Register(FloorArrow, BuildFloorArrow);
        prefabs.Register(TrajectoryDot, BuildDot);
        prefabs.Register(CatchVolume, BuildCatchVolume);
        prefabs.Register(CatchEffect, BuildCatchEffect);
        prefabs.Register(BoxCollisionTransformator.MissPopPrefab, o => BuildWordPop(o, "MISS", Palette.TimerUrgent, Palette.Pebble, 64f));
        prefabs.Register(BasketballLevelScenarioController.HitPopPrefab, o => BuildWordPop(o, "IN!", Palette.GreenDark, Palette.Gold, 96f));
    }

    /// <summary>Where a thrown box ended: a puff of dust and a word ("MISS" in red, "IN!" in green) that rises and fades.</summary>
    private static void BuildWordPop(SceneObject o, string text, Color colour, Color dust, float fontSize)
    {
        var rt = o.Runtime;
        var burst = o.AddComponent<ParticleBurst>();
        burst.Settings = ParticleBurstSettings.Dust with { Count = 10, Color = dust, Size = 0.2f, Speed = 1.4f };
        var label = rt.CreateObject("Label", o);
        label.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerCanvasUnit = 0.01f;
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(fontSize * 4f, fontSize * 1.4f);
        var group = label.AddComponent<CanvasGroup>();
        var wordObject = rt.CreateObject("Text", label);
        wordObject.AddComponent<RectTransform>().Stretch();
        var word = wordObject.AddComponent<Label>();
        word.Text = text;
        word.FontSize = fontSize;
        word.Color = colour;
        word.OutlineWidth = 5f;
        word.OutlineColor = Palette.White;
        var pop = label.AddComponent<Stackyard.Game.Ui.WorldPop>();
        pop.group = group;
    }

    private static void BuildDot(SceneObject o)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Sphere;
        r.Size = new Vector3(0.13f);
        r.Color = Color.White;
        r.Unlit = true;
        r.CastsShadow = false;
    }

    /// <summary>
    /// Goes under a vehicle (at its root) in basketball levels: the catching volume over the cargo bed on the
    /// "BasketballTarget" layer, and low rails around the bed so a box that lands there stays.
    /// </summary>
    private static void BuildCatchVolume(SceneObject o)
    {
        var rt = o.Runtime;
        o.Layer = GameLayers.BasketballTarget;
        // A little wider than the bed and reaching down over its walls, so a box that comes to rest anywhere on the
        // vehicle lies inside (and counts) while one on the ground beside it does not.
        var volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.5f, 1.4f, 3.9f);
        volume.Center = new Vector3(0f, 1.7f, 0f);
        var vehicleLayer = GameLayers.Vehicle;
        void Rail(string name, Vector3 centre, Vector3 size)
        {
            var rail = rt.CreateObject(name, o);
            rail.Layer = vehicleLayer;
            var c = rail.AddComponent<BoxCollider>();
            c.Size = size;
            c.Center = centre;
        }
        Rail("Rail Left", new Vector3(-1.05f, 1.6f, 0f), new Vector3(0.1f, 0.4f, 3.6f));
        Rail("Rail Right", new Vector3(1.05f, 1.6f, 0f), new Vector3(0.1f, 0.4f, 3.6f));
        Rail("Rail Back", new Vector3(0f, 1.6f, -1.8f), new Vector3(2.2f, 0.4f, 0.1f));
    }

    private static void BuildCatchEffect(SceneObject o)
    {
        o.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var burst = o.AddComponent<ParticleBurst>();
        burst.Settings.Count = 22;
        burst.Settings.Color = Palette.Coin;
        burst.Settings.Speed = 2.6f;
        burst.Settings.Upward = 2.4f;
        burst.Settings.Size = 0.18f;
        burst.Settings.Lifetime = 0.8f;
    }

    /// <summary>A raised floor one metre each way (scale it), walkable on top; its origin is at the bottom centre.</summary>
    private static void BuildPlatform(SceneObject o)
    {
        o.Layer = GameLayers.Ground;
        var c = o.AddComponent<BoxCollider>();
        c.Size = Vector3.One;
        c.Center = new Vector3(0f, 0.5f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.BeveledBox;
        r.Size = Vector3.One;
        r.Offset = new Vector3(0f, 0.5f, 0f);
        r.Color = Palette.Ramp;
        r.SecondaryColor = Palette.PlatformSide;
    }

    /// <summary>A round tree: a solid trunk and a leafy crown well above the character's head.</summary>
    private static void BuildTree(SceneObject o)
    {
        o.Layer = GameLayers.Wall;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f;
        c.Height = 2f;
        c.Center = new Vector3(0f, 1f, 0f);
        var trunk = o.AddComponent<MeshRenderer>();
        trunk.Shape = MeshShape.Cylinder;
        trunk.Size = new Vector3(0.4f, 2f, 0.4f);
        trunk.Offset = new Vector3(0f, 1f, 0f);
        trunk.Color = Palette.DarkWood;
        var crown = o.Runtime.CreateObject("Crown", o);
        var leaves = crown.AddComponent<MeshRenderer>();
        leaves.Shape = MeshShape.Sphere;
        leaves.Size = new Vector3(2.2f, 1.8f, 2.2f);
        leaves.Offset = new Vector3(0f, 2.7f, 0f);
        leaves.Color = Palette.LeafGreen;
        leaves.SecondaryColor = Palette.LeafShade;
        crown.AddComponent<OccluderFader>().target = leaves;
    }

    /// <summary>A chevron painted on the floor, pointing along its +Z: marks the way through a level's aisles.</summary>
    private static void BuildFloorArrow(SceneObject o)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = o.Runtime.CreateObject("Arm", o);
            arm.Transform.LocalPosition = new Vector3(side * 0.32f, 0.03f, 0f);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * MathF.PI / 4f);
            var r = arm.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Plane;
            r.Size = new Vector3(0.3f, 0.01f, 0.95f);
            r.Color = Palette.WayArrow;
            r.Unlit = true;
            r.CastsShadow = false;
        }
    }

    /// <summary>A warehouse rack: a long, tall block with crates on its boards, for building aisles.</summary>
    private static void BuildShelf(SceneObject o)
    {
        // Lower than the character's head plus a stack, so the player stays readable behind a rack.
        var size = new Vector3(4f, 1.3f, 0.9f);
        Solids.Standing(o, size, GameLayers.Wall);
        for (var i = 0; i < 2; i++)
        {
            var board = o.Runtime.CreateObject("Board", o);
            var b = board.AddComponent<MeshRenderer>();
            b.Shape = MeshShape.Cube;
            b.Size = new Vector3(size.X, 0.08f, size.Z);
            b.Offset = new Vector3(0f, 0.1f + i * 1.15f, 0f);
            b.Color = Palette.RoyalBlue;
        }
        for (var i = 0; i < 3; i++)
        {
            var crate = o.Runtime.CreateObject("Crate", o);
            var k = crate.AddComponent<MeshRenderer>();
            k.Shape = MeshShape.BeveledBox;
            k.Size = new Vector3(0.7f, 0.55f, 0.7f);
            k.Offset = new Vector3(-1.2f + i * 1.2f, 0.42f, 0f);
            k.Color = Palette.Plywood;
        }
        foreach (var x in new[] { -1.95f, 1.95f })
        {
            var post = o.Runtime.CreateObject("Post", o);
            var p = post.AddComponent<MeshRenderer>();
            p.Shape = MeshShape.Cube;
            p.Size = new Vector3(0.1f, size.Y, size.Z);
            p.Offset = new Vector3(x, size.Y * 0.5f, 0f);
            p.Color = Palette.RackOrange;
        }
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
        o.Layer = GameLayers.Trigger;
        var volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.4f, 2f, 1.2f);
        volume.Center = new Vector3(0f, 1f, 0f);
        var pad = o.AddComponent<MeshRenderer>();
        pad.Shape = MeshShape.Ring;
        pad.Size = new Vector3(2.4f, 0.02f, 1.2f);
        pad.Offset = new Vector3(0f, 0.02f, 0f);
        pad.Color = Palette.CheckpointPad;
        pad.Unlit = true;
        pad.CastsShadow = false;
        var pole = rt.CreateObject("Pole", o);
        pole.Transform.LocalPosition = new Vector3(1.3f, 0f, 0f);
        var poleMesh = pole.AddComponent<MeshRenderer>();
        poleMesh.Shape = MeshShape.Cylinder;
        poleMesh.Size = new Vector3(0.08f, 1.6f, 0.08f);
        poleMesh.Offset = new Vector3(0f, 0.8f, 0f);
        poleMesh.Color = Palette.OffWhite;
        var flag = pole.AddComponent<MeshRenderer>();
        flag.Shape = MeshShape.Cube;
        flag.Size = new Vector3(0.5f, 0.32f, 0.04f);
        flag.Offset = new Vector3(-0.27f, 1.42f, 0f);
        flag.Color = Palette.CheckpointFlag;
        var spot = rt.CreateObject("ResetPoint", o);
        var handler = o.AddComponent<CheckPointEnterHandler>();
        handler.perfectCharacterTransform = spot;
    }
}
