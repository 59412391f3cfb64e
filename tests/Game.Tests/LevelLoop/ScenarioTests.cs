/*
 * Boots a headless game on a chosen level scene for each test and drives it by filling vehicles,
 * tapping and letting simulated time pass. Between steps the tests read the level, its scenario
 * controller and the active screen, so much of what they prove lies in when a value is read: right
 * after an action, or after a measured wait. The timed tests look the waiting vehicle up again for
 * each fill, because a filled one counts as finished and another takes its place. The basketball
 * tests follow the scenario's state from Aim through a throw and back, and the last test watches
 * which announcement is showing.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>The timed and basketball scenarios driven step by step, and the mode interface they announce to.</summary>
public sealed class ScenarioTests
{
    /// <summary>
    /// Takes the last target that is not finished, so a call right after a fill returns the vehicle
    /// that replaced the filled one. Last throws when no target is unfinished, which fails the test
    /// at the point where no replacement came.
    /// </summary>
    private static BoxesTarget WaitingVehicle(LevelController level) => level.Targets.Last(t => !t.IsFinished);

    /// <summary>
    /// Joins the names of the level's piles, leaving out the one the player carries. A single
    /// showing pile gives its bare name, such as "Pink Pile"; a second would be added after a
    /// comma, so comparing with one name also proves that no other pile is showing.
    /// </summary>
    private static string ActivePiles(LevelController level) =>
        string.Join(",", level.Object.GetComponentsInChildren<PileOfBoxes>().Where(p => p != level.PlayerCharacter!.Pile).Select(p => p.Name));

    [Fact]
    public void Timed_vehicles_follow_the_sequence_the_piles_follow_the_stage_and_the_stages_wrap()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTimeLimitWarehouse1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTimeLimitWarehouse1");
        var level = run.Level;
        var scenario = Assert.IsType<TimingLevelScenarioController>(level.ScenarioController);
        Assert.Equal(1, scenario.CurrentStage);
        Assert.Equal("Pink Pile", ActivePiles(level));

        var brought = new List<BoxType>();
        var stages = new List<string>();
        for (var fill = 0; fill < 4; fill++)
        {
            // The next vehicle's kind, the stage and the piles are read before time moves on, so
            // all three must have changed by the time Fill returns. The two seconds come
            // afterwards.
            run.Fill(WaitingVehicle(level));
            brought.Add(WaitingVehicle(level).TypeLimiter);
            stages.Add($"{scenario.CurrentStage}:{ActivePiles(level)}");
            run.Seconds(2f);
        }
        // Four fills go once round the three kinds and the three stages and one step further.
        // Starting in stage 1, the stages read 2, 3, 1, 2, so the fourth entry of each list
        // repeats the first and shows the wrap.
        Assert.Equal(new[] { BoxType.Default, BoxType.Blue, BoxType.Pink, BoxType.Default }, brought);
        Assert.Equal(new[] { "2:Orange Pile", "3:Blue Pile", "1:Pink Pile", "2:Orange Pile" }, stages);
        Assert.All(level.Targets.Skip(1), t => Assert.Equal(6, t.TargetBoxesCount));
        Assert.False(level.IsFinished);
    }

    [Fact]
    public void A_filled_timed_vehicle_is_put_away_once_it_has_driven_out_of_sight()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTimeLimitWarehouse1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTimeLimitWarehouse1");
        var first = WaitingVehicle(run.Level);
        run.Fill(first);
        // Half of the vehicle's own movementTime falls in the middle of its drive. The full
        // movementTime that follows brings the total to one and a half times the drive, which
        // leaves slack before the vehicle must be hidden.
        run.Seconds(first.movementTime * 0.5f);
        Assert.True(first.Object.ActiveInHierarchy, "still driving off");
        run.Seconds(first.movementTime);
        Assert.False(first.Object.ActiveInHierarchy);
        Assert.True(WaitingVehicle(run.Level).Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_timed_vehicle_that_drove_off_comes_back_empty_and_the_level_keeps_counting_what_it_delivered()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTimeLimitWarehouse1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTimeLimitWarehouse1");
        var level = run.Level;
        // The boxes counter of the interface, shown from the second level on.
        var boxesCounter = run.Runtime.Scenes.FindFirst<LevelBoxesCounter>(includeInactive: true)!;
        // Switched on before the first fill, so the label has to follow the deliveries from zero.
        // The search includes inactive objects so that the counter is found while it is still
        // hidden.
        boxesCounter.Object.SetActive(true);
        var counter = boxesCounter.label!;
        var seen = new HashSet<BoxesTarget>();
        Vector3? restCar = null;
        var delivered = 0;
        for (var fill = 0; fill < 8; fill++)
        {
            var vehicle = WaitingVehicle(level);
            // Back in place and unused, whether it is new or came back.
            Assert.Equal(0, vehicle.CurrentBoxesCount);
            Assert.False(vehicle.IsFinished);
            Assert.Equal("0 / 6", vehicle.currentBoxesText!.Text);
            Assert.Equal(0, vehicle.MoneyPaid);
            Assert.True(vehicle.boxesCounterRoot!.ActiveInHierarchy);
            if (fill > 0)
            {
                // The rest position comes from fill 1, the first vehicle sent in by the scenario,
                // and later ones must stand within 0.001 of it. Fill 0 is left out because that
                // vehicle belongs to the level itself.
                restCar ??= vehicle.car!.LocalPosition;
                Assert.True(Vector3.Distance(restCar.Value, vehicle.car!.LocalPosition) < 1e-3f, $"the vehicle of fill {fill} stands at {vehicle.car!.LocalPosition}");
            }
            seen.Add(vehicle);
            run.Fill(vehicle);
            // Each vehicle takes 6 boxes, as the "0 / 6" label shows, so the expected total runs
            // 6, 12, 18 and up to 48. The counter must not drop when a vehicle is emptied for its
            // next visit.
            delivered += vehicle.TargetBoxesCount;
            // Long enough for the filled one to drive out of sight and be put away.
            run.Seconds(4f);
            Assert.Equal(delivered.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text);
            // A filled vehicle is counted either in RetiredFilled or among the finished targets.
            // Only the sum is checked, so it does not matter which side a vehicle is on at this
            // moment: after the third fill the two must add up to 3.
            Assert.Equal(fill + 1, level.RetiredFilled + level.Targets.Count(t => t.IsFinished));
        }
        // The first is the level's own; after it one of each of the three kinds, sent in again and again.
        Assert.Equal(4, seen.Count);
        // This is the vehicle sent in after the eighth fill. The loop ended before adding it to
        // the set, which holds the filled ones only.
        Assert.Equal(1, level.Targets.Count(t => !t.IsFinished));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_pile_put_away_at_a_stage_change_is_filled_again_with_its_own_spare_boxes()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTimeLimitWarehouse1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTimeLimitWarehouse1");
        var level = run.Level;
        // Looked up while the first stage is showing it and kept by reference, so the same pile
        // can be examined after it was put away and brought back. Single fails the test if the
        // name matches no pile or more than one.
        var pink = level.Object.GetComponentsInChildren<PileOfBoxes>().Single(p => p.Name == "Pink Pile");
        // ToList takes a snapshot, so emptying and refilling the pile cannot change what the later
        // comparison is made against.
        var first = pink.CurrentBoxes.ToList();
        Assert.NotEmpty(first);
        // Three vehicles later the stages have wrapped and the pink pile is back.
        for (var fill = 0; fill < 3; fill++)
        {
            run.Fill(WaitingVehicle(level));
            run.Seconds(1f);
        }
        Assert.True(pink.Object.ActiveInHierarchy);
        Assert.Equal(first.Count, pink.CurrentBoxesCount);
        // Comparing sets ignores the order of the boxes but not which ones they are: the very
        // boxes of the start must be back, and newly built ones would fail.
        Assert.Equal(first.ToHashSet(), pink.CurrentBoxes.ToHashSet());
        for (var i = 0; i < pink.CurrentBoxesCount; i++)
        {
            var box = pink.CurrentBoxes[i];
            Assert.True(box.Object.ActiveInHierarchy);
            Assert.Equal(pink.ShouldUseTriggerBoxes, box.IsTrigger);
            // List order is stacking order from the bottom up, so each box must sit higher than
            // the one before it. Boxes left at one height would pass the count check and fail
            // here.
            if (i > 0) Assert.True(box.Transform.LocalPosition.Y > pink.CurrentBoxes[i - 1].Transform.LocalPosition.Y, "the refilled pile is stacked");
        }
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_random_sequence_never_brings_the_same_kind_twice_in_a_row()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTimeLimitWarehouse1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTimeLimitWarehouse1");
        var level = run.Level;
        ((TimingLevelScenarioSetup)level.Setup!).isRandomCarsSequence = true;
        // Starting from None means the first comparison only rules out a next kind of None. From
        // the second fill on, each kind is compared with the one directly before it.
        var previous = BoxType.None;
        // Eight fills give seven comparisons between neighbours. A draw among three kinds that
        // ignored the previous one would get through all seven in only about 6% of runs, (2/3) to
        // the power of 7.
        for (var fill = 0; fill < 8; fill++)
        {
            run.Fill(WaitingVehicle(level));
            var next = WaitingVehicle(level).TypeLimiter;
            Assert.NotEqual(previous, next);
            previous = next;
        }
    }

    [Fact]
    public void The_timed_level_ends_when_its_clock_runs_out_even_with_boxes_in_the_air()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTimeLimitWarehouse1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTimeLimitWarehouse1");
        var level = run.Level;
        run.Frames(3);
        var timer = run.Context.Ui!.ActiveScreen!.GetComponentInChildren<IngameTimer>()!;
        Assert.Equal("00", timer.textMinutes!.Text);
        Assert.Equal("45", timer.textSeconds!.Text);
        var target = WaitingVehicle(level);
        var setup = (TimingLevelScenarioSetup)level.Setup!;
        // The level's time starts counting after StartDelay, so the wait is both together less 0.2
        // seconds. That stops just short of zero, with the warning already on.
        run.Seconds(setup.levelTimer + level.ScenarioController!.Info.StartDelay - 0.2f);
        Assert.True(timer.IsWarning);
        // A delivery starts a moment before the end: its boxes are still flying when the clock reaches zero.
        var path = BoxesDataLookup.For(run.Runtime).GetBoxByType(target.TypeLimiter)!;
        // Three boxes are fewer than the six the vehicle needs, so it stays unfilled and the
        // delivery cannot complete it.
        var boxes = Enumerable.Range(0, 3).Select(_ => run.Runtime.Instantiate(path).GetComponent<Box>()!).ToList();
        foreach (var b in boxes) b.BoxType = target.TypeLimiter;
        Assert.True(target.TryAddBoxes(new object(), boxes, true));
        // About 0.2 seconds were left, so 0.4 carries the clock past zero while the boxes are in
        // flight. The level is finished only after EndDelay as well, hence the second wait.
        run.Seconds(0.4f);
        Assert.Equal("00", timer.textSeconds.Text);
        run.Seconds(level.ScenarioController.Info.EndDelay + 0.2f);
        Assert.True(level.IsFinished);
        // Only problems that mention an exception fail the test; other reported problems are let
        // through.
        Assert.DoesNotContain(run.Problems, p => p.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Basketball_starts_with_a_box_in_hand_and_the_aim_shown_and_ignores_taps_while_a_throw_runs()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelBoxesBasketballGrass1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelBoxesBasketballGrass1");
        var level = run.Level;
        var scenario = Assert.IsType<BasketballLevelScenarioController>(level.ScenarioController);
        // Checked before the start delay has passed: the player must be unable to walk from the
        // moment the level is there, not just while aiming.
        Assert.False(level.PlayerCharacter!.Movement!.CanMove);
        run.Seconds(scenario.Info.StartDelay + 0.1f);
        Assert.Equal(BasketballLevelScenarioController.BasketballState.Aim, scenario.CurrentState);
        Assert.Equal(1, level.PlayerCharacter.Pile!.CurrentBoxesCount);
        Assert.True(scenario.TrajectoryHandler!.IsShowingTrajectory);

        var screenMiddle = new Vector2(270, 500);
        var throws = 0;
        // Throws are counted by the event and not by the state, because a second throw set off by
        // an extra tap might leave the state looking the same.
        ServiceHub.EventsService.OnBoxThrowed += () => throws++;
        // The first tap takes the state from Aim to None at once, and 0.3 seconds later it is
        // Shoot. One extra tap is sent in each of these two phases, and the count must still be 1.
        run.Tap(screenMiddle);
        Assert.Equal(BasketballLevelScenarioController.BasketballState.None, scenario.CurrentState);
        run.Tap(screenMiddle);
        Assert.Equal(BasketballLevelScenarioController.BasketballState.None, scenario.CurrentState);
        run.Seconds(0.3f);
        Assert.Equal(BasketballLevelScenarioController.BasketballState.Shoot, scenario.CurrentState);
        run.Tap(screenMiddle);
        Assert.Equal(1, throws);
        run.WaitUntil("the next box to be in hand for aiming", () => scenario.CurrentState == BasketballLevelScenarioController.BasketballState.Aim, 6f);
        Assert.Equal(1, level.PlayerCharacter.Pile.CurrentBoxesCount);
    }

    [Fact]
    public void A_throw_that_leaves_the_level_bounds_still_brings_the_next_box()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelBoxesBasketballGrass1", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelBoxesBasketballGrass1");
        var level = run.Level;
        var scenario = (BasketballLevelScenarioController)level.ScenarioController!;
        var setup = (BasketballLevelSetup)level.Setup!;
        // Both values are set before the start delay is over, so they are in place for the first
        // throw: a strong force together with a short distance limit sends the box out of bounds.
        setup.force = 40f;
        setup.maxDistanceFromChar = 6f;
        run.Seconds(scenario.Info.StartDelay + 0.1f);
        run.Tap(new Vector2(270, 500));
        // Coming back to Aim is the real check. If the lost box held up the scenario, this wait
        // would run out after 6 seconds and fail.
        run.WaitUntil("the next box to be in hand for aiming", () => scenario.CurrentState == BasketballLevelScenarioController.BasketballState.Aim, 6f);
        Assert.DoesNotContain(run.Problems, p => p.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mode_interface_shows_the_start_and_then_the_end_announcement()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelBonus3", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelBonus3");
        run.Frames(3);
        var screen = run.Context.Ui!.ActiveScreen!;
        var start = screen.FindChild("FixedStart")!;
        var end = screen.FindChild("FixedEnd")!;
        var timerUi = screen.FindChild("TimeLimitUi")!;
        Assert.True(start.ActiveSelf);
        Assert.False(end.ActiveSelf);
        Assert.False(timerUi.ActiveSelf);
        Assert.True(screen.FindChild("BonusAnnouncer")!.ActiveSelf);
        // Two vehicles are filled already during the start delay, before the rule listens.
        run.Fill(run.Level.Targets[0]);
        run.Fill(run.Level.Targets[1]);
        run.Seconds(1f);
        Assert.True(start.ActiveSelf);
        // The third fill swaps the announcements, and no time passes between it and the checks, so
        // the change must be made by the time Fill returns.
        run.Fill(run.Level.Targets[2]);
        Assert.False(start.ActiveSelf);
        Assert.True(end.ActiveSelf);
    }
}
