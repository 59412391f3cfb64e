/*
 * Checks the level data itself, with no game running: the text of the built-in list, the
 * LevelsData that LevelsCatalogue.Create builds, and the lookups on it. The totals, eleven groups
 * and 111 levels, are fixed here, so a change to the list has to be matched in these tests. Each
 * test that needs the data creates its own copy, because applying a list or editing a group
 * changes the object.
 */
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Json;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Levels;

public class LevelsCatalogueTests
{
    [Fact]
    public void Built_in_list_has_eleven_groups_of_one_hundred_eleven_levels_with_a_comma_closing_every_group()
    {
        // The text has a comma before each group's closing brace, which strict JSON forbids, so it
        // has to be parsed with the project's own document options.
        using var doc = JsonDocument.Parse(BuiltInLevelsList.Text, JsonDefaults.Document);
        var groups = doc.RootElement.EnumerateObject().ToList();
        Assert.Equal(Enumerable.Range(1, 11).Select(i => i.ToString()), groups.Select(g => g.Name));
        Assert.Equal(111, groups.Sum(g => g.Value.EnumerateObject().Count()));
        // Splitting gives one piece more than there are separators, so 12 pieces mean 11 closing
        // commas, one for each group.
        Assert.Equal(11, BuiltInLevelsList.Text.Split(",}").Length - 1);
        var first = groups[0].Value.EnumerateObject().Select(l => (l.Name, l.Value.GetString())).ToList();
        Assert.Equal(("TutorialScene1", "None"), first[0]);
        Assert.Equal(("LevelCollectApple", "Beach"), first[2]);
        Assert.Equal(("LevelBonus3", "None"), first[^1]);
    }

    [Fact]
    public void Every_level_of_the_build_and_the_hangar_has_settings_and_applying_the_built_in_list_changes_nothing()
    {
        var data = LevelsCatalogue.Create();
        // Each group is flattened to a string now, so the later comparison is with the old
        // contents and not with lists the update may have changed.
        var before = data.GroupsList.Select(g => string.Join(",", g.Levels)).ToList();
        foreach (var name in data.FullLevelsList) Assert.NotNull(data.GetLevelSettings(name));
        Assert.Equal(LevelType.Hangar, data.GetLevelSettings("LevelHangar2")!.LevelType);
        Assert.Equal(111, data.TotalLevelsCount);
        // Equal counts with and without duplicates mean that no level appears twice.
        Assert.Equal(data.FullLevelsList.Count, data.FullLevelsList.Distinct().Count());

        var log = new Log(false);
        data.UpdateLevelsList(BuiltInLevelsList.Text, log);
        Assert.Empty(log.Recent);
        Assert.Equal(before, data.GroupsList.Select(g => string.Join(",", g.Levels)));
        Assert.Equal("Chef", data.GetLevelSettings("LevelCafe")!.ItemInfo.ItemName);
    }

    [Fact]
    public void Level_names_tell_the_truth_about_mode_and_kind()
    {
        var data = LevelsCatalogue.Create();
        foreach (var name in data.FullLevelsList)
        {
            var s = data.GetLevelSettings(name)!;
            // This works in both directions: a timed level must have the word in its name, and a
            // name with the word must be timed. The same goes for Basketball and Bonus.
            Assert.Equal(name.Contains("TimeLimit"), s.ModeType == LevelModeType.TimeLimit);
            Assert.Equal(name.Contains("Basketball"), s.ModeType == LevelModeType.Basketball);
            Assert.Equal(name.Contains("Bonus"), s.LevelType == LevelType.Bonus);
            // Tutorial and Airport are checked one way only, so a special level or one with the
            // airport theme may carry another name.
            if (name.Contains("Tutorial")) Assert.Equal(LevelType.Special, s.LevelType);
            if (name.Contains("Airport")) Assert.Equal(LevelThemeType.Airport, s.ThemeType);
            Assert.NotEqual(LevelType.Hangar, s.LevelType);
        }
    }

    [Fact]
    public void Lookups_ignore_letter_case_and_result_scenes_wrap()
    {
        var data = LevelsCatalogue.Create();
        Assert.Same(data.GetLevelSettings("LevelCafe"), data.GetLevelSettings("levelcafe"));
        Assert.Null(data.GetLevelSettings("NoSuchLevel"));
        Assert.Equal(LevelsCatalogue.AirportResultScene, data.TryGetCustomResultScene("levelboxesairport"));
        Assert.Equal(LevelsCatalogue.CountryResultScene, data.TryGetCustomResultScene("LevelCollectApple"));
        // Null tells the caller that the level has no themed result scene and that the general
        // list applies.
        Assert.Null(data.TryGetCustomResultScene("LevelFanSimple"));
        var count = data.ResultScenesList.Count;
        // Indexes wrap at both ends. In a list of four, 5 gives entry 1 and -1 gives entry 3; a
        // plain remainder would leave -1 negative.
        Assert.Equal(data.ResultScenesList[1], data.GetResultScene(count + 1));
        Assert.Equal(data.ResultScenesList[count - 1], data.GetResultScene(-1));
    }

    [Fact]
    public void Group_theme_is_the_theme_of_its_first_level_and_warehouse_for_an_empty_or_missing_group()
    {
        var data = LevelsCatalogue.Create();
        // Group positions count from zero, so 2 is group "3", whose first level is a fan level.
        Assert.Equal(LevelThemeType.FanBlue, data.GetGroupTheme(2));
        Assert.Equal(LevelThemeType.Warehouse, data.GetGroupTheme(99));
        // Emptying the same group that just gave FanBlue shows that the theme is read from the
        // current list on each call.
        data.GroupsList[2].Levels = new List<string>();
        Assert.Equal(LevelThemeType.Warehouse, data.GetGroupTheme(2));
    }
}
