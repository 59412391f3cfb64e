using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;
using ActivateAction = Stackyard.Game.LevelItems.InteractiveListItem.ActivateAction;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// The mechanisms levels are built with: pressure buttons and levers, sliding doors, lifting platforms, fans,
/// walkways, puddles and teleports. Each stands on its object's origin; the ones that act along a direction
/// (fan, walkway, door, teleport exit) face +Z.
/// </summary>
public static class LevelItemPrefabs
{
    public const string PressureButton = "Prefabs/LevelItems/PressureButton";
    public const string Lever = "Prefabs/LevelItems/Lever";
    public const string SlidingDoor = "Prefabs/LevelItems/SlidingDoor";
    public const string LiftingPlatform = "Prefabs/LevelItems/LiftingPlatform";
    public const string Fan = "Prefabs/LevelItems/Fan";
    public const string Walkway = "Prefabs/LevelItems/Walkway";
    public const string Puddle = "Prefabs/LevelItems/Puddle";
    public const string Teleport = "Prefabs/LevelItems/Teleport";

    /// <summary>The opening of a sliding door, between its posts.</summary>
    public const float DoorWidth = 3f;

    /// <summary>The deck of a lifting platform, square.</summary>
    public const float LiftDeckSize = 2.4f;

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(PressureButton, BuildButton);
        prefabs.Register(Lever, BuildLever);
        prefabs.Register(SlidingDoor, BuildDoor);
        prefabs.Register(LiftingPlatform, BuildLift);
        prefabs.Register(Fan, BuildFan);
        prefabs.Register(Walkway, BuildWalkway);
        prefabs.Register(Puddle, BuildPuddle);
        prefabs.Register(Teleport, BuildTeleport);
    }

    private static BoxCollider Trigger(SceneObject o, Vector3 size, Vector3 center)
    {
        o.Layer = GameLayers.Trigger;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = size;
        c.Center = center;
        return c;
    }

    private static MeshRenderer Flat(MeshRenderer r)
    {
        r.CastsShadow = false;
        r.Unlit = true;
        return r;
    }

    /// <summary>A round plate on the floor with a red cap that sinks and turns green when stepped on.</summary>
    private static void BuildButton(SceneObject o)
    {
        Trigger(o, new Vector3(1.1f, 0.8f, 1.1f), new Vector3(0f, 0.4f, 0f));
        Mesh(o, MeshShape.Cylinder, new Vector3(1.3f, 0.08f, 1.3f), new Vector3(0f, 0.04f, 0f), Palette.MachineDark);
        Flat(Mesh(o, MeshShape.Ring, new Vector3(1.45f, 0.02f, 1.45f), new Vector3(0f, 0.01f, 0f), Palette.SafetyYellow));
        var cap = Part(o, "Button", Vector3.Zero);
        var lamp = Mesh(cap, MeshShape.Cylinder, new Vector3(0.9f, 0.16f, 0.9f), new Vector3(0f, 0.16f, 0f), Palette.LampOff);
        var button = o.AddComponent<ButtonItem>();
        button.button = cap.Transform;
        button.indicator = lamp;
        button.yOffset = 0.1f;
    }

    /// <summary>A lever on a floor box, its handle tipped to one side when off and to the other when on, a lamp beside it.</summary>
    private static void BuildLever(SceneObject o)
    {
        Trigger(o, new Vector3(1.2f, 1f, 1.2f), new Vector3(0f, 0.5f, 0f));
        Mesh(o, MeshShape.BeveledBox, new Vector3(0.8f, 0.3f, 0.6f), new Vector3(0f, 0.15f, 0f), Palette.MachineGrey);
        Flat(Mesh(o, MeshShape.Ring, new Vector3(1.5f, 0.02f, 1.5f), new Vector3(0f, 0.01f, 0f), Palette.SafetyYellow));
        // The handle swings across the box (left and right as the game camera sees a lever facing +Z).
        var mount = Part(o, "Lever Mount", new Vector3(0f, 0.3f, 0f));
        mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var pivot = Part(mount, "Lever", Vector3.Zero);
        Mesh(pivot, MeshShape.Cylinder, new Vector3(0.12f, 0.9f, 0.12f), new Vector3(0f, 0.45f, 0f), Palette.Silver);
        Mesh(pivot, MeshShape.Sphere, new Vector3(0.28f), new Vector3(0f, 0.92f, 0f), Palette.Scarlet);
        var post = Part(o, "LampPost", new Vector3(0.55f, 0f, 0f));
        Mesh(post, MeshShape.Cylinder, new Vector3(0.08f, 0.9f, 0.08f), new Vector3(0f, 0.45f, 0f), Palette.MachineDark);
        var lamp = Mesh(post, MeshShape.Sphere, new Vector3(0.26f), new Vector3(0f, 0.98f, 0f), Palette.LampOff);
        var lever = o.AddComponent<SwitcherItem>();
        lever.buttonType = ButtonItem.ButtonTriggerType.OnOff;
        lever.lever = pivot.Transform;
        lever.lamp = lamp;
        lever.switchAngle = 40f;
    }

    /// <summary>
    /// Two leaves across a <see cref="DoorWidth"/> opening between posts, under a beam with a lamp; the leaves slide
    /// into the posts when the door opens. Switched by links only (its own volume listens to no layer).
    /// </summary>
    private static void BuildDoor(SceneObject o)
    {
        const float height = 1.5f;
        const float half = DoorWidth * 0.5f;
        Trigger(o, new Vector3(DoorWidth, height, 2.5f), new Vector3(0f, height * 0.5f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            var post = Part(o, side < 0 ? "Post L" : "Post R", new Vector3(side * (half + 0.2f), 0f, 0f));
            Solids.Standing(post, new Vector3(0.4f, height + 0.3f, 0.5f), GameLayers.Wall);
            Mesh(post, MeshShape.BeveledBox, new Vector3(0.4f, height + 0.3f, 0.5f), new Vector3(0f, (height + 0.3f) * 0.5f, 0f), Palette.MachineGrey);
            var leaf = Part(o, side < 0 ? "Leaf L" : "Leaf R", new Vector3(side * half, 0f, 0f));
            Mesh(leaf, MeshShape.BeveledBox, new Vector3(half, height - 0.05f, 0.14f), new Vector3(-side * half * 0.5f, height * 0.5f, 0f), Palette.DoorLeaf);
            // Hazard stripes on each leaf, so a shut door reads from far away.
            for (var k = 0; k < 2; k++)
                Mesh(leaf, MeshShape.Cube, new Vector3(half * 0.9f, 0.12f, 0.16f), new Vector3(-side * half * 0.5f, 0.35f + k * 0.6f, 0f), Palette.MachineDark).CastsShadow = false;
        }
        Mesh(o, MeshShape.BeveledBox, new Vector3(DoorWidth + 0.8f, 0.3f, 0.5f), new Vector3(0f, height + 0.45f, 0f), Palette.MachineDark);
        var lamp = Mesh(o, MeshShape.Sphere, new Vector3(0.32f), new Vector3(0f, height + 0.75f, 0f), Palette.LampOff);
        var blockerObject = Part(o, "Blocker", Vector3.Zero);
        var blocker = Solids.Standing(blockerObject, new Vector3(DoorWidth, height, 0.3f), GameLayers.Wall);
        var door = o.AddComponent<DoorItem>();
        door.leaves.Add(o.FindChild("Leaf L")!.Transform);
        door.leaves.Add(o.FindChild("Leaf R")!.Transform);
        door.indicator = lamp;
        door.blocker = blocker;
        door.layerMask = 0;
    }

    /// <summary>
    /// A yellow deck <see cref="LiftDeckSize"/> m square, 0.2 m high, that lifts by its offset (2 m up by default)
    /// when stepped on; invisible borders round the deck keep the rider on it while it moves.
    /// </summary>
    private static void BuildLift(SceneObject o)
    {
        const float thickness = 0.2f;
        var deck = Part(o, "Deck", Vector3.Zero);
        Solids.Standing(deck, new Vector3(LiftDeckSize, thickness, LiftDeckSize), GameLayers.Ground);
        Mesh(deck, MeshShape.BeveledBox, new Vector3(LiftDeckSize, thickness, LiftDeckSize), new Vector3(0f, thickness * 0.5f, 0f), Palette.SafetyYellow);
        Flat(Mesh(deck, MeshShape.Ring, new Vector3(LiftDeckSize * 0.8f, 0.02f, LiftDeckSize * 0.8f), new Vector3(0f, thickness + 0.01f, 0f), Palette.MachineDark));
        Mesh(deck, MeshShape.Cylinder, new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0f, thickness + 0.02f, 0f), Palette.MachineDark).CastsShadow = false;
        // The scissor column under the deck shows it is a lift and hides the gap while it is up.
        var column = Mesh(o, MeshShape.Cube, new Vector3(0.5f, 0.02f, 0.5f), Vector3.Zero, Palette.MachineDark);
        column.Object.AddComponent<LiftColumn>();
        var triggerObject = Part(o, "Platform Trigger", Vector3.Zero);
        Trigger(triggerObject, new Vector3(LiftDeckSize - 0.4f, 1f, LiftDeckSize - 0.4f), new Vector3(0f, thickness + 0.5f, 0f));
        var receiver = triggerObject.AddComponent<TriggerReceiver>();
        var borders = o.Runtime.CreateObject("Borders", o, active: false);
        var edge = LiftDeckSize * 0.5f + 0.1f;
        foreach (var (position, size) in new[]
                 {
                     (new Vector3(0f, 0f, edge), new Vector3(LiftDeckSize + 0.4f, 1.8f, 0.2f)),
                     (new Vector3(0f, 0f, -edge), new Vector3(LiftDeckSize + 0.4f, 1.8f, 0.2f)),
                     (new Vector3(edge, 0f, 0f), new Vector3(0.2f, 1.8f, LiftDeckSize + 0.4f)),
                     (new Vector3(-edge, 0f, 0f), new Vector3(0.2f, 1.8f, LiftDeckSize + 0.4f)),
                 })
            Solids.Standing(Part(borders, "Border", position), size, GameLayers.Wall);
        var lift = o.AddComponent<ElevatorItem>();
        lift.offset = new Vector3(0f, 2f, 0f);
        lift.duration = 1.6f;
        lift.platformTrigger = receiver;
        lift.colliderBorders = borders;
        lift.layerMask = 1 << GameLayers.Character;
    }

    /// <summary>
    /// A floor fan blowing along +Z: a housing with a four-bladed propeller and a lamp on top, and a wind zone
    /// 1.8 m wide and 5 m long in front. It blows from the start unless told otherwise.
    /// </summary>
    private static void BuildFan(SceneObject o)
    {
        const float zoneLength = 5f;
        var zone = Trigger(o, new Vector3(1.8f, 1.8f, zoneLength), new Vector3(0f, 0.9f, 0.4f + zoneLength * 0.5f));
        var housing = Part(o, "Housing", Vector3.Zero);
        Solids.Standing(housing, new Vector3(1.5f, 1.7f, 0.5f), GameLayers.Wall);
        Mesh(housing, MeshShape.BeveledBox, new Vector3(1.5f, 0.25f, 0.7f), new Vector3(0f, 0.125f, 0f), Palette.MachineDark);
        var ring = Mesh(housing, MeshShape.Cylinder, new Vector3(1.45f, 0.3f, 1.45f), new Vector3(0f, 0f, 0f), Palette.MachineGrey);
        ring.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var face = Mesh(housing, MeshShape.Cylinder, new Vector3(1.2f, 0.05f, 1.2f), Vector3.Zero, Palette.BeltDark);
        face.Transform.LocalPosition = new Vector3(0f, 0.95f, 0.14f);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var propeller = Part(o, "Propeller", new Vector3(0f, 0.95f, 0.2f));
        for (var k = 0; k < 4; k++)
        {
            var blade = Part(propeller, "Blade", Vector3.Zero);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
            Mesh(blade, MeshShape.BeveledBox, new Vector3(0.24f, 0.52f, 0.04f), new Vector3(0f, 0.3f, 0f), Palette.FanBlade);
        }
        Mesh(propeller, MeshShape.Sphere, new Vector3(0.2f), new Vector3(0f, 0f, 0.03f), Palette.SafetyYellow);
        var lamp = Mesh(o, MeshShape.Sphere, new Vector3(0.24f), new Vector3(0f, 1.78f, 0f), Palette.LampOff);
        var wind = Part(o, "Wind", new Vector3(0f, 0.25f, 0.3f));
        var stream = wind.AddComponent<WindStream>();
        stream.length = zoneLength;
        stream.width = 1.3f;
        stream.height = 1.3f;
        var fan = o.AddComponent<FanItem>();
        fan.fanRotationSpeed = 720f;
        fan.propeller = propeller.Transform;
        fan.triggerCollider = zone;
        fan.windForce = 60f;
        fan.lampRenderer = lamp;
        fan.windEffect = stream;
        fan.defaultState = ActivateAction.On;
        fan.layerMask = 0;
    }

    /// <summary>
    /// A moving walkway carrying along +Z: a dark belt 1.8 m wide between two rollers, yellow rails, and stripes
    /// that run with the belt. 6 m long and running from the start unless told otherwise.
    /// </summary>
    private static void BuildWalkway(SceneObject o)
    {
        const float width = 1.8f;
        const float beltHeight = 0.16f;
        var trigger = Trigger(o, new Vector3(width, 1f, 1f), new Vector3(0f, beltHeight + 0.5f, 0f));
        var solidObject = Part(o, "Belt Solid", Vector3.Zero);
        var solid = Solids.Standing(solidObject, new Vector3(width, beltHeight, 1f), GameLayers.Ground);
        var middle = Part(o, "Belt", Vector3.Zero);
        Mesh(middle, MeshShape.Cube, new Vector3(width, beltHeight, 1f), new Vector3(0f, beltHeight * 0.5f, 0f), Palette.BeltDark);
        foreach (var side in new[] { -1f, 1f })
            Mesh(middle, MeshShape.Cube, new Vector3(0.12f, beltHeight + 0.08f, 1f), new Vector3(side * (width * 0.5f + 0.06f), (beltHeight + 0.08f) * 0.5f, 0f), Palette.SafetyYellow);
        SceneObject Roller(string name)
        {
            var roller = Part(o, name, Vector3.Zero);
            var r = Mesh(roller, MeshShape.Cylinder, new Vector3(beltHeight, width + 0.24f, beltHeight), new Vector3(0f, 0f, 0f), Palette.MachineGrey);
            r.Transform.LocalPosition = new Vector3(0f, beltHeight * 0.5f, 0f);
            r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            return roller;
        }
        var start = Roller("Start");
        var end = Roller("End");
        var stripeObject = Part(o, "Stripe", new Vector3(0f, beltHeight + 0.005f, 0f));
        var stripe = stripeObject.AddComponent<MeshRenderer>();
        stripe.Shape = MeshShape.Cube;
        stripe.Size = new Vector3(width * 0.8f, 0.01f, 0.14f);
        stripe.Color = Palette.SafetyYellow;
        stripe.SecondaryColor = Palette.SafetyYellow;
        stripe.CastsShadow = false;
        var walkway = o.AddComponent<TravolatorItem>();
        walkway.speed = 2f;
        walkway.length = 6f;
        walkway.startPiece = start.Transform;
        walkway.middlePiece = middle.Transform;
        walkway.endPiece = end.Transform;
        walkway.solidCollider = solid;
        walkway.triggerCollider = trigger;
        walkway.chevron = stripe;
        walkway.defaultState = ActivateAction.On;
    }

    /// <summary>A round puddle of water 2.4 m across, flat on the floor: walk in and you slide straight through.</summary>
    private static void BuildPuddle(SceneObject o)
    {
        Trigger(o, new Vector3(2.2f, 0.8f, 2.2f), new Vector3(0f, 0.4f, 0f));
        Flat(Mesh(o, MeshShape.Cylinder, new Vector3(2.4f, 0.02f, 2.4f), new Vector3(0f, 0.012f, 0f), Palette.PuddleWater));
        Flat(Mesh(o, MeshShape.Cylinder, new Vector3(1.4f, 0.02f, 0.9f), new Vector3(-0.3f, 0.02f, 0.25f), Palette.PuddleShine)).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Flat(Mesh(o, MeshShape.Cylinder, new Vector3(0.5f, 0.02f, 0.3f), new Vector3(0.55f, 0.02f, -0.45f), Palette.PuddleShine));
        o.AddComponent<PuddleItem>();
    }

    /// <summary>
    /// A glowing violet pad. Its exit hop ends 1.6 m in front of it (+Z), out of the pad, so a character arriving
    /// here is not sent straight back.
    /// </summary>
    private static void BuildTeleport(SceneObject o)
    {
        Trigger(o, new Vector3(1.1f, 1f, 1.1f), new Vector3(0f, 0.5f, 0f));
        Mesh(o, MeshShape.Cylinder, new Vector3(1.7f, 0.12f, 1.7f), new Vector3(0f, 0.06f, 0f), Palette.MachineDark);
        Flat(Mesh(o, MeshShape.Cylinder, new Vector3(1.3f, 0.02f, 1.3f), new Vector3(0f, 0.125f, 0f), Palette.TeleportGlow));
        Flat(Mesh(o, MeshShape.Ring, new Vector3(1.75f, 0.02f, 1.75f), new Vector3(0f, 0.13f, 0f), Palette.TeleportRing));
        var halo = Part(o, "Halo", new Vector3(0f, 0.8f, 0f));
        Flat(Mesh(halo, MeshShape.Ring, new Vector3(1.4f, 0.02f, 1.4f), Vector3.Zero, Palette.TeleportRing));
        halo.AddComponent<TeleportHalo>();
        var spawn = Part(o, "Spawn Point", new Vector3(0f, -0.8f, 0f));
        var target = Part(o, "Jump Point", new Vector3(0f, 0f, 1.6f));
        var effect = Part(o, "Activation", new Vector3(0f, 0.3f, 0f));
        var burst = effect.AddComponent<ParticleBurst>();
        burst.Settings = new ParticleBurstSettings
        {
            Count = 22,
            Color = Palette.TeleportGlow,
            Speed = 1.4f,
            Upward = 2.6f,
            UpwardJitter = 1.4f,
            Radius = 0.6f,
            Size = 0.2f,
            Lifetime = 0.7f,
            Gravity = 0.5f,
        };
        var teleport = o.AddComponent<TeleportItem>();
        teleport.spawnPoint = spawn.Transform;
        teleport.targetPoint = target.Transform;
        teleport.spawnOnActivated = burst;
    }
}
