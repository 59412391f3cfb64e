/*
 * Checks how LevelsData takes a JSON level list from the configuration. UpdateLevelsList gets a
 * text and a log. A usable list replaces the groups and item names, while a bad one leaves the
 * catalogue as it was and logs a warning. CheckJson and the console dump are tested against the
 * same catalogue. xUnit builds a new instance for each test case, so the log and catalogue fields
 * start fresh every time.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Levels;

public class RemoteLevelsListTests
{
    private readonly Log _log = new(false);
    private readonly LevelsData _data = LevelsCatalogue.Create();

    /// <summary>
    /// Computed on each access, so it shows the groups as they stand after the latest update.
    /// </summary>
    private List<string> Keys => _data.GroupsList.Select(g => g.Key).ToList();

    [Fact]
    public void Member_order_decides_group_order_and_names_are_stored_in_their_canonical_spelling()
    {
        // The text also has a trailing comma, an unknown level and an unknown group key. All three
        // are passed over without a warning, because playable levels remain.
        _data.UpdateLevelsList("""{"3":{"levelcafe":"Crown","LevelMaize":"None",}, "1":{"TUTORIALSCENE1":"None", "NoSuchLevel":"Chef"}, "nope":{"LevelCafe":"None"}}""", _log);

        Assert.Equal(new[] { "3", "1" }, Keys);
        Assert.Equal(new[] { "LevelCafe", "LevelMaize" }, _data.GroupsList[0].Levels);
        Assert.Equal(new[] { "TutorialScene1" }, _data.GroupsList[1].Levels);
        Assert.Equal("Crown", _data.GetLevelSettings("LevelCafe")!.ItemInfo.ItemName);
        // The group record itself changed, so every holder of it sees the new list.
        Assert.Same(_data.AllGroups[2], _data.GroupsList[0]);
        Assert.Empty(_log.Recent);
    }

    [Theory]
    [InlineData("", LevelsData.WrongLevelsJsonMessage)]
    [InlineData("not json", LevelsData.WrongLevelsJsonMessage)]
    [InlineData("[\"1\"]", LevelsData.WrongLevelsJsonMessage)]
    [InlineData("{\"1\":[\"LevelCafe\"]}", LevelsData.WrongLevelsJsonMessage)]
    [InlineData("{\"1\":{\"LevelCafe\":3}}", LevelsData.WrongLevelsJsonMessage)]
    [InlineData("{\"1\":{\"LevelCafe\":\"None\"", LevelsData.WrongLevelsJsonMessage)]
    [InlineData("{}", LevelsData.NoGroupsMessage)]
    [InlineData("{\"77\":{\"LevelCafe\":\"None\"}}", LevelsData.NoGroupsMessage)]
    [InlineData("{\"1\":{\"NoSuchLevel\":\"None\"},\"2\":{}}", LevelsData.NoGroupsMessage)]
    public void A_list_that_is_malformed_or_names_nothing_playable_keeps_the_built_in_catalogue_with_one_warning(string text, string message)
    {
        // Joined into strings before the update, so a change made inside the existing group
        // records would show up as well.
        var before = _data.GroupsList.Select(g => string.Join(",", g.Levels)).ToList();
        _data.UpdateLevelsList(text, _log);

        Assert.Equal(before, _data.GroupsList.Select(g => string.Join(",", g.Levels)));
        Assert.Equal(1, _log.CountWarnings(""));
        Assert.StartsWith(message, _log.Recent[0].Message);
        // Item names must survive too. The truncated row names LevelCafe with "None" before it
        // breaks off, so applying entries while reading would lose "Chef".
        Assert.Equal("Chef", _data.GetLevelSettings("LevelCafe")!.ItemInfo.ItemName);
    }

    [Fact]
    public void No_list_from_the_configuration_means_the_built_in_list_without_a_warning()
    {
        // Changed first, so the test proves that a null list restores the built-in settings and
        // does not merely leave them alone.
        _data.GetLevelSettings("LevelCafe")!.ItemInfo.ItemName = "Crown";
        _data.UpdateLevelsList(null, _log);
        Assert.Empty(_log.Recent);
        Assert.Equal(11, _data.GroupsList.Count);
        Assert.Equal("Chef", _data.GetLevelSettings("LevelCafe")!.ItemInfo.ItemName);
    }

    [Fact]
    public void A_named_group_whose_levels_all_fail_is_kept_empty_beside_a_playable_one()
    {
        // Group 1 loses its only level but keeps its place, so code that walks GroupsList must
        // cope with empty groups. The total counts levels, not groups: 0 + 1 = 1.
        _data.UpdateLevelsList("""{"1":{"NoSuchLevel":"None"},"2":{"LevelBonus7":"None"}}""", _log);
        Assert.Equal(new[] { "1", "2" }, Keys);
        Assert.Empty(_data.GroupsList[0].Levels);
        Assert.Equal(1, _data.TotalLevelsCount);
    }

    /// <summary>
    /// CheckJson expects an array of names per group, while UpdateLevelsList expects an object of
    /// name and item pairs. Each refuses the other's form, as the last row shows here.
    /// </summary>
    [Theory]
    [InlineData("""{"1":["TutorialScene1","levelcafe"],"2":[]}""", true, "All well")]
    [InlineData("""{"1":["TutorialScene1"],"99":["LevelCafe"]}""", false, "No suitable group for: 99")]
    [InlineData("""{"1":["TutorialScene1","LevelNope"]}""", false, "No suitable level for: LevelNope")]
    [InlineData("""{"1":{"TutorialScene1":"None"}}""", false, "Wrong levels json")]
    public void CheckJson_reports_the_first_problem(string json, bool ok, string message)
    {
        Assert.Equal(ok, _data.CheckJson(json, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void The_console_dump_pastes_back_as_the_same_catalogue()
    {
        var quoted = _data.WriteLevelsInConsole(_log);
        Assert.Equal(quoted, _log.Recent[^1].Message);
        Assert.StartsWith("\"{\\\"1\\\":{\\\"TutorialScene1\\\":\\\"None\\\"", quoted);
        // Drops the outer quotes and turns each \" back into a plain quote, which undoes the
        // string-literal form of the dump.
        var json = quoted[1..^1].Replace("\\\"", "\"");

        var other = LevelsCatalogue.Create();
        other.UpdateLevelsList(json, _log);
        Assert.Equal(_data.GroupsList.Select(g => g.Levels), other.GroupsList.Select(g => g.Levels));
        // The one entry is the dump itself, so reading it back added no warning to the shared log.
        Assert.Single(_log.Recent);
    }
}
