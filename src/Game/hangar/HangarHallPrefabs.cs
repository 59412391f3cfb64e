/*
 * Builds the hall's static pieces out of primitive shapes and puts each builder under a prefab
 * path. Register must run before a path can be instantiated; the builder then receives a fresh
 * object and fills it with colliders and meshes. Origins sit at floor level, so heights are
 * measured up from y = 0, while the ground slabs hang below it. Pallet and Carton are shared
 * helpers that add to an object given by the caller.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Hangar;

/// <summary>The hall the zones stand in: its concrete floor, the apron outside the door, walls, pillars and props.</summary>
public static class HangarHallPrefabs
{
    /// <summary>
    /// These paths are the lookup keys, so a changed string breaks whatever refers to the prefab by
    /// its old path.
    /// </summary>
    public const string Floor = "Prefabs/Hangar/HallFloor";
    public const string Apron = "Prefabs/Hangar/Apron";
    public const string HallWall = "Prefabs/Hangar/HallWall";
    public const string Pillar = "Prefabs/Hangar/Pillar";
    public const string PalletStack = "Prefabs/Hangar/PalletStack";
    public const string Plant = "Prefabs/Hangar/Plant";

    public static void Register(PrefabRegistry prefabs)
    {
        // Wrapped in a lambda because Slab needs a size, colours and a shape besides the object;
        // the other builders match the expected signature directly.
        prefabs.Register(Floor, o => Slab(o, new Vector3(13.2f, 0.4f, 52f), Palette.HangarFloor, Palette.HangarFloorAlt, MeshShape.TiledFloor));
        prefabs.Register(Apron, BuildApron);
        prefabs.Register(HallWall, BuildWall);
        prefabs.Register(Pillar, BuildPillar);
        prefabs.Register(PalletStack, BuildPalletStack);
        prefabs.Register(Plant, BuildPlant);
    }

    /// <summary>
    /// Adds one walkable slab, with collider and mesh given the same size and offset so that what
    /// is seen is what is stood on.
    /// </summary>
    private static void Slab(SceneObject o, Vector3 size, Color color, Color secondary, MeshShape shape)
    {
        o.Layer = GameLayers.Ground;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        // Lowered by half the thickness so the top face lies at y = 0: a 0.4 thick slab spans -0.4
        // to 0.
        c.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Offset = new Vector3(0f, -size.Y * 0.5f, 0f);
        r.Color = color;
        r.SecondaryColor = secondary;
        r.CastsShadow = false;
    }

    /// <summary>
    /// The yard the hall stands in, reaching far behind it, with a painted edge at the door (5 m in front of the
    /// origin) and parking dashes before it.
    /// </summary>
    private static void BuildApron(SceneObject o)
    {
        // Slab centres itself on its object, so the shift needs a part of its own. At z = 30 with
        // a depth of 90, the yard runs from z = -15 to 75.
        var yard = Part(o, "Yard", new Vector3(0f, 0f, 30f));
        Slab(yard, new Vector3(44f, 0.4f, 90f), Palette.Asphalt, Palette.Asphalt.Scale(0.92f), MeshShape.Cube);
        // Centred at 4.85 and 0.3 deep, the stripe ends exactly at z = 5; its width equals the
        // hall floor's 13.2.
        var edge = Mesh(o, MeshShape.Cube, new Vector3(13.2f, 0.02f, 0.3f), new Vector3(0f, 0.01f, 4.85f), Palette.Lemon);
        edge.CastsShadow = false;
        // Seven dashes, 2.2 apart, centred from x = -6.6 to 6.6, the two side edges of the hall's
        // width.
        for (var i = -3; i <= 3; i++)
        {
            var dash = Mesh(o, MeshShape.Cube, new Vector3(0.25f, 0.02f, 1.6f), new Vector3(i * 2.2f, 0.01f, 0.5f), Palette.OffWhite);
            dash.CastsShadow = false;
        }
    }

    /// <summary>A 4 m stretch of hall wall, 3 m tall, with a steel-blue base and a strip of high windows.</summary>
    private static void BuildWall(SceneObject o)
    {
        var size = new Vector3(4f, 3f, 0.4f);
        Solids.Standing(o, size, GameLayers.Wall);
        Mesh(o, MeshShape.Cube, size, new Vector3(0f, size.Y * 0.5f, 0f), Palette.HangarWall);
        // The base and the windows are 0.44 thick against the wall's 0.4, so they stand 0.02 proud
        // on both sides and don't flicker against its faces.
        Mesh(o, MeshShape.Cube, new Vector3(4f, 0.6f, 0.44f), new Vector3(0f, 0.3f, 0f), Palette.HangarWallBase);
        Mesh(o, MeshShape.Cube, new Vector3(3.2f, 0.6f, 0.44f), new Vector3(0f, 2.3f, 0f), Palette.Window);
    }

    private static void BuildPillar(SceneObject o)
    {
        Solids.Standing(o, new Vector3(0.5f, 3.4f, 0.5f), GameLayers.Wall);
        Mesh(o, MeshShape.Cube, new Vector3(0.45f, 3.4f, 0.45f), new Vector3(0f, 1.7f, 0f), Palette.Silver);
        Mesh(o, MeshShape.Cube, new Vector3(0.6f, 0.5f, 0.6f), new Vector3(0f, 0.25f, 0f), Palette.Lemon);
        // The dark band is 0.02 wider than the yellow foot, which would otherwise hide it.
        Mesh(o, MeshShape.Cube, new Vector3(0.62f, 0.12f, 0.62f), new Vector3(0f, 0.3f, 0f), Palette.Graphite);
    }

    /// <summary>A pallet of taped cartons: the hall's clutter along the walls.</summary>
    private static void BuildPalletStack(SceneObject o)
    {
        Solids.Standing(o, new Vector3(1.3f, 1.3f, 1.1f), GameLayers.Wall);
        Pallet(o, Vector3.Zero);
        // Cartons rest at 0.15, just above the pallet deck's top at 0.145. The four 0.5 cartons
        // end at 0.65, which is where the fifth one starts.
        Carton(o, new Vector3(-0.3f, 0.15f, -0.25f), 0.5f, 8f);
        Carton(o, new Vector3(0.3f, 0.15f, -0.2f), 0.5f, -6f);
        Carton(o, new Vector3(-0.28f, 0.15f, 0.28f), 0.5f, 3f);
        Carton(o, new Vector3(0.3f, 0.15f, 0.3f), 0.5f, 12f);
        Carton(o, new Vector3(0f, 0.65f, 0f), 0.55f, -15f);
    }

    /// <summary>
    /// The point given is the pallet's underside centre: runners fill 0 to 0.1 and the deck lies
    /// across them.
    /// </summary>
    internal static void Pallet(SceneObject o, Vector3 at)
    {
        Mesh(o, MeshShape.Cube, new Vector3(1.2f, 0.05f, 1.0f), at + new Vector3(0f, 0.12f, 0f), Palette.Plywood);
        foreach (var x in new[] { -0.5f, 0f, 0.5f })
            Mesh(o, MeshShape.Cube, new Vector3(0.16f, 0.1f, 1.0f), at + new Vector3(x, 0.05f, 0f), Palette.Walnut);
    }

    /// <summary>
    /// The point given is the centre of the carton's bottom face, and the turn is about the
    /// vertical axis, so a carton stays upright at any angle.
    /// </summary>
    internal static void Carton(SceneObject o, Vector3 at, float size, float turnDegrees)
    {
        var carton = Part(o, "Carton", at);
        carton.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        Mesh(carton, MeshShape.BeveledBox, new Vector3(size), new Vector3(0f, size * 0.5f, 0f), Palette.Cardboard);
        // Tape is 1% longer than the carton, so its ends show past the edges, and it lies on the
        // top face from size to size + 0.01.
        var tape = Mesh(carton, MeshShape.Cube, new Vector3(size * 0.2f, 0.01f, size * 1.01f), new Vector3(0f, size + 0.005f, 0f), Palette.Parchment);
        tape.CastsShadow = false;
    }

    private static void BuildPlant(SceneObject o)
    {
        o.Layer = GameLayers.Wall;
        var c = o.AddComponent<BoxCollider>();
        // The box covers the pot and most of the leaves; the upper sphere reaches beyond it to the
        // side and above.
        c.Size = new Vector3(0.6f, 1.2f, 0.6f);
        c.Center = new Vector3(0f, 0.6f, 0f);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.25f, 0f), Palette.Brick);
        Mesh(o, MeshShape.Sphere, new Vector3(0.75f), new Vector3(0f, 0.85f, 0f), Palette.LeafGreen);
        Mesh(o, MeshShape.Sphere, new Vector3(0.5f), new Vector3(0.18f, 1.15f, 0.1f), Palette.LeafShade);
    }
}
