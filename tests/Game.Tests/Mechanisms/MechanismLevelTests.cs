/*
 * Plays the utilizer, repainter and basketball scenes with the bot, and loads altered copies of
 * the repainter scene to see what the log says about them. Win is the shared path for a bot run:
 * it waits for the scene, lets the caller pick up objects, plays to the end and checks the record.
 * The altered copies are made by text replacement on the scene file that FindScene locates,
 * written to a temporary folder, and found because that folder is added before the game boots. The
 * remaining tests step the flight simulator or end a level early.
 */
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.LevelItems;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Mechanisms;

/// <summary>
/// Each mechanism scene loads cleanly and the bot wins it by using the mechanism; a paint booth authored without
/// anywhere to put its boxes is named at load and takes nothing.
/// </summary>
public sealed class MechanismLevelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and the scene files can't collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mechanism-levels").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("MechanismsUtilizer")]
    [InlineData("MechanismsRepainter")]
    [InlineData("MechanismsBasketball")]
    public void The_scene_file_loads_without_a_single_error(string scene)
    {
        // Calls the loader directly, because its result carries the error list that the test needs
        // to be empty.
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        var result = new Stackyard.Engine.Scenes.SceneFileLoader(run.Runtime).LoadFile(run.Runtime.Scenes.FindSceneFile(scene)!);
        Assert.Empty(result.Errors);
    }

    [Fact]
    public void The_bot_clears_the_trash_through_the_utilizer_to_reach_the_boxes_under_it_and_walks_through_a_flimsy_crate()
    {
        Utilizer? utilizer = null;
        var crates = new List<BreakingObjectController>();
        // The callback runs once the level is loaded and before the bot plays. Objects are picked
        // up there because the asserts below need them after the run, when a search of the level
        // may no longer find them.
        using var run = Win("MechanismsUtilizer", 60f, level =>
        {
            utilizer = level.Object.GetComponentInChildren<Utilizer>();
            crates = level.Object.GetComponentsInChildren<BreakingObjectController>();
        });
        Assert.Equal(4, utilizer!.BoxesUtilized);
        // The worker walks through the flimsy crate on the way to the van; the sturdy one stands.
        Assert.True(crates.Single(c => c.Object.Name == "Flimsy Crate").IsBroken);
        // The sturdy crate is the counterpart: without it, a prop that broke at any touch would
        // pass as well.
        Assert.False(crates.Single(c => c.Object.Name == "Sturdy Crate").IsBroken);
    }

    [Fact]
    public void The_bot_paints_blue_boxes_pink_for_the_pink_van()
    {
        Repainter? booth = null;
        using var run = Win("MechanismsRepainter", 60f, level => booth = level.Object.GetComponentInChildren<Repainter>());
        Assert.Equal(8, booth!.BoxesRepainted);
        // A count of 8 alone would not show a box still waiting in the booth, so the pending list
        // is checked too.
        Assert.Empty(booth.PendingBoxes);
    }

    [Fact]
    public void The_bot_banks_boxes_off_the_backboard_into_the_van_behind_it()
    {
        BouncingWall? backboard = null;
        BoxesTarget? blue = null;
        using var run = Win("MechanismsBasketball", 120f, level =>
        {
            backboard = level.Object.GetComponentInChildren<BouncingWall>();
            blue = level.Targets.Single(t => t.TypeLimiter == BoxType.Blue);
        });
        // Finishing the blue van proves that it was filled; the bounce count below ties its boxes
        // to the backboard.
        Assert.True(blue!.IsFinished);
        // The blue van stands short of where a throw comes down: only boxes off the backboard fall into it.
        Assert.True(backboard!.Bounces >= blue.TargetBoxesCount, $"{backboard.Bounces} bounces for {blue.TargetBoxesCount} boxes");
    }

    [Fact]
    public void A_bank_shot_bounces_once_and_comes_down_in_the_van()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "MechanismsBasketball", Sdk = TestSdk.Headless() });
        run.WaitForScene("MechanismsBasketball");
        run.Seconds(0.5f);
        var setup = (BasketballLevelSetup)run.Level.Setup!;
        var blue = run.Level.Targets.Single(t => t.TypeLimiter == BoxType.Blue);
        // Turns the pointer's direction by -26 degrees about the vertical axis, so the test does
        // not depend on where the swinging aim happens to stand.
        var forward = System.Numerics.Vector3.Transform(setup.DirectionPointer.Forward,
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, -26f * MathF.PI / 180f));
        var step = new BoxFlightStep { Position = setup.StartPoint, Velocity = forward * setup.Force, Direction = forward };
        // Integrates the flight without a real box, until it ends or 500 steps have passed; the
        // next assert catches a flight that ran out of steps.
        for (var i = 0; i < 500 && !step.Ended; i++) step = BoxPhysicsFlightSimulator.Integrate(run.Runtime, setup, step, false);

        Assert.True(step.Ended);
        Assert.Equal(1, step.Bounces);
        var bed = blue.Object.GetComponentInChildren<BoxTargetFillHelper>()!.Transform.Position;
        // Compares x and z only, so the height at which the flight ended does not matter. The box
        // must come down within 2 m of the van's fill helper.
        Assert.InRange(System.Numerics.Vector2.Distance(new(step.Position.X, step.Position.Z), new(bed.X, bed.Z)), 0f, 2f);
    }

    [Fact]
    public void A_repainter_without_output_piles_is_named_at_load_and_keeps_the_players_boxes()
    {
        const string name = "MechanismsBadRepainter";
        // The first replacement empties the output list. The second closes the repainter entry
        // early and opens a pile of 8 Pink crates, left unclosed on purpose: the brackets that
        // followed the count in the source now close the new pile. The level thus still holds Pink
        // boxes although the booth can't make them.
        var text = File.ReadAllText(FindScene("MechanismsRepainter"))
            .Replace("\"boxesSpawnPoints\": [\"@Pink Tray Left\", \"@Pink Tray Right\"]", "\"boxesSpawnPoints\": []", StringComparison.Ordinal)
            .Replace("\"requiredBoxesCount\": 8", "\"requiredBoxesCount\": 8 } } },\n        { \"prefab\": \"Prefabs/Piles/Pile\", \"name\": \"Pink Crates\", \"position\": [-1, 0, 2], \"fields\": { \"PileOfBoxes\": { \"predefinedBoxesTypes\": [{ \"boxType\": \"Pink\", \"count\": 8 }] ", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds no match, so this catches a scene file
        // whose wording has moved on.
        Assert.Contains("\"boxesSpawnPoints\": []", text);
        File.WriteAllText(Path.Combine(_dir, name + ".json"), text);
        // The game is booted by hand because the temporary folder has to be known to the scene
        // list before Boot.
        var run = GameTestRun.Unbooted(new GameTestOptions { Sdk = TestSdk.Headless() });
        using (run)
        {
            run.Runtime.Scenes.AddSceneDirectory(_dir);
            run.Boot();
            run.WaitForScene(LevelService.HangarLevelName);
            Assert.True(run.Runtime.Scenes.LoadSceneNow(name));
            run.Seconds(0.5f);

            Assert.Equal(1, run.Warnings($"Scene '{name}.json': repainter 'Paint Booth' has no output piles"));
            Assert.Equal(name, run.Scene);
            var booth = run.Level.Object.GetComponentInChildren<Repainter>()!;
            var stack = run.Level.PlayerCharacter!.Pile!;
            var blue = run.Level.Object.FindChild("Blue Crates")!.GetComponent<PileOfBoxes>()!;
            Assert.True(blue.TryGiveBoxes(stack));
            // The boxes need time to reach the player, so the count is taken after 3 s; it is the
            // baseline for the refusal below.
            run.Seconds(3f);
            var carried = stack.CurrentBoxesCount;
            Assert.True(carried > 0);
            stack.TryGiveBoxes(booth);
            // Gives a wrongly accepted transfer time to show; the stack must be just as full
            // afterwards.
            run.Seconds(2f);
            Assert.Equal(carried, stack.CurrentBoxesCount);
            Assert.Equal(0, booth.BoxesRepainted);
        }
    }

    [Fact]
    public void A_level_won_while_boxes_fly_into_the_utilizer_ends_cleanly_with_every_box_paid_for()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "MechanismsUtilizer", Autoplay = true, Sdk = TestSdk.Headless() });
        run.WaitForScene("MechanismsUtilizer");
        var level = run.Level;
        var utilizer = level.Object.GetComponentInChildren<Utilizer>()!;
        var stack = level.PlayerCharacter!.Pile!;
        // The level must be ended while boxes are in the air, so the test waits for the first
        // moment when at least one is on its way.
        run.WaitUntil("boxes to fly into the utilizer", () => utilizer.BoxesInTransition.Count > 0, 30f);
        // Both lists are copied before the level ends, since the live ones change as boxes arrive
        // or are destroyed.
        var flying = utilizer.BoxesInTransition.ToList();
        var carried = stack.CurrentBoxes.ToList();

        level.DebugFunction_FinishCurrentLevel();
        run.WaitUntil("a result scene to open", () => run.Scene.StartsWith("ResultScene", StringComparison.Ordinal), 10f);

        Assert.Empty(run.Errors);
        Assert.All(flying, b => Assert.True(b.IsDestroyed));
        // Every box that left the stack for the shredder was eaten and paid for twice; none went missing on the way.
        var eaten = utilizer.BoxesUtilized;
        // Boxes eaten before the snapshot count too, so the total may be above the number then in
        // flight, but not below it.
        Assert.True(eaten >= flying.Count);
        Assert.Equal(2 * eaten * BoxesServices.MoneyFor(run.Runtime, MoneySourceType.BoxUtilizerDrop, false), utilizer.MoneyPaid);
        // Boxes eaten and boxes still carried must add up to the level's 4. A box may be in both
        // lists while it leaves the stack, so those in flight are taken out of the carried ones to
        // avoid counting them twice.
        Assert.Equal(4, eaten + carried.Count(b => !flying.Contains(b)));
    }

    /// <summary>
    /// Each row is a label for the test's name, the text to find, its replacement and the expected
    /// log text. The first row changes nothing and serves as the control: the scene as authored
    /// must give no complaint.
    /// </summary>
    public static TheoryData<string, string, string, string> AuthoredBooths() => new()
    {
        // what changes in MechanismsRepainter, replaced by what, the line expected in the log ("" for none)
        { "nothing", "", "", "" },
        { "the booth goes", "\"prefab\": \"Prefabs/LevelItems/Repainter\"", "\"prefab\": \"Prefabs/Level/Step\"", "needs 8 Pink boxes and the level has 0" },
        { "an output pile holds blue boxes", "{ \"prefab\": \"Prefabs/Piles/Pile\", \"name\": \"Pink Tray Left\", \"position\": [0, 0, 7.5] }",
            "{ \"prefab\": \"Prefabs/Piles/Pile\", \"name\": \"Pink Tray Left\", \"position\": [0, 0, 7.5], \"fields\": { \"PileOfBoxes\": { \"predefinedBoxesTypes\": [{ \"boxType\": \"Blue\", \"count\": 2 }] } } }",
            "pile 'Pink Tray Left' is an output pile of repainter 'Paint Booth' but holds Blue boxes" },
        { "an output pile stands across the yard", "\"name\": \"Pink Tray Right\", \"position\": [4.8, 0, 7.5]",
            "\"name\": \"Pink Tray Right\", \"position\": [-4.5, 0, 13]", "pile 'Pink Tray Right' is an output pile of repainter 'Paint Booth' but stands 10.6 m from it" },
    };

    [Theory]
    [MemberData(nameof(AuthoredBooths))]
    public void The_level_check_counts_a_booths_kind_as_made_from_the_others_and_names_a_bad_output_pile(string _, string from, string to, string logged)
    {
        const string name = "MechanismsBoothVariant";
        var text = File.ReadAllText(FindScene("MechanismsRepainter"));
        // The control row has nothing to replace, and string.Replace throws on an empty search
        // text.
        if (from.Length > 0)
        {
            Assert.Contains(from, text);
            text = text.Replace(from, to, StringComparison.Ordinal);
        }
        File.WriteAllText(Path.Combine(_dir, name + ".json"), text);
        using var run = GameTestRun.Unbooted(new GameTestOptions { Sdk = TestSdk.Headless() });
        run.Runtime.Scenes.AddSceneDirectory(_dir);
        run.Boot();
        run.WaitForScene(LevelService.HangarLevelName);
        Assert.True(run.Runtime.Scenes.LoadSceneNow(name));
        run.Seconds(0.5f);

        // The variant's made-up name is not in the catalogue, so that line is expected in each
        // case and is dropped before the log is judged.
        var log = run.Problems.Where(l => !l.Contains("not in the level catalogue", StringComparison.Ordinal)).ToList();
        if (logged.Length == 0) Assert.DoesNotContain(log, l => l.Contains(name, StringComparison.Ordinal));
        else Assert.Contains(log, l => l.Contains(logged, StringComparison.Ordinal) && l.Contains(name, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the finished run still open, so that callers can inspect it; they own it and must
    /// dispose it.
    /// </summary>
    private static GameTestRun Win(string scene, float budgetSeconds, Action<LevelController> look)
    {
        var run = new GameTestRun(new GameTestOptions { StartScene = scene, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitForScene(scene);
        look(run.Level);
        // The bot gets 30 s more than the budget, so a slow win is still recorded and then fails
        // on its time: with a budget of 60 it may play for 90.
        run.RunBotUntilQuit(budgetSeconds + 30f);
        Assert.Empty(run.Problems);
        var record = Assert.Single(run.Bot!.Records);
        Assert.Equal(scene, record.Level);
        Assert.True(record.Won);
        Assert.InRange(record.SimulatedSeconds, 1f, budgetSeconds);
        return run;
    }

    /// <summary>
    /// Starts a short-lived run just to ask the runtime for the path. The result is a plain string,
    /// so it stays usable after the run is disposed.
    /// </summary>
    private static string FindScene(string name)
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        return run.Runtime.Scenes.FindSceneFile(name)!;
    }
}
