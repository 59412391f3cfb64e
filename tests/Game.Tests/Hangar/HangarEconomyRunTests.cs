/*
 * Boots the hangar from a stored record of levels and workers, lets it run and checks the flow of
 * boxes and money. `Staffed` goes through `HangarVisitTests.Visit`, so the record is in the store
 * before boot and the hangar has initialised when a test gets the run. The first class waits for a
 * first result at one desk, once with a worker and once with the bot. The second plays 600
 * simulated seconds frame by frame, the tour acting before each frame, and after each second
 * samples payments, step times through `StepWatch` and box owners through
 * `AssertEveryBoxOwnedOnce`.
 */
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using HangarRoot = Stackyard.Game.Hangar.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The staffed hangar left to run on its own: trucks, machines, workers and customers keep the chain moving.</summary>
public class HangarEconomyRunTests
{
    /// <summary>
    /// A station's value is its level, with the worker's level after a plus: "1+1" is a level 1
    /// station with a level 1 worker, "1" a station without one. Here the reception and the
    /// transformator are staffed, the unloading area and the shelf are not.
    /// </summary>
    internal const string StaffedFirstZone =
        "{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Reception\":\"1+1\",\"First+Transformator\":\"1+1\",\"First+Shelf\":\"1\"}";

    /// <summary>
    /// `Visit` calls this after writing its own flags and before boot, so the record given here is
    /// what the hangar restores from.
    /// </summary>
    internal static GameTestRun Staffed(string progress = StaffedFirstZone) => HangarVisitTests.Visit(store =>
    {
        store.SetString(HangarProgress.Key, progress);
        store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1);
    });

    internal static HangarRoot HangarOf(GameTestRun run) => HangarVisitTests.HangarOf(run);

    /// <summary>
    /// `Single` throws unless the zone has exactly one station of type `T`, so a missing or second
    /// one fails the test at the lookup.
    /// </summary>
    internal static T Station<T>(GameTestRun run, HangarZoneType zone) where T : UpgradableItem =>
        HangarOf(run).GetZoneByType(zone)!.UpgradableItems.OfType<T>().Single();

    /// <summary>
    /// Nothing in the test moves the player or serves a customer, so the money has to come from the
    /// stored workers.
    /// </summary>
    [Fact]
    public void A_staffed_loading_bay_serves_customers_on_its_own_and_the_desk_money_grows()
    {
        using var run = Staffed();
        var desk = Station<HangarReception>(run, HangarZoneType.First);
        run.WaitUntil("a worker-served customer leaves money on the desk", () => desk.MoneyCount >= 2, 240f);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_bot_serves_a_waiting_customer_by_hand_and_collects_the_desk_money()
    {
        // Built by hand because `Visit` sets no autoplay options. The order is the same as there:
        // fill the store, boot, wait for the scene, then wait for the hangar.
        using var run = GameTestRun.Unbooted(new GameTestOptions { StartScene = Stackyard.Game.Levels.LevelService.HangarLevelName, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.Store.SetInt(GamePersistentData.IntroductionComicsKey, 1);
        // The reception is "1", with no worker level, so an order is handed over only if the bot
        // does it; the transformator keeps its worker.
        run.Store.SetString(HangarProgress.Key, "{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Reception\":\"1\",\"First+Transformator\":\"1+1\"}");
        run.Store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, 1);
        run.Boot();
        run.WaitForScene(Stackyard.Game.Levels.LevelService.HangarLevelName);
        run.WaitUntil("the hangar to initialise", () => HangarOf(run).WasInitialized, 2f);
        var desk = Station<HangarReception>(run, HangarZoneType.First);
        // The wallet has to reach one order's reward; the empty desk checked next shows that the
        // money was picked up and not left lying.
        run.WaitUntil("the bot is paid for a served order", () => run.Hub.MoneyService.Money >= desk.moneyStack!.reward, 25f);
        Assert.Equal(0, desk.MoneyCount);
    }
}

/// <summary>
/// The fully staffed hangar over ten simulated minutes, the player walking among the stations the workers use: no
/// box is lost or doubled, every zone keeps earning, and no worker or customer is stuck in one step.
/// </summary>
public class HangarConservationTests
{
    /// <summary>
    /// Opens four station zones and the cabinet, each station at level 3 and all but the shelves
    /// with a level 2 worker. The serializer's default encoder writes the plus sign as an escape
    /// sequence, so the text looks unlike the handwritten records but parses to the same keys and
    /// values.
    /// </summary>
    internal static string FullyStaffed()
    {
        var progress = new Dictionary<string, string> { ["First"] = "1", ["Cabinet"] = "1", ["Second"] = "1", ["Third"] = "1", ["Fourth"] = "1" };
        foreach (var zone in new[] { "First", "Second", "Third", "Fourth" })
        {
            progress[zone + "+Reception"] = "3+2";
            progress[zone + "+Shelf"] = "3";
            progress[zone + "+Transformator"] = "3+2";
            progress[zone + "+UnloadingArea"] = "3+2";
        }
        return System.Text.Json.JsonSerializer.Serialize(progress);
    }

    /// <summary>What the holders write when one of them lists a destroyed box, or a box it already holds arrives again.</summary>
    private static readonly string[] HolderInconsistencies = { "What the fuck in", "Alarm on adding", "Adding same box", "Adding boxes while having pending boxes" };

    [Fact]
    public void Over_ten_minutes_every_box_has_exactly_one_owner_every_zone_keeps_earning_and_nobody_stalls()
    {
        using var run = HangarEconomyRunTests.Staffed(FullyStaffed());
        var inconsistencies = new List<string>();
        // The sink is added once the hangar is up, so it collects messages from the simulated
        // minutes and not from the boot. A message counts when it contains one of the listed
        // phrases.
        run.Log.AddSink(e =>
        {
            if (HolderInconsistencies.Any(e.Message.Contains)) inconsistencies.Add(e.Message);
        });
        var hangar = HangarEconomyRunTests.HangarOf(run);
        var tour = new StationTour(run, hangar, seed: 1);
        var desks = hangar.Zones.SelectMany(z => z.Receptions).ToList();
        Assert.Equal(4, desks.Count);
        var paid = desks.ToDictionary(d => d, _ => 0);
        var previous = desks.ToDictionary(d => d, d => d.MoneyCount);
        var lastPaid = desks.ToDictionary(d => d, _ => 0);
        var steps = new StepWatch();
        // Rounded because a float division can land just under the whole number: with a delta of
        // 1/60 a result of 59.99999 would be cut to 59 by the cast alone.
        var framesPerSecond = (int)MathF.Round(1f / run.Host.FrameDelta);
        for (var second = 0; second < 600; second++)
        {
            for (var f = 0; f < framesPerSecond; f++)
            {
                tour.Frame(run.Host.FrameDelta);
                run.Frames(1);
            }
            foreach (var desk in desks)
            {
                // A rise is a payment; a fall is the player collecting, which only moves the
                // baseline. Counts of 2, 5, 0, 1 add 3, then nothing, then 1. Sampling once a
                // second sees the net change of that second.
                if (desk.MoneyCount > previous[desk])
                {
                    paid[desk] += desk.MoneyCount - previous[desk];
                    lastPaid[desk] = second;
                }
                previous[desk] = desk.MoneyCount;
                // Each desk is paid every 15-30 s once the chain runs; a long silence means a link is stuck.
                if (second >= 60) Assert.True(second - lastPaid[desk] <= MaxSecondsUnpaid, $"{desk.ItemId} has not been paid since {lastPaid[desk]} s ({second} s)");
            }
            // Passing false leaves out inactive objects, so a worker or customer that is switched
            // off is not seen and its step time starts again when it returns.
            foreach (var worker in run.Level.Object.GetComponentsInChildren<WorkerControllerBase>(false))
                steps.See(worker, worker.GetType().Name + " in " + worker.StateName, second);
            foreach (var customer in run.Level.Object.GetComponentsInChildren<HangarCustomer>(false))
                steps.See(customer, "a customer in " + customer.State, second);
            // Both checks need this second's `See` calls to have run. The second one picks its
            // step by exact text, so its string must be built just like the customer text passed
            // to `See`, or it would match nothing and pass.
            steps.AssertNoneLongerThan(MaxSecondsInOneStep, second);
            steps.AssertNoneLongerThan(MaxSecondsWalkingOut, second, "a customer in " + HangarCustomer.BehaviourState.Exit);
            AssertEveryBoxOwnedOnce(run, hangar, second);
            Assert.True(inconsistencies.Count == 0, $"by {second} s: {string.Join("; ", inconsistencies.Distinct())}");
        }
        Assert.All(desks, d => Assert.True(paid[d] >= 3, $"{d.ItemId} was paid {paid[d]} orders in ten minutes"));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// An unpaid desk counts from second 0, so the earliest failure is at second 91, where 91 - 0
    /// exceeds 90.
    /// </summary>
    private const int MaxSecondsUnpaid = 90;
    // The longest single step measured is about 50 s: a customer queued behind slow orders.
    private const int MaxSecondsInOneStep = 150;
    // From the far zone to the door is about 19 s; customers shoved against a door frame once took 50.
    private const int MaxSecondsWalkingOut = 35;

    /// <summary>How long each worker and customer at work has been in its current step (a pooled customer starts afresh).</summary>
    private sealed class StepWatch
    {
        /// <summary>
        /// `Since` is the second the current step began and `Seen` the last second it was observed.
        /// Entries are not removed; those not seen in the current second are passed over when
        /// asserting.
        /// </summary>
        private readonly Dictionary<object, (string Step, int Since, int Seen)> _steps = new();

        public void See(object who, string step, int second)
        {
            // A step goes on only if the same text was recorded exactly one second earlier. Seen
            // at 10 and 11, missed at 12 and seen at 13, it counts from 13. Call this once per
            // second for each object, as a second call in the same second would restart the count.
            var continues = _steps.TryGetValue(who, out var seen) && seen.Step == step && seen.Seen == second - 1;
            _steps[who] = (step, continues ? seen.Since : second, second);
        }

        public void AssertNoneLongerThan(int seconds, int second, string? onlyStep = null)
        {
            foreach (var (step, since, seen) in _steps.Values)
                if (onlyStep is null || step == onlyStep)
                    Assert.True(seen < second || second - since <= seconds, $"{step} since {since} s ({second} s)");
        }
    }

    /// <summary>
    /// Works in two directions: first it records an owner for each box found in holders, machines,
    /// trucks and on desks, then it goes over the boxes in the level and looks for one without an
    /// owner.
    /// </summary>
    private static void AssertEveryBoxOwnedOnce(GameTestRun run, HangarRoot hangar, int second)
    {
        var owners = new Dictionary<Box, string>();
        // Each claim goes through here, so a second claim on the same box fails with both owners
        // named.
        void Own(Box box, string owner)
        {
            Assert.False(box.IsDestroyed, $"{owner} holds a destroyed box at {second} s");
            Assert.False(BoxPool.Of(run.Runtime).IsSpare(box), $"{owner} holds a box handed back to the pool at {second} s");
            Assert.False(owners.TryGetValue(box, out var other), $"a box is held by both {other} and {owner} at {second} s");
            owners[box] = owner;
        }
        // Inactive holders are included, so a box listed by a switched-off holder still counts as
        // owned.
        foreach (var holder in run.Level.Object.GetComponentsInChildren<BoxesHolderBase>(true))
            foreach (var box in holder.CurrentBoxes) Own(box, holder.Name + " of " + holder.Object.Parent?.Name);
        // A machine can hold boxes in three places outside its holders: on the belt, in flight to
        // the belt and in the waiting list. Empty slots are null and are skipped by the pattern.
        foreach (var machine in run.Level.Object.GetComponentsInChildren<HangarTransformator>(true))
        {
            if (machine.BoxInProcess is { } belt) Own(belt, machine.ItemId + " belt");
            if (machine.BoxToBelt is { } flying) Own(flying, machine.ItemId + " flight");
            foreach (var box in machine.BoxesAwaitList) Own(box, machine.ItemId + " waiting");
        }
        // A listed box is the truck's only while it hangs under the moving root and is not flying.
        // Without these conditions a box already taken over by a holder would be claimed twice.
        foreach (var truck in run.Level.Object.GetComponentsInChildren<HangarSupplyTransport>(true))
            foreach (var box in truck.SpawnedBoxes.Values.SelectMany(b => b))
                if (!box.IsDestroyed && box.Object.Parent == truck.movingRoot!.Object && !box.IsFlying) Own(box, "truck");
        foreach (var desk in hangar.Zones.SelectMany(z => z.Receptions))
            foreach (var box in desk.BundlesAside) Own(box, desk.ItemId + " aside");
        // The reverse check catches lost boxes: one that is alive and active must have an owner or
        // be in flight between two of them.
        foreach (var box in run.Level.Object.GetComponentsInChildren<Box>(true))
            if (!box.IsDestroyed && box.Object.ActiveInHierarchy)
                Assert.True(owners.ContainsKey(box) || box.IsFlying, $"a {box.BoxType} box under {box.Object.Parent?.Name} has no owner at {second} s");
    }
}
