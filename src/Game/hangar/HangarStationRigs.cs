/*
 * Builds the working parts of a hangar station onto a given scene object: colliders, marker
 * points, box holders, world labels and plain meshes. Attach picks a builder by item kind; the
 * builder adds the station's component first, then creates children in the station's local space
 * and stores them in that component's fields. The zone decides which box kinds a station handles.
 * Nothing is remembered between calls, so a second Attach on the same object would build on top of
 * the first. FillLevelData is a separate step that needs the item's upgrade lists to be populated
 * already.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Character;
using Stackyard.Game.Boxes;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui.Screens;
using static Stackyard.Game.Character.CharacterPrefabs;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The working parts of each kind of station, in the station's space (front towards local +Z, the aisle): the
/// desk's customer and worker places, queue and money stack; the unloading area's piles and truck; the machine's
/// input area, belt, output piles and counters; the shelf's box places. The looks of the levels are
/// <see cref="HangarStationLooks"/>.
/// </summary>
public static class HangarStationRigs
{
    /// <summary>
    /// World units per canvas unit, shared by the clock, the wait timer and the counters: a counter
    /// of 220 by 100 units comes out 1.76 by 0.8 in the hall.
    /// </summary>
    private const float CounterScale = 0.008f;

    /// <summary>
    /// The desk takes no zone because nothing in its rig depends on box kinds. A kind outside the
    /// four named ones still gets a plain UpgradableItem, so callers always receive a component,
    /// but no parts are built for it.
    /// </summary>
    public static UpgradableItem Attach(SceneObject o, UpgradeItemType kind, HangarZoneType zone) => kind switch
    {
        UpgradeItemType.Reception => Reception(o),
        UpgradeItemType.UnloadingArea => Unloading(o, zone),
        UpgradeItemType.Transformator => Transformator(o, zone),
        UpgradeItemType.Shelf => Shelf(o, zone),
        _ => o.AddComponent<UpgradableItem>(),
    };

    /// <summary>The level settings of each step, from the authored economy.</summary>
    public static void FillLevelData(UpgradableItem item, HangarZoneType zone)
    {
        // Writes into entries that already exist, so an empty list is simply skipped. The step
        // index is also the level index passed to the content.
        for (var step = 0; step < item.upgradeInfos.Count; step++) item.upgradeInfos[step].data = HangarDataContent.LevelData(item.ItemType, zone, step);
        // Worker steps are counted apart from station steps, as the two lists may differ in
        // length, and their data depends on neither zone nor item type.
        for (var step = 0; step < item.workerUpgrades.Count; step++) item.workerUpgrades[step].data = HangarDataContent.WorkerLevel(step);
    }

    private static HangarReception Reception(SceneObject o)
    {
        var desk = o.AddComponent<HangarReception>();
        var customerPoint = Part(o, "CustomerPoint", new Vector3(0f, 0f, 1.0f));
        // A half turn about Y reverses the marker's heading against the station, whose front is
        // +Z, so the customer's place looks back at the desk.
        customerPoint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        desk.customerTargetPoint = customerPoint.Transform;
        desk.workerTargetPoint = Part(o, "WorkerPoint", new Vector3(0f, 0f, -0.7f)).Transform;
        // Places run outwards from the desk on a slant: (1.0, 2.0), (1.75, 2.55) and (2.5, 3.1) in
        // x and z. They are added nearest first, so the list order is the order of distance.
        for (var i = 0; i < 3; i++) desk.queuePoints.Add(Part(o, "Queue" + (i + 1), new Vector3(1.0f + i * 0.75f, 0f, 2.0f + i * 0.55f)).Transform);

        var money = Part(o, "MoneyStack", new Vector3(-1.95f, 0f, 0.9f));
        money.Layer = GameLayers.Trigger;
        // The mat is 0.02 thick and centred at 0.012, so its underside stays 0.002 above the
        // station's floor plane instead of sharing it.
        var mat = Mesh(money, MeshShape.Cube, new Vector3(1.0f, 0.02f, 1.0f), new Vector3(0f, 0.012f, 0f), Palette.Jade);
        mat.CastsShadow = false;
        var ring = Mesh(money, MeshShape.Ring, new Vector3(1.1f, 0.02f, 1.1f), new Vector3(0f, 0.02f, 0f), Palette.White);
        ring.Unlit = true;
        ring.CastsShadow = false;
        var volume = money.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The cube is 1.2 high and centred at 0.6, so it stands on the floor, and it reaches 0.1
        // past the 1.0 wide mat on each side.
        volume.Size = new Vector3(1.2f, 1.2f, 1.2f);
        volume.Center = new Vector3(0f, 0.6f, 0f);
        // This root is a corner of the mat, not its middle: half the 1 by 1 placement zone to the
        // side and half to the front. Resizing the mat or the zone means moving this point too.
        var root = Part(money, "Bundles", new Vector3(-0.5f, 0.02f, 0.5f));
        var stack = money.AddComponent<ReceptionMoneyStack>();
        stack.holderType = BoxHolderType.MoneyStack;
        stack.boxesFlightRoot = root.Transform;
        stack.placementZoneSize = new Vector3(1f, 1f, 1f);
        stack.preferredColumnHeight = 6;
        desk.moneyStack = stack;
        return desk;
    }

    private static UnloadingArea Unloading(SceneObject o, HangarZoneType zone)
    {
        var area = o.AddComponent<UnloadingArea>();
        area.inputBoxType = HangarDataContent.KindsOf(zone).Input;
        // The x values match the truck's load points further down, in the same order, so each pile
        // lies straight in front of one place on the flatbed. Change both rows together.
        foreach (var x in new[] { -0.75f, 0f, 0.75f }) area.boxesSpawnPoints.Add(Pile(o, new Vector3(x, 0.02f, 0.35f), HangarHolderKinds.PileGivesTo));
        var wait = Part(o, "WorkerPoint", new Vector3(1.7f, 0f, 1.2f));
        // A quarter turn of -90 degrees about Y carries +Z to -X, so from x 1.7 the waiting worker
        // looks across at the piles.
        wait.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        area.workerTargetPoint = wait.Transform;

        RollerDoor(o);
        // Both lamps hang under one parent, so the area can switch them through a single root.
        area.fullRoot = WarningLamps(o);
        // The truck root stays still at the station's origin and only its Body child is the moving
        // root. The two end points are children of the truck root, not of the body; otherwise they
        // would travel along with what they are meant to guide.
        var truck = Part(o, "Truck", Vector3.Zero);
        var transport = truck.AddComponent<HangarSupplyTransport>();
        transport.startPoint = Part(truck, "Unload", new Vector3(0f, 0f, -1.95f)).Transform;
        transport.endPoint = Part(truck, "Away", new Vector3(0f, 0f, -6.5f)).Transform;
        transport.movementTime = 1.4f;
        // The body starts at the same z as the Away point, so the truck begins outside, behind the
        // door at z -2.82. At the Unload point, z -1.95, its bed covers about z -2.4 to -1.4,
        // which is inside the hall.
        var body = Part(truck, "Body", new Vector3(0f, 0f, -6.5f));
        TruckLook(body);
        // Parented to the body so the load rides with the truck. The bed is 0.3 high around y
        // 0.45, so its top is at 0.6 and the places sit 0.02 above it.
        foreach (var x in new[] { -0.75f, 0f, 0.75f }) transport.spawnPoints.Add(Part(body, "Load", new Vector3(x, 0.62f, 0.05f)).Transform);
        transport.movingRoot = body.Transform;
        transport.timer = WaitTimer(body);
        area.transportUnit = transport;

        var clock = WorldCanvas(o, "Clock", new Vector3(-1.25f, 2.1f, -0.9f), new Vector2(260f, 110f));
        Ui.UiBuild.Panel(clock, Palette.Navy.WithAlpha(0.85f), 40f).RaycastTarget = false;
        var timer = clock.AddComponent<ClockTimer>();
        // Minutes and seconds are separate labels on either side of a fixed colon. The timer is
        // given only these two, so the colon is never rewritten and does not shift as digits
        // change.
        timer.textMinutes = Ui.UiBuild.Text(clock, "Minutes", "00", new Vector2(0.5f, 0.5f), new Vector2(-55f, 0f), new Vector2(100f, 90f), 70f, Palette.White);
        Ui.UiBuild.Text(clock, "Colon", ":", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 90f), 70f, Palette.White);
        timer.textSeconds = Ui.UiBuild.Text(clock, "Seconds", "00", new Vector2(0.5f, 0.5f), new Vector2(55f, 0f), new Vector2(100f, 90f), 70f, Palette.White);
        area.clocks = timer;
        return area;
    }

    /// <summary>The open roller door in the hall wall behind the area, where the truck comes in.</summary>
    private static void RollerDoor(SceneObject o)
    {
        var door = Part(o, "RollerDoor", new Vector3(0f, 0f, -2.82f));
        // The dark panel stands for the opening and reaches from the floor to 1.9. The yellow
        // frame is thicker and set slightly forward, so it stands out from the panel.
        Mesh(door, MeshShape.Cube, new Vector3(2.9f, 1.9f, 0.05f), new Vector3(0f, 0.95f, 0f), Palette.Graphite);
        Mesh(door, MeshShape.Cube, new Vector3(3.1f, 0.22f, 0.1f), new Vector3(0f, 2.0f, 0.02f), Palette.Lemon);
        foreach (var x in new[] { -1.5f, 1.5f }) Mesh(door, MeshShape.Cube, new Vector3(0.12f, 2.0f, 0.1f), new Vector3(x, 1.0f, 0.02f), Palette.Lemon);
        // The rolled-up slats fill only the top of the opening: centres at 1.6, 1.69, 1.78 and
        // 1.87, each 0.05 high, which leaves gaps of 0.04 and ends just under the panel's top
        // edge.
        for (var i = 0; i < 4; i++) Mesh(door, MeshShape.Cube, new Vector3(2.9f, 0.05f, 0.07f), new Vector3(0f, 1.6f + i * 0.09f, 0.01f), Palette.Silver);
    }

    /// <summary>
    /// Amber lamps on the door posts, lit while boxes still lie in the area: the next truck cannot unload until the
    /// piles are cleared, and leaves with its load if they are not.
    /// </summary>
    private static SceneObject WarningLamps(SceneObject o)
    {
        var lamps = Part(o, "FullLamps", new Vector3(0f, 0f, -2.78f));
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            // Uses the x of the door posts and sits on the frame: the lintel ends at 2.11 and the
            // lamp starts at 2.12. Moving or resizing the door means moving the lamps as well.
            var lamp = Mesh(lamps, MeshShape.Cube, new Vector3(0.26f, 0.2f, 0.16f), new Vector3(x, 2.22f, 0.03f), Palette.Amber);
            lamp.Unlit = true;
            lamp.CastsShadow = false;
        }
        return lamps;
    }

    /// <summary>A small flatbed that backs in through the roller door in the wall.</summary>
    private static void TruckLook(SceneObject body)
    {
        // All pieces are children of the body, with the bed towards the hall (+Z) and the cab
        // behind it, so moving the body moves the whole truck.
        Mesh(body, MeshShape.Cube, new Vector3(2.5f, 0.3f, 1.0f), new Vector3(0f, 0.45f, 0.05f), Palette.TruckYellow);
        Mesh(body, MeshShape.BeveledBox, new Vector3(2.5f, 0.9f, 0.7f), new Vector3(0f, 0.85f, -0.75f), Palette.Orange);
        // A pane on the cab face that looks over the bed. That face is at z -0.4 and the pane
        // spans -0.41 to -0.37, so it shows in front of the cab.
        Mesh(body, MeshShape.Cube, new Vector3(2.0f, 0.35f, 0.04f), new Vector3(0f, 1.05f, -0.39f), Palette.Window);
        foreach (var x in new[] { -1.0f, 1.0f })
            foreach (var z in new[] { -0.7f, 0.3f })
            {
                var wheel = Part(body, "Wheel", new Vector3(x, 0.25f, z));
                // The wheel's holder is tipped a quarter turn about Z so that the cylinder's 0.2
                // thickness along Y becomes its width along X, like an axle. With a diameter of
                // 0.5 and a centre at 0.25, the wheel touches the floor.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                Mesh(wheel, MeshShape.Cylinder, new Vector3(0.5f, 0.2f, 0.5f), Vector3.Zero, Palette.Tyre);
            }
    }

    /// <summary>
    /// Parented to the body, so the dial travels with the truck. The backing disc and the radial
    /// fill are separate images, because the disc must stay whole while the fill sweeps.
    /// </summary>
    private static RadialColorTimer WaitTimer(SceneObject body)
    {
        var canvas = WorldCanvas(body, "WaitTimer", new Vector3(0f, 2.1f, -0.4f), new Vector2(140f, 140f));
        var back = canvas.AddComponent<Image>();
        back.Shape = ImageShape.Circle;
        back.Color = Palette.Navy.WithAlpha(0.8f);
        back.RaycastTarget = false;
        var fillObject = Ui.UiBuild.Stretched(canvas, "Fill", 12f);
        var fill = fillObject.AddComponent<Image>();
        fill.Shape = ImageShape.Circle;
        fill.FillMethod = FillMethod.Radial;
        fill.Color = Palette.Green;
        fill.RaycastTarget = false;
        var timer = canvas.AddComponent<RadialColorTimer>();
        timer.radialFill = fill;
        // The fill starts green; these entries give the amber and coral thresholds in rising
        // order.
        timer.timerColorInfo.Add(new RadialColorTimer.TimeColor { percentValue = 0.5f, color = Palette.Amber });
        timer.timerColorInfo.Add(new RadialColorTimer.TimeColor { percentValue = 0.8f, color = Palette.Coral });
        return timer;
    }

    private static HangarTransformator Transformator(SceneObject o, HangarZoneType zone)
    {
        var machine = o.AddComponent<HangarTransformator>();
        var (input, output) = HangarDataContent.KindsOf(zone);
        machine.inputBoxType = input;
        machine.outputBoxType = output;

        var inputArea = Part(o, "Input", new Vector3(-1.6f, 0f, 0.45f));
        // The receiving volume goes on the PileCollidable layer, as on the shelf, while the desk's
        // money stack and the shelf's giving side use the Trigger layer.
        inputArea.Layer = GameLayers.PileCollidable;
        var pad = Mesh(inputArea, MeshShape.Cube, new Vector3(1.05f, 0.02f, 1.05f), new Vector3(0f, 0.012f, 0f), Palette.Lemon);
        pad.CastsShadow = false;
        var volume = inputArea.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The volume is longer than the pad and shifted to the front: in station space it covers z
        // -0.1 to 1.9. Boxes can thus be handed over from the aisle, and the InputStand point at z
        // 1.45 falls inside it.
        volume.Size = new Vector3(1.3f, 1.2f, 2.0f);
        volume.Center = new Vector3(0f, 0.6f, 0.45f);
        var inputRoot = Part(inputArea, "Boxes", new Vector3(-0.5f, 0.02f, 0.5f));
        var holder = inputArea.AddComponent<BoxesTargetWithBoxesSorting>();
        holder.holderType = BoxHolderType.Transformator;
        // A fresh list per holder, so changing what one machine accepts cannot alter the shared
        // list in HangarHolderKinds.
        holder.canAddFromTypes = new List<BoxHolderType>(HangarHolderKinds.MachineTakesFrom);
        holder.boxesFlightRoot = inputRoot.Transform;
        holder.placementZoneSize = new Vector3(1f, 1f, 1f);
        holder.preferredColumnHeight = 4;
        holder.setManualLocalPosition = true;
        machine.input = holder;
        machine.boxAddRoot = Part(o, "InputStand", new Vector3(-1.6f, 0f, 1.45f)).Transform;
        machine.workerTargetPoint = Part(o, "WorkerPoint", new Vector3(-1.6f, 0f, 2.0f)).Transform;

        // The three belt points share y 0.78 and z 0.15, so a box travels in a straight, level
        // line. The slats' tops are at about 0.773, just below, and the ends at x 1.2 either way
        // stay 0.2 inside the belt. Raising the belt means raising these points.
        machine.inputAnimationAppearRoot = Part(o, "BeltStart", new Vector3(-1.2f, 0.78f, 0.15f)).Transform;
        machine.animationMiddlePoint = Part(o, "BeltMiddle", new Vector3(0f, 0.78f, 0.15f)).Transform;
        machine.boxOutputAppearRoot = Part(o, "BeltEnd", new Vector3(1.2f, 0.78f, 0.15f)).Transform;
        Belt(o);

        // The finished goods lie in a row at the machine's front, on the aisle, where the desk's worker reaches them.
        foreach (var x in new[] { 0.7f, 1.35f, 2.0f }) machine.boxesSpawnPoints.Add(Pile(o, new Vector3(x, 0.02f, 1.3f), HangarHolderKinds.ShelfGivesTo));

        var icon = Part(o, "OutputIcon", new Vector3(0f, 2.05f, 0.15f));
        machine.itemIndicationRoot = icon.Transform;
        var boxes = BoxesDataLookup.For(o.Runtime);
        // The sample takes its colour and symbol from the data of the zone's output kind, so the
        // icon follows the zone without being set up by hand.
        var sample = Mesh(icon, MeshShape.BeveledBox, new Vector3(0.42f), Vector3.Zero, boxes.GetColorForBoxType(output));
        sample.Symbol = boxes.GetSymbolForBoxType(output);
        sample.SecondaryColor = boxes.GetColorForBoxType(output).Scale(0.7f);
        // One full turn every 4 units of tween time, with -1 meaning endless repeats. An endless
        // tween has no end of its own, so it is linked to the icon to stop when the icon goes
        // away.
        icon.Transform.DoLocalRotate(new Vector3(0f, 360f, 0f), 4f).SetLoops(-1).SetLink(icon);

        // Counter hands back two things: the label for the numbers, and through the out parameter
        // the badge that replaces it. The machine needs both, once for its input and once for its
        // output.
        machine.inputBoxesText = Counter(o, "InputCounter", new Vector3(-1.6f, 2.2f, 0.45f), out var inputFull);
        machine.inputFullRoot = inputFull;
        // Shares x and z with the middle output pile, so it hangs over the centre of the row.
        machine.outputBoxesText = Counter(o, "OutputCounter", new Vector3(1.35f, 2.6f, 1.3f), out var outputFull);
        machine.outputFullRoot = outputFull;
        return machine;
    }

    /// <summary>The belt through the machine, its slats sliding along while a box rides it.</summary>
    private static void Belt(SceneObject o)
    {
        var belt = Part(o, "Belt", new Vector3(0f, 0.7f, 0.15f));
        Mesh(belt, MeshShape.Cube, new Vector3(2.8f, 0.12f, 0.7f), Vector3.Zero, Palette.Graphite);
        var conveyor = belt.AddComponent<ConveyorBelt>();
        // Must equal the belt mesh's length of 2.8, and the slat spacing must stay length divided
        // by slat count.
        conveyor.length = 2.8f;
        for (var i = 0; i < 8; i++)
        {
            // Eight slats spaced 2.8 / 8 = 0.35 run from x -1.4 to 1.05. The last one stops a full
            // step short of the end at 1.4, so the pattern stays even when slats wrap round.
            var slat = Part(belt, "Slat", new Vector3(-1.4f + i * 0.35f, 0.065f, 0f));
            Mesh(slat, MeshShape.Cube, new Vector3(0.08f, 0.015f, 0.66f), Vector3.Zero, Palette.Silver);
            conveyor.slats.Add(slat.Transform);
        }
        foreach (var z in new[] { -0.38f, 0.38f }) Mesh(belt, MeshShape.Cube, new Vector3(2.8f, 0.18f, 0.06f), new Vector3(0f, 0.03f, z), Palette.Lemon);
    }

    private static HangarShelf Shelf(SceneObject o, HangarZoneType zone)
    {
        var shelf = o.AddComponent<HangarShelf>();
        var places = Part(o, "Places", Vector3.Zero);
        // Receiving and giving need different layers, so they live on two objects: this one takes
        // boxes in, and the GiveTrigger child below hands them out.
        places.Layer = GameLayers.PileCollidable;
        var volume = places.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.6f, 1.6f, 2.0f);
        volume.Center = new Vector3(0f, 0.8f, 0.6f);
        var trigger = Part(places, "GiveTrigger", Vector3.Zero);
        trigger.Layer = GameLayers.Trigger;
        var reach = trigger.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        // Copied from the receiving volume, and the child sits at the parent's origin, so the two
        // volumes coincide exactly. Resize the first and the second follows.
        reach.Size = volume.Size;
        reach.Center = volume.Center;
        var interaction = trigger.AddComponent<PileInteractionController>();
        var holder = places.AddComponent<ShelfBoxesTarget>();
        holder.holderType = BoxHolderType.Shelf;
        // The shelf stores the zone's input kind, the same kind the unloading area brings in, and
        // not what the machine makes.
        holder.typeLimiter = HangarDataContent.KindsOf(zone).Input;
        holder.canAddFromTypes = new List<BoxHolderType>(HangarHolderKinds.ShelfTakesFrom);
        holder.canGiveToTypes = new List<BoxHolderType>(HangarHolderKinds.ShelfGivesTo);
        holder.interactionHandler = interaction;
        holder.setManualLocalPosition = true;
        // Filled board by board from the middle out, so every level's capacity sits on the boards that level shows.
        foreach (var x in new[] { -0.75f, -0.25f, 0.25f, 0.75f })
            holder.points.Add(Part(places, "Place", new Vector3(x, 0.18f, 0f)));
        // List order is filling order: indices 0 to 3 are the lowest board, 4 to 7 the middle one,
        // 8 to 11 the top one.
        foreach (var x in new[] { -0.75f, -0.25f, 0.25f, 0.75f })
            holder.points.Add(Part(places, "Place", new Vector3(x, 0.93f, 0f)));
        foreach (var x in new[] { -0.75f, -0.25f, 0.25f, 0.75f })
            holder.points.Add(Part(places, "Place", new Vector3(x, 1.68f, 0f)));
        // The outer ends come last, as indices 12 to 17, a pair per board from the bottom up. The
        // 13th box therefore goes to x -1.25 on the lowest board, and the shelf has 18 places in
        // total.
        foreach (var y in new[] { 0.18f, 0.93f, 1.68f })
            foreach (var x in new[] { -1.25f, 1.25f })
                holder.points.Add(Part(places, "Place", new Vector3(x, y, 0f)));
        shelf.boxesHolder = holder;
        shelf.targetGivePoint = Part(o, "GivePoint", new Vector3(0f, 0f, 1.15f)).Transform;
        return shelf;
    }

    /// <summary>
    /// Makes one pile from the shared prefab under the station. The caller chooses who may take
    /// from it: unloading piles use the pile rule, while the machine's output piles use the shelf
    /// rule.
    /// </summary>
    private static PileOfBoxes Pile(SceneObject station, Vector3 position, List<BoxHolderType> givesTo)
    {
        var o = station.Runtime.Instantiate(LevelPrefabs.Pile, station);
        o.Name = "Pile";
        o.Transform.LocalPosition = position;
        // The prefab must carry a PileOfBoxes; without one the next line would fail on null.
        var pile = o.GetComponent<PileOfBoxes>()!;
        pile.canGiveToTypes = new List<BoxHolderType>(givesTo);
        pile.setManualLocalPosition = true;
        // No capacity is decided here: the pile starts at 0 and nothing in this class raises it.
        pile.maxItemsCount = 0;
        return pile;
    }

    /// <summary>A "3/10" counter over a station part, with a "FULL" badge shown in its place when it is full.</summary>
    private static Label Counter(SceneObject o, string name, Vector3 position, out SceneObject full)
    {
        var canvas = WorldCanvas(o, name, position, new Vector2(220f, 100f));
        var label = Ui.UiBuild.Text(canvas, "Count", "0/0", Ui.UiBuild.Center, Vector2.Zero, new Vector2(220f, 100f), 72f, Palette.White);
        label.OutlineWidth = 5f;
        label.OutlineColor = Palette.Navy;
        // Stretched over the same canvas as the label and created after it, so the badge covers
        // the whole counter area.
        full = Ui.UiBuild.Stretched(canvas, "Full");
        Ui.UiBuild.Panel(full, Palette.Coral, 50f).RaycastTarget = false;
        Ui.UiBuild.Text(full, "Text", "FULL", Ui.UiBuild.Center, Vector2.Zero, new Vector2(200f, 90f), 60f, Palette.White);
        return label;
    }

    /// <summary>
    /// The size is in canvas units, while the position is in the parent's space in world units;
    /// only the size goes through CounterScale.
    /// </summary>
    private static SceneObject WorldCanvas(SceneObject parent, string name, Vector3 position, Vector2 size)
    {
        var o = Part(parent, name, position);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerCanvasUnit = CounterScale;
        o.AddComponent<RectTransform>().SizeDelta = size;
        o.AddComponent<CameraFollower>();
        return o;
    }
}
