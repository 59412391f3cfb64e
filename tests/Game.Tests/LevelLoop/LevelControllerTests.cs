/*
 * Tests the level root mostly in a small level built in code, with three vans that want 3, 4 and 5
 * boxes of different types. The scene builder is registered between creating the run and booting
 * it, and each test then waits for the scene before touching the level. Two probes note the set-up
 * order in a shared static list, while the other tests drive the completion rules by filling vans,
 * raising events or stepping frames. The checkpoint test uses an authored level instead, as it
 * needs a deck with a checkpoint and a pile.
 */
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>The level root's set-up order, both completion rules, the reward and the stored result.</summary>
public sealed class LevelControllerTests
{
    /// <summary>Notes what was already set up when the level root reaches the initialisable step.</summary>
    private sealed class SetUpProbe : Behaviour, IInitializable
    {
        /// <summary>
        /// Static, so that both probes write to one list in call order. Every run of the three-van
        /// level adds to it, so a test that reads it must clear it first.
        /// </summary>
        public static readonly List<string> Seen = new();

        public void Initialize()
        {
            // The text records what exists at this moment: a character shows that step is done,
            // while zero targets and no scenario show those steps are still to come.
            var level = GetComponentInParent<LevelController>()!;
            Seen.Add($"initializable character={level.PlayerCharacter is not null} targets={level.Targets.Count} scenario={level.ScenarioController is not null} screen={Runtime.Game().Ui!.ActiveScreenType}");
        }
    }

    /// <summary>A pile that reports when the level root initialises it.</summary>
    private sealed class ProbePile : PileOfBoxes
    {
        public override void Initialize(LevelType level)
        {
            // The base set-up runs first, so the note is added only once the pile has been
            // initialised.
            base.Initialize(level);
            SetUpProbe.Seen.Add($"holder {level}");
        }
    }

    /// <summary>The game started in a code-built level of three vans, registered before boot so the start can open it.</summary>
    private static GameTestRun ThreeVansRun()
    {
        // Created without booting, since the start scene's name must already have a builder when
        // the boot opens it.
        var run = GameTestRun.Unbooted(new GameTestOptions { StartScene = "ThreeVans", Sdk = TestSdk.Headless() });
        RegisterThreeVans(run.Runtime);
        run.Boot();
        return run;
    }

    private static void RegisterThreeVans(EngineRuntime rt)
    {
        rt.Scenes.RegisterBuilder("ThreeVans", r =>
        {
            // The root stays inactive while its children and components are added, so the level
            // does not start half built. Activating it is the last step of the builder.
            var root = r.CreateObject("Level", active: false);
            var camera = r.Instantiate(LevelPrefabs.GameCamera, root);
            camera.Transform.Position = new Vector3(0, 11, -8.5f);
            var controller = root.AddComponent<LevelController>();
            controller.gameCamera = camera.GetComponent<Stackyard.Engine.Rendering.Camera>();
            r.Instantiate(LevelPrefabs.Ground, root);
            r.CreateObject("Probe", root).AddComponent<SetUpProbe>();
            r.CreateObject("Probe Pile", root).AddComponent<ProbePile>();
            var kinds = new[] { BoxType.Default, BoxType.Blue, BoxType.Pink };
            for (var i = 0; i < kinds.Length; i++)
            {
                // Each van is made inactive so that its type and count are in place before it
                // wakes. The loop gives Default 3 boxes at x = -4, Blue 4 at x = 0 and Pink 5 at x
                // = 4.
                var van = r.InstantiateInactive(LevelPrefabs.Van, root);
                van.Name = $"Van {kinds[i]}";
                van.Transform.Position = new Vector3(-4 + 4 * i, 0, 12);
                var target = van.GetComponent<BoxesTarget>()!;
                target.typeLimiter = kinds[i];
                target.requiredBoxesCount = 3 + i;
                van.SetActive(true);
            }
            root.AddComponent<CheckPointsHandler>();
            root.SetActive(true);
        });
    }

    [Fact]
    public void Set_up_runs_character_then_holders_and_initialisables_then_targets_scenario_checkpoints_and_screen()
    {
        SetUpProbe.Seen.Clear();
        using var run = ThreeVansRun();
        run.WaitForScene("ThreeVans");

        // The list order is the check: the plain initialisable reports before the pile, and both
        // come after the character but before the targets, scenario and screen.
        Assert.Equal(new[] { "initializable character=True targets=0 scenario=False screen=None", "holder Default" }, SetUpProbe.Seen);
        var level = run.Level;
        Assert.Equal(new[] { "Van Default", "Van Blue", "Van Pink" }, level.Targets.Select(t => t.Name));
        Assert.NotNull(level.ScenarioController);
        Assert.Equal(Stackyard.Game.Core.ScreenType.Ingame, run.Context.Ui!.ActiveScreenType);
        // Until a checkpoint is reached, the reset position is where the character starts.
        Assert.True(level.Object.GetComponent<CheckPointsHandler>()!.TargetPosition == level.PlayerCharacter!.Transform.Position);
    }

    [Fact]
    public void All_targets_rule_waits_for_the_last_vehicle_then_pays_stores_the_result_and_counts_the_level()
    {
        using var run = ThreeVansRun();
        run.WaitForScene("ThreeVans");
        run.Seconds(1f);
        var level = run.Level;
        var rule = Assert.IsType<AllTargetsCompletionController>(level.ScenarioController!.CompletionController);
        Assert.Equal(3, rule.TargetsOnLevelCount);
        // Read before any van is filled, so that the difference at the end is this level's reward
        // alone.
        var moneyBefore = ServiceHub.MoneyService.Money;

        // Filled out of list order on purpose for the assertions: two of three must leave the
        // level running even after 3 seconds, and Pink must end up as the last type.
        run.Fill(level.Targets[1]);
        run.Fill(level.Targets[0]);
        run.Seconds(3f);
        Assert.False(level.IsFinished);
        Assert.Equal(2, rule.CurrentReachedTargetsCount);

        run.Fill(level.Targets[2]);
        // The level finishes only after the scenario's end delay, so the run goes just past it.
        run.Seconds(level.ScenarioController.Info.EndDelay + 0.1f);
        Assert.True(level.IsFinished);
        // This run has bought no upgrades, so the reward expected is the one for a count of 0.
        var reward = DataHub.instance!.Hangar.GetRewardForUpgradesCount(0);
        Assert.Equal(moneyBefore + reward, ServiceHub.MoneyService.Money);
        var record = DataHub.instance!.GamePersistentData.GetData<LevelController.LevelData>()!;
        Assert.Equal(reward, record.money);
        Assert.Equal(BoxType.Pink, record.lastCarType);
        Assert.Equal(new Dictionary<BoxType, int> { [BoxType.Blue] = 4, [BoxType.Default] = 3, [BoxType.Pink] = 5 }, record.boxesCountByType);
        Assert.False(record.IsBonusLevel);
        Assert.Empty(record.newItems);
        // The stored level counter is checked after a further second, not at the moment the level
        // finishes.
        run.Seconds(1f);
        Assert.Equal(1, run.Store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_fourth_report_after_the_rule_is_met_changes_nothing()
    {
        using var run = ThreeVansRun();
        run.WaitForScene("ThreeVans");
        var level = run.Level;
        // A second rule beside the level's own, listening to the same events, so its count can be
        // watched from zero.
        var rule = new AllTargetsCompletionController(level);
        var met = 0;
        rule.OnLevelConditionMet += () => met++;
        for (var i = 0; i < 4; i++)
        {
            // The same van is reported each time, which shows that the rule counts reports and not
            // different vans. Reports one and two leave it unmet, the third meets it, and the
            // fourth neither raises the event again nor lifts the count above 3.
            ServiceHub.EventsService.SignalTargetReached(level.Targets[0]);
            Assert.Equal(i >= 2 ? 1 : 0, met);
        }
        Assert.Equal(3, rule.CurrentReachedTargetsCount);
        rule.Deinitialize();
    }

    [Fact]
    public void Time_limit_rule_counts_down_every_frame_and_is_met_once_when_the_time_is_up()
    {
        using var run = ThreeVansRun();
        run.WaitForScene("ThreeVans");
        var level = run.Level;
        // The timed set-up has to be in place before the rule is constructed, because the rule
        // takes its 30 seconds from the level.
        level.setup = level.Object.AddComponent<TimingLevelScenarioSetup>();
        ((TimingLevelScenarioSetup)level.setup).levelTimer = 30f;
        var shown = new List<float>();
        ServiceHub.EventsService.OnScenarioTimeUpdated += shown.Add;
        var rule = new TimeLimitCompletionController(level);
        var metAt = -1;
        var frame = 0;
        // The handler captures the loop variable itself, so it stores the index of the frame being
        // stepped when the time runs out.
        rule.OnLevelConditionMet += () => metAt = frame;
        // The limit of 2000 leaves room above the expected 1800 frames, yet ends the loop if the
        // rule is never met.
        for (frame = 0; frame < 2000 && metAt < 0; frame++) run.Host.Step();
        // These extra frames would add more shown times, or move metAt, if the rule kept counting
        // after it was met.
        run.Frames(30);
        ServiceHub.EventsService.OnScenarioTimeUpdated -= shown.Add;
        rule.Deinitialize();

        // 30 s of 1/60 s frames, give or take the rounding of the running float subtraction.
        Assert.InRange(metAt, 30 * 60 - 1, 30 * 60);
        // Frames are numbered from 0, so being met in frame 1799 means 1800 updates, one for each
        // frame and none afterwards.
        Assert.Equal(metAt + 1, shown.Count);
        // The last time shown is the first at or below zero, so the rule is met neither early nor
        // a frame late.
        Assert.True(shown[^1] <= 0f && shown[^2] > 0f);
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i] < shown[i - 1]);
    }

    [Fact]
    public void Finishing_before_any_vehicle_is_filled_counts_the_first_one_so_the_result_has_a_vehicle()
    {
        using var run = ThreeVansRun();
        run.WaitForScene("ThreeVans");
        // Ends the level with no van filled, so the record falls back to the first target: type
        // Default with 0 boxes.
        run.Level.DebugFunction_FinishCurrentLevel();
        var record = DataHub.instance!.GamePersistentData.GetData<LevelController.LevelData>()!;
        Assert.Equal(BoxType.Default, record.lastCarType);
        Assert.Equal(new Dictionary<BoxType, int> { [BoxType.Default] = 0 }, record.boxesCountByType);
    }

    [Fact]
    public void Reset_brings_the_character_back_to_the_last_checkpoint_even_during_a_transfer()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTravTutorial", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTravTutorial");
        var level = run.Level;
        var player = level.PlayerCharacter!;
        var start = player.Transform.Position;
        var handler = level.Object.GetComponent<CheckPointsHandler>()!;
        Assert.Equal(start, handler.TargetPosition);

        var checkpoint = level.Object.FindChild("Deck Checkpoint")!;
        // The character is placed slightly above the checkpoint, and the frames that follow give
        // the contact time to register.
        player.Movement!.ForceUpdateTransform(checkpoint.Transform.Position + new Vector3(0, 0.05f, 0), Quaternion.Identity);
        run.Frames(10);
        Assert.Equal(checkpoint.FindChild("ResetPoint")!.Transform.Position, handler.TargetPosition);

        var pile = level.Object.FindChild("Deck Blue")!;
        player.Movement.ForceUpdateTransform(pile.Transform.Position + new Vector3(0, 0.05f, 0), Quaternion.Identity);
        // Long enough for boxes to start moving from the pile, short enough that the reset lands
        // in the middle of the transfer.
        run.Frames(8);
        ServiceHub.EventsService.AskForReset();
        run.Frames(3);
        Assert.True(Vector3.Distance(player.Transform.Position, handler.TargetPosition) < 0.3f);
        run.Seconds(2f);
        var stack = player.Pile!;
        var pileBoxes = pile.GetComponent<PileOfBoxes>()!;
        // Stack and pile together must still hold all 10 boxes, so the interrupted transfer
        // neither lost nor doubled one.
        Assert.Equal(10, stack.CurrentBoxesCount + pileBoxes.CurrentBoxesCount);
    }
}
