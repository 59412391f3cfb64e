using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Character;
using Stackyard.Game.Character.Looks;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Progression;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The laboratory's furniture: the crafting machine at the back in the middle, and a display stand for every
/// vehicle of the crafting order, in two blocks either side, the first vehicles nearest the entrance. A stand's
/// plinth is always there; the vehicle and its glow rise onto it once crafted. Positions are from the zone's front
/// edge, +Z into the zone; the layout keeps a walkable lane in front of every stand.
/// </summary>
public static class LaboratoryPrefabs
{
    private const float StandRadius = 0.6f;
    private const float DisplayScale = 0.5f;
    private static readonly float[] Columns = { -3.4f, -5f, 3.4f, 5f };
    private static readonly float[] Rows = { 1.4f, 3.1f, 4.8f };

    /// <summary>Where the zone places the laboratory prop: its middle, where the locked zone shows its plan.</summary>
    public const float PropDepth = 3f;

    /// <summary>Builds the whole laboratory under <paramref name="o"/> (placed on the zone's centre line, turned to face the entrance).</summary>
    public static void Laboratory(SceneObject o)
    {
        // The zone turns a prop on its centre line to face the entrance; the layout is authored in the zone's frame.
        var layout = Part(o, "Layout", new Vector3(0f, 0f, PropDepth));
        layout.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var order = (o.Runtime.Game().Data?.Characters ?? CharactersCatalogue.Create()).ItemsCraftOrder;
        var stands = new List<LaboratoryStand>();
        for (var i = 0; i < order.Count; i++)
        {
            var column = Columns[(i / Rows.Length) % Columns.Length];
            var row = Rows[i % Rows.Length];
            var stand = Part(layout, "LaboratoryStand_" + EnumText.ToText(order[i]), new Vector3(column, 0f, row));
            stands.Add(Stand(stand, order[i]));
        }
        var machine = Part(layout, "VehicleCraftStand", new Vector3(0f, 0f, 4.2f));
        Machine(machine).stands.AddRange(stands);
    }

    private static VehicleCraftStand Machine(SceneObject o)
    {
        Solids.Standing(o, new Vector3(2f, 1.6f, 1.4f), GameLayers.Wall);
        Mesh(o, MeshShape.BeveledBox, new Vector3(2f, 1.1f, 1.4f), new Vector3(0f, 0.55f, 0f), Palette.Violet).SecondaryColor = Palette.Navy;
        Mesh(o, MeshShape.Cube, new Vector3(1.3f, 0.5f, 0.04f), new Vector3(0f, 0.7f, -0.71f), Palette.Navy);
        var screen = Mesh(o, MeshShape.Cube, new Vector3(1.2f, 0.4f, 0.02f), new Vector3(0f, 0.7f, -0.73f), Palette.Cyan);
        screen.Unlit = true;
        Mesh(o, MeshShape.Cylinder, new Vector3(1.3f, 0.1f, 1.3f), new Vector3(0f, 1.15f, 0f), Palette.Silver);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.14f, 0.9f, 0.14f), new Vector3(0.85f, 1.55f, 0.5f), Palette.Silver);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.14f, 0.9f, 0.14f), new Vector3(-0.85f, 1.55f, 0.5f), Palette.Silver);
        Mesh(o, MeshShape.Cube, new Vector3(1.84f, 0.12f, 0.14f), new Vector3(0f, 2.02f, 0.5f), Palette.Silver);

        // The machine at work: a glowing dome on the table, a scanning light along the gantry, sparks.
        var work = Part(o, "Work", Vector3.Zero);
        var dome = Mesh(work, MeshShape.Sphere, new Vector3(1f, 0.7f, 1f), new Vector3(0f, 1.2f, 0f), Palette.Cyan.WithAlpha(0.45f));
        dome.Unlit = true;
        dome.CastsShadow = false;
        var scanner = Part(work, "Scanner", new Vector3(-0.7f, 1.9f, 0.5f));
        var lamp = Mesh(scanner, MeshShape.Sphere, new Vector3(0.26f), Vector3.Zero, Palette.Lemon);
        lamp.Unlit = true;
        scanner.Transform.DoLocalMove(new Vector3(0.7f, 1.9f, 0.5f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(scanner);
        var orb = Part(work, "Orb", new Vector3(0f, 1.45f, 0f));
        var core = Mesh(orb, MeshShape.Sphere, new Vector3(0.3f), Vector3.Zero, Palette.PaleGold);
        core.Unlit = true;
        orb.Transform.DoLocalMoveY(1.75f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(orb);
        work.SetActive(false);

        var spot = Part(o, "Spot", new Vector3(0f, 0f, -1.5f));
        var machine = o.AddComponent<VehicleCraftStand>();
        machine.workRoot = work;
        machine.distanceHandlingUnit = Anchor(spot, 1.1f);
        return machine;
    }

    private static LaboratoryStand Stand(SceneObject o, CharacterType type)
    {
        var plinth = Mesh(o, MeshShape.Cylinder, new Vector3(1f, 0.16f, 1f), new Vector3(0f, 0.08f, 0f), Palette.Silver);
        plinth.SecondaryColor = Palette.Graphite;
        var ring = Mesh(o, MeshShape.Ring, new Vector3(0.95f, 0.02f, 0.95f), new Vector3(0f, 0.17f, 0f), Palette.NavySoft);
        ring.Unlit = true;

        var shown = Part(o, "Shown", Vector3.Zero);
        var glow = Mesh(shown, MeshShape.Ring, new Vector3(0.95f, 0.02f, 0.95f), new Vector3(0f, 0.18f, 0f), Palette.Cyan);
        glow.Unlit = true;
        var display = Part(shown, "Display", new Vector3(0f, 0.17f, 0f));
        display.Transform.LocalScale = new Vector3(DisplayScale);
        // Three-quarters to the entrance, so the ride's side shows.
        display.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 200f * MathUtil.Deg2Rad);
        BuildModel(display, CharacterLooks.For(type), null);
        shown.SetActive(false);

        var spot = Part(o, "Spot", new Vector3(0f, 0f, -0.8f));
        var stand = o.AddComponent<LaboratoryStand>();
        stand.type = type;
        stand.rootForDisable = shown;
        stand.visualItems = Anchor(spot, StandRadius);
        return stand;
    }

    private static UpgradableItem.DistanceHandlingUnit Anchor(SceneObject spot, float radius)
    {
        var distance = spot.AddComponent<DistanceToCharacterHandler>();
        distance.distanceToChar = radius;
        var visual = spot.AddComponent<UpgradableItemVisualHandler>();
        visual.popupRoot = spot.Transform;
        return new UpgradableItem.DistanceHandlingUnit { distanceHandler = distance, visualHandler = visual };
    }
}
