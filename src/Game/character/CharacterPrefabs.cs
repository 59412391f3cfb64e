using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character.Looks;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Character;

/// <summary>
/// The player's character built from primitives: a body, a head, two arms and two legs on pivots that the
/// procedural animator turns, and the carried stack held in front of the chest. Every character kind is registered
/// at its model path with its own look (<see cref="CharacterLooks"/>): outfit, props and the ride it stands on.
/// </summary>
public static class CharacterPrefabs
{
    public const string Character = "Prefabs/Characters/Character";

    /// <summary>Half the width of the column with which the worker reaches drop zones.</summary>
    public const float ReachHalfWidth = 0.15f;

    private const float ModelScale = 1.15f;

    /// <summary>Sole height of the worker's feet below the leg pivots, where foot parts are fixed.</summary>
    private static readonly Vector3 SoleOfLeg = new(0f, -0.745f, 0.04f);

    /// <summary>Kinds whose model is built elsewhere on the worker's base (<see cref="SpecialCharacterPrefabs"/>).</summary>
    private static readonly CharacterType[] BuiltElsewhere = { CharacterType.None, CharacterType.Box, CharacterType.Stacker };

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(Character, o => Build(o, CharacterType.Character));
        prefabs.Register(Paths.Vfx.SkinChangeVfxPath, o => o.AddComponent<SkinChangeEffect>());
        foreach (CharacterType type in Enum.GetValues<CharacterType>())
            if (!BuiltElsewhere.Contains(type)) prefabs.Register(CharactersCatalogue.ModelPath(type), o => Build(o, type));
    }

    /// <summary>The plain worker, the base other kinds' models are built on.</summary>
    internal static void Build(SceneObject o) => Build(o, CharacterType.Character);

    private static void Build(SceneObject o, CharacterType type)
    {
        var look = CharacterLooks.For(type);
        var lift = look.RideHeight * ModelScale;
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
        counterAnchor.Transform.LocalPosition = new Vector3(0f, 2.1f * ModelScale + lift, 0f);
        roots.boxesCountPileIndicatorRoot = counterAnchor.Transform;
        roots.indicatorOffset = new Vector2(0f, 0.2f);

        BuildModel(o, look, roots);

        var stack = rt.CreateObject("Stack", o);
        stack.Layer = GameLayers.PileCollidable;
        stack.Transform.LocalPosition = new Vector3(0f, 0.62f + lift, 0.46f);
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

        var effects = Part(o, "Effects", new Vector3(0f, 0.9f + lift, 0.3f));
        var vfx = o.AddComponent<CharacterVfxController>();
        vfx.effectsRoot = effects.Transform;
        vfx.boxesCollectEffect = ParticleBurstSettings.Dust with { Count = 6, Color = Palette.PaleGold, Size = 0.09f, Speed = 1.4f, Upward = 1.6f, Lifetime = 0.45f };
        vfx.carEffects.Add(ParticleBurstSettings.Dust with { Count = 14, Color = Palette.Gold, Size = 0.12f, Speed = 2.4f, Upward = 2.2f, Lifetime = 0.6f });
        vfx.carEffects.Add(ParticleBurstSettings.Dust with { Count = 12, Color = Palette.Cyan, Size = 0.1f, Speed = 2f, Upward = 2.8f, Lifetime = 0.7f });
        vfx.utilizerEffects.Add(ParticleBurstSettings.Dust with { Count = 16, Color = Palette.Coral, Size = 0.12f, Speed = 2.6f, Upward = 1.5f, Lifetime = 0.6f });

        var collecting = o.AddComponent<CharacterCollectingController>();
        collecting.characterPile = pile;
        o.AddComponent<CharacterSkinController>();
        o.AddComponent<PlayerCharacter>().charType = type;
        o.AddComponent<StackSightFader>();
    }

    /// <summary>
    /// The model of a look under <paramref name="parent"/>: the worker (animated, on its ride) and the ride itself.
    /// With <paramref name="roots"/> the hat and glasses points are recorded there; without, it is a display model.
    /// </summary>
    public static SceneObject BuildModel(SceneObject parent, CharacterLook look, CharacterRoots? roots)
    {
        var rt = parent.Runtime;
        var model = rt.CreateObject("Model", parent);
        // Drawn a little larger than the motor's capsule so the worker reads at the game camera's distance.
        model.Transform.LocalScale = new Vector3(ModelScale);
        var animator = model.AddComponent<ProceduralAnimator>();
        roots?.rootsForDisappear.Add(model);
        if (look.IsRiding)
        {
            // Standing on a ride: the legs only brace and the arms swing a little.
            animator.legSwingDegrees = 4f;
            animator.armSwingDegrees = 10f;
            animator.bobHeight = 0.01f;
            animator.runLeanDegrees = 5f;
        }
        var rider = Part(model, "Rider", new Vector3(0f, look.RideHeight, 0f));
        var body = Part(rider, "Body", new Vector3(0f, 0.78f, 0f));
        Mesh(body, MeshShape.Capsule, new Vector3(0.5f, 0.62f, 0.34f), new Vector3(0f, 0.22f, 0f), look.Shirt);
        Mesh(body, MeshShape.Cube, new Vector3(0.44f, 0.12f, 0.3f), new Vector3(0f, -0.02f, 0f), look.Trousers);
        var head = Part(body, "Head", new Vector3(0f, 0.62f, 0f));
        Mesh(head, MeshShape.Sphere, new Vector3(0.36f), new Vector3(0f, 0.16f, 0f), Palette.Skin);
        if (look.Cap is { } capColor)
        {
            var cap = rt.CreateObject("Cap", head);
            Mesh(cap, MeshShape.Cylinder, new Vector3(0.38f, 0.1f, 0.38f), new Vector3(0f, 0.31f, 0f), capColor);
            Mesh(cap, MeshShape.Cube, new Vector3(0.26f, 0.03f, 0.16f), new Vector3(0f, 0.28f, 0.2f), capColor);
            if (roots is not null) roots.defaultHat = cap;
        }
        var hatRoot = Part(head, "HatRoot", new Vector3(0f, 0.33f, 0f));
        var glassesRoot = Part(head, "GlassesRoot", new Vector3(0f, 0.19f, 0.17f));
        roots?.itemsRoots.Add(new ItemRootInfo { itemType = CharacterItemType.Hat, rootForItem = hatRoot.Transform });
        roots?.itemsRoots.Add(new ItemRootInfo { itemType = CharacterItemType.Glasses, rootForItem = glassesRoot.Transform });
        if (look.HasFace)
        {
            Mesh(head, MeshShape.Sphere, new Vector3(0.05f), new Vector3(-0.07f, 0.19f, 0.17f), Palette.Shoes);
            Mesh(head, MeshShape.Sphere, new Vector3(0.05f), new Vector3(0.07f, 0.19f, 0.17f), Palette.Shoes);
        }
        // The arms hang from shoulder balls set into the torso, so they read as attached from the camera behind.
        foreach (var (name, x) in new[] { ("ArmL", 0.27f), ("ArmR", -0.27f) })
        {
            Mesh(body, MeshShape.Sphere, new Vector3(0.17f), new Vector3(x * 0.85f, 0.4f, 0f), look.Shirt);
            var arm = Part(body, name, new Vector3(x, 0.42f, 0f));
            Mesh(arm, MeshShape.Capsule, new Vector3(0.15f, 0.46f, 0.15f), new Vector3(0f, -0.2f, 0f), look.Shirt);
            Mesh(arm, MeshShape.Sphere, new Vector3(0.15f), new Vector3(0f, -0.44f, 0f), Palette.Skin);
        }
        var motion = model.AddComponent<RideMotion>();
        motion.bounceHeight = look.Bounce;
        motion.bounceRate = look.BounceRate;
        foreach (var (name, x) in new[] { ("LegL", 0.12f), ("LegR", -0.12f) })
        {
            var leg = Part(rider, name, new Vector3(x, 0.74f, 0f));
            Mesh(leg, MeshShape.Capsule, new Vector3(0.17f, 0.66f, 0.17f), new Vector3(0f, -0.36f, 0f), look.Trousers);
            Mesh(leg, MeshShape.Cube, new Vector3(0.17f, 0.09f, 0.26f), new Vector3(0f, -0.7f, 0.04f), Palette.Shoes);
            AddParts(leg, look, RidePartRole.Foot, SoleOfLeg, motion);
        }
        AddParts(body, look, RidePartRole.Body, Vector3.Zero, motion);
        AddParts(body, look, RidePartRole.BodyJet, Vector3.Zero, motion);
        AddParts(head, look, RidePartRole.Head, Vector3.Zero, motion);
        var ride = Part(model, "Ride", Vector3.Zero);
        AddParts(ride, look, RidePartRole.Frame, Vector3.Zero, motion);
        AddParts(ride, look, RidePartRole.Wheel, Vector3.Zero, motion);
        AddParts(ride, look, RidePartRole.Jet, Vector3.Zero, motion);
        return model;
    }

    /// <summary>The look's parts of one role under <paramref name="on"/>; wheels and flames are handed to the ride's motion.</summary>
    private static void AddParts(SceneObject on, CharacterLook look, RidePartRole role, Vector3 origin, RideMotion motion)
    {
        foreach (var part in look.Parts)
        {
            if (part.Role != role) continue;
            var holder = Part(on, role.ToString(), origin + part.Offset);
            holder.Transform.LocalRotation = MathUtil.FromEulerDegrees(part.Euler);
            var r = holder.AddComponent<MeshRenderer>();
            r.Shape = part.Shape;
            r.Size = part.Size;
            r.Color = part.Color;
            r.SecondaryColor = part.Color.Scale(0.8f);
            if (role is RidePartRole.Jet or RidePartRole.BodyJet)
            {
                r.Unlit = true;
                r.CastsShadow = false;
                motion.jets.Add(holder.Transform);
            }
            if (role == RidePartRole.Wheel) motion.wheels.Add(new RideMotion.Wheel(holder.Transform, part.Size.X * 0.5f * ModelScale));
        }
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
