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
            var color = data.GetColorForBoxType(kind);
            var symbol = data.GetSymbolForBoxType(kind);
            prefabs.Register(BoxesContent.BoxPrefabPrefix + kind, o => BuildBox(o, color, symbol));
            prefabs.Register(BoxesContent.PhysicalBoxPrefabPrefix + kind, o =>
            {
                BuildBox(o, color, symbol);
                var body = o.AddComponent<Rigidbody>();
                body.Mass = 1f;
                body.Drag = 0.2f;
                body.AngularDrag = 0.5f;
            });
        }
    }

    private static void BuildBox(SceneObject o, Color color, int symbol)
    {
        var edge = BoxesContent.BoxEdge;
        o.Layer = GameLayers.Box;
        var volume = o.AddComponent<BoxCollider>();
        volume.Size = new Vector3(edge);
        volume.Center = new Vector3(0f, edge * 0.5f, 0f);
        o.AddComponent<Box>();
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.BeveledBox;
        r.Size = new Vector3(edge * 0.96f);
        r.Offset = new Vector3(0f, edge * 0.5f, 0f);
        r.Color = color;
        r.SecondaryColor = color.Scale(0.7f);
        r.Symbol = symbol;
    }
}
