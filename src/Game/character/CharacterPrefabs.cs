using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Character;

/// <summary>
/// The player's character built from primitives: a body, a head, two arms and two legs on pivots that the
/// procedural animator turns, and the carried stack held in front of the chest.
/// </summary>
public static class CharacterPrefabs
{
    public const string Character = "Prefabs/Characters/Character";

    /// <summary>Half the width of the column with which the worker reaches drop zones.</summary>
    public const float ReachHalfWidth = 0.15f;

    private const float ModelScale = 1.15f;

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(Character, Build);

    internal static void Build(SceneObject o)
    {
        var rt = o.Runtime;
        o.Layer = GameLayers.Character;
        var motor = o.AddComponent<CharacterMotor>();
        motor.radius = 0.3f;
        motor.height = 1.5f;
        motor.stepOffset = 0.25f;
        var movement = o.AddComponent<CharacterMovementController>();
        movement.speed = 4.5f;
        movement.speedThreshold = 1f;
        var simulator = o.AddComponent<CharacterPhysicsSimulator>();
        simulator.mass = 2f;
        var roots = o.AddComponent<CharacterRoots>();
        var counterAnchor = rt.CreateObject("CounterAnchor", o);
        counterAnchor.Transform.LocalPosition = new Vector3(0f, 2.1f * ModelScale, 0f);
        roots.boxesCountPileIndicatorRoot = counterAnchor.Transform;
        roots.indicatorOffset = new Vector2(0f, 0.2f);

        var model = rt.CreateObject("Model", o);
        // Drawn a little larger than the motor's capsule so the worker reads at the game camera's distance.
        model.Transform.LocalScale = new Vector3(ModelScale);
        model.AddComponent<ProceduralAnimator>();
        roots.rootsForDisappear.Add(model);
        var body = Part(model, "Body", new Vector3(0f, 0.78f, 0f));
        Mesh(body, MeshShape.Capsule, new Vector3(0.5f, 0.62f, 0.34f), new Vector3(0f, 0.22f, 0f), Palette.WorkwearBlue);
        Mesh(body, MeshShape.Cube, new Vector3(0.44f, 0.12f, 0.3f), new Vector3(0f, -0.02f, 0f), Palette.Denim);
        var head = Part(body, "Head", new Vector3(0f, 0.62f, 0f));
        Mesh(head, MeshShape.Sphere, new Vector3(0.36f), new Vector3(0f, 0.16f, 0f), Palette.Skin);
        var cap = rt.CreateObject("Cap", head);
        Mesh(cap, MeshShape.Cylinder, new Vector3(0.38f, 0.1f, 0.38f), new Vector3(0f, 0.31f, 0f), Palette.Cap);
        Mesh(cap, MeshShape.Cube, new Vector3(0.26f, 0.03f, 0.16f), new Vector3(0f, 0.28f, 0.2f), Palette.Cap);
        roots.defaultHat = cap;
        roots.itemsRoots.Add(new ItemRootInfo { itemType = CharacterItemType.Hat, rootForItem = Part(head, "HatRoot", new Vector3(0f, 0.33f, 0f)).Transform });
        roots.itemsRoots.Add(new ItemRootInfo { itemType = CharacterItemType.Glasses, rootForItem = Part(head, "GlassesRoot", new Vector3(0f, 0.19f, 0.17f)).Transform });
        Mesh(head, MeshShape.Sphere, new Vector3(0.05f), new Vector3(-0.07f, 0.19f, 0.17f), Palette.Shoes);
        Mesh(head, MeshShape.Sphere, new Vector3(0.05f), new Vector3(0.07f, 0.19f, 0.17f), Palette.Shoes);
        // The arms hang from shoulder balls set into the torso, so they read as attached from the camera behind.
        foreach (var (name, x) in new[] { ("ArmL", 0.27f), ("ArmR", -0.27f) })
        {
            Mesh(body, MeshShape.Sphere, new Vector3(0.17f), new Vector3(x * 0.85f, 0.4f, 0f), Palette.WorkwearBlue);
            var arm = Part(body, name, new Vector3(x, 0.42f, 0f));
            Mesh(arm, MeshShape.Capsule, new Vector3(0.15f, 0.46f, 0.15f), new Vector3(0f, -0.2f, 0f), Palette.WorkwearBlue);
            Mesh(arm, MeshShape.Sphere, new Vector3(0.15f), new Vector3(0f, -0.44f, 0f), Palette.Skin);
        }
        foreach (var (name, x) in new[] { ("LegL", 0.12f), ("LegR", -0.12f) })
        {
            var leg = Part(model, name, new Vector3(x, 0.74f, 0f));
            Mesh(leg, MeshShape.Capsule, new Vector3(0.17f, 0.66f, 0.17f), new Vector3(0f, -0.36f, 0f), Palette.Denim);
            Mesh(leg, MeshShape.Cube, new Vector3(0.17f, 0.09f, 0.26f), new Vector3(0f, -0.7f, 0.04f), Palette.Shoes);
        }

        var stack = rt.CreateObject("Stack", o);
        stack.Layer = GameLayers.PileCollidable;
        stack.Transform.LocalPosition = new Vector3(0f, 0.62f, 0.46f);
        var bend = stack.AddComponent<PileAnimationHandler>();
        // Authored stronger than the stock amplitudes so that the bend reads from the game camera's distance.
        bend.HorizontalAmplitudeMax = 130f;
        bend.HorizontalAmplitudeMin = 30f;
        var volume = stack.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.5f);
        var trigger = rt.CreateObject("StackTrigger", stack);
        trigger.Layer = GameLayers.Trigger;
        trigger.Transform.LocalPosition = new Vector3(0f, 0f, -0.46f);
        // A narrow column where the worker stands: a drop zone takes boxes when the worker is in it, not beside it.
        var reach = trigger.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(ReachHalfWidth * 2f, 1.2f, ReachHalfWidth * 2f);
        var interaction = trigger.AddComponent<PileInteractionController>();
        var pile = stack.AddComponent<PileOfBoxes>();
        pile.holderType = BoxHolderType.Character;
        pile.canAddFromTypes = new List<BoxHolderType> { BoxHolderType.Pile };
        pile.canGiveToTypes = new List<BoxHolderType> { BoxHolderType.Car, BoxHolderType.Utilizer, BoxHolderType.Repainter };
        pile.pileCollider = volume;
        pile.interactionHandler = interaction;
        pile.shouldUseTriggerBoxes = true;
        var puff = rt.CreateObject("CollectPuff", stack);
        puff.AddComponent<ParticleBurst>();

        var collecting = o.AddComponent<CharacterCollectingController>();
        collecting.characterPile = pile;
        o.AddComponent<CharacterSkinController>();
        o.AddComponent<PlayerCharacter>();
        o.AddComponent<StackSightFader>();
    }

    internal static SceneObject Part(SceneObject parent, string name, Vector3 position)
    {
        var part = parent.Runtime.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        return part;
    }

    internal static MeshRenderer Mesh(SceneObject on, MeshShape shape, Vector3 size, Vector3 offset, Color color)
    {
        var holder = on.Runtime.CreateObject(shape.ToString(), on);
        var r = holder.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Offset = offset;
        r.Color = color;
        r.SecondaryColor = color.Scale(0.8f);
        return r;
    }
}
