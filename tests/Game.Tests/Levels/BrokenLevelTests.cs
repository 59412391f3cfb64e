/*
 * Writes scene files into a temporary directory, boots a game that also reads scenes from there
 * and checks what it reports and where the player ends up. One table of broken scenes feeds two
 * tests: one loads the scene directly and looks for the error, the other starts in it and expects
 * the hangar and a notice. The remaining tests cover a start from the hangar, a broken hangar, and
 * a small fault that must not stop play.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Levels;

/// <summary>
/// A level scene that does not load as authored, or cannot be won with what it holds, never strands the player: the
/// scene validation names the problem, and the running game says so and goes back to the hangar.
/// </summary>
public sealed class BrokenLevelTests : IDisposable
{
    // A catalogue level that ships no scene file of its own, so the tests can give it one.
    private const string Level = "LevelCafe";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets an empty
    /// directory of its own and Dispose removes it with its files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("broken-levels").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The defaults describe a level that can be won, with 10 Pink boxes for a van that needs 10
    /// Pink. Callers change one argument at a time, so a reported problem has one cause. Double
    /// braces insert a value, single ones are JSON text. wallPosition goes in without quotes, so it
    /// can be an array or a quoted string.
    /// </summary>
    private static string Scene(string controller = "LevelController", string pile = "Prefabs/Piles/Pile", string pileKind = "Pink",
        int pileCount = 10, string vehicle = "Prefabs/Vehicles/Van", string vehicleKind = "Pink", int required = 10, string wallPosition = "[6, 0, 8]") => $$"""
        { "objects": [
          { "prefab": "Sun", "position": [0, 10, 0], "rotation": [55, 35, 0] },
          { "name": "Level", "add": ["{{controller}}"],
            "fields": { "{{controller}}": { "gameCamera": "@Game Camera", "characterRoot": "@Spawn" } },
            "children": [
              { "prefab": "Prefabs/Level/GameCamera", "name": "Game Camera", "position": [0, 11, -8.5], "rotation": [52, 0, 0] },
              { "name": "Spawn", "position": [0, 0, 0] },
              { "prefab": "Prefabs/Level/Ground", "name": "Ground", "position": [0, 0, 8] },
              { "prefab": "Prefabs/Level/Wall", "name": "Wall", "position": {{wallPosition}}, "rotation": [0, 90, 0] },
              { "prefab": "{{pile}}", "name": "Pile", "position": [-3, 0, 5],
                "fields": { "PileOfBoxes": { "predefinedBoxesTypes": [ { "boxType": "{{pileKind}}", "count": {{pileCount}} } ], "areRespawnable": false } } },
              { "prefab": "{{vehicle}}", "name": "Van", "position": [0, 0, 14],
                "fields": { "BoxesTarget": { "typeLimiter": "{{vehicleKind}}", "requiredBoxesCount": {{required}} } } }
            ] }
        ] }
        """;

    /// <summary>
    /// Each expected text follows from the one change. Six boxes leave the van short of 10, a Blue
    /// or unknown pile leaves 0 Pink, and an unknown vehicle kind is reported as None. The first
    /// case cuts the text after 200 characters, in the middle of the document.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        // name, the level's scene file, what the validation says
        { "does not parse", Scene()[..200], "not valid JSON" },
        { "has no level controller", Scene(controller: "LevelControler"), "no level controller" },
        { "the only pile is an unknown prefab", Scene(pile: "Prefabs/Piles/Pyle"), "needs 10 Pink boxes and the level has 0" },
        { "the only vehicle is an unknown prefab", Scene(vehicle: "Prefabs/Vehicles/Vann"), "no vehicle to fill" },
        { "too few boxes for the vehicle", Scene(pileCount: 6), "needs 10 Pink boxes and the level has 6" },
        { "no pile of the vehicle's kind", Scene(pileKind: "Blue"), "needs 10 Pink boxes and the level has 0" },
        { "the vehicle's kind is not a kind", Scene(vehicleKind: "Purple"), "needs 10 None boxes" },
    };

    /// <summary>
    /// The file name without its extension is the scene's name, so writing under the hangar's name
    /// puts the given text in place of that scene.
    /// </summary>
    private void Write(string sceneText, string name = Level) => File.WriteAllText(Path.Combine(_dir, name + ".json"), sceneText);

    /// <summary>
    /// The directory is added between creating the run and booting it, because the start scene may
    /// itself come from there. Without a start scene the game boots to its usual first scene.
    /// </summary>
    private GameTestRun Run(string? startScene = null)
    {
        var run = GameTestRun.Unbooted(new GameTestOptions { StartScene = startScene, Sdk = TestSdk.Headless() });
        run.Runtime.Scenes.AddSceneDirectory(_dir);
        run.Boot();
        return run;
    }

    private static List<string> Errors(GameTestRun run) => run.Errors.ToList();

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_scene_validation_names_the_problem(string _, string sceneText, string problem)
    {
        Write(sceneText);
        using var run = Run();
        run.WaitForScene(LevelService.HangarLevelName);
        // The load reports true even for a broken scene, so the problem has to be looked for among
        // the logged errors, not in the return value.
        Assert.True(run.Runtime.Scenes.LoadSceneNow(Level));
        run.Seconds(0.5f);
        var errors = Errors(run);
        Assert.Contains(errors, e => e.Contains(problem));
        Assert.Contains(errors, e => e.Contains($"Level '{Level}' cannot be played"));
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_player_is_told_and_ends_in_the_hangar(string _, string sceneText, string problem)
    {
        Write(sceneText);
        using var run = Run(Level);
        run.WaitForScene(LevelService.HangarLevelName);
        Assert.Equal(LevelService.BrokenLevelNotice, run.Runtime.Game().Ui!.NoticeText);
        Assert.Contains(Errors(run), e => e.Contains(problem));
        // Being sent back must not count as winning: the stored current level stays at 0.
        Assert.Equal(0, run.Store.GetInt(LevelService.CurrentLevelKey));
    }

    [Fact]
    public void A_broken_level_started_from_the_hangar_also_ends_in_the_hangar()
    {
        Write(Scene(pile: "Prefabs/Piles/Pyle"));
        using var run = Run();
        run.WaitForScene(LevelService.HangarLevelName);
        var levels = run.Runtime.Game().Data!.LevelsData;
        // Positions run from 1 through the levels of all groups laid end to end, while IndexOf
        // counts from 0, hence the added one.
        var position = levels.GroupsList.SelectMany(g => g.Levels).ToList().IndexOf(Level) + 1;
        run.Runtime.Hub().LevelService.ForceLoadLevel(position);
        // The run is already in the hangar, so waiting only for the hangar would pass at once.
        // Seeing the level open first proves that the player was sent back.
        run.WaitUntil($"the level '{Level}' to open", () => run.Scene == Level, 2f);
        run.WaitForScene(LevelService.HangarLevelName);
        Assert.Equal(LevelService.BrokenLevelNotice, run.Runtime.Game().Ui!.NoticeText);
        // The notice has to go away without any input, within five seconds.
        run.Seconds(5f);
        Assert.Null(run.Runtime.Game().Ui!.NoticeText);
    }

    [Fact]
    public void A_broken_hangar_sends_the_player_to_the_menu()
    {
        Write("{ \"objects\": [ ", LevelService.HangarLevelName);
        using var run = Run();
        // The hangar is where broken levels lead, so when it is broken itself the player needs
        // another place to go, with a notice of its own.
        run.WaitForScene(LevelService.MainMenuSceneName);
        Assert.Equal(LevelService.BrokenHangarNotice, run.Runtime.Game().Ui!.NoticeText);
    }

    [Fact]
    public void A_level_whose_only_fault_is_one_wrong_typed_field_is_played()
    {
        // The wall gets a string where a position is expected. The file still parses, and the
        // boxes still suffice for the van.
        Write(Scene(wallPosition: "\"east\""));
        using var run = Run(Level);
        run.WaitForScene(Level);
        run.Seconds(2f);
        Assert.Equal(Level, run.Scene);
        Assert.True(run.Level.IsInitialized);
        Assert.Null(run.Runtime.Game().Ui!.NoticeText);
        // Single demands that this is the one error logged, and its text must name both the
        // object's path and the field.
        Assert.Contains("object 'Level/Wall', field 'position'", Assert.Single(Errors(run)));
    }
}
