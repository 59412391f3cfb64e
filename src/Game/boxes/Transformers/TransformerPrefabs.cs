using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The box disposer and the paint booth. Both face -Z: the player walks up to the white ring in front of them
/// (on the camera's side) and the carried boxes fly into the opening on top.
/// </summary>
public static class TransformerPrefabs
{
    public const string Utilizer = "Prefabs/LevelItems/Utilizer";
    public const string Repainter = "Prefabs/LevelItems/Repainter";
    public const string PaintSpray = "Prefabs/Vfx/PaintSpray";

    private const float MachineWidth = 2.2f;
    private const float MachineDepth = 1.6f;
    private const float RingDiameter = 1.9f;

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(Utilizer, BuildUtilizer);
        prefabs.Register(Repainter, BuildRepainter);
        prefabs.Register(PaintSpray, BuildPaintSpray);
    }

    private static void BuildUtilizer(SceneObject o)
    {
        var rt = o.Runtime;
        var model = rt.CreateObject("Model", o);
        const float height = 1.15f;
        Solid(o, new Vector3(MachineWidth, height + 0.2f, MachineDepth));
        Mesh(model, MeshShape.BeveledBox, new Vector3(MachineWidth, height, MachineDepth), new Vector3(0f, height * 0.5f, 0f), Palette.Gunmetal);
        // Hazard stripes round the lip, so the machine reads as something that bites.
        const int stripes = 9;
        for (var i = 0; i < stripes; i++)
        {
            var x = -MachineWidth * 0.5f + MachineWidth * (i + 0.5f) / stripes;
            var color = i % 2 == 0 ? Palette.TruckYellow : Palette.Graphite;
            Mesh(model, MeshShape.Cube, new Vector3(MachineWidth / stripes, 0.16f, 0.04f), new Vector3(x, height - 0.12f, -MachineDepth * 0.5f - 0.02f), color);
        }
        // The mouth: a dark opening framed by a yellow lip, two toothed rollers turning in it.
        Mesh(model, MeshShape.Cube, new Vector3(MachineWidth * 0.78f, 0.04f, MachineDepth * 0.7f), new Vector3(0f, height + 0.01f, 0f), Palette.Navy).CastsShadow = false;
        foreach (var side in new[] { -1f, 1f })
        {
            Mesh(model, MeshShape.Cube, new Vector3(MachineWidth, 0.12f, 0.12f), new Vector3(0f, height + 0.04f, side * MachineDepth * 0.41f), Palette.TruckYellow);
            Mesh(model, MeshShape.Cube, new Vector3(0.12f, 0.12f, MachineDepth * 0.82f), new Vector3(side * MachineWidth * 0.44f, height + 0.04f, 0f), Palette.TruckYellow);
        }
        var rollers = new List<Transform>();
        foreach (var z in new[] { -0.2f, 0.2f })
        {
            var roller = Part(model, "Roller", new Vector3(0f, height - 0.05f, z));
            var turn = Part(roller, "Turn", Vector3.Zero);
            var barrel = Mesh(turn, MeshShape.Cylinder, new Vector3(0.34f, MachineWidth * 0.74f, 0.34f), Vector3.Zero, Palette.Silver);
            barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            for (var k = 0; k < 4; k++)
            {
                var angle = k * MathF.PI / 2f;
                var tooth = Mesh(turn, MeshShape.Cube, new Vector3(MachineWidth * 0.7f, 0.08f, 0.08f), new Vector3(0f, MathF.Sin(angle) * 0.19f, MathF.Cos(angle) * 0.19f), Palette.Graphite);
                tooth.CastsShadow = false;
            }
            rollers.Add(turn.Transform);
        }
        // A sign on the front: boxes that go in are gone.
        var sign = Mesh(model, MeshShape.BeveledBox, new Vector3(0.46f, 0.46f, 0.04f), new Vector3(0f, height * 0.45f, -MachineDepth * 0.5f - 0.03f), Palette.Green);
        sign.Symbol = 8;

        var mouth = Part(o, "Mouth", new Vector3(0f, height - 0.1f, 0f));
        var crumbs = Part(o, "Crumbs", new Vector3(0f, height + 0.1f, 0f)).AddComponent<ParticleBurst>();
        crumbs.Settings = ParticleBurstSettings.Dust with { Count = 8, Color = Palette.Cardboard, Speed = 1.8f, Upward = 1.6f, Size = 0.14f, Lifetime = 0.5f, Gravity = 4f };

        var utilizer = o.AddComponent<Utilizer>();
        utilizer.holderType = BoxHolderType.Utilizer;
        utilizer.canAddFromTypes = new List<BoxHolderType> { BoxHolderType.Character };
        utilizer.objectRoot = model.Transform;
        utilizer.boxesFlightRoot = mouth.Transform;
        utilizer.bounceDuration = 0.2f;
        var grinder = o.AddComponent<GrinderMotion>();
        grinder.rollers = rollers;
        grinder.utilizer = utilizer;
        grinder.crumbs = crumbs;
        AddDropZone(o);
        AddCombo(o, height + 1.3f);
    }

    private static void BuildRepainter(SceneObject o)
    {
        var rt = o.Runtime;
        const float height = 1.3f;
        Solid(o, new Vector3(MachineWidth, height + 0.5f, MachineDepth));
        var painted = new List<MeshRenderer>();
        Mesh(o, MeshShape.BeveledBox, new Vector3(MachineWidth, height, MachineDepth), new Vector3(0f, height * 0.5f, 0f), Palette.OffWhite);
        // A band of the colour the booth paints, round the body and on the hopper.
        painted.Add(Mesh(o, MeshShape.Cube, new Vector3(MachineWidth + 0.04f, 0.26f, MachineDepth + 0.04f), new Vector3(0f, height * 0.55f, 0f), Palette.Pink));
        // The hopper boxes drop into, a funnel on four legs.
        Mesh(o, MeshShape.Cube, new Vector3(1.2f, 0.5f, 1.0f), new Vector3(0f, height + 0.25f, 0f), Palette.Silver);
        painted.Add(Mesh(o, MeshShape.Cube, new Vector3(1.26f, 0.1f, 1.06f), new Vector3(0f, height + 0.5f, 0f), Palette.Pink));
        Mesh(o, MeshShape.Cube, new Vector3(1.0f, 0.04f, 0.8f), new Vector3(0f, height + 0.53f, 0f), Palette.Navy).CastsShadow = false;
        // Spray nozzles on either side of the hopper, aimed at it.
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Part(o, "Nozzle", new Vector3(side * 0.85f, height + 0.55f, 0f));
            Mesh(arm, MeshShape.Cylinder, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(0f, -0.25f, 0f), Palette.Graphite);
            var tip = Mesh(arm, MeshShape.Cone, new Vector3(0.2f, 0.26f, 0.2f), new Vector3(0f, 0.05f, 0f), Palette.Silver);
            tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * MathF.PI / 2f);
        }
        // A window on the front with a brush of the colour behind it.
        Mesh(o, MeshShape.Cube, new Vector3(1.1f, 0.4f, 0.04f), new Vector3(0f, height * 0.25f, -MachineDepth * 0.5f - 0.02f), Palette.Sky);
        painted.Add(Mesh(o, MeshShape.BeveledBox, new Vector3(0.36f, 0.36f, 0.04f), new Vector3(0f, height * 0.25f, -MachineDepth * 0.5f - 0.05f), Palette.Pink));

        var intake = Part(o, "Intake", new Vector3(0f, height + 0.1f, 0f));
        var spray = Part(o, "Spray", new Vector3(0f, height + 0.75f, 0f));
        var repainter = o.AddComponent<Repainter>();
        repainter.holderType = BoxHolderType.Repainter;
        repainter.canAddFromTypes = new List<BoxHolderType> { BoxHolderType.Character };
        repainter.boxesFlightRoot = intake.Transform;
        repainter.vfxRoot = spray.Transform;
        repainter.vfx = PaintSpray;
        repainter.minDistanceToCharacter = 1.5f;
        var look = o.AddComponent<RepainterLook>();
        look.repainter = repainter;
        look.painted = painted;
        AddDropZone(o);
    }

    private static void BuildPaintSpray(SceneObject o)
    {
        var burst = o.AddComponent<ParticleBurst>();
        burst.Settings = ParticleBurstSettings.Dust with { Count = 6, Speed = 1.4f, Upward = 0.6f, Radius = 0.35f, Size = 0.18f, Lifetime = 0.45f, Gravity = 0.6f };
        var effect = o.AddComponent<RunningEffect>();
        effect.burst = burst;
        effect.interval = 0.1f;
    }

    /// <summary>The machine's body: a solid the character walks round.</summary>
    private static void Solid(SceneObject o, Vector3 size)
    {
        var body = o.Runtime.CreateObject("Body", o);
        Solids.Standing(body, size, GameLayers.Wall);
    }

    /// <summary>
    /// The white ring in front where the player stands to hand boxes in; its trigger is the holder's volume that the
    /// worker's reach column must touch, like a vehicle's.
    /// </summary>
    private static void AddDropZone(SceneObject o)
    {
        o.Layer = GameLayers.PileCollidable;
        var centre = new Vector3(0f, 0.6f, -MachineDepth * 0.5f - 0.25f - RingDiameter * 0.5f);
        var zone = o.AddComponent<CapsuleCollider>();
        zone.IsTrigger = true;
        zone.Radius = RingDiameter * 0.5f * 0.92f - CharacterPrefabs.ReachHalfWidth;
        zone.Height = zone.Radius * 2f + 1.2f;
        zone.Center = centre;
        var dropZone = o.Runtime.CreateObject("DropZone", o);
        dropZone.Transform.LocalPosition = centre with { Y = 0.02f };
        var ring = Mesh(dropZone, MeshShape.Ring, new Vector3(RingDiameter, 0.02f, RingDiameter), Vector3.Zero, Palette.White);
        ring.Unlit = true;
        ring.CastsShadow = false;
        // Lit while the worker stands in it, like a vehicle's.
        o.AddComponent<DropZoneHighlight>().ring = ring;
    }

    /// <summary>The money combo above the machine, as above a vehicle.</summary>
    private static void AddCombo(SceneObject o, float y)
    {
        var rt = o.Runtime;
        var combo = rt.CreateObject("MoneyCombo", o);
        combo.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var canvas = combo.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        combo.AddComponent<RectTransform>().SizeDelta = new Vector2(240f, 80f);
        var group = combo.AddComponent<CanvasGroup>();
        var textObject = rt.CreateObject("ComboText", combo);
        textObject.AddComponent<RectTransform>().Stretch();
        var label = textObject.AddComponent<Label>();
        label.FontSize = 56f;
        label.Color = Palette.ComboGreen;
        label.OutlineWidth = 4f;
        var counter = combo.AddComponent<BoxTargetMoneyCounter>();
        counter.text = label;
        counter.group = group;
        counter.moneySpawnRoot = combo.Transform;
    }
}
