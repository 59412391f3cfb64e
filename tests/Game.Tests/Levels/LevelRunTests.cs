using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.Levels;

/// <summary>The real game booted headless: start-up, the remote level list, one-level runs, crafting across restarts.</summary>
public sealed class LevelRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("level-run-").FullName;
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 5, 6, 9, 0, 0));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private HeadlessHost Boot(string? startScene = null, params string[] levelScenes)
    {
        var runtime = new EngineRuntime(new EngineServices
        {
            Store = _store,
            DataDirectory = _dir,
            Log = new Log(false),
            WallClock = _clock,
            Random = new SeededRandom(3),
        });
        var host = new HeadlessHost(runtime, new StackyardGame(new GameOptions { StartScene = startScene }));
        host.Boot();
        foreach (var name in levelScenes)
            runtime.Scenes.RegisterBuilder(name, rt => rt.CreateObject("Level root").AddComponent<LevelController>());
        return host;
    }

    private static string Scene(HeadlessHost host) => host.Runtime.Scenes.ActiveScene.Name;

    [Fact]
    public void A_level_asked_for_by_name_starts_in_its_scene_with_its_settings()
    {
        var host = Boot("LevelCollectApple", "LevelCollectApple");
        Assert.True(host.RunUntil(() => Scene(host) == "LevelCollectApple", 120));
        host.Run(2);

        var controller = ServiceHub.LevelService.ActiveLevelController!;
        Assert.Equal(LevelThemeType.Grass, controller.LevelSettings!.ThemeType);
        Assert.Equal("Beach", controller.LevelSettings.ItemInfo.ItemName);
        Assert.Equal(0, host.Runtime.Log.CountWarnings(""));
    }

    [Fact]
    public void A_level_without_a_scene_starts_the_run_in_the_hangar_with_a_warning()
    {
        var host = Boot("LevelTravDouble");
        Assert.True(host.RunUntil(() => Scene(host) == LevelService.HangarLevelName, 120));
        Assert.Equal(1, host.Runtime.Log.CountWarnings("LevelTravDouble"));
    }

    [Theory]
    [InlineData("{\"levels\": \"{oops", "not valid JSON")]
    [InlineData("{\"levels\": \"{oops\"}", LevelsData.WrongLevelsJsonMessage)]
    [InlineData("{\"levels\": \"{\\\"99\\\":{}}\"}", LevelsData.NoGroupsMessage)]
    public void A_malformed_remote_configuration_leaves_the_built_in_catalogue_with_one_warning(string config, string warning)
    {
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), config);
        var host = Boot();
        Assert.True(host.RunUntil(() => Scene(host) == LevelService.HangarLevelName, 120));

        var levels = DataHub.instance!.LevelsData;
        Assert.Equal(11, levels.GroupsList.Count);
        Assert.Equal(111, levels.TotalLevelsCount);
        Assert.Equal(1, host.Runtime.Log.CountWarnings(""));
        Assert.Equal(1, host.Runtime.Log.CountWarnings(warning));
    }

    [Fact]
    public void A_remote_level_list_decides_what_is_played()
    {
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), """{"levels": "{\"2\":{\"levelbonus7\":\"Crown\"},\"1\":{\"TutorialScene1\":\"None\"}}"}""");
        var host = Boot(null, "LevelBonus7");
        Assert.True(host.RunUntil(() => Scene(host) == LevelService.HangarLevelName, 120));

        ServiceHub.LevelService.LoadLevel();
        Assert.True(host.RunUntil(() => Scene(host) == "LevelBonus7", 60));
        host.Run(1);
        Assert.Equal(LevelType.Bonus, ServiceHub.LevelService.ActiveLevelController!.LevelSettings!.LevelType);
        Assert.Equal("Crown", ServiceHub.LevelService.ActiveLevelController.LevelSettings.ItemInfo.ItemName);
    }

    [Fact]
    public void Each_win_raises_the_stored_count_by_one_and_the_next_load_gives_the_next_catalogue_level()
    {
        string[] levels = { "TutorialScene1", "LevelTimeLimitWarehouse1", "LevelCollectApple" };
        var host = Boot(null, levels);
        Assert.True(host.RunUntil(() => Scene(host) == LevelService.HangarLevelName, 120));

        for (var win = 0; win < levels.Length; win++)
        {
            ServiceHub.LevelService.LoadLevel();
            Assert.True(host.RunUntil(() => Scene(host) == levels[win], 60));
            host.Run(1);
            ServiceHub.EventsService.CompleteLevel(100);
            Assert.Equal(win + 1, _store.GetInt(LevelService.CurrentLevelKey));
            // A won level goes to a result scene; from there the hangar is one call away.
            Assert.True(host.RunUntil(() => Scene(host).StartsWith("ResultScene", StringComparison.Ordinal), 60));
            ServiceHub.LevelService.Debug_OpenHangar();
            Assert.True(host.RunUntil(() => Scene(host) == LevelService.HangarLevelName, 60));
        }
        Assert.Contains("\"completedLevels\":3", host.Game.StatusJson());
    }

    [Fact]
    public void A_craft_finishes_on_the_first_frame_after_a_restart_past_its_time()
    {
        var first = Boot();
        first.Run(1);
        ServiceHub.Progress.StartCrafting();
        var crafted = ServiceHub.Progress.NextSkin;
        var craftTime = ServiceHub.Progress.GetItemCraftTime(crafted);
        first.Run(5);
        Assert.False(ServiceHub.Progress.IsUnlocked(crafted));
        first.Runtime.Shutdown();

        _clock.Advance(TimeSpan.FromSeconds(craftTime + 60));
        var second = Boot();
        Assert.False(ServiceHub.Progress.IsUnlocked(crafted));
        second.Step();
        Assert.True(ServiceHub.Progress.IsUnlocked(crafted));
        Assert.NotEqual(crafted, ServiceHub.Progress.NextSkin);
    }
}
