/*
 * Registers under fixed paths the code that builds the hangar's customers, its worker and the
 * order bubble from primitive meshes and components. Register ties each path to a builder that
 * receives a bare SceneObject and fills it in. Customer and worker builders both call Body for the
 * figure, then look up its "Body" and "Head" children by name to attach hats and vests, so Body
 * has to run first. The builders also set the components' public fields directly, which is how
 * HangarCustomer gets its agent, collider and anchors. Apart from the table of customer looks, no
 * state is shared between builds.
 */
using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The hangar's walkers, built like the player's character (a body, a head, arms and legs on pivots that the
/// procedural animator swings): customers of each body shape in their own colours and hats, the hired worker with
/// one look per worker level, and the order bubble over a customer.
/// </summary>
public static class HangarPeoplePrefabs
{
    /// <summary>
    /// PathOf appends the enum member's name, so CustomerType.Cube gives
    /// "Prefabs/Hangar/Customers/Cube"; renaming a member changes its path.
    /// </summary>
    public const string CustomerPrefix = "Prefabs/Hangar/Customers/";
    public const string Worker = "Prefabs/Hangar/Worker";
    /// <summary>
    /// HangarCustomer takes the bubble's path from the hangar data and goes without a bubble when
    /// the registry does not contain it, so the data must name a registered path such as this.
    /// </summary>
    public const string OrderPopup = "UI/World/CustomerOrderPopup";

    /// <summary>
    /// Applied to the "Model" child only: the head pivot ends up at (0.78 + 0.62) * 1.1 = 1.54,
    /// while anchors placed directly on the root keep their plain heights.
    /// </summary>
    private const float ModelScale = 1.1f;

    private sealed record Look(Color Shirt, Color Trousers, Color Hat, MeshShape Torso, Vector3 TorsoSize);

    /// <summary>
    /// Register walks this table, so a customer type without an entry here gets no prefab.
    /// </summary>
    private static readonly Dictionary<CustomerType, Look> Customers = new()
    {
        [CustomerType.Capsule] = new Look(Palette.Coral, Palette.Navy, Palette.Lemon, MeshShape.Capsule, new Vector3(0.46f, 0.66f, 0.32f)),
        [CustomerType.Cube] = new Look(Palette.Teal, Palette.Graphite, Palette.Brick, MeshShape.BeveledBox, new Vector3(0.52f, 0.56f, 0.36f)),
        [CustomerType.Sphere] = new Look(Palette.Violet, Palette.Denim, Palette.LeafGreen, MeshShape.Sphere, new Vector3(0.58f, 0.6f, 0.46f)),
    };

    public static string PathOf(CustomerType type) => CustomerPrefix + type;

    public static void Register(PrefabRegistry prefabs)
    {
        // The loop variables are fresh for each entry, so every builder keeps its own type and
        // look.
        foreach (var (type, look) in Customers) prefabs.Register(PathOf(type), o => BuildCustomer(o, type, look));
        prefabs.Register(Worker, BuildWorker);
        prefabs.Register(OrderPopup, BuildOrderPopup);
    }

    private static void BuildCustomer(SceneObject o, CustomerType type, Look look)
    {
        o.Layer = GameLayers.Customer;
        var agent = o.AddComponent<NavAgent>();
        // HangarCustomer divides its velocity by 5 for the walk blend, so full speed here gives
        // 2.6 / 5 = 0.52.
        agent.Speed = 2.6f;
        agent.Radius = 0.3f;
        // HangarCustomer counts as arrived within the larger of this and 0.2, so for its state
        // changes 0.2 is the distance that matters.
        agent.StoppingDistance = 0.1f;
        var model = Body(o, look);
        Hat(model, type, look.Hat);

        // A child of the root rather than of the model, so neither the model's scale nor its arm
        // swing moves the point.
        var hands = Part(o, "Hands", new Vector3(0f, 1.0f, 0.45f));
        var target = hands.AddComponent<CustomerBoxesTarget>();
        hands.Layer = GameLayers.PileCollidable;
        target.holderType = BoxHolderType.Customer;
        // Worker matches the holder type that BuildWorker gives its pile.
        target.canAddFromTypes = new List<BoxHolderType> { BoxHolderType.Character, BoxHolderType.Worker };
        target.overrideBoxesFlightTime = true;
        target.boxFlightTime = 0.35f;
        // Wide enough to reach a worker standing behind the desk as well as the player in front of it.
        var volume = hands.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1.8f;

        var popupRoot = Part(o, "PopupRoot", new Vector3(0f, 2.55f, 0f));
        // Added once the model and hands exist, because its Awake searches the children for the
        // boxes target and the animators.
        var customer = o.AddComponent<HangarCustomer>();
        customer.agent = agent;
        customer.popupRoot = popupRoot.Transform;
        // The customer switches this volume on when it shows its order and off again when the
        // order is complete, so it is live only while boxes are wanted.
        customer.boxesTargetCollider = volume;
        // HoldMoney spawns one bundle of dollars per entry, so these two anchors give one on each
        // side.
        foreach (var x in new[] { -0.3f, 0.3f }) customer.moneyRoots.Add(Part(o, "Hand", new Vector3(x, 1.0f, 0.3f)).Transform);
    }

    private static void Hat(SceneObject model, CustomerType type, Color color)
    {
        // Both names come from Body; renaming either there makes this lookup fail with a null
        // reference. Meshes hung on the head pivot follow the head.
        var head = model.FindChild("Body")!.FindChild("Head")!;
        switch (type)
        {
            case CustomerType.Capsule:
                Mesh(head, MeshShape.Cylinder, new Vector3(0.52f, 0.04f, 0.52f), new Vector3(0f, 0.31f, 0f), color);
                Mesh(head, MeshShape.Cylinder, new Vector3(0.3f, 0.18f, 0.3f), new Vector3(0f, 0.4f, 0f), color);
                break;
            case CustomerType.Cube:
                Mesh(head, MeshShape.Cube, new Vector3(0.34f, 0.14f, 0.34f), new Vector3(0f, 0.36f, 0f), color);
                break;
            // Takes Sphere and also any type added later without a case of its own.
            default:
                Mesh(head, MeshShape.Sphere, new Vector3(0.36f, 0.2f, 0.36f), new Vector3(0f, 0.32f, 0f), color);
                Mesh(head, MeshShape.Sphere, new Vector3(0.1f), new Vector3(0f, 0.45f, 0f), Palette.White);
                break;
        }
    }

    /// <summary>The worker: a carried stack on its arms, and a hat and vest per worker level.</summary>
    private static void BuildWorker(SceneObject o)
    {
        o.Layer = GameLayers.Worker;
        Carried(o);
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.Radius = 0.3f;
        agent.StoppingDistance = 0.1f;
        var model = Body(o, new Look(Palette.WorkwearBlue, Palette.Denim, Palette.Cap, MeshShape.Capsule, new Vector3(0.5f, 0.62f, 0.34f)));
        var manager = o.AddComponent<WorkerManager>();
        var head = model.FindChild("Body")!.FindChild("Head")!;
        var body = model.FindChild("Body")!;
        // One hat and vest colour pair per level, in rising order; a further pair adds a further
        // level.
        var looks = new[] { (Palette.Lemon, Palette.Orange), (Palette.Orange, Palette.Jade), (Palette.Coral, Palette.Gold) };
        for (var level = 0; level < looks.Length; level++)
        {
            var (hat, vest) = looks[level];
            var holder = new ListHolder();
            var helmet = Part(head, "HardHat" + (level + 1), Vector3.Zero);
            Mesh(helmet, MeshShape.Sphere, new Vector3(0.42f, 0.26f, 0.42f), new Vector3(0f, 0.3f, 0f), hat);
            Mesh(helmet, MeshShape.Cylinder, new Vector3(0.5f, 0.03f, 0.5f), new Vector3(0f, 0.27f, 0f), hat);
            var jacket = Part(body, "Vest" + (level + 1), Vector3.Zero);
            Mesh(jacket, MeshShape.Capsule, new Vector3(0.54f, 0.48f, 0.37f), new Vector3(0f, 0.26f, 0f), vest);
            // Trim adds up with the level: the first vest is plain, the second has a stripe, the
            // third a stripe and a badge.
            if (level > 0) Mesh(jacket, MeshShape.Cube, new Vector3(0.4f, 0.04f, 0.38f), new Vector3(0f, 0.36f, 0f), Palette.PaperWhite);
            if (level > 1) Mesh(jacket, MeshShape.Sphere, new Vector3(0.1f), new Vector3(0.12f, 0.4f, 0.19f), Palette.Gold);
            holder.list.Add(helmet);
            holder.list.Add(jacket);
            // The position in this list is the level counted from zero, so HardHat1 and Vest1 sit
            // at index 0.
            manager.upgradeRoots.Add(holder);
        }

        var stack = Part(o, "Stack", new Vector3(0f, 0.62f, 0.46f));
        stack.Layer = GameLayers.PileCollidable;
        var volume = stack.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.5f);
        // The offset cancels the stack's 0.46 forward, which centres the reach on the worker
        // itself. At height 0.62 and 1.2 tall, it spans roughly 0.02 to 1.22 above the floor.
        var trigger = Part(stack, "StackTrigger", new Vector3(0f, 0f, -0.46f));
        trigger.Layer = GameLayers.Trigger;
        var reach = trigger.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(0.4f, 1.2f, 0.4f);
        var interaction = trigger.AddComponent<PileInteractionController>();
        var pile = stack.AddComponent<PileOfBoxes>();
        pile.holderType = BoxHolderType.Worker;
        pile.pileCollider = volume;
        pile.interactionHandler = interaction;
        pile.shouldUseTriggerBoxes = true;
        var collecting = o.AddComponent<CharacterCollectingController>();
        collecting.characterPile = pile;
    }

    /// <summary>
    /// A kinematic body that follows the worker, carrying its trigger volumes, so they meet the piles and stations
    /// it walks into (loose trigger volumes are not woken by being moved). Customers go without: they are walked up
    /// to, and two kinematic bodies never meet.
    /// </summary>
    private static void Carried(SceneObject o)
    {
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>A body from primitives, like the player's character, in the given colours.</summary>
    private static SceneObject Body(SceneObject o, Look look)
    {
        // Keeps the visible figure apart from the root, which holds the agent and the gameplay
        // volumes.
        var model = Part(o, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(ModelScale);
        model.AddComponent<ProceduralAnimator>();
        var body = Part(model, "Body", new Vector3(0f, 0.78f, 0f));
        Mesh(body, look.Torso, look.TorsoSize, new Vector3(0f, 0.22f, 0f), look.Shirt);
        Mesh(body, MeshShape.Cube, new Vector3(0.42f, 0.12f, 0.28f), new Vector3(0f, -0.02f, 0f), look.Trousers);
        var head = Part(body, "Head", new Vector3(0f, 0.62f, 0f));
        Mesh(head, MeshShape.Sphere, new Vector3(0.36f), new Vector3(0f, 0.16f, 0f), Palette.Skin);
        // The eyes sit at positive Z, which makes that the front; the hands and the carried stack
        // are placed on the same side.
        Mesh(head, MeshShape.Sphere, new Vector3(0.05f), new Vector3(-0.07f, 0.19f, 0.17f), Palette.Shoes);
        Mesh(head, MeshShape.Sphere, new Vector3(0.05f), new Vector3(0.07f, 0.19f, 0.17f), Palette.Shoes);
        foreach (var (name, x) in new[] { ("ArmL", 0.27f), ("ArmR", -0.27f) })
        {
            // The pivot is at the shoulder and the meshes hang below it, so rotating the pivot
            // swings the whole arm.
            var arm = Part(body, name, new Vector3(x, 0.42f, 0f));
            Mesh(arm, MeshShape.Capsule, new Vector3(0.15f, 0.46f, 0.15f), new Vector3(0f, -0.2f, 0f), look.Shirt);
            Mesh(arm, MeshShape.Sphere, new Vector3(0.15f), new Vector3(0f, -0.44f, 0f), Palette.Skin);
        }
        foreach (var (name, x) in new[] { ("LegL", 0.12f), ("LegR", -0.12f) })
        {
            // Legs hang from the model, not from "Body", so moving the torso leaves them in place.
            // The shoe's centre lies 0.74 - 0.7 = 0.04 above the floor before scaling.
            var leg = Part(model, name, new Vector3(x, 0.74f, 0f));
            Mesh(leg, MeshShape.Capsule, new Vector3(0.17f, 0.66f, 0.17f), new Vector3(0f, -0.36f, 0f), look.Trousers);
            Mesh(leg, MeshShape.Cube, new Vector3(0.17f, 0.09f, 0.26f), new Vector3(0f, -0.7f, 0.04f), Palette.Shoes);
        }
        // Callers start their search for "Body" from this object, so it has to be the model and
        // not the root.
        return model;
    }

    private static void BuildOrderPopup(SceneObject o)
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerCanvasUnit = 0.006f;
        var rect = o.AddComponent<RectTransform>();
        // One cell wide plus 30 units, which at 0.006 world units each is 0.18 of extra width.
        rect.SizeDelta = new Vector2(CustomerOrderPopup.CellWidth + 30f, CustomerOrderPopup.Height);
        o.AddComponent<CameraFollower>();
        var background = Ui.UiBuild.Panel(o, Palette.White, 60f);
        background.RaycastTarget = false;
        var cells = Ui.UiBuild.Stretched(o, "Orders");
        // Has to sit on the root, where HangarCustomer looks for it after instantiating; FillOrder
        // is called straight afterwards, so its references are set here.
        var popup = o.AddComponent<CustomerOrderPopup>();
        popup.ordersRoot = cells.GetComponent<RectTransform>();
        popup.background = background;
    }
}
