using Stackyard.Engine.Storage;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Content.Data;

/// <summary>
/// The hangar's templates and reward tiers, and its economy. The first tiers come quickly so the first purchases
/// visibly pay off in the next level; later ones are spaced wider as the hangar fills up.
/// The economy is paced so that the loading bay pays for its next step within a minute or two of serving by hand
/// (an order of one or two boxes pays 45), a worker takes a few minutes of income or a level's reward, and each later
/// zone's kinds pay more per order but cost more to set up.
/// </summary>
public static class HangarDataContent
{
    private sealed record ZoneEconomy(BoxType Input, BoxType Output, int Reward, int MaxPerLine, CustomerType[] Customers, float SpeedFactor);

    private static readonly Dictionary<HangarZoneType, ZoneEconomy> Zones = new()
    {
        [HangarZoneType.First] = new(BoxType.Default, BoxType.RedApple, 45, 2, new[] { CustomerType.Capsule, CustomerType.Cube }, 1f),
        [HangarZoneType.Second] = new(BoxType.BaggageBlue, BoxType.UnpackRadio, 80, 3, new[] { CustomerType.Cube, CustomerType.Sphere }, 0.95f),
        [HangarZoneType.Third] = new(BoxType.WoodenCratePink, BoxType.UnpackClock, 125, 3, new[] { CustomerType.Sphere, CustomerType.Capsule }, 0.9f),
        [HangarZoneType.Fourth] = new(BoxType.BoxMilk, BoxType.UnpackTrain, 180, 4, new[] { CustomerType.Capsule, CustomerType.Cube, CustomerType.Sphere }, 0.85f),
    };

    private static readonly ZoneEconomy NoZone = new(BoxType.Default, BoxType.Blue, 50, 2, new[] { CustomerType.Capsule }, 1f);

    /// <summary>Per level of a station: deliveries grow and come sooner, machines hold more and run faster, shelves grow.</summary>
    private static readonly int[] DeliverySize = { 6, 9, 12 };
    private static readonly float[] DeliveryInterval = { 9f, 7f, 5f };
    private static readonly int[] MachineCapacity = { 6, 9, 12 };
    private static readonly float[] ProcessingTime = { 1.6f, 1.2f, 0.85f };
    private static readonly int[] ShelfCapacity = { 8, 12, 18 };

    /// <summary>Per worker level: a brisk first hire, then faster and carrying more.</summary>
    private static readonly (float Speed, int Boxes)[] Workers = { (2.8f, 2), (3.6f, 4), (4.2f, 5) };

    private static readonly int[] NoWorker = Array.Empty<int>();

    /// <summary>What each zone costs to open; prices grow zone by zone, and the first zone is free so the first visit starts with something to buy at once.</summary>
    private static readonly Dictionary<HangarZoneType, int> ZoneCosts = new()
    {
        [HangarZoneType.First] = 0,
        [HangarZoneType.Cabinet] = 300,
        [HangarZoneType.Second] = 700,
        [HangarZoneType.Third] = 1300,
        [HangarZoneType.Fourth] = 2200,
        [HangarZoneType.Laboratory] = 3000,
    };

    /// <summary>
    /// Each station's level prices and worker prices, by zone; a worker costs a few minutes of that zone's income. The
    /// loading bay's truck comes with the hangar (the first tutorial's delivery needs it), and its desk and machine
    /// together cost the first tutorial's start money, so the first hangar visit already serves customers.
    /// </summary>
    private static readonly Dictionary<(HangarZoneType, UpgradeItemType), (int[] Levels, int[] Workers)> Prices = new()
    {
        [(HangarZoneType.First, UpgradeItemType.UnloadingArea)] = (new[] { 0, 180, 380 }, new[] { 320, 640 }),
        [(HangarZoneType.First, UpgradeItemType.Reception)] = (new[] { 80, 200, 420 }, new[] { 250, 520 }),
        [(HangarZoneType.First, UpgradeItemType.Transformator)] = (new[] { 30, 260, 520 }, new[] { 300, 600 }),
        [(HangarZoneType.First, UpgradeItemType.Shelf)] = (new[] { 90, 210, 440 }, NoWorker),
        [(HangarZoneType.Cabinet, UpgradeItemType.CabinetItem)] = (new[] { 150, 420, 900 }, NoWorker),
        [(HangarZoneType.Second, UpgradeItemType.Reception)] = (new[] { 180, 420, 880 }, new[] { 550, 1100 }),
        [(HangarZoneType.Second, UpgradeItemType.Shelf)] = (new[] { 200, 460, 950 }, NoWorker),
        [(HangarZoneType.Second, UpgradeItemType.Transformator)] = (new[] { 260, 570, 1150 }, new[] { 650, 1300 }),
        [(HangarZoneType.Second, UpgradeItemType.UnloadingArea)] = (new[] { 140, 400, 840 }, new[] { 480, 950 }),
        [(HangarZoneType.Third, UpgradeItemType.Shelf)] = (new[] { 320, 730, 1500 }, NoWorker),
        [(HangarZoneType.Third, UpgradeItemType.Reception)] = (new[] { 300, 700, 1450 }, new[] { 900, 1800 }),
        [(HangarZoneType.Third, UpgradeItemType.UnloadingArea)] = (new[] { 240, 650, 1350 }, new[] { 780, 1550 }),
        [(HangarZoneType.Third, UpgradeItemType.Transformator)] = (new[] { 420, 900, 1850 }, new[] { 1050, 2100 }),
        [(HangarZoneType.Fourth, UpgradeItemType.Transformator)] = (new[] { 600, 1300, 2600 }, new[] { 1500, 3000 }),
        [(HangarZoneType.Fourth, UpgradeItemType.Shelf)] = (new[] { 460, 1050, 2150 }, NoWorker),
        [(HangarZoneType.Fourth, UpgradeItemType.Reception)] = (new[] { 430, 1000, 2050 }, new[] { 1300, 2600 }),
        [(HangarZoneType.Fourth, UpgradeItemType.UnloadingArea)] = (new[] { 350, 930, 1900 }, new[] { 1150, 2300 }),
    };

    public static int ZoneCost(HangarZoneType zone) => ZoneCosts.GetValueOrDefault(zone);

    public static int[] StationCosts(HangarZoneType zone, UpgradeItemType kind) => Prices.TryGetValue((zone, kind), out var p) ? p.Levels : NoWorker;

    public static int[] WorkerCosts(HangarZoneType zone, UpgradeItemType kind) => Prices.TryGetValue((zone, kind), out var p) ? p.Workers : NoWorker;

    /// <summary>What the zone's trucks bring and its machines make.</summary>
    public static (BoxType Input, BoxType Output) KindsOf(HangarZoneType zone)
    {
        var e = Zones.GetValueOrDefault(zone, NoZone);
        return (e.Input, e.Output);
    }

    /// <summary>Who visits the zone and what an order pays; the order pool fills as the zone's machines are bought.</summary>
    public static HangarZoneController.ZoneInfo ZoneInfoOf(HangarZoneType zone)
    {
        var e = Zones.GetValueOrDefault(zone, NoZone);
        return new HangarZoneController.ZoneInfo
        {
            customersPool = new List<CustomerType>(e.Customers),
            maxItemsCountInOrder = 2,
            maxItemsOfOneType = e.MaxPerLine,
            orderFullfillReward = e.Reward,
        };
    }

    /// <summary>The settings a station of a kind works with after step <paramref name="step"/> (0 = bought).</summary>
    public static HangarUpgradeData? LevelData(UpgradeItemType kind, HangarZoneType zone, int step)
    {
        var i = Math.Clamp(step, 0, 2);
        var speed = Zones.GetValueOrDefault(zone, NoZone).SpeedFactor;
        return kind switch
        {
            UpgradeItemType.UnloadingArea => new UnloadingArea.UnloadingAreaData { inputZoneCapacity = DeliverySize[i], carArriveDelay = DeliveryInterval[i] / speed },
            UpgradeItemType.Transformator => new HangarTransformator.TransformatorData
            {
                inputZoneCapacity = MachineCapacity[i], outputZoneCapacity = MachineCapacity[i], processingTime = ProcessingTime[i] / speed,
            },
            UpgradeItemType.Shelf => new HangarShelf.ShelfData { capacity = ShelfCapacity[i] },
            _ => null,
        };
    }

    public static WorkerUpgrader.WorkerData WorkerLevel(int step)
    {
        var (speed, boxes) = Workers[Math.Clamp(step, 0, Workers.Length - 1)];
        return new WorkerUpgrader.WorkerData { speed = speed, maxBoxesCount = boxes };
    }

    public static HangarData Create(KeyValueStore store) => new(store)
    {
        upgradeIndicator = HangarPrefabs.UpgradeIndicator,
        laboratoryIndicator = HangarPrefabs.UpgradeIndicator,
        cabinetIndicator = HangarPrefabs.UpgradeIndicator,
        atmIndicator = HangarPrefabs.UpgradeIndicator,
        buildVfx = HangarPrefabs.BuildVfx,
        // Grows past full height, settles back, and lands: a small bounce that reads as "built".
        buildBounceCurve = new AnimationCurve(
            new Keyframe(0f, 0f),
            new Keyframe(0.55f, 1.18f),
            new Keyframe(0.8f, 0.94f),
            new Keyframe(1f, 1f)),
        rwRewardsByUpgradesCount =
        {
            Tier(0, 150),
            Tier(2, 200),
            Tier(5, 260),
            Tier(9, 340),
            Tier(14, 440),
            Tier(20, 560),
            Tier(28, 720),
            Tier(38, 900),
        },
        customerPrefabPaths =
        {
            new CustomerData { customer = CustomerType.Capsule, path = HangarPeoplePrefabs.PathOf(CustomerType.Capsule) },
            new CustomerData { customer = CustomerType.Cube, path = HangarPeoplePrefabs.PathOf(CustomerType.Cube) },
            new CustomerData { customer = CustomerType.Sphere, path = HangarPeoplePrefabs.PathOf(CustomerType.Sphere) },
        },
        customerPopupPath = HangarPeoplePrefabs.OrderPopup,
        popupPrefabs =
        {
            new HangarData.SwitchablePopupData { popupType = UpgradePopupsHandler.SwitchablePopupType.Upgrade, popupPrefab = HangarUiTemplates.UpgradePopupPath },
            new HangarData.SwitchablePopupData { popupType = UpgradePopupsHandler.SwitchablePopupType.Cabinet, popupPrefab = HangarUiTemplates.LevelStartPopupPath },
            new HangarData.SwitchablePopupData { popupType = UpgradePopupsHandler.SwitchablePopupType.ATM, popupPrefab = HangarUiTemplates.AtmPopupPath },
            new HangarData.SwitchablePopupData { popupType = UpgradePopupsHandler.SwitchablePopupType.Crafting, popupPrefab = Vehicles.LaboratoryUiTemplates.CraftingPopupPath },
            new HangarData.SwitchablePopupData { popupType = UpgradePopupsHandler.SwitchablePopupType.Laboratory, popupPrefab = Vehicles.LaboratoryUiTemplates.VehiclePopupPath },
        },
    };

    private static RwRewardByLevel Tier(int level, int reward) => new() { level = level, reward = reward };
}
