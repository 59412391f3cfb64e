using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Levels;

/// <summary>A remote level list in play: its order, the levels it drops, the levels it names without a scene, and what follows its last level.</summary>
public sealed class RemoteLevelListPlayTests
{
    private static readonly string[] Listed = { "LevelCollectApple", "TutorialScene1", "LevelBonus3" };

    private static GameTestRun Boot(string levels, params string[] scenes)
    {
        var config = "{\"minLevelForRateUs\":99,\"InactivityTimer\":100000,\"levels\":" + System.Text.Json.JsonSerializer.Serialize(levels) + "}";
        var run = new GameTestRun(new GameTestOptions { Seed = 8, Sdk = TestSdk.Headless(remoteConfig: config) });
        foreach (var name in scenes)
            run.Runtime.Scenes.RegisterBuilder(name, rt => rt.CreateObject("Level root").AddComponent<LevelController>());
        run.WaitForScene(LevelService.HangarLevelName);
        return run;
    }

    /// <summary>Plays from the hangar, wins whatever opens and comes home; returns the level played.</summary>
    private static string PlayOne(GameTestRun run)
    {
        run.Hub.LevelService.LoadLevel();
        run.WaitUntil("a level to open", () => run.Scene != LevelService.HangarLevelName && run.Hub.LevelService.ActiveLevelController is not null, 2f);
        var played = run.Scene;
        run.Hub.LevelService.ActiveLevelController!.FinishLevel();
        run.WaitUntil("the result scene", () => run.Scene.StartsWith("ResultScene", StringComparison.Ordinal), 3f);
        run.Hub.LevelService.Debug_OpenHangar();
        run.WaitForScene(LevelService.HangarLevelName);
        return played;
    }

    [Fact]
    public void A_list_that_reorders_and_drops_levels_plays_in_its_order_then_loops_past_its_end_without_tutorials()
    {
        var run = Boot("""{"1":{"LevelCollectApple":"None","TutorialScene1":"None"},"2":{"LevelBonus3":"Crown"}}""", Listed);

        var played = Enumerable.Range(0, 10).Select(_ => PlayOne(run)).ToList();

        Assert.Equal(Listed, played.Take(3));
        // Past its end the last group is followed by the other one, now without its tutorial; from then on groups are
        // drawn at random and play never stops.
        Assert.Equal("LevelCollectApple", played[3]);
        Assert.All(played.Skip(3), level => Assert.Contains(level, new[] { "LevelCollectApple", "LevelBonus3" }));
        Assert.Equal(10, run.Hub.LevelService.CurrentLevelNumber);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_listed_level_without_a_scene_is_skipped_with_one_warning_even_when_it_closes_the_list()
    {
        // Only the levels of Listed and the hangar have scenes here; LevelFindTheBox and LevelTravTutorial have none.
        using var f = new LevelServiceFixture(99, null, null, Listed.Append(LevelService.HangarLevelName).ToArray());
        foreach (var result in f.Levels.ResultScenesList) f.AddPlainScene(result);
        f.Levels.UpdateLevelsList("""{"1":{"TutorialScene1":"None","LevelFindTheBox":"None","LevelCollectApple":"None"},"2":{"LevelBonus3":"None","LevelTravTutorial":"None"}}""", f.Log);
        f.Runtime.Scenes.LoadSceneNow(LevelService.HangarLevelName);

        var played = new List<string>();
        for (var win = 0; win < 6; win++)
        {
            f.Service.LoadLevel();
            f.Settle();
            played.Add(f.ActiveScene);
            f.Events.CompleteLevel(100);
            f.Settle();
            f.Service.Debug_OpenHangar();
            f.Settle();
        }

        Assert.Equal(new[] { "TutorialScene1", "LevelCollectApple", "LevelBonus3", "LevelCollectApple" }, played.Take(4));
        Assert.All(played.Skip(3), level => Assert.Contains(level, new[] { "LevelCollectApple", "LevelBonus3" }));
        Assert.Equal(1, f.Log.CountWarnings("LevelFindTheBox"));
        Assert.Equal(1, f.Log.CountWarnings("LevelTravTutorial"));
        Assert.Equal(played, f.CallsNamed("level_extra_start"));
        Assert.Equal(6, f.Service.CurrentLevelNumber);
    }
}
