/*
 * Opens or breaks parts of a staffed hangar and checks that the economy keeps going. The zone test
 * plants a content mistake in the closed second zone, opens it and waits until its desk has been
 * paid. The other two take away a worker's source or its only target and look at the worker's
 * state, its pile and the boxes left behind. All of them end by checking that the run has logged
 * no errors or problems, so a station that recovers but complains still fails.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using static Stackyard.Game.Tests.Hangar.HangarEconomyRunTests;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>
/// Content mistakes and stations that go away: each mistake is warned about, and nobody waits for ever — customers
/// are still served, workers turn to another goal or wait, and no box is lost or held twice.
/// </summary>
public class HangarBadInputTests
{
    /// <summary>The first zone open and the second's stations staffed, the second itself still to be opened by the test.</summary>
    private const string SecondZoneStaffedButClosed =
        "{\"First\":\"1\",\"Second+UnloadingArea\":\"1+1\",\"Second+Reception\":\"1+1\",\"Second+Transformator\":\"1+1\",\"Second+Shelf\":\"1\"}";

    /// <summary>
    /// Fragments of log messages that tell of a box holder in a contradictory state. They are
    /// matched as substrings and must stay in step with the logged texts, or the check on them
    /// would pass without looking at anything.
    /// </summary>
    private static readonly string[] HolderInconsistencies = { "What the fuck in", "Alarm on adding", "Adding same box", "Adding boxes while having pending boxes" };

    /// <summary>
    /// Picks which part of the second zone is spoilt before it opens; each value is paired with the
    /// warning it must cause.
    /// </summary>
    public enum ZoneMistake
    {
        /// <summary>The order pool names a kind none of the zone's machines makes.</summary>
        UnmadeKindInThePool,

        /// <summary>The desk has no places for waiting customers.</summary>
        DeskWithoutQueuePlaces,

        /// <summary>The desk's customer point lies where customers cannot walk.</summary>
        DeskCustomersCannotReach,
    }

    [Theory]
    [InlineData(ZoneMistake.UnmadeKindInThePool, "which none of its transformators makes")]
    [InlineData(ZoneMistake.DeskWithoutQueuePlaces, "has no queue places")]
    [InlineData(ZoneMistake.DeskCustomersCannotReach, "customers cannot walk up to the desk")]
    public void A_zone_opened_with_a_content_mistake_warns_and_its_desk_is_still_served(ZoneMistake mistake, string warning)
    {
        using var run = Staffed(SecondZoneStaffedButClosed);
        var inconsistencies = new List<string>();
        run.Log.AddSink(e =>
        {
            if (HolderInconsistencies.Any(e.Message.Contains)) inconsistencies.Add(e.Message);
        });
        var zone = HangarOf(run).GetZoneByType(HangarZoneType.Second)!;
        var desk = zone.UpgradableItems.OfType<HangarReception>().Single();
        // Takes the kinds the zone's machines put out, then picks the first real kind outside that
        // set. If the machines made only the first two kinds after None, the third would be
        // chosen.
        var made = zone.UpgradableItems.OfType<HangarTransformator>().Select(t => t.OutputBoxType).ToHashSet();
        var unmade = Enum.GetValues<BoxType>().First(k => k != BoxType.None && !made.Contains(k));
        // The mistake has to be in place before the zone is upgraded below, because opening it is
        // what this test examines.
        switch (mistake)
        {
            case ZoneMistake.UnmadeKindInThePool:
                zone.InfoZone.possibleOrdersPool.Add(unmade);
                break;
            case ZoneMistake.DeskWithoutQueuePlaces:
                desk.queuePoints.Clear();
                break;
            case ZoneMistake.DeskCustomersCannotReach:
                // Moves the point 200 units along Z, far off the floor customers can walk on.
                desk.customerTargetPoint!.Position += new Vector3(0f, 0f, 200f);
                break;
        }

        zone.Upgrade(forceUpgrade: true);
        var ordered = new HashSet<BoxType>();
        // The order is sampled on each poll, as a desk may go through several orders before it is
        // paid. A desk without an order counts as an empty list.
        run.WaitUntil("the zone's desk is paid for an order", () =>
        {
            foreach (var line in desk.CurrentOrder ?? new List<HangarCustomer.CustomerOrder>()) ordered.Add(line.itemType);
            return desk.MoneyCount >= 1;
        }, 300f);

        // Exactly one warning is wanted: none would hide the mistake, and more would mean it is
        // reported repeatedly.
        Assert.Equal(1, run.Warnings(warning));
        Assert.DoesNotContain(unmade, ordered);
        Assert.Empty(inconsistencies);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The two ways a station can vanish: its object is gone for good, or it still exists but is
    /// inactive. A worker that only tests for destroyed objects would pass the first and fail the
    /// second.
    /// </summary>
    public enum SourceLoss
    {
        Destroyed,
        SwitchedOff,
    }

    [Theory]
    [InlineData(SourceLoss.Destroyed)]
    [InlineData(SourceLoss.SwitchedOff)]
    public void A_machine_worker_whose_unloading_area_goes_away_turns_back_at_once(SourceLoss loss)
    {
        using var run = Staffed("{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Transformator\":\"1+1\"}");
        var area = Station<UnloadingArea>(run, HangarZoneType.First);
        var machine = Station<HangarTransformator>(run, HangarZoneType.First);
        var worker = (TransformatorWorker)machine.WorkerUpgrader.Worker!.Controller!;
        // Both conditions matter: the worker must be on its way to collect and there must be boxes
        // to collect, so the area is lost in the middle of a job.
        run.WaitUntil("the worker heads for the delivery", () =>
            worker.State == TransformatorWorker.TransformatorWorkerState.CollectBoxesType && area.CurrentBoxesCount > 0, 30f);

        if (loss == SourceLoss.Destroyed) area.Object.Destroy();
        else area.Object.SetActive(false);
        // One second is the time allowed for giving up the goal; the five seconds further down
        // give late errors a chance to show.
        run.Seconds(1f);

        Assert.NotEqual(TransformatorWorker.TransformatorWorkerState.CollectBoxesType, worker.State);
        // A transfer left open would keep the pile locked, so it must be closed even though its
        // source has gone.
        Assert.False(worker.Pile!.IsInTransfer);
        Assert.All(worker.Pile.CurrentBoxes, b => Assert.False(b.IsDestroyed));
        run.Seconds(5f);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void An_unloading_worker_whose_only_shelf_is_full_waits_at_its_point_and_the_delivery_stays_on_the_piles()
    {
        using var run = Staffed("{\"First\":\"1\",\"First+UnloadingArea\":\"1+2\",\"First+Shelf\":\"1\"}");
        var area = Station<UnloadingArea>(run, HangarZoneType.First);
        var shelf = Station<HangarShelf>(run, HangarZoneType.First);
        var worker = (UnloadingZoneWorker)area.WorkerUpgrader.Worker!.Controller!;
        // Filling the shelf to its target leaves no room at all, and it is the only shelf, so the
        // worker has nowhere to bring a box.
        HangarEconomyFlowTests.PreloadShelf(run, shelf, shelf.TargetBoxesCount);
        // A copy, because the holder's own list could change during the wait and would then be
        // compared with itself.
        var stored = shelf.boxesHolder!.CurrentBoxes.ToList();
        // Waits for the transfer to end as well, so that the list taken next holds the whole
        // delivery and not just the boxes that have landed so far.
        run.WaitUntil("a delivery lies on the piles", () => area.CurrentBoxesCount > 0 && !area.Piles.Any(p => p.IsInTransfer), 30f);
        var delivered = area.Piles.SelectMany(p => p.CurrentBoxes).ToList();

        run.Seconds(20f);

        Assert.Equal(UnloadingZoneWorker.UnloadingWorkerState.ReturnToWaitPoint, worker.State);
        Assert.Equal(0, worker.Pile!.CurrentBoxesCount);
        // The state alone could be set while the worker is still walking or stuck, so its distance
        // to the wait point is checked too.
        Assert.True(Vector3.Distance(worker.Transform.Position, area.WorkerTargetPoint!.Position) < 0.5f);
        Assert.Equal(stored, shelf.boxesHolder.CurrentBoxes);
        Assert.Equal(delivered.Count, area.CurrentBoxesCount);
        Assert.All(delivered, b => Assert.False(b.IsDestroyed));
        Assert.Empty(run.Problems);
    }
}
