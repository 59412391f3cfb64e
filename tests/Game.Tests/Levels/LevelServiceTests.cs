/*
 * Drives LevelService through LevelServiceFixture, which supplies the real catalogue, an in-memory
 * style test run and small scenes built in code. A test sets the stored counters, asks the service
 * for a load or raises a win on the event bus, and runs frames until the fade is over. It then
 * compares the active scene, the service's state, the stored keys, the log and the calls recorded
 * by the headless SDK. Counters have to be stored before the load that is to use them, and an
 * ordinary load needs Settle before its scene can be checked.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Levels;

public class LevelServiceTests
{
    /// <summary>
    /// The first nine levels in catalogue order. Group "1" ends with LevelBonus3, the seventh, so a
    /// test that plays all nine also crosses into group "2".
    /// </summary>
    private static readonly string[] FirstLevels = { "TutorialScene1", "LevelTimeLimitWarehouse1", "LevelCollectApple", "LevelBoxesBasketballGrass1", "LevelFindTheBox", "LevelTravTutorial", "LevelBonus3", "LevelTravDouble", "LevelBoxesAirport" };

    private static LevelServiceFixture WithScenes(int minLevelForRateUs = 3)
    {
        // Levels and the hangar get scenes with a controller that announces itself, which is how
        // the service comes to have an active controller.
        var f = new LevelServiceFixture(minLevelForRateUs, null, null, FirstLevels.Append(LevelService.HangarLevelName).ToArray());
        // Result scenes are plain ones without a controller. The three themed scenes are added to
        // the general list because a win whose result scene is missing ends in the hangar with a
        // warning.
        foreach (var result in f.Levels.ResultScenesList.Concat(new[] { LevelsCatalogue.AirportResultScene, LevelsCatalogue.CountryResultScene, LevelsCatalogue.DockResultScene }))
            f.AddPlainScene(result);
        return f;
    }

    [Fact]
    public void The_first_scene_of_a_run_gets_the_settings_stored_under_its_own_name()
    {
        using var f = WithScenes();
        // Loaded directly on the runtime and not through the service, so the service has to take
        // the level's name from the scene that opened.
        f.Runtime.Scenes.LoadSceneNow(LevelService.HangarLevelName);

        Assert.Equal(LevelService.HangarLevelName, f.Service.CurrentLevelName);
        var controller = f.Service.ActiveLevelController!;
        Assert.True(controller.IsInitialized);
        Assert.Equal(LevelType.Hangar, controller.LevelSettings!.LevelType);
    }

    [Fact]
    public void Winning_levels_counts_each_win_once_and_plays_the_catalogue_in_order_through_result_and_hangar()
    {
        using var f = WithScenes();
        f.Runtime.Scenes.LoadSceneNow(LevelService.HangarLevelName);
        var played = new List<string>();
        var results = new List<string>();

        for (var win = 0; win < FirstLevels.Length; win++)
        {
            f.Service.LoadLevel();
            f.Settle();
            played.Add(f.ActiveScene);
            Assert.Equal(f.ActiveScene, f.Service.CurrentLevelName);
            Assert.Equal(f.Levels.GetLevelSettings(f.ActiveScene), f.Service.ActiveLevelController!.LevelSettings);

            // Clearing the flag first proves that the true value read below was set by this win
            // and is not left over from the previous one.
            f.Store.SetInt(LevelService.ShouldMarkLevelOpenedKey, 0);
            f.Events.CompleteLevel(120);
            // The controller is dropped during the win itself, before any frame of the fade to the
            // result scene, so a finished level is no longer offered as active.
            Assert.Null(f.Service.ActiveLevelController);
            Assert.Equal(win + 1, f.Store.GetInt(LevelService.CurrentLevelKey));
            Assert.True(f.Service.ShouldMarkLevelOpened);
            f.Settle();
            results.Add(f.ActiveScene);
            Assert.Null(f.Service.ActiveLevelController);

            f.Service.Debug_OpenHangar();
            f.Settle();
            Assert.Equal(LevelService.HangarLevelName, f.ActiveScene);
        }

        Assert.Equal(FirstLevels, played);
        // Nine starts for nine levels: the trips through result scenes and the hangar add none.
        Assert.Equal(FirstLevels, f.CallsNamed("level_extra_start"));
        // Airport, grass and warehouse levels end in their own scene; the others on the street or the highway.
        for (var i = 0; i < FirstLevels.Length; i++)
        {
            // A null here means the theme has no result scene of its own, so any scene from the
            // general list is accepted.
            var themed = LevelsCatalogue.ThemedResultScene(f.Levels.GetLevelSettings(FirstLevels[i])!.ThemeType);
            if (themed is not null) Assert.Equal(themed, results[i]);
            else Assert.Contains(results[i], f.Levels.ResultScenesList);
        }
        // Index 8 is LevelBoxesAirport, index 2 the grass level LevelCollectApple and index 1 the
        // warehouse level. These fixed checks would catch a wrong theme mapping that the loop,
        // which asks the same mapping, would let through.
        Assert.Equal(LevelsCatalogue.AirportResultScene, results[^1]);
        Assert.Equal(LevelsCatalogue.CountryResultScene, results[2]);
        Assert.Equal(LevelsCatalogue.DockResultScene, results[1]);
        Assert.Empty(f.Log.Recent);
    }

    [Fact]
    public void Replaying_the_same_level_still_counts_one_more_win()
    {
        using var f = WithScenes();
        f.Service.LoadLevel();
        f.Settle();
        f.Service.ReloadLevel();
        f.Settle();
        // Each completion event adds one, whatever level is open: two events after a single load
        // and a reload give 2.
        f.Events.CompleteLevel(0);
        f.Events.CompleteLevel(0);
        Assert.Equal(2, f.Service.CurrentLevelNumber);
        // The reload isn't reported as a new start, so the one call comes from LoadLevel.
        Assert.Single(f.CallsNamed("level_extra_start"));
    }

    /// <summary>
    /// With a threshold of 3, the popup belongs to a stored count of 3 - 1 = 2. Counts 0 and 1 are
    /// too early and 3 is already past it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_rate_popup_shows_only_when_the_level_after_minLevelForRateUs_minus_one_wins_is_loaded(int completed, bool shows)
    {
        using var f = WithScenes(minLevelForRateUs: 3);
        f.Store.SetInt(LevelService.CurrentLevelKey, completed);
        f.Service.LoadLevel();
        f.Settle();
        Assert.Equal(shows, f.CallsNamed("rate_popup").Count == 1);
        // A forced load leaves the count alone, so at count 2 the condition holds again and a
        // second popup is asked for.
        f.Service.ForceLoadLevel(1);
        f.Settle();
        Assert.Equal(shows ? 2 : 0, f.CallsNamed("rate_popup").Count);

        // Neither a reload nor the way back to the hangar asks for the popup, so the total stays
        // as it was even at count 2.
        f.Service.ReloadLevel();
        f.Service.Debug_OpenHangar();
        f.Settle();
        Assert.Equal(shows ? 2 : 0, f.CallsNamed("rate_popup").Count);
    }

    [Fact]
    public void ForceLoadLevel_loads_by_catalogue_position_without_moving_the_count_or_the_groups()
    {
        using var f = WithScenes();
        f.Store.SetInt(LevelService.CurrentLevelKey, 8);
        // Positions count from one, so 1 means the first level of the catalogue although eight
        // wins are stored.
        f.Service.ForceLoadLevel(1);
        f.Settle();
        Assert.Equal("TutorialScene1", f.ActiveScene);
        Assert.Equal(8, f.Service.CurrentLevelNumber);
        // The group keys are still absent, which shows that a forced load doesn't run the group
        // sequencing that would write them.
        Assert.False(f.Store.HasKey("GroupNumber"));
        Assert.False(f.Store.HasKey("LevelOnGroupStart"));
        Assert.Equal(new[] { "TutorialScene1" }, f.CallsNamed("level_extra_start"));
    }

    [Fact]
    public void A_level_without_a_scene_is_left_out_with_one_warning_and_the_next_one_opens()
    {
        using var f = WithScenes();
        f.AddLevelScene("LevelBoxesBasketballAirport1");
        f.Runtime.Scenes.LoadSceneNow(LevelService.HangarLevelName);
        // Group "2" in play at its third level, LevelSupermarketFood, which has no scene; nor has the one after it.
        f.Store.SetInt(LevelService.CurrentLevelKey, 9);
        // The place in the group is the count less the count at the group's start: 9 - 7 = 2, the
        // third level counted from zero. Group numbers are stored from zero too, so 1 stands for
        // group "2".
        f.Store.SetInt("GroupNumber", 1);
        f.Store.SetInt("NextGroupNumber", 2);
        f.Store.SetInt("LevelOnGroupStart", 7);

        f.Service.LoadLevel();
        f.Settle();

        Assert.Equal(1, f.Log.CountWarnings("LevelSupermarketFood"));
        Assert.Equal(1, f.Log.CountWarnings("LevelTravFlight"));
        Assert.Equal("LevelBoxesBasketballAirport1", f.ActiveScene);
        // The place stays 2 because both missing levels were taken out of the group's list, which
        // moved the next level up into their place.
        Assert.Equal(2, f.Service.LevelNumberInGroup);
        Assert.DoesNotContain("LevelSupermarketFood", f.Levels.GroupsList[1].Levels);
        // Only the level that opens is reported as started.
        Assert.Equal(new[] { "LevelBoxesBasketballAirport1" }, f.CallsNamed("level_extra_start"));
    }

    [Fact]
    public void With_no_level_scene_left_in_the_list_the_player_stays_where_they_are()
    {
        using var f = new LevelServiceFixture(3, null, null, LevelService.HangarLevelName);
        f.Runtime.Scenes.LoadSceneNow(LevelService.HangarLevelName);
        // Here the place would be 20 - 15 = 5 in the third group, but the hangar is the one scene
        // that exists, so no candidate can open.
        f.Store.SetInt(LevelService.CurrentLevelKey, 20);
        f.Store.SetInt("GroupNumber", 2);
        f.Store.SetInt("NextGroupNumber", 3);
        f.Store.SetInt("LevelOnGroupStart", 15);

        f.Service.LoadLevel();
        // Checked before any frame runs: the search ends inside the call and leaves no load
        // pending that would block later requests.
        Assert.False(f.Service.IsLoading);
        f.Settle();

        Assert.Equal(LevelService.HangarLevelName, f.ActiveScene);
        Assert.Equal(LevelService.HangarLevelName, f.Service.CurrentLevelName);
        Assert.NotNull(f.Service.ActiveLevelController);
        // Each level without a scene is removed as it is tried, so a search that finds nothing
        // leaves the list empty.
        Assert.Equal(0, f.Levels.TotalLevelsCount);
        Assert.Contains(f.Log.Recent, e => e.Message.StartsWith(LevelsData.NoGroupsMessage, StringComparison.Ordinal));
        Assert.Empty(f.CallsNamed("level_extra_start"));
    }

    [Fact]
    public void A_won_level_whose_result_scene_is_missing_goes_home_to_the_hangar()
    {
        // With just these two scenes registered, every possible result scene is missing.
        using var f = new LevelServiceFixture(3, null, null, "TutorialScene1", LevelService.HangarLevelName);
        f.Service.LoadLevel();
        f.Settle();
        f.Events.CompleteLevel(50);
        f.Settle();
        Assert.Equal(LevelService.HangarLevelName, f.ActiveScene);
        // The win is kept although its result scene could not open.
        Assert.Equal(1, f.Service.CurrentLevelNumber);
        Assert.Equal(1, f.Log.CountWarnings("Result scene"));
    }

    [Fact]
    public void Reload_before_any_level_is_known_does_nothing_and_requests_during_a_fade_load_once()
    {
        using var f = WithScenes();
        // No level name is known yet, so there is nothing to reload and no fade may start.
        f.Service.ReloadLevel();
        Assert.False(f.Service.IsLoading);

        var loads = 0;
        f.Runtime.Scenes.SceneLoaded += _ => loads++;
        f.Service.ForceLoadLevel(3);
        // The second request arrives during the fade of the first. It replaces the target without
        // starting another load, so position 2 opens and position 3 never does.
        f.Service.ForceLoadLevel(2);
        f.Settle();
        Assert.Equal(1, loads);
        Assert.Equal("LevelTimeLimitWarehouse1", f.ActiveScene);
        Assert.Equal(LevelModeType.TimeLimit, f.Service.ActiveLevelController!.LevelSettings!.ModeType);
    }

    /// <summary>
    /// Stands in for a fade that gets stuck once. The first ShowFade never calls back; later calls,
    /// and each HideFade, report back at once.
    /// </summary>
    private sealed class FadeThatLosesItsFirstCallback : ISceneFade
    {
        public int Shown;

        public void ShowFade(Action? onComplete, float duration)
        {
            // The counter is compared before it goes up: the first call sees 0 and stays silent,
            // the second sees 1 and calls back.
            if (Shown++ > 0) onComplete?.Invoke();
        }

        public void HideFade(Action? onComplete, float duration) => onComplete?.Invoke();
    }

    [Fact]
    public void A_fade_that_never_reports_back_does_not_block_later_loads()
    {
        var fade = new FadeThatLosesItsFirstCallback();
        using var f = new LevelServiceFixture(3, null, fade, "TutorialScene1", LevelService.HangarLevelName);
        f.Service.LoadLevel();
        f.Frames(10);
        f.Service.Debug_OpenHangar();
        // The count is still 1, so a request made while the service waits for the fade doesn't
        // show a second one.
        Assert.Equal(1, fade.Shown);
        // Long enough for the service to stop waiting for the lost callback. The next request then
        // shows a new fade, which completes at once.
        f.Frames(80);
        f.Service.Debug_OpenHangar();
        f.Frames(1);
        Assert.Equal(LevelService.HangarLevelName, f.ActiveScene);
    }

    [Fact]
    public void The_scene_changes_only_once_the_fade_is_opaque()
    {
        using var f = WithScenes();
        f.Runtime.Scenes.LoadSceneNow(LevelService.HangarLevelName);
        f.Service.LoadLevel();
        // The fade in takes 0.15 s. Six frames are too few for it and twelve are enough, so the
        // switch must fall between the two checks.
        f.Frames(6);
        Assert.Equal(LevelService.HangarLevelName, f.ActiveScene);
        Assert.True(f.Service.IsLoading);
        f.Frames(6);
        Assert.Equal("TutorialScene1", f.ActiveScene);
    }

    [Fact]
    public void Loading_a_level_makes_the_items_found_since_the_last_level_available()
    {
        using var f = WithScenes();
        f.Skins.AddItemToPending(new Stackyard.Game.Progression.CharacterItemInfo("Items/Hat_Chef"));
        f.Service.LoadLevel();
        // No frame has run since LoadLevel, so the pending items are handed over in the call
        // itself and not when the new scene opens.
        Assert.True(f.Skins.IsItemAvailable(CharacterItemType.Hat, "Chef"));
        Assert.Empty(f.Skins.PendingItems);
    }

    [Theory]
    [InlineData("levelcollectapple", "LevelCollectApple", 0)]
    [InlineData("LevelNotBuiltYet", LevelService.HangarLevelName, 1)]
    public void The_first_scene_asked_for_by_name_opens_at_once_or_the_run_starts_in_the_hangar(string asked, string expected, int warnings)
    {
        using var f = WithScenes();
        f.Service.StartInScene(asked);
        // One frame is enough because a start by name doesn't go through the fade, so Settle isn't
        // needed.
        f.Frames(1);
        Assert.Equal(expected, f.ActiveScene);
        // The name kept is the catalogue's spelling, not the one asked for, since later lookups
        // and reports use it.
        Assert.Equal(expected, f.Service.CurrentLevelName);
        Assert.Equal(f.Levels.GetLevelSettings(expected), f.Service.ActiveLevelController!.LevelSettings);
        Assert.Equal(warnings, f.Log.CountWarnings(asked));
    }

    [Fact]
    public void Only_a_catalogue_level_asked_for_by_name_is_reported_as_a_level_start()
    {
        using var f = WithScenes(minLevelForRateUs: 3);
        // A count of 2 with a threshold of 3 would bring up the popup in LoadLevel. The empty list
        // at the end therefore shows that a start by name doesn't ask for it.
        f.Store.SetInt(LevelService.CurrentLevelKey, 2);
        f.Service.StartInScene(LevelService.HangarLevelName);
        f.Frames(1);
        Assert.Empty(f.CallsNamed("level_extra_start"));
        f.Service.StartInScene("levelcollectapple");
        f.Frames(1);
        Assert.Equal(new[] { "LevelCollectApple" }, f.CallsNamed("level_extra_start"));
        Assert.Empty(f.CallsNamed("rate_popup"));
    }

    [Fact]
    public void A_level_scene_missing_from_the_catalogue_plays_with_default_settings_and_a_warning()
    {
        using var f = WithScenes();
        f.AddLevelScene("LevelPrototype");
        // The scene exists but has no catalogue entry, so the service has to supply settings
        // itself; a controller without any would leave the level unplayable to code that reads
        // them.
        f.Runtime.Scenes.LoadSceneNow("LevelPrototype");
        var settings = f.Service.ActiveLevelController!.LevelSettings!;
        Assert.Equal((LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount), (settings.LevelType, settings.ThemeType, settings.ModeType));
        Assert.False(settings.ItemInfo.HasItem);
        Assert.Equal(1, f.Log.CountWarnings("LevelPrototype"));
    }

    [Fact]
    public void A_negative_stored_count_reads_as_none_completed()
    {
        using var f = WithScenes();
        f.Store.SetInt(LevelService.CurrentLevelKey, -7);
        Assert.Equal(0, f.Service.CurrentLevelNumber);
        // The win counts up from the corrected value: the result is 1, not -7 + 1 = -6.
        f.Events.CompleteLevel(0);
        Assert.Equal(1, f.Service.CurrentLevelNumber);
    }

    [Fact]
    public void The_main_menu_loads_at_once_without_a_fade()
    {
        using var f = WithScenes();
        f.AddPlainScene(LevelService.MainMenuSceneName);
        f.Runtime.Scenes.LoadSceneNow(LevelService.HangarLevelName);
        f.Service.LoadMainMenu();
        // A faded load would still show the hangar after a single frame.
        f.Frames(1);
        Assert.Equal(LevelService.MainMenuSceneName, f.ActiveScene);
        Assert.Null(f.Service.ActiveLevelController);
    }
}
