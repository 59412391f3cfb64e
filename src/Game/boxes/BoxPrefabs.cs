/*
 * Registers two prefabs for each box kind, a plain box and one with a rigidbody, under a prefix
 * plus the kind. Both builders go through BuildBox, so the two variants share collider, look and
 * layer and differ only in physics.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>One box model per kind: a bevelled box with its colour and face symbol, origin at its bottom.</summary>
public static class BoxPrefabs
{
    public static void Register(PrefabRegistry prefabs, BoxesData data)
    {
        foreach (var kind in BoxesContent.Kinds)
        {
            // Looked up once here and captured by both builders, so a later change in the data
            // does not reach prefabs already registered.
            var color = data.GetColorForBoxType(kind);
            var symbol = data.GetSymbolForBoxType(kind);
            var size = SizeOf(kind);
            prefabs.Register(BoxesContent.BoxPrefabPrefix + kind, o => BuildBox(o, color, symbol, size));
            prefabs.Register(BoxesContent.PhysicalBoxPrefabPrefix + kind, o =>
            {
                BuildBox(o, color, symbol, size);
                var body = o.AddComponent<Rigidbody>();
                body.Mass = 1f;
                body.Drag = 0.2f;
                body.AngularDrag = 0.5f;
            });
        }
    }

    /// <summary>Cartons are cubes; a bundle of banknotes is a flat brick, so a desk's money stacks low.</summary>
    private static Vector3 SizeOf(BoxType kind)
    {
        var edge = BoxesContent.BoxEdge;
        return kind == BoxType.Dollars ? new Vector3(edge, edge * 0.36f, edge * 0.7f) : new Vector3(edge);
    }

    private static void BuildBox(SceneObject o, Color color, int symbol, Vector3 size)
    {
        o.Layer = GameLayers.Box;
        var volume = o.AddComponent<BoxCollider>();
        volume.Size = size;
        // Half the height lifts the volume so its bottom face lies at the object's origin.
        volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        o.AddComponent<Box>();
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.BeveledBox;
        // The mesh is 4% smaller than the collider around the same centre: at height 1 it spans
        // 0.02 to 0.98, leaving a thin gap between touching boxes.
        r.Size = size * 0.96f;
        r.Offset = new Vector3(0f, size.Y * 0.5f, 0f);
        r.Color = color;
        r.SecondaryColor = color.Scale(0.7f);
        r.Symbol = symbol;
    }
}
