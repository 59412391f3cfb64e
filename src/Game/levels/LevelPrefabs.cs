/*
 * Builds the templates that levels are assembled from: box piles, vehicles that collect boxes, the
 * floor, wall, step and ramp blocks, the follow camera and the carried-box counter. Register ties
 * each path to a builder, which receives a SceneObject and fills it with components and children.
 * Piles and vehicles form the two ends of a delivery: a pile gives to Character holders and a
 * vehicle accepts from them. The builders create colliders, meshes and labels first, then hand
 * those references to the behaviour components that use them. LevelLoopPrefabs wraps the vehicles
 * built here in templates that want one box kind.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Levels;

/// <summary>Piles, vehicles to fill, and the blocks levels are built of (ground, walls, ramps, steps), plus the follow camera.</summary>
public static class LevelPrefabs
{
    public const string Pile = "Prefabs/Piles/Pile";
    public const string RespawnablePile = "Prefabs/Piles/RespawnablePile";
    /// <summary>
    /// The three vehicle paths are also instantiated by LevelLoopPrefabs.Typed, so they must be
    /// registered by the time one of its per-kind templates is built.
    /// </summary>
    public const string Van = "Prefabs/Vehicles/Van";
    public const string Truck = "Prefabs/Vehicles/Truck";
    public const string Cart = "Prefabs/Vehicles/Cart";
    public const string Ground = "Prefabs/Level/Ground";
    public const string Wall = "Prefabs/Level/Wall";
    public const string Ramp = "Prefabs/Level/Ramp";
    public const string Step = "Prefabs/Level/Step";
    public const string GameCamera = "Prefabs/Level/GameCamera";
    public const string BoxesCounter = "Prefabs/Ui/CharacterBoxesCounter";

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(Pile, o => BuildPile<PileOfBoxes>(o));
        prefabs.Register(RespawnablePile, o => BuildPile<RespawnableBoxesPile>(o));
        // The fixed rails in LevelLoopPrefabs.BuildCatchVolume fit these measures: they stand at x
        // = ±1.05 and z = -1.8, the edges of a bed 2.2 wide and 3.6 long. They do not follow the
        // numbers here, so resizing the van means adjusting them as well.
        prefabs.Register(Van, o => BuildVehicle(o, new VehicleLook(Palette.OffWhite, Palette.Coral, 2.2f, 1.5f, 3.6f, 8)));
        prefabs.Register(Truck, o => BuildVehicle(o, new VehicleLook(Palette.TruckYellow, Palette.WorkwearBlue, 2.5f, 1.7f, 4.6f, 15)));
        // A cabin length of 0 means no cab. BuildVehicle then skips the cab and its windows, and
        // AddLights lowers the head lights.
        prefabs.Register(Cart, o => BuildVehicle(o, new VehicleLook(Palette.CartGreen, Palette.CartGreen, 1.6f, 0f, 2.0f, 4)));
        prefabs.Register(Ground, BuildGround);
        prefabs.Register(BoxesCounter, BuildBoxesCounter);
        // Wall and Step share a builder and differ in size, colour and layer. The step goes on
        // Ground like the floor and the ramp, while the wall goes on Wall.
        prefabs.Register(Wall, o => BuildBlock(o, new Vector3(4f, 1.2f, 0.4f), Palette.Wall, GameLayers.Wall, MeshShape.Cube));
        prefabs.Register(Step, o => BuildBlock(o, new Vector3(2.5f, 0.2f, 2f), Palette.Step, GameLayers.Ground, MeshShape.Cube));
        prefabs.Register(Ramp, BuildRamp);
        prefabs.Register(GameCamera, o =>
        {
            var cam = o.AddComponent<Camera>();
            cam.FieldOfView = 55f;
            cam.Background = Palette.Sky;
            o.AddComponent<CameraController>();
            o.AddComponent<LevelStartFraming>();
        });
    }

    /// <summary>
    /// Both pile types share this wiring, because the fields set at the end belong to PileOfBoxes,
    /// which T must derive from.
    /// </summary>
    private static void BuildPile<T>(SceneObject o) where T : PileOfBoxes, new()
    {
        o.Layer = GameLayers.PileCollidable;
        // A pile has two trigger volumes: this small one on the root, handed over as pileCollider,
        // and a wider one on a child with its own layer, where the interaction controller sits.
        var volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.5f);
        var trigger = o.Runtime.CreateObject("PileTrigger", o);
        trigger.Layer = GameLayers.Trigger;
        var reach = trigger.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(1.3f, 2f, 1.3f);
        // Raised by half its height, so the volume runs from the floor to 2 above it. Its 1.3
        // footprint equals the painted ring's, so a change to one needs the same change to the
        // other.
        reach.Center = new Vector3(0f, 1f, 0f);
        var interaction = trigger.AddComponent<PileInteractionController>();
        var pad = Mesh(o, MeshShape.Ring, new Vector3(1.3f, 0.02f, 1.3f), new Vector3(0f, 0.01f, 0f), Palette.PileRing);
        pad.CastsShadow = false;
        pad.Unlit = true;
        var pile = o.AddComponent<T>();
        pile.holderType = BoxHolderType.Pile;
        pile.canGiveToTypes = new List<BoxHolderType> { BoxHolderType.Character };
        pile.pileCollider = volume;
        pile.interactionHandler = interaction;
        pile.maxItemsCount = 10;
    }

    /// <summary>The middle of the ring mesh's line, as a share of its outer radius.</summary>
    private const float RingLineMiddle = 0.92f;

    /// <summary>
    /// The measures from which BuildVehicle derives its layout. The bed is centred on the origin
    /// and the cab is added in front, so the body runs from -BedLength / 2 to BedLength / 2 +
    /// CabinLength; for the van that is -1.8 to 3.3. Cabin also colours the stripes and the tag
    /// box, which is why a vehicle without a cab still needs it.
    /// </summary>
    private readonly record struct VehicleLook(Color Body, Color Cabin, float Width, float CabinLength, float BedLength, int Required);

    /// <summary>
    /// A vehicle facing +Z with its open cargo bed at the back; the drop zone (where the player stands to unload)
    /// is on the floor behind it.
    /// </summary>
    private static void BuildVehicle(SceneObject o, VehicleLook look)
    {
        var rt = o.Runtime;
        o.Layer = GameLayers.PileCollidable;
        // The drop zone is the white ring behind the bed. Its trigger is an upright cylinder under the ring that the
        // worker's narrow reach column must touch, so delivering starts when the worker's feet reach the ring line.
        var ringDiameter = MathF.Max(1.8f, look.Width - 0.2f);
        // Leaves a gap of 0.3 between the bed's rear edge and the ring. For the van the ring is
        // 2.0 across and centred at z = -1.8 - 0.3 - 1.0 = -3.1, so its near edge lies at -2.1.
        var dropZoneCentre = new Vector3(0f, 0.6f, -look.BedLength * 0.5f - 0.3f - ringDiameter * 0.5f);
        var zone = o.AddComponent<CapsuleCollider>();
        zone.IsTrigger = true;
        // Subtracting the reach half-width makes first contact happen when the worker's centre is
        // on the ring line. For the van the line is at 1.0 * 0.92 = 0.92 from the centre, whatever
        // the reach is. The smallest ring, 1.8 across, gives 0.828, so ReachHalfWidth has to stay
        // below that for the radius to remain positive.
        zone.Radius = ringDiameter * 0.5f * RingLineMiddle - CharacterPrefabs.ReachHalfWidth;
        // The diameter is added to make room for the capsule's round ends. That leaves a straight
        // section 1.2 tall, which with the centre at 0.6 starts at the floor and keeps the full
        // radius there.
        zone.Height = zone.Radius * 2f + 1.2f;
        zone.Center = dropZoneCentre;

        // Body, cargo and dust hang under this child, while the drop zone and the counter hang
        // under the root. Moving target.car therefore takes the load along and leaves the ring and
        // the number in place.
        var car = rt.CreateObject("Car", o);
        var solid = car.AddComponent<BoxCollider>();
        // One filled box rather than a hollow bed. It spans y = 0.3 to 1.4, slightly above the bed
        // walls, which end at 1.3, so a physics body comes to rest on top of it and not down on
        // the bed floor.
        solid.Size = new Vector3(look.Width, 1.1f, look.BedLength + look.CabinLength);
        solid.Center = new Vector3(0f, 0.85f, look.CabinLength * 0.5f);
        car.Layer = GameLayers.Vehicle;
        var bedLength = look.BedLength;
        Mesh(car, MeshShape.Cube, new Vector3(look.Width, 0.35f, bedLength + look.CabinLength), new Vector3(0f, 0.55f, look.CabinLength * 0.5f), look.Body);
        // Each wall is moved inwards by half its thickness, which keeps its outer face flush with
        // the body. Only the two sides and the front get one; the rear stays open.
        Mesh(car, MeshShape.Cube, new Vector3(0.12f, 0.6f, bedLength), new Vector3(look.Width * 0.5f - 0.06f, 1.0f, 0f), look.Body);
        Mesh(car, MeshShape.Cube, new Vector3(0.12f, 0.6f, bedLength), new Vector3(-look.Width * 0.5f + 0.06f, 1.0f, 0f), look.Body);
        Mesh(car, MeshShape.Cube, new Vector3(look.Width, 0.6f, 0.12f), new Vector3(0f, 1.0f, bedLength * 0.5f - 0.06f), look.Body);
        // The cab and the stripes round the bed take the wanted kind's colour (VehicleKindLook).
        var painted = new List<MeshRenderer>();
        if (look.CabinLength > 0f)
        {
            var cabinZ = bedLength * 0.5f + look.CabinLength * 0.5f;
            painted.Add(Mesh(car, MeshShape.BeveledBox, new Vector3(look.Width, 1.1f, look.CabinLength), new Vector3(0f, 1.25f, cabinZ), look.Cabin));
            Mesh(car, MeshShape.Cube, new Vector3(look.Width * 0.85f, 0.45f, 0.05f), new Vector3(0f, 1.45f, cabinZ + look.CabinLength * 0.5f), Palette.Sky);
            // The back window faces the worker loading the bed; the side windows show from the lanes beside it.
            Mesh(car, MeshShape.Cube, new Vector3(look.Width * 0.7f, 0.38f, 0.05f), new Vector3(0f, 1.5f, bedLength * 0.5f - 0.01f), Palette.Sky);
            foreach (var side in new[] { -1f, 1f })
                Mesh(car, MeshShape.Cube, new Vector3(0.05f, 0.4f, look.CabinLength * 0.55f), new Vector3(side * (look.Width * 0.5f + 0.01f), 1.45f, cabinZ + look.CabinLength * 0.1f), Palette.Sky);
        }
        // Shifted outwards by half its thickness, so the stripe lies against the wall's outer face
        // instead of being buried in it.
        painted.Add(Mesh(car, MeshShape.Cube, new Vector3(0.04f, 0.2f, bedLength), new Vector3(look.Width * 0.5f + 0.02f, 1.05f, 0f), look.Cabin));
        painted.Add(Mesh(car, MeshShape.Cube, new Vector3(0.04f, 0.2f, bedLength), new Vector3(-look.Width * 0.5f - 0.02f, 1.05f, 0f), look.Cabin));
        painted.Add(Mesh(car, MeshShape.Cube, new Vector3(look.Width, 0.2f, 0.04f), new Vector3(0f, 1.05f, -bedLength * 0.5f - 0.02f), look.Cabin));
        var axleFront = bedLength * 0.5f + look.CabinLength * 0.5f - 0.2f;
        var axleBack = -bedLength * 0.5f + 0.5f;
        foreach (var z in new[] { axleFront, axleBack })
            foreach (var side in new[] { -1f, 1f })
            {
                var wheel = Part(car, "Wheel", new Vector3(side * (look.Width * 0.5f), 0.36f, z));
                // The quarter turn points the cylinder's axis along X, like an axle. The wheel's
                // centre height of 0.36 is half its diameter of 0.72, so it just touches the
                // floor, and the hub is 0.02 wider than the tyre so that it shows on both faces.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                Mesh(wheel, MeshShape.Cylinder, new Vector3(0.72f, 0.26f, 0.72f), Vector3.Zero, Palette.Tyre);
                Mesh(wheel, MeshShape.Cylinder, new Vector3(0.34f, 0.28f, 0.34f), Vector3.Zero, Palette.Hub);
                Mesh(car, MeshShape.BeveledBox, new Vector3(0.16f, 0.12f, 0.92f), new Vector3(side * (look.Width * 0.5f + 0.02f), 0.78f, z), Palette.Graphite);
            }
        AddLights(car, look);

        var cargo = rt.CreateObject("Cargo", car);
        var zoneW = look.Width - 0.4f;
        var zoneD = bedLength - 0.4f;
        // The cargo origin is a front corner of the loading area, not its middle, and lies just
        // above the bed floor, whose top is at 0.725. With a margin of 0.2 at each edge the van's
        // area is 1.8 by 3.2 and starts at (-0.9, 0.73, 1.6).
        cargo.Transform.LocalPosition = new Vector3(-zoneW * 0.5f, 0.73f, bedLength * 0.5f - 0.2f);

        var dropZone = rt.CreateObject("DropZone", o);
        // Takes X and Z from the trigger's centre, which keeps ring and trigger concentric, and
        // lowers only Y to just above the floor.
        dropZone.Transform.LocalPosition = dropZoneCentre with { Y = 0.02f };
        var ring = Mesh(dropZone, MeshShape.Ring, new Vector3(ringDiameter, 0.02f, ringDiameter), Vector3.Zero, Palette.White);
        ring.Unlit = true;
        ring.CastsShadow = false;
        var highlight = o.AddComponent<DropZoneHighlight>();
        highlight.ring = ring;

        var counter = rt.CreateObject("Counter", o);
        counter.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var canvas = counter.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerCanvasUnit = 0.01f;
        canvas.KeepInView = true;
        counter.AddComponent<RectTransform>().SizeDelta = new Vector2(220f, 90f);
        var labelObject = rt.CreateObject("Label", counter);
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent<Label>();
        label.FontSize = 64f;
        label.OutlineWidth = 4f;
        label.Color = Palette.White;
        // Placed beside the number: the canvas is 220 * 0.01 = 2.2 wide and ends at x = -1.1,
        // while the box spans -1.56 to -1.14.
        var tagBox = Mesh(counter, MeshShape.BeveledBox, new Vector3(0.42f), new Vector3(-1.35f, 0f, 0f), look.Cabin);
        tagBox.CastsShadow = false;

        // Has to stay on the template's root: LevelLoopPrefabs.Typed looks it up on the
        // instantiated vehicle to set typeLimiter, and without a match it leaves the kind unset
        // and reports nothing.
        var target = o.AddComponent<BoxesTarget>();
        target.holderType = BoxHolderType.Car;
        target.canAddFromTypes = new List<BoxHolderType> { BoxHolderType.Character };
        target.car = car.Transform;
        target.boxesFlightRoot = cargo.Transform;
        target.placementZoneSize = new Vector3(zoneW, 1f, zoneD);
        target.preferredColumnHeight = 3;
        target.requiredBoxesCount = look.Required;
        target.dropZoneRoot = dropZone;
        target.boxesCounterRoot = counter;
        target.currentBoxesText = label;
        target.movementTime = 2.5f;
        target.movementDistance = 18f;
        target.bounceDuration = 0.18f;
        var combo = rt.CreateObject("MoneyCombo", o);
        combo.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        var comboCanvas = combo.AddComponent<Canvas>();
        comboCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        combo.AddComponent<RectTransform>().SizeDelta = new Vector2(240f, 80f);
        var comboGroup = combo.AddComponent<CanvasGroup>();
        var comboText = rt.CreateObject("ComboText", combo);
        comboText.AddComponent<RectTransform>().Stretch();
        var comboLabel = comboText.AddComponent<Label>();
        comboLabel.FontSize = 56f;
        comboLabel.Color = Palette.ComboGreen;
        comboLabel.OutlineWidth = 4f;
        var comboCounter = combo.AddComponent<BoxTargetMoneyCounter>();
        comboCounter.text = comboLabel;
        comboCounter.group = comboGroup;
        comboCounter.moneySpawnRoot = combo.Transform;

        var dust = rt.CreateObject("DriveOffDust", car);
        dust.Transform.LocalPosition = new Vector3(0f, 0.2f, -bedLength * 0.5f);
        var burst = dust.AddComponent<ParticleBurst>();
        burst.Settings.Count = 24;
        burst.Settings.Speed = 2.4f;
        burst.Settings.Size = 0.35f;
        target.OnDriveOff += _ => burst.Play();
        var kindLook = o.AddComponent<VehicleKindLook>();
        kindLook.target = target;
        // Holds the three stripes and, where there is one, the cab. Anything else that should take
        // the wanted kind's colour has to be added to this list.
        kindLook.painted = painted;
        kindLook.tagBox = tagBox;
    }

    /// <summary>Head lights and a bumper at the front, tail lights and a bumper at the back.</summary>
    private static void AddLights(SceneObject car, VehicleLook look)
    {
        var back = -look.BedLength * 0.5f;
        var front = look.BedLength * 0.5f + look.CabinLength;
        // With a cab the lamps sit on its front face, which starts at y = 0.7. Without one they
        // drop to 0.6, onto the front of the chassis, which spans 0.375 to 0.725.
        var headY = look.CabinLength > 0f ? 0.95f : 0.6f;
        var lightX = look.Width * 0.5f - 0.25f;
        foreach (var side in new[] { -1f, 1f })
        {
            Mesh(car, MeshShape.BeveledBox, new Vector3(0.3f, 0.16f, 0.06f), new Vector3(side * lightX, 0.62f, back - 0.02f), Palette.AppleRed);
            Mesh(car, MeshShape.BeveledBox, new Vector3(0.32f, 0.18f, 0.06f), new Vector3(side * lightX, headY, front + 0.02f), Palette.HeadLight);
        }
        Mesh(car, MeshShape.BeveledBox, new Vector3(look.Width + 0.06f, 0.14f, 0.14f), new Vector3(0f, 0.42f, back - 0.04f), Palette.Graphite);
        Mesh(car, MeshShape.BeveledBox, new Vector3(look.Width + 0.06f, 0.14f, 0.14f), new Vector3(0f, 0.42f, front + 0.04f), Palette.Graphite);
    }

    /// <summary>
    /// The carried count above the player: a rounded pill with the number and a dot of the kind's colour. It sorts
    /// under the interface, so popups and screens opened near the player cover it instead of the other way round.
    /// </summary>
    private static void BuildBoxesCounter(SceneObject o)
    {
        var rt = o.Runtime;
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = -1;
        o.AddComponent<RectTransform>();
        var widget = rt.CreateObject("Counter", o);
        widget.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 76f));
        var counter = widget.AddComponent<CharacterBoxesCounter>();
        // Pill, dot and number all live under this child, so scaling it resizes them together and
        // leaves the widget's own rectangle alone.
        var scale = rt.CreateObject("Scale", widget);
        scale.AddComponent<RectTransform>().Stretch();
        var pill = scale.AddComponent<Image>();
        pill.Color = Palette.CounterPill;
        pill.Shape = ImageShape.RoundedRectangle;
        // Half of the widget's height of 76, which turns the short sides into full half circles.
        // Change the two together.
        pill.CornerRadius = 38f;
        pill.RaycastTarget = false;
        var dot = rt.CreateObject("Kind", scale);
        dot.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(44f, 44f), new Vector2(0.5f, 0.5f));
        var dotImage = dot.AddComponent<Image>();
        dotImage.Shape = ImageShape.Circle;
        dotImage.RaycastTarget = false;
        var number = rt.CreateObject("Count", scale);
        number.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(104f, 70f), new Vector2(1f, 0.5f));
        var label = number.AddComponent<Label>();
        label.FontSize = 52f;
        label.Color = Palette.Denim;
        label.RaycastTarget = false;
        counter.boxesCount = new List<Label> { label };
        counter.colorIndicator = dotImage;
        counter.scaleRoot = scale.Transform;
        counter.defaultRoot = pill.Object;
    }

    private static void BuildGround(SceneObject o)
    {
        o.Layer = GameLayers.Ground;
        var size = new Vector3(24f, 0.4f, 48f);
        var floor = o.AddComponent<BoxCollider>();
        floor.Size = size;
        // Sinks the slab by half its thickness so that its top face is at y = 0, the height the
        // other blocks stand on. The mesh below uses the same size and offset, so what is seen
        // matches what is walked on.
        floor.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.TiledFloor;
        r.Size = size;
        r.Offset = new Vector3(0f, -size.Y * 0.5f, 0f);
        r.Color = Palette.FloorTile;
        r.SecondaryColor = Palette.FloorTileAlt;
        r.CastsShadow = false;
    }

    /// <summary>
    /// The mesh is raised by half its height, so the block's origin is at the bottom centre and it
    /// can be placed directly at floor height.
    /// </summary>
    private static void BuildBlock(SceneObject o, Vector3 size, Color color, int layer, MeshShape shape)
    {
        Solids.Standing(o, size, layer);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Offset = new Vector3(0f, size.Y * 0.5f, 0f);
        r.Color = color;
        r.SecondaryColor = color.Scale(0.8f);
    }

    /// <summary>A ramp rising along +Z to 0.6 m over 3 m; its collision is a tilted slab along the slope.</summary>
    private static void BuildRamp(SceneObject o)
    {
        const float length = 3f;
        const float rise = 0.6f;
        const float width = 2.2f;
        o.Layer = GameLayers.Ground;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Wedge;
        r.Size = new Vector3(width, rise, length);
        r.Offset = new Vector3(0f, rise * 0.5f, 0f);
        r.Color = Palette.Ramp;
        r.SecondaryColor = Palette.Ramp.Scale(0.8f);
        var slab = o.Runtime.CreateObject("Slope", o);
        slab.Layer = GameLayers.Ground;
        var angle = MathF.Atan2(rise, length);
        slab.Transform.LocalPosition = new Vector3(0f, rise * 0.5f, 0f);
        // The minus sign makes the +Z end go up, because a positive turn about X would tip it
        // down. Here atan2(0.6, 3) is about 11.3 degrees.
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var c = slab.AddComponent<BoxCollider>();
        var slope = MathF.Sqrt(length * length + rise * rise);
        c.Size = new Vector3(width, 0.1f, slope);
        // Lowering the slab by half its thickness puts its top face through the pivot at
        // mid-slope. With a slope length of about 3.06, that face runs from y = 0 at z = -1.5 to y
        // = 0.6 at z = 1.5, along the visible wedge.
        c.Center = new Vector3(0f, -0.05f, 0f);
        var top = o.Runtime.CreateObject("Landing", o);
        top.Layer = GameLayers.Ground;
        // The landing is 2 deep, so this centre puts its near edge at z = 1.5, where the slope
        // ends. Its top is at the same 0.6, which leaves no gap or lip to catch on.
        top.Transform.LocalPosition = new Vector3(0f, 0f, length * 0.5f + 1f);
        var landing = top.AddComponent<BoxCollider>();
        landing.Size = new Vector3(width, rise, 2f);
        landing.Center = new Vector3(0f, rise * 0.5f, 0f);
        var lr = top.AddComponent<MeshRenderer>();
        lr.Shape = MeshShape.Cube;
        lr.Size = landing.Size;
        lr.Offset = landing.Center;
        lr.Color = Palette.Ramp;
        lr.SecondaryColor = Palette.Ramp.Scale(0.8f);
    }
}
