/*
 * Boots the whole game without a display through GameTestRun and drives it from outside, by frames
 * and by the services on the static ServiceHub and DataHub. Boot hands each run the same store,
 * data folder and clock, so state written by one run is there for the next one in the same test. A
 * test boots, waits for the scene it needs, calls a service and then reads the hub, the store or
 * the run's warnings. Because the hubs are static, they have to be read after the boot whose
 * services are meant.
 */
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.Levels;

/// <summary>The real game booted headless: start-up, the remote level list, one-level runs, crafting across restarts.</summary>
public sealed class LevelRunTests : IDisposable
{
    // Kept across boots, so a second boot is a restart of the same install; the runs themselves own nothing.
    private readonly TestFolder _folder = new();
    /// <summary>
    /// Held in memory and passed to each boot, so win counts and a running craft outlive a shutdown
    /// without a store on disk.
    /// </summary>
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    /// <summary>
    /// Time on this clock is moved by hand, so a craft can be made to end without waiting.
    /// </summary>
    private readonly ManualWallClock _clock = new(new DateTime(2026, 5, 6, 9, 0, 0));

    public void Dispose() => _folder.Dispose();

    /// <summary>Boots the game with its own SDK over the shared install; <paramref name="levelScenes"/> become tiny code-built levels.</summary>
    private GameTestRun Boot(string? startScene = null, string? remoteConfig = null, params string[] levelScenes)
    {
        // The fixed seed gives each boot the same random sequence, so a failing run can be
        // repeated.
        var run = new GameTestRun(new GameTestOptions
        {
            StartScene = startScene,
            Store = _store,
            DataDirectory = _folder.Path,
            WallClock = _clock,
            Seed = 3,
            Sdk = TestSdk.GameDefault(remoteConfig),
        });
        // The builders are registered before Boot returns, and so before the caller runs its first
        // frame. That is early enough for a start scene named in the options to find its builder.
        foreach (var name in levelScenes)
            run.Runtime.Scenes.RegisterBuilder(name, rt => rt.CreateObject("Level root").AddComponent<LevelController>());
        return run;
    }

    [Fact]
    public void A_level_asked_for_by_name_starts_in_its_scene_with_its_settings()
    {
        var run = Boot("LevelCollectApple", null, "LevelCollectApple");
        run.WaitUntil("the level to open", () => run.Scene == "LevelCollectApple", 2f);
        run.Frames(2);

        // The settings come from the catalogue entry for the scene's name. The builder adds a bare
        // controller and sets nothing on it.
        var controller = ServiceHub.LevelService.ActiveLevelController!;
        Assert.Equal(LevelThemeType.Grass, controller.LevelSettings!.ThemeType);
        Assert.Equal("Beach", controller.LevelSettings.ItemInfo.ItemName);
        Assert.Equal(0, run.Warnings(""));
    }

    [Fact]
    public void A_level_without_a_scene_starts_the_run_in_the_hangar_with_a_warning()
    {
        // A name no scene file will ever carry: every catalogue level gets its scene in time.
        var run = Boot("LevelWithoutAScene");
        run.WaitUntil("the hangar to open", () => run.Scene == LevelService.HangarLevelName, 2f);
        Assert.Equal(1, run.Warnings("LevelWithoutAScene"));
    }

    /// <summary>
    /// The cases fail at three depths: the outer document is cut off, the outer document parses but
    /// the text inside "levels" does not, and both parse but group "99" holds no levels.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\": \"{oops", "not valid JSON")]
    [InlineData("{\"levels\": \"{oops\"}", LevelsData.WrongLevelsJsonMessage)]
    [InlineData("{\"levels\": \"{\\\"99\\\":{}}\"}", LevelsData.NoGroupsMessage)]
    public void A_malformed_remote_configuration_leaves_the_built_in_catalogue_with_one_warning(string config, string warning)
    {
        var run = Boot(remoteConfig: config);
        run.WaitUntil("the hangar to open", () => run.Scene == LevelService.HangarLevelName, 2f);

        var levels = DataHub.instance!.LevelsData;
        // Eleven groups and 111 levels are the totals of the built-in list, so nothing of the bad
        // list was applied.
        Assert.Equal(11, levels.GroupsList.Count);
        Assert.Equal(111, levels.TotalLevelsCount);
        Assert.Equal(1, run.Warnings(""));
        Assert.Equal(1, run.Warnings(warning));
    }

    [Fact]
    public void A_remote_level_list_decides_what_is_played()
    {
        // The value of "levels" is itself JSON packed in a string. It writes group "2" ahead of
        // group "1" and the level's name in lower case, yet the scene that opens is LevelBonus7.
        var run = Boot(null, """{"levels": "{\"2\":{\"levelbonus7\":\"Crown\"},\"1\":{\"TutorialScene1\":\"None\"}}"}""", "LevelBonus7");
        run.WaitUntil("the hangar to open", () => run.Scene == LevelService.HangarLevelName, 2f);

        ServiceHub.LevelService.LoadLevel();
        run.WaitUntil("the remote list's first level to open", () => run.Scene == "LevelBonus7", 1f);
        run.Frames(1);
        // The list carries just a name and an item, so the bonus type is taken from the catalogue
        // while "Crown" comes from the list.
        Assert.Equal(LevelType.Bonus, ServiceHub.LevelService.ActiveLevelController!.LevelSettings!.LevelType);
        Assert.Equal("Crown", ServiceHub.LevelService.ActiveLevelController.LevelSettings.ItemInfo.ItemName);
    }

    [Fact]
    public void Each_win_raises_the_stored_count_by_one_and_the_next_load_gives_the_next_catalogue_level()
    {
        string[] levels = { "TutorialScene1", "LevelTimeLimitWarehouse1", "LevelCollectApple" };
        var run = Boot(null, null, levels);
        run.WaitUntil("the hangar to open", () => run.Scene == LevelService.HangarLevelName, 2f);

        // The order of the array is the expected play order. With win = 0 the tutorial opens and
        // the count becomes 1, and after win = 2 it stands at 3.
        for (var win = 0; win < levels.Length; win++)
        {
            ServiceHub.LevelService.LoadLevel();
            run.WaitUntil($"level {levels[win]} to open", () => run.Scene == levels[win], 1f);
            run.Frames(1);
            ServiceHub.EventsService.CompleteLevel(100);
            // No frame runs between the win and this check, so the count has to be stored while
            // the event is handled, before the scene changes.
            Assert.Equal(win + 1, _store.GetInt(LevelService.CurrentLevelKey));
            // A won level goes to a result scene; from there the hangar is one call away.
            run.WaitUntil("a result scene to open", () => run.Scene.StartsWith("ResultScene", StringComparison.Ordinal), 1f);
            ServiceHub.LevelService.Debug_OpenHangar();
            run.WaitUntil("the hangar to open again", () => run.Scene == LevelService.HangarLevelName, 1f);
        }
        Assert.Contains("\"completedLevels\":3", run.Game.StatusJson());
    }

    [Fact]
    public void A_craft_finishes_on_the_first_frame_after_a_restart_past_its_time()
    {
        var first = Boot();
        first.Frames(1);
        ServiceHub.Progress.StartCrafting();
        var crafted = ServiceHub.Progress.NextSkin;
        // Both the skin and its craft time are read while the first run is alive, since they are
        // needed after it has shut down.
        var craftTime = ServiceHub.Progress.GetItemCraftTime(crafted);
        first.Frames(5);
        Assert.False(ServiceHub.Progress.IsUnlocked(crafted));
        // The first run ends before the clock moves, so the craft's time passes entirely while no
        // game is running.
        first.Runtime.Shutdown();

        // The extra minute puts the clock clearly past the end: a craft of 300 seconds would see
        // 360 go by.
        _clock.Advance(TimeSpan.FromSeconds(craftTime + 60));
        var second = Boot();
        // Booting alone doesn't finish the craft; it takes the first frame, which runs next.
        Assert.False(ServiceHub.Progress.IsUnlocked(crafted));
        second.Frames(1);
        Assert.True(ServiceHub.Progress.IsUnlocked(crafted));
        Assert.NotEqual(crafted, ServiceHub.Progress.NextSkin);
    }
}
