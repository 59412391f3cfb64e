/*
 * Covers the rules behind the economy in two ways. The first tests call the capacity split and the
 * order drawing directly, without a hangar. The others start a hangar from a stored state and
 * check desk money, machine counts and upgrades against the stations' current data and the store.
 * In the money tests the balance is read after the bundles have settled and before the player
 * steps onto the stack, because stepping on it pays out.
 */
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The economy's small rules: pile shares, order drawing, and what the stations and desks do with boxes.</summary>
public class HangarEconomyRuleTests
{
    /// <summary>
    /// The share is the capacity divided by the piles and rounded up, and later piles get what is
    /// left. For 10 over 4 that is 3, 3, 3 and then 1; for 2 over 3 the last pile gets 0. The sum
    /// must equal the capacity, so rounding up adds no places.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 4, 4, 2 })]
    [InlineData(10, 4, new[] { 3, 3, 3, 1 })]
    [InlineData(12, 3, new[] { 4, 4, 4 })]
    [InlineData(2, 3, new[] { 1, 1, 0 })]
    [InlineData(0, 2, new[] { 0, 0 })]
    public void A_capacity_is_shared_out_over_the_piles_in_rounded_up_shares(int capacity, int piles, int[] shares)
    {
        for (var i = 0; i < piles; i++) Assert.Equal(shares[i], CapacitySplit.Share(capacity, piles, i));
        Assert.Equal(capacity, Enumerable.Range(0, piles).Sum(i => CapacitySplit.Share(capacity, piles, i)));
    }

    [Fact]
    public void Orders_never_repeat_a_kind_and_stay_within_the_zone_limits()
    {
        var info = new HangarZoneController.ZoneInfo { possibleOrdersPool = { BoxType.RedApple, BoxType.UnpackRadio }, maxItemsCountInOrder = 3, maxItemsOfOneType = 4 };
        // A fixed seed makes the 200 draws the same in each run, so a failure can be repeated.
        var random = new SeededRandom(3);
        var lineCounts = new HashSet<int>();
        var order = new List<HangarCustomer.CustomerOrder>();
        var kinds = new List<BoxType>();
        for (var i = 0; i < 200; i++)
        {
            // The same lists every time, as a desk's customer reuses them: each draw replaces the last.
            HangarCustomersService.DrawOrder(info, random, order, kinds);
            lineCounts.Add(order.Count);
            // The zone allows 3 lines, but its pool has only 2 kinds and none may repeat, so 2 is
            // the real upper limit.
            Assert.InRange(order.Count, 1, 2);
            Assert.Equal(order.Count, order.Select(l => l.itemType).Distinct().Count());
            Assert.All(order, l => Assert.InRange(l.count, 1, 4));
            Assert.All(order, l => Assert.Contains(l.itemType, info.possibleOrdersPool));
        }
        // Both sizes must have come up; a draw that stuck to one line would pass the range check
        // above.
        Assert.Equal(new HashSet<int> { 1, 2 }, lineCounts);
        // Empty zone settings offer no kinds. The list still holds the last order at this point,
        // so the draw has to clear it as well.
        HangarCustomersService.DrawOrder(new HangarZoneController.ZoneInfo(), random, order, kinds);
        Assert.Empty(order);
    }

    [Fact]
    public void Stepping_onto_a_desk_money_stack_pays_every_bundle_and_stores_nothing_left()
    {
        using var run = HangarEconomyRunTests.Staffed();
        var desk = HangarEconomyRunTests.Station<HangarReception>(run, HangarZoneType.First);
        // Bundles still flying to the stack are waited for, so the count taken next matches what
        // lies there.
        run.WaitUntil("two bundles lie on the desk", () => desk.MoneyCount >= 2 && desk.moneyStack!.BoxesInTransition.Count == 0, 240f);
        var bundles = desk.moneyStack!.CurrentBoxesCount;
        var before = run.Hub.MoneyService.Money;
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(desk.moneyStack.Transform.Position);
        run.WaitUntil("the stack pays out", () => desk.moneyStack.CurrentBoxesCount == 0, 3f);
        // At least, and not exactly, because customers are still being served and another payment
        // may arrive before the check. The same goes for the one bundle allowed on the desk at the
        // end.
        Assert.True(run.Hub.MoneyService.Money - before >= bundles * desk.moneyStack.reward);
        Assert.Equal(HangarDataContent().orderFullfillReward, desk.moneyStack.reward);
        Assert.True(desk.MoneyCount <= 1);
    }

    [Fact]
    public void A_transformator_fills_its_outputs_to_capacity_and_keeps_its_counts_for_the_next_visit()
    {
        using var run = HangarEconomyRunTests.Staffed("{\"First\":\"1\",\"First+UnloadingArea\":\"1\",\"First+Transformator\":\"1+1\"}");
        var machine = HangarEconomyRunTests.Station<HangarTransformator>(run, HangarZoneType.First);
        var capacity = machine.CurrentData!.outputZoneCapacity;
        run.WaitUntil("the outputs fill", () => machine.OutputBoxesCount == capacity, 240f);
        // The worker and the trucks carry on during these seconds, so a machine that overshoots
        // its capacity would be caught.
        run.Seconds(5f);
        Assert.Equal(capacity, machine.OutputBoxesCount);
        Assert.All(machine.Piles, p => Assert.True(p.CurrentBoxesCount <= machine.CapacityByPile[p]));
        // The saved counts are compared with the live ones after the wait, which shows that the
        // store keeps up with the machine.
        Assert.Equal(machine.OutputBoxesCount, run.Store.GetInt(HangarTransformator.SavedOutputKey + machine.ItemId));
        Assert.Equal(machine.InputBoxesCount, run.Store.GetInt(HangarTransformator.SavedInputKey + machine.ItemId));
    }

    [Fact]
    public void A_worker_level_speeds_the_worker_up_lets_it_carry_more_and_changes_its_look()
    {
        using var run = HangarEconomyRunTests.Staffed("{\"First\":\"1\",\"First+Reception\":\"1+1\"}");
        var desk = HangarEconomyRunTests.Station<HangarReception>(run, HangarZoneType.First);
        var worker = desk.WorkerUpgrader.Worker!;
        // Copies the values into a tuple before the upgrade, as the controller's settings are
        // replaced or changed by it.
        var before = (worker.Controller!.Agent!.Speed, worker.Controller.Data!.maxBoxesCount);
        Assert.True(worker.Object.FindChild("Model")!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Count > 0);
        // Credits just the price of the next level, so the upgrade does not depend on the starting
        // balance.
        run.Hub.MoneyService.ChangeMoneyCount(desk.NextWorkerUpgradeCost);
        desk.WorkerUpgrader.Upgrade();
        // The worker must be improved in place; a replacement would leave the references held by
        // this test pointing at the old one.
        Assert.Same(worker, desk.WorkerUpgrader.Worker);
        Assert.True(worker.Controller.Agent.Speed > before.Speed);
        Assert.True(worker.Controller.Data!.maxBoxesCount > before.maxBoxesCount);
        // The collecting controller on the worker's object has a limit of its own, which has to
        // follow the new level or the worker would still pick up the old amount.
        Assert.Equal(worker.Controller.Data.maxBoxesCount, run.Level.Object.GetComponentsInChildren<Stackyard.Game.Boxes.CharacterCollectingController>().Single(c => c.Object == worker.Object).MaxBoxesCount);
        Assert.False(worker.upgradeRoots[0].list[0].ActiveSelf);
        Assert.True(worker.upgradeRoots[1].list[0].ActiveSelf);
        // The number before the plus is the level of the station and the one after it that of the
        // worker; only the second has gone up.
        Assert.Equal("1+2", HangarVisitTests.StoredValue(run, "First+Reception"));
    }

    [Fact]
    public void A_station_level_changes_its_settings_and_its_pile_shares()
    {
        using var run = HangarEconomyRunTests.Staffed("{\"First\":\"1\",\"First+Transformator\":\"1\",\"First+UnloadingArea\":\"1\"}");
        var machine = HangarEconomyRunTests.Station<HangarTransformator>(run, HangarZoneType.First);
        var area = HangarEconomyRunTests.Station<UnloadingArea>(run, HangarZoneType.First);
        var slow = machine.CurrentData!;
        // Both prices are added up before either upgrade, since each price may change once its
        // station has a new level.
        run.Hub.MoneyService.ChangeMoneyCount(machine.NextUpgradeCost + area.NextUpgradeCost);
        machine.Upgrade();
        area.Upgrade();
        Assert.True(machine.CurrentData!.processingTime < slow.processingTime);
        Assert.True(machine.BeltSpeed < 0f);
        // The shares are dealt out again on an upgrade; shares left from the old level would not
        // add up to the new capacity.
        Assert.Equal(machine.CurrentData.outputZoneCapacity, machine.CapacityByPile.Values.Sum());
        Assert.Equal(area.CurrentData!.inputZoneCapacity, area.CapacityByPile.Values.Sum());
        // The belt speed is the constant divided by the processing time, so half the time doubles
        // the speed. The sign is negative, as checked above, and the values are compared to 3
        // decimals.
        Assert.Equal(HangarTransformator.SpeedEquivalent / machine.CurrentData.processingTime, machine.BeltSpeed, 3);
    }

    [Fact]
    public void Restored_desk_money_lands_in_full_and_is_paid_out_in_one_step()
    {
        using var run = HangarVisitTests.Visit(store =>
        {
            store.SetString(HangarProgress.Key, "{\"First\":\"1\",\"First+Reception\":\"1\"}");
            store.SetInt(HangarReception.MoneyKeyPrefix + "First+Reception", 25);
        });
        var desk = HangarEconomyRunTests.Station<HangarReception>(run, HangarZoneType.First);
        // Waits for the full number and for the end of the flights, so the payout is not measured
        // while bundles are still landing.
        run.WaitUntil("all 25 bundles lie on the stack", () => desk.moneyStack!.CurrentBoxesCount == 25 && desk.moneyStack.BoxesInTransition.Count == 0, 20f);
        var before = run.Hub.MoneyService.Money;
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(desk.moneyStack!.Transform.Position);
        run.WaitUntil("the stack pays out", () => desk.moneyStack.CurrentBoxesCount == 0, 3f);
        // The exact sum is required: at a reward of 10 the balance must rise by 250, with no
        // bundle lost or paid twice.
        Assert.Equal(before + 25 * desk.moneyStack.reward, run.Hub.MoneyService.Money);
        Assert.Equal(0, desk.MoneyCount);
    }

    /// <summary>
    /// The desk keeps two numbers, the money owed and the bundles shown, and only the second is
    /// capped. The payout must go by the first, or what lies above the cap would be lost.
    /// </summary>
    [Fact]
    public void A_desk_left_uncollected_for_long_piles_no_more_than_its_cap_and_still_pays_every_bundle()
    {
        using var run = HangarVisitTests.Visit(store =>
        {
            store.SetString(HangarProgress.Key, "{\"First\":\"1\",\"First+Reception\":\"1\"}");
            store.SetInt(HangarReception.MoneyKeyPrefix + "First+Reception", 1305);
        });
        var desk = HangarEconomyRunTests.Station<HangarReception>(run, HangarZoneType.First);
        run.WaitUntil("the shown bundles lie on the stack", () => desk.moneyStack!.CurrentBoxesCount == HangarReception.MaxBundlesShown && desk.moneyStack.BoxesInTransition.Count == 0, 20f);
        Assert.Equal(1305, desk.MoneyCount);
        // One more payment onto a stack that is already at its cap: the count goes from 1305 to
        // 1306, while the shown bundles stay the same.
        desk.AddMoneyFromCustomer(desk.moneyStack!.Transform.Position);
        Assert.Equal(1306, desk.MoneyCount);
        Assert.Equal(HangarReception.MaxBundlesShown, desk.moneyStack.CurrentBoxesCount);

        var before = run.Hub.MoneyService.Money;
        run.Level.PlayerCharacter!.Movement!.MoveImmediately(desk.moneyStack.Transform.Position);
        run.WaitUntil("the stack pays out", () => desk.moneyStack.CurrentBoxesCount == 0, 3f);
        Assert.Equal(before + 1306 * desk.moneyStack.reward, run.Hub.MoneyService.Money);
        Assert.Equal(0, desk.MoneyCount);
    }

    [Fact]
    public void A_transformator_comes_back_with_the_counts_it_was_left_with()
    {
        using var run = HangarVisitTests.Visit(store =>
        {
            store.SetString(HangarProgress.Key, "{\"First\":\"1\",\"First+Transformator\":\"1\"}");
            store.SetInt(HangarTransformator.SavedInputKey + "First+Transformator", 3);
            store.SetInt(HangarTransformator.SavedOutputKey + "First+Transformator", 5);
        });
        var machine = HangarEconomyRunTests.Station<HangarTransformator>(run, HangarZoneType.First);
        run.Frames(3);
        Assert.Equal(5, machine.OutputBoxesCount);
        // A restored box may already have moved from the input onto the belt or into processing
        // within these frames. With one on the belt, 2 + 1 + 0 still makes the stored 3.
        Assert.True(machine.InputBoxesCount + (machine.BoxToBelt is null ? 0 : 1) + (machine.BoxInProcess is null ? 0 : 1) == 3);
        Assert.All(machine.Piles, p => Assert.True(p.CurrentBoxesCount <= machine.CapacityByPile[p]));
        Assert.All(machine.Piles.SelectMany(p => p.CurrentBoxes), b => Assert.Equal(machine.OutputBoxType, b.BoxType));
    }

    /// <summary>
    /// Reads the first zone's settings from the content, so the expected reward is not written into
    /// the test. The full name is needed to reach the class, as this method has the same name.
    /// </summary>
    private static HangarZoneController.ZoneInfo HangarDataContent() => Stackyard.Game.Content.Data.HangarDataContent.ZoneInfoOf(HangarZoneType.First);
}
