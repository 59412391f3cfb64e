/*
 * Tests one link of the box economy at a time in a running hangar. Each test passes Staffed a
 * stored state that opens only the stations it needs, so that no other station interferes, then
 * fetches them with Station. Boxes are put straight into a pile or shelf by the helpers, the
 * player is moved onto a spot, and the test waits for the outcome. Counts are compared with the
 * stations' own settings, so a change of balance does not break them.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using static Stackyard.Game.Tests.Hangar.HangarEconomyRunTests;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The chain link by link in the real hangar: queues, serving from the stack, trucks, shelves and workers.</summary>
public class HangarEconomyFlowTests
{
    /// <summary>
    /// One desk and one machine, neither with a worker: boxes reach the customer only through the
    /// player.
    /// </summary>
    private const string DeskOnly = "{\"First\":\"1\",\"First+Reception\":\"1\",\"First+Transformator\":\"1\"}";

    /// <summary>
    /// Spawns boxes at the player's pile and adds them in one go. The add must be accepted, so a
    /// caller cannot go on with an empty stack, and two frames are run to let the pile settle. It
    /// can be called repeatedly to stack different kinds.
    /// </summary>
    internal static List<Box> GiveToPlayer(GameTestRun run, BoxType kind, int count)
    {
        var pile = run.Level.PlayerCharacter!.Pile!;
        var boxes = new List<Box>();
        for (var i = 0; i < count; i++) boxes.Add(HangarBoxes.Spawn(pile.Object, kind, pile.Transform.Position)!);
        Assert.True(pile.TryAddBoxes(run.Level, boxes, false));
        run.Frames(2);
        return boxes;
    }

    /// <summary>
    /// Fills a shelf without a carrier, using the kind the shelf is limited to. The count is added
    /// to what is already there, so callers who want a certain amount of free room start from an
    /// empty shelf and pass the target less that room.
    /// </summary>
    internal static void PreloadShelf(GameTestRun run, HangarShelf shelf, int count)
    {
        var holder = shelf.boxesHolder!;
        var boxes = new List<Box>();
        for (var i = 0; i < count; i++) boxes.Add(HangarBoxes.Spawn(holder.Object, shelf.TypeLimiter, holder.Transform.Position)!);
        Assert.True(holder.TryAddBoxes(run.Level, boxes, false));
        run.Frames(2);
    }

    private static void StepTo(GameTestRun run, Vector3 position) => run.Level.PlayerCharacter!.Movement!.MoveImmediately(position);

    /// <summary>
    /// Checks the pace, the limit and the moving up of the queue in one run. The customer at the
    /// desk is not part of the queue, so a desk with 3 places ends up with 3 in the queue and 4
    /// customers in all.
    /// </summary>
    [Fact]
    public void A_desk_queue_fills_one_customer_every_three_seconds_up_to_its_places_and_moves_up_when_the_desk_is_served()
    {
        using var run = Staffed(DeskOnly);
        var desk = Station<HangarReception>(run, HangarZoneType.First);
        var queues = HangarOf(run).QueueController!;
        run.WaitUntil("the first customer has an order", () => desk.CurrentOrder is { Count: > 0 }, 20f);
        // The extra 0.2 seconds shift the sampling away from the moment of a spawn, so the next 3
        // seconds contain exactly one arrival.
        run.Seconds(3.2f);
        var first = queues.Queues[desk].Count;
        run.Seconds(3f);
        Assert.Equal(first + 1, queues.Queues[desk].Count);
        // Long enough for the remaining places to fill; the count must then stop at the number of
        // places instead of growing on.
        run.Seconds(12f);
        Assert.Equal(desk.QueuePoints.Count, queues.Queues[desk].Count);
        Assert.Equal(desk.QueuePoints.Count + 1, queues.AllCustomers.Count);

        var next = queues.Queues[desk][0];
        var order = desk.CurrentOrder!.Sum(l => l.count);
        // Gives the total count in the kind of the first line, which completes the order as long
        // as it has a single line.
        GiveToPlayer(run, desk.CurrentOrder![0].itemType, order);
        // Goes from the desk through the customer point and 0.6 of that distance beyond it. With
        // the desk at 0 and the point at 2 the player stands at 3.2, near the customer but not on
        // top of it.
        StepTo(run, desk.CustomerTargetPoint!.Position + (desk.CustomerTargetPoint.Position - desk.Transform.Position) * 0.6f);
        run.WaitUntil("the served customer pays", () => desk.MoneyCount == 1, 20f);
        // The next customer must have left the queue by the time the money is there, and be
        // walking up to the desk.
        Assert.Equal(HangarCustomer.BehaviourState.Enter, next.State);
        Assert.DoesNotContain(next, queues.Queues[desk]);
        run.WaitUntil("the next customer reaches the desk and orders", () => next.State == HangarCustomer.BehaviourState.Wait && desk.CurrentOrder is { Count: > 0 }, 20f);
    }

    /// <summary>
    /// The player gets 2 boxes of another kind and 2 more than ordered of the right one. For an
    /// order of 3 that is 7 boxes, of which 3 are taken, leaving 2 and 2.
    /// </summary>
    [Fact]
    public void A_customer_takes_only_the_ordered_boxes_from_the_stack_and_the_rest_stay_with_the_player()
    {
        using var run = Staffed(DeskOnly);
        var desk = Station<HangarReception>(run, HangarZoneType.First);
        run.WaitUntil("the customer has an order", () => desk.CurrentOrder is { Count: > 0 }, 20f);
        var line = desk.CurrentOrder![0];
        var wanted = line.count;
        var customer = desk.CurrentCustomer!;
        GiveToPlayer(run, BoxType.Default, 2);
        GiveToPlayer(run, line.itemType, wanted + 2);
        StepTo(run, desk.CustomerTargetPoint!.Position + (desk.CustomerTargetPoint.Position - desk.Transform.Position) * 0.6f);
        // Leaving, being put away and having paid all mean that the order is complete; any of them
        // may be the first that a poll sees.
        run.WaitUntil("the order is complete", () => customer.State is HangarCustomer.BehaviourState.Exit or HangarCustomer.BehaviourState.None || desk.MoneyCount == 1, 20f);
        var carried = run.Level.PlayerCharacter!.Pile!.CurrentBoxes;
        Assert.Equal(2, carried.Count(b => b.BoxType == BoxType.Default));
        Assert.Equal(2, carried.Count(b => b.BoxType == line.itemType));
        // The payment is counted separately from the bundle that is shown, so the stack gets up to
        // 5 seconds to receive it.
        run.WaitUntil("one bundle lies on the desk", () => desk.moneyStack!.CurrentBoxesCount == 1, 5f);
        Assert.Equal(1, desk.MoneyCount);
    }

    [Fact]
    public void A_truck_unloads_only_into_empty_piles_and_otherwise_waits_and_leaves_with_its_load()
    {
        using var run = Staffed("{\"First\":\"1\",\"First+UnloadingArea\":\"1\"}");
        var area = Station<UnloadingArea>(run, HangarZoneType.First);
        var capacity = area.CurrentData!.inputZoneCapacity;
        run.WaitUntil("the first delivery lies on the piles", () => area.CurrentBoxesCount == capacity, 10f);
        // The division has no remainder only if the capacity is a multiple of the number of piles,
        // which this check relies on.
        Assert.All(area.Piles, p => Assert.Equal(capacity / area.Piles.Count, p.CurrentBoxesCount));
        run.WaitUntil("the truck has gone and the countdown runs", () => area.CurrentWaitTime > 0f, 5f);
        // Nobody empties the piles here, so the second truck must find them full. The limit is the
        // area's own delay plus 4 seconds for the drive.
        run.WaitUntil("the next truck arrives to full piles", () => area.IsCarWaiting, area.CurrentData.carArriveDelay + 4f);
        // Remembers the boxes themselves and not only their number, so a swap of old boxes for new
        // ones would be noticed.
        var lying = area.Piles.SelectMany(p => p.CurrentBoxes).ToList();
        run.WaitUntil("it gives up and leaves", () => !area.IsCarWaiting, area.carWaitTime + 1f);
        run.Seconds(2f);
        Assert.Equal(lying, area.Piles.SelectMany(p => p.CurrentBoxes).ToList());
        // The truck must take its load away with it, and the countdown to the following one must
        // already be running.
        Assert.Empty(area.transportUnit!.SpawnedBoxes);
        Assert.True(area.CurrentWaitTime > 0f);
    }

    /// <summary>
    /// Leaves room for 2 boxes and gives the player 4. With a target of 10 the shelf goes from 8 to
    /// 10, and 2 boxes stay on the player's stack.
    /// </summary>
    [Fact]
    public void A_player_unloads_into_a_shelf_only_as_far_as_it_has_room()
    {
        using var run = Staffed("{\"First\":\"1\",\"First+Shelf\":\"1\"}");
        var shelf = Station<HangarShelf>(run, HangarZoneType.First);
        PreloadShelf(run, shelf, shelf.TargetBoxesCount - 2);
        GiveToPlayer(run, shelf.TypeLimiter, 4);
        StepTo(run, shelf.TargetGivePoint!.Position);
        run.WaitUntil("the shelf is full", () => shelf.CurrentBoxes == shelf.TargetBoxesCount, 10f);
        // Two more seconds on the spot show that a full shelf goes on refusing boxes.
        run.Seconds(2f);
        Assert.Equal(shelf.TargetBoxesCount, shelf.CurrentBoxes + 0);
        Assert.Equal(2, run.Level.PlayerCharacter!.Pile!.CurrentBoxesCount);
    }

    [Fact]
    public void An_unloading_worker_without_a_shelf_waits_at_its_point()
    {
        using var run = Staffed("{\"First\":\"1\",\"First+UnloadingArea\":\"1+1\"}");
        var area = Station<UnloadingArea>(run, HangarZoneType.First);
        var worker = (UnloadingZoneWorker)area.WorkerUpgrader.Worker!.Controller!;
        // Long enough for a delivery to arrive, so the worker stays idle for want of a shelf and
        // not for want of boxes.
        run.Seconds(15f);
        Assert.Equal(UnloadingZoneWorker.UnloadingWorkerState.ReturnToWaitPoint, worker.State);
        Assert.Equal(0, worker.Pile!.CurrentBoxesCount);
        Assert.True(Vector3.Distance(worker.Transform.Position, area.WorkerTargetPoint!.Position) < 0.5f);
    }

    [Fact]
    public void An_unloading_worker_carries_no_more_than_the_shelf_has_room_for()
    {
        using var run = Staffed("{\"First\":\"1\",\"First+UnloadingArea\":\"1+2\",\"First+Shelf\":\"1\"}");
        var area = Station<UnloadingArea>(run, HangarZoneType.First);
        var shelf = Station<HangarShelf>(run, HangarZoneType.First);
        var worker = area.WorkerUpgrader.Worker!.Controller!;
        PreloadShelf(run, shelf, shelf.TargetBoxesCount - 3);
        // The worker must be able to carry more than the 3 boxes the shelf has room for; otherwise
        // its own limit would give the same result and prove nothing.
        Assert.True(worker.Data!.maxBoxesCount > 3);
        var most = 0;
        // The largest load is recorded during the polls, since the pile is empty again once the
        // shelf is full.
        run.WaitUntil("the shelf is filled by the worker", () =>
        {
            most = Math.Max(most, worker.Pile!.CurrentBoxesCount);
            return shelf.CurrentBoxes == shelf.TargetBoxesCount;
        }, 60f);
        Assert.True(most == 3, $"carried at most {most}");
        run.Seconds(5f);
        Assert.Equal(shelf.TargetBoxesCount, shelf.CurrentBoxes);
    }

    [Fact]
    public void A_transformator_counts_its_input_as_held_over_capacity()
    {
        using var run = Staffed("{\"First\":\"1\",\"First+Transformator\":\"1\"}");
        var machine = Station<HangarTransformator>(run, HangarZoneType.First);
        var input = machine.input!;
        // Worked out before the boxes are added: what is still needed plus what is held gives the
        // full capacity. With 6 needed and 0 held that is 6, and the label must keep 6 after the
        // slash as the held count changes.
        var capacity = machine.NeededBoxesCount + machine.InputBoxesCount;
        var boxes = new List<Box>();
        for (var i = 0; i < 2; i++) boxes.Add(HangarBoxes.Spawn(input.Object, machine.InputBoxType, input.Transform.Position)!);
        Assert.True(input.TryAddBoxes(run.Level, boxes, false));
        run.Frames(3);
        Assert.Equal($"{machine.InputBoxesCount}/{capacity}", machine.inputBoxesText!.Text);
        Assert.True(machine.inputBoxesText.Object.ActiveSelf);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_transformator_worker_carrying_a_foreign_kind_bins_it_first()
    {
        using var run = Staffed("{\"First\":\"1\",\"First+Transformator\":\"1+1\"}");
        var machine = Station<HangarTransformator>(run, HangarZoneType.First);
        var worker = (TransformatorWorker)machine.WorkerUpgrader.Worker!.Controller!;
        var pile = worker.Pile!;
        var foreign = HangarBoxes.Spawn(pile.Object, BoxType.RedApple, pile.Transform.Position)!;
        pile.TryAddBoxes(run.Level, new List<Box> { foreign }, false);
        run.Frames(2);
        // Hands the zone's stations and bins to the worker again while it holds the foreign box.
        // The state is checked right after this call, with no frame in between.
        HangarOf(run).WorkersService!.Workers.Single(w => w.Item == machine).SetZoneInfo(
            HangarOf(run).GetZoneByType(HangarZoneType.First)!.OpenedItemsByType, HangarOf(run).GetZoneByType(HangarZoneType.First)!.Trashbins);
        Assert.Equal(TransformatorWorker.TransformatorWorkerState.ThrowBoxes, worker.State);
        var pool = BoxPool.Of(run.Runtime);
        // A binned box may be destroyed or kept as a spare in the pool, so both count as gone.
        run.WaitUntil("the foreign box is gone", () => (foreign.IsDestroyed || pool.IsSpare(foreign)) && pile.CurrentBoxesCount == 0, 30f);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_reception_worker_fetches_the_ordered_count_and_the_customer_leaves_paying()
    {
        using var run = Staffed("{\"First\":\"1\",\"First+Reception\":\"1+1\",\"First+Transformator\":\"1\"}");
        var desk = Station<HangarReception>(run, HangarZoneType.First);
        var machine = Station<HangarTransformator>(run, HangarZoneType.First);
        var worker = (ReceptionWorker)desk.WorkerUpgrader.Worker!.Controller!;
        run.WaitUntil("the customer orders", () => desk.CurrentOrder is { Count: > 0 }, 20f);
        var wanted = desk.CurrentOrder![0].count;
        // Four boxes are laid on the machine's first pile by hand, as the machine has no input
        // here. The final sum needs an order of at most 4.
        var made = Enumerable.Range(0, 4).Select(_ => HangarBoxes.Spawn(machine.Piles[0].Object, machine.OutputBoxType, machine.Piles[0].Transform.Position)!).ToList();
        Assert.True(machine.Piles[0].TryAddBoxes(run.Level, made, false));
        run.Frames(2);
        var most = 0;
        run.WaitUntil("the worker serves the customer", () =>
        {
            most = Math.Max(most, worker.Pile!.CurrentBoxesCount);
            return desk.MoneyCount == 1;
        }, 60f);
        // The load is bounded by the order and by what the worker can carry. For an order of 3 and
        // a limit of 5 it carries 3, and 4 - 3 = 1 box stays at the machine.
        Assert.Equal(Math.Min(wanted, worker.Data!.maxBoxesCount), most);
        Assert.True(4 - wanted == machine.OutputBoxesCount, $"wanted {wanted}, carried at most {most}, {machine.OutputBoxesCount} left, money {desk.MoneyCount}");
    }
}
