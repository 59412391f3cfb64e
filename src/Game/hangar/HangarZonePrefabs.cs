/*
 * Turns the table of zone plans into prefabs: Register hands the registry one callback per plan,
 * and the callback has BuildZone assemble the zone and BuildStation its stations. Nothing is
 * bought or initialised here. What a purchase will reveal is built in advance, switched off and
 * listed in the item's upgradeInfos or workerUpgrades, while the look of a locked zone goes into
 * lockedObjects; UpgradableItem and HangarZoneController switch these during play.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The zones of the hall, one prefab per <see cref="HangarZoneType"/>, each a band across the hall from its front
/// edge (the prefab's origin) back along +Z. A locked zone is taped off with its floor dusty and its stations drawn
/// as plans; buying it at the spot in front of the tape opens it. Prices live with the rest of the economy in
/// <see cref="HangarDataContent"/>.
/// </summary>
public static class HangarZonePrefabs
{
    public const string Prefix = "Prefabs/Hangar/Zones/";
    public const float HallWidth = 12f;

    private const float Left = -3.5f;
    private const float Right = 3.5f;
    /// <summary>
    /// Degrees about Y, picked in Facing from the sign of x. A turn of 90 takes a station's local
    /// +Z to the zone's +X, so the buy spot 1.8 in front of a station at x = -3.5 lands at x =
    /// -1.7, and its mirror on the right at 1.7. An x of 0 gets 180, which faces the zone's front
    /// edge.
    /// </summary>
    private const float FacingCentreFromLeft = 90f;
    private const float FacingCentreFromRight = -90f;

    /// <summary>
    /// X and Z are measured from the zone's origin. Name becomes the object's name, from which
    /// HangarZoneController forms the progress key, so it must be unique within the zone, and a
    /// renamed station no longer finds levels saved under the old key.
    /// </summary>
    private sealed record StationPlan(string Name, UpgradeItemType Kind, float X, float Z);

    private sealed record PropPlan(string Name, float X, float Z, Action<SceneObject> Build);

    private sealed record ZonePlan(HangarZoneType Type, string Title, float Depth, Color Paint, StationPlan[] Stations, PropPlan[] Props);

    /// <summary>
    /// The order of Stations carries over to upgradableItems, so it decides the index
    /// GetItemInZoneId returns and the order in which stations are initialised. Types must not
    /// repeat, since the type alone makes the prefab path.
    /// </summary>
    private static readonly ZonePlan[] Plans =
    {
        new(HangarZoneType.First, "LOADING BAY", 12f, Palette.ZoneFirst, new[]
        {
            new StationPlan("UnloadingArea", UpgradeItemType.UnloadingArea, Right, 1.5f),
            new StationPlan("Reception", UpgradeItemType.Reception, Left, 3f),
            new StationPlan("Transformator", UpgradeItemType.Transformator, Right, 6.5f),
            new StationPlan("Shelf", UpgradeItemType.Shelf, Left, 8.5f),
        }, Array.Empty<PropPlan>()),
        new(HangarZoneType.Cabinet, "OFFICE", 6f, Palette.ZoneCabinet, new[]
        {
            new StationPlan("CabinetDesk", UpgradeItemType.CabinetItem, Left, 5.2f),
        }, new[]
        {
            new PropPlan("CabinetTask", Left, 3f, HangarCabinetPrefabs.CabinetTask),
            new PropPlan("ATM", Right + 0.5f, 2.4f, HangarCabinetPrefabs.Atm),
            new PropPlan("Sofa", Right + 0.7f, 4.4f, HangarLockedLooks.Sofa),
        }),
        new(HangarZoneType.Second, "STORAGE B", 8f, Palette.ZoneSecond, new[]
        {
            new StationPlan("Reception", UpgradeItemType.Reception, Left, 1.7f),
            new StationPlan("Transformator", UpgradeItemType.Transformator, Right, 2.4f),
            new StationPlan("Shelf", UpgradeItemType.Shelf, Right, 6.4f),
            new StationPlan("UnloadingArea", UpgradeItemType.UnloadingArea, Left, 6.5f),
        }, Array.Empty<PropPlan>()),
        new(HangarZoneType.Third, "STORAGE C", 8f, Palette.ZoneThird, new[]
        {
            new StationPlan("Transformator", UpgradeItemType.Transformator, Left, 2.65f),
            new StationPlan("Reception", UpgradeItemType.Reception, Right, 2.75f),
            new StationPlan("Shelf", UpgradeItemType.Shelf, Left, 6.4f),
            new StationPlan("UnloadingArea", UpgradeItemType.UnloadingArea, Right, 6.2f),
        }, Array.Empty<PropPlan>()),
        new(HangarZoneType.Fourth, "STORAGE D", 8f, Palette.ZoneFourth, new[]
        {
            new StationPlan("Shelf", UpgradeItemType.Shelf, Left, 1.8f),
            new StationPlan("UnloadingArea", UpgradeItemType.UnloadingArea, Right, 1.5f),
            new StationPlan("Reception", UpgradeItemType.Reception, Left, 5.25f),
            new StationPlan("Transformator", UpgradeItemType.Transformator, Right, 5.6f),
        }, Array.Empty<PropPlan>()),
        new(HangarZoneType.Laboratory, "LABORATORY", 6f, Palette.ZoneLaboratory, Array.Empty<StationPlan>(), new[]
        {
            new PropPlan("Laboratory", 0f, Vehicles.LaboratoryPrefabs.PropDepth, Vehicles.LaboratoryPrefabs.Laboratory),
        }),
    };

    public static string PathOf(HangarZoneType type) => Prefix + EnumText.ToText(type);

    public static void Register(PrefabRegistry prefabs)
    {
        foreach (var plan in Plans) prefabs.Register(PathOf(plan.Type), o => BuildZone(o, plan));
    }

    private static void BuildZone(SceneObject o, ZonePlan plan)
    {
        var zone = o.AddComponent<HangarZoneController>();
        zone.zoneType = plan.Type;
        // The controller adds box types to this object's possibleOrdersPool as transformators
        // unlock, so it is written during play as well as read.
        zone.zoneInfo = HangarDataContent.ZoneInfoOf(plan.Type);

        // The surface reaches one unit in front of the tape line: with Depth 8 the centre is at
        // 3.5 and the length 9, so it runs from z = -1 to 8.
        var surface = Part(o, "NavSurface", new Vector3(0f, 0f, plan.Depth * 0.5f - 0.5f));
        var nav = surface.AddComponent<HangarNavSurface>();
        nav.size = new Vector2(HallWidth + 1f, plan.Depth + 1f);
        zone.navMesh = nav;

        var opened = Part(o, "Opened", Vector3.Zero);
        opened.SetActive(false);
        var paint = Mesh(opened, MeshShape.Cube, new Vector3(HallWidth - 0.4f, 0.02f, plan.Depth - 0.3f), new Vector3(0f, 0.01f, plan.Depth * 0.5f), plan.Paint);
        paint.CastsShadow = false;
        // Dashes 0.8 long repeat every 1.6, and the limit ends the row before the back edge: Depth
        // 6 gives centres 0.8, 2.4 and 4, since 5.6 is past 5.4.
        for (var z = 0.8f; z < plan.Depth - 0.6f; z += 1.6f)
        {
            // The top lies at 0.0245, just above the paint's 0.02, so the dash is not buried in
            // it.
            var dash = Mesh(opened, MeshShape.Cube, new Vector3(0.16f, 0.025f, 0.8f), new Vector3(0f, 0.012f, z), Palette.OffWhite);
            dash.CastsShadow = false;
        }
        foreach (var prop in plan.Props)
        {
            var p = Part(opened, prop.Name, new Vector3(prop.X, 0f, prop.Z));
            p.Transform.LocalRotation = Facing(prop.X);
            prop.Build(p);
        }
        // The zone has a single step and minLevelToUnlcok stays at 1, so this one purchase opens
        // it. A cost of 0 would open it during Initialize.
        zone.upgradeInfos.Add(new ItemUpgradeInfo { upgradeObjects = { opened }, upgradeCost = HangarDataContent.ZoneCost(plan.Type) });

        // Active from the start and switched off as a whole when the zone opens, which takes the
        // tape's collider away too.
        var locked = Part(o, "Locked", Vector3.Zero);
        var dust = Mesh(locked, MeshShape.Cube, new Vector3(HallWidth - 0.4f, 0.02f, plan.Depth - 0.3f), new Vector3(0f, 0.01f, plan.Depth * 0.5f), Palette.LockedFloor);
        dust.CastsShadow = false;
        Tape(locked);
        Sign(locked, plan.Title);
        foreach (var prop in plan.Props)
        {
            var outline = Part(locked, prop.Name + "Plan", new Vector3(prop.X, 0f, prop.Z));
            HangarStationLooks.Blueprint(outline, new Vector2(1.8f, 1.4f));
        }
        zone.lockedObjects.Add(locked);

        // The tape's collider reaches z = -0.15, so the spot lies where the player can stand while
        // the zone is shut. It hangs on the zone, not on the locked part, and is switched off by
        // RetireAnchors.
        var spot = Part(o, "BuySpot", new Vector3(0f, 0f, -1.7f));
        AddAnchor(zone, spot, 2f);
        zone.buildVfxRoot = Part(o, "BuildVfxRoot", new Vector3(0f, 0.2f, plan.Depth * 0.5f)).Transform;

        foreach (var station in plan.Stations) zone.upgradableItems.Add(BuildStation(o, station, plan.Type));
        // The office has just a cabinet item and the laboratory no stations, so neither gets a
        // bin. The bin sits under the inactive opened part, so the controller's search for bins
        // has to include inactive children.
        if (plan.Stations.Any(st => st.Kind != UpgradeItemType.CabinetItem)) TrashBin(opened, plan.Depth);
    }

    /// <summary>The zone's bin, in the aisle at the zone's back edge, where workers drop kinds nobody here wants.</summary>
    private static void TrashBin(SceneObject opened, float depth)
    {
        var o = Part(opened, "TrashBin", new Vector3(0f, 0f, depth - 0.6f));
        o.Layer = GameLayers.PileCollidable;
        Mesh(o, MeshShape.Cylinder, new Vector3(0.7f, 0.9f, 0.7f), new Vector3(0f, 0.45f, 0f), Palette.Graphite);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.76f, 0.08f, 0.76f), new Vector3(0f, 0.92f, 0f), Palette.Jade);
        var volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.4f, 1.4f, 1.4f);
        volume.Center = new Vector3(0f, 0.7f, 0f);
        var bin = o.AddComponent<HangarTrashBin>();
        bin.holderType = CharacterCollectingController.BoxHolderType.Utilizer;
        bin.canAddFromTypes = new List<CharacterCollectingController.BoxHolderType> { CharacterCollectingController.BoxHolderType.Worker };
    }

    private static UpgradableItem BuildStation(SceneObject zone, StationPlan plan, HangarZoneType zoneType)
    {
        var o = Part(zone, plan.Name, new Vector3(plan.X, 0f, plan.Z));
        o.Transform.LocalRotation = Facing(plan.X);
        var item = HangarStationRigs.Attach(o, plan.Kind, zoneType);
        item.itemType = plan.Kind;
        // The blueprint is given the station object rather than a level, so it belongs to no
        // step's upgradeObjects and buying a level does not switch it off.
        HangarStationLooks.Blueprint(o, HangarStationLooks.Footprint(plan.Kind));
        var costs = HangarDataContent.StationCosts(zoneType, plan.Kind);
        var workerCosts = HangarDataContent.WorkerCosts(zoneType, plan.Kind);
        // A step's index is the level held before buying it, which is how NextUpgradeCost looks it
        // up, so costs must come in buying order. Costs of 0, 100 and 250 would make Lv1 free,
        // taken in Initialize, and leave Lv2 and Lv3 to pay for.
        for (var step = 0; step < costs.Length; step++)
        {
            var level = Part(o, "Lv" + (step + 1), Vector3.Zero);
            HangarStationLooks.Build(level, plan.Kind, step);
            level.SetActive(false);
            item.upgradeInfos.Add(new ItemUpgradeInfo { upgradeObjects = { level }, upgradeCost = costs[step] });
        }
        // An empty cost list is what marks a station without a worker.
        item.hasWorker = workerCosts.Length > 0;
        for (var step = 0; step < workerCosts.Length; step++)
        {
            // The offset turns with the station: on the left the worker stands 1.7 further back in
            // the zone than the station, on the right 1.7 nearer the front.
            var worker = Part(o, "Worker" + (step + 1), new Vector3(-1.7f, 0f, -0.2f));
            HangarStationLooks.Worker(worker, step);
            worker.SetActive(false);
            item.workerUpgrades.Add(new ItemUpgradeInfo { upgradeObjects = { worker }, upgradeCost = workerCosts[step] });
        }
        HangarStationRigs.FillLevelData(item, zoneType);
        var spot = Part(o, "BuySpot", new Vector3(0f, 0f, 1.8f));
        AddAnchor(item, spot, 1.3f);
        item.buildVfxRoot = Part(o, "BuildVfxRoot", new Vector3(0f, 0.3f, 0f)).Transform;
        return item;
    }

    /// <summary>
    /// Detector and popup root share one object, so when RetireAnchors deactivates the detector's
    /// object, the popup's root goes with it.
    /// </summary>
    private static void AddAnchor(UpgradableItem item, SceneObject spot, float radius)
    {
        var distance = spot.AddComponent<DistanceToCharacterHandler>();
        distance.distanceToChar = radius;
        var visual = spot.AddComponent<UpgradableItemVisualHandler>();
        visual.popupRoot = spot.Transform;
        item.handlingUnits.Add(new UpgradableItem.DistanceHandlingUnit { distanceHandler = distance, visualHandler = visual });
    }

    /// <summary>Stations on the left face right and those on the right face left, so every front opens onto the aisle.</summary>
    private static Quaternion Facing(float x) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, (x < 0f ? FacingCentreFromLeft : x > 0f ? FacingCentreFromRight : 180f) * MathF.PI / 180f);

    /// <summary>The zone's name over the tape, turned to the camera, so the player knows what a purchase opens.</summary>
    private static void Sign(SceneObject locked, string title)
    {
        var sign = Part(locked, "Sign", new Vector3(0f, 2.4f, 0.3f));
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // At this scale the 420 by 110 sign measures 4.2 by 1.1 world units.
        canvas.WorldUnitsPerCanvasUnit = 0.01f;
        sign.AddComponent<RectTransform>().SizeDelta = new Vector2(420f, 110f);
        sign.AddComponent<CameraFollower>();
        var board = sign.Runtime.CreateObject("Board", sign);
        board.AddComponent<RectTransform>().Stretch();
        var image = board.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 40f;
        image.Color = Palette.Navy.WithAlpha(0.85f);
        var text = sign.Runtime.CreateObject("Title", sign);
        text.AddComponent<RectTransform>().Stretch();
        var label = text.AddComponent<Label>();
        label.Text = title;
        label.FontSize = 60f;
        label.Color = Palette.White;
    }

    /// <summary>Striped tape on posts across the zone's front edge; solid, so the zone cannot be walked into.</summary>
    private static void Tape(SceneObject locked)
    {
        var barrier = Part(locked, "Tape", Vector3.Zero);
        barrier.Layer = GameLayers.Wall;
        var c = barrier.AddComponent<BoxCollider>();
        c.Size = new Vector3(HallWidth, 1.2f, 0.3f);
        c.Center = new Vector3(0f, 0.6f, 0f);
        // Posts stand at -5.7, -3.5, -1.3, 0.9, 3.1 and 5.3; the next, at 7.5, would be past the
        // hall's edge at 6.
        for (var x = -HallWidth * 0.5f + 0.3f; x <= HallWidth * 0.5f; x += 2.2f)
        {
            Mesh(barrier, MeshShape.Cylinder, new Vector3(0.14f, 1f, 0.14f), new Vector3(x, 0.5f, 0f), Palette.Graphite);
            Mesh(barrier, MeshShape.Cylinder, new Vector3(0.32f, 0.06f, 0.32f), new Vector3(x, 0.03f, 0f), Palette.Graphite);
        }
        // Strips one unit long meet end to end, with centres from -5.5 to 5.5. The cast drops any
        // fraction, so a hall 12.5 wide would keep half a unit without tape.
        for (var i = 0; i < (int)HallWidth; i++)
            Mesh(barrier, MeshShape.Cube, new Vector3(1f, 0.12f, 0.03f), new Vector3(-HallWidth * 0.5f + 0.5f + i, 0.85f, 0f), i % 2 == 0 ? Palette.Lemon : Palette.Graphite);
    }
}
