using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.LevelItems;

/// <summary>The props that answer a hit: a springy wall thrown boxes bounce off, and a crate that shatters.</summary>
public static class ImpactPropPrefabs
{
    public const string BouncingWall = "Prefabs/LevelItems/BouncingWall";
    public const string BreakableProp = "Prefabs/LevelItems/BreakableProp";

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(BouncingWall, BuildBouncingWall);
        prefabs.Register(BreakableProp, BuildBreakableProp);
    }

    /// <summary>
    /// A padded panel 3 m wide between two posts, facing -Z (the side boxes are thrown at). The posts stand still;
    /// the panel gives under a hit and springs back.
    /// </summary>
    private static void BuildBouncingWall(SceneObject o)
    {
        var size = new Vector3(3f, 1.8f, 0.3f);
        Solids.Standing(o, size, GameLayers.BouncingWall);
        var panel = Part(o, "Panel", Vector3.Zero);
        Mesh(panel, MeshShape.BeveledBox, new Vector3(size.X - 0.3f, size.Y - 0.3f, 0.22f), new Vector3(0f, size.Y * 0.5f + 0.05f, 0f), Palette.Coral);
        // Stitched pads, so the panel reads as soft.
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
                Mesh(panel, MeshShape.BeveledBox, new Vector3(0.72f, 0.6f, 0.06f),
                    new Vector3(-0.85f + col * 0.85f, 0.62f + row * 0.68f, -0.12f), Palette.Rose).CastsShadow = false;
        foreach (var side in new[] { -1f, 1f })
        {
            Mesh(o, MeshShape.Cube, new Vector3(0.16f, size.Y + 0.1f, 0.3f), new Vector3(side * (size.X * 0.5f - 0.08f), (size.Y + 0.1f) * 0.5f, 0f), Palette.Graphite);
            // Springs between post and panel.
            for (var k = 0; k < 2; k++)
            {
                var spring = Mesh(o, MeshShape.Cylinder, new Vector3(0.1f, 0.22f, 0.1f), new Vector3(side * (size.X * 0.5f - 0.24f), 0.55f + k * 0.8f, 0f), Palette.Silver);
                spring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }
        var wall = o.AddComponent<BouncingWall>();
        wall.bounceRoot = panel.Transform;
    }

    /// <summary>A wooden crate of slats on the floor; a hard hit breaks it into its planks.</summary>
    private static void BuildBreakableProp(SceneObject o)
    {
        const float edge = 0.9f;
        Solids.Standing(o, new Vector3(edge), GameLayers.DynamicObstacle);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var intact = Part(o, "Intact", Vector3.Zero);
        Mesh(intact, MeshShape.BeveledBox, new Vector3(edge), new Vector3(0f, edge * 0.5f, 0f), Palette.Plywood);
        foreach (var z in new[] { -1f, 1f })
            for (var k = 0; k < 3; k++)
                Mesh(intact, MeshShape.Cube, new Vector3(edge * 0.96f, 0.08f, 0.03f), new Vector3(0f, 0.18f + k * 0.27f, z * (edge * 0.5f + 0.01f)), Palette.DarkWood);
        foreach (var x in new[] { -1f, 1f })
            Mesh(intact, MeshShape.Cube, new Vector3(0.03f, edge * 0.96f, edge * 0.2f), new Vector3(x * (edge * 0.5f + 0.01f), edge * 0.5f, 0f), Palette.DarkWood);

        var pieces = o.Runtime.CreateObject("Pieces", o, active: false);
        // Two layers of four chunks, so the crate falls apart where it stood.
        var chunk = edge * 0.5f;
        var index = 0;
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
                for (var z = 0; z < 2; z++)
                {
                    var piece = Part(pieces, "Piece", new Vector3((x - 0.5f) * chunk, chunk * 0.5f + y * chunk, (z - 0.5f) * chunk));
                    piece.Layer = GameLayers.DynamicObstacle;
                    var volume = piece.AddComponent<BoxCollider>();
                    volume.Size = new Vector3(chunk * 0.92f, chunk * 0.5f, chunk * 0.92f);
                    Mesh(piece, MeshShape.Cube, volume.Size, Vector3.Zero, index++ % 2 == 0 ? Palette.Plywood : Palette.DarkWood);
                    var rb = piece.AddComponent<Rigidbody>();
                    rb.Mass = 0.3f;
                    rb.Drag = 0.4f;
                    rb.AngularDrag = 0.6f;
                }

        var prop = o.AddComponent<BreakingObjectController>();
        prop.activeRoot = intact;
        prop.shatteredRoot = pieces;
        var splinters = Part(o, "Splinters", new Vector3(0f, edge * 0.6f, 0f)).AddComponent<ParticleBurst>();
        splinters.Settings = ParticleBurstSettings.Dust with { Count = 12, Color = Palette.Plywood, Speed = 2.4f, Upward = 1.4f, Size = 0.12f, Lifetime = 0.6f, Gravity = 5f };
        prop.OnBroken += _ => splinters.Play();
    }
}
