/*
 * Checks how SequenceSetupHelper turns the number of completed levels into the next level to play.
 * The helper keeps its current group, its next group and the count at which the group began in a
 * key-value store, and works out the position in the group from them. Asking for a level can move
 * the helper on to the next group, so the tests ask in rising order. The tests cover the first
 * pass through the catalogue, the random groups after it, restarts, damaged stored values and
 * changed catalogues.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Levels;

public class SequenceSetupHelperTests
{
    /// <summary>
    /// Shared by every helper a test makes, so a second NewHelper call acts like a restarted game
    /// that finds the saved progress.
    /// </summary>
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly Log _log = new(false);
    private LevelsData _data = LevelsCatalogue.Create();

    /// <summary>
    /// The fixed seed makes the random group choice repeatable. The helper is initialized with the
    /// catalogue _data holds at that moment, so tests that need another catalogue set it up before
    /// calling this.
    /// </summary>
    private SequenceSetupHelper NewHelper(int seed = 1)
    {
        var helper = new SequenceSetupHelper(_store, new SeededRandom(seed), _log);
        helper.Initialize(_data);
        return helper;
    }

    private List<string> Flattened => _data.GroupsList.SelectMany(g => g.Levels).ToList();

    [Fact]
    public void A_fresh_install_plays_the_whole_catalogue_in_order()
    {
        var helper = NewHelper();
        // The first group holds seven levels: numbers 0 to 6 stay inside it, and 7 opens the group
        // at index 1 at position 0. Group numbers are zero-based indexes into GroupsList, not the
        // keys of the groups.
        for (var n = 0; n < 7; n++) Assert.Equal(_data.GroupsList[0].Levels[n], helper.GetCalculatedLevelForNumber(n));
        Assert.Equal("LevelTravDouble", helper.GetCalculatedLevelForNumber(7));
        Assert.Equal(1, helper.LastGroupNumber);
        Assert.Equal(2, helper.NextGroupNumber);
        Assert.Equal(0, helper.LevelNumberInGroup);

        // Without this the new helper would pick up the group saved by the first one instead of
        // starting at the beginning.
        _store.DeleteAll();
        var fresh = NewHelper();
        var played = Enumerable.Range(0, 111).Select(n => fresh.GetCalculatedLevelForNumber(n)).ToList();
        Assert.Equal<string?>(Flattened, played);
        Assert.Empty(_log.Recent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Past_the_catalogue_groups_are_random_never_the_one_just_finished_and_without_tutorials(int seed)
    {
        var helper = NewHelper(seed);
        // Plays numbers 0 to 110, the whole catalogue, which leaves the helper in the last group,
        // index 10. The range 0 to 9 below therefore leaves out just the group being finished.
        for (var n = 0; n < 111; n++) helper.GetCalculatedLevelForNumber(n);
        // The group chosen to follow the last one was drawn one group ahead.
        var announced = helper.NextGroupNumber;
        Assert.InRange(announced, 0, 9);

        // The number of the first level in the coming group. Each round adds the length of the
        // sequence just played, so a sequence of 5 that starts at 111 puts the next change at 116.
        var n2 = 111;
        for (var change = 0; change < 60; change++)
        {
            // Both values are read before the call, because the call that crosses the boundary
            // makes the next group current and picks a new one.
            var finished = helper.LastGroupNumber;
            var following = helper.NextGroupNumber;
            var level = helper.GetCalculatedLevelForNumber(n2)!;
            if (change == 0) Assert.Equal(announced, helper.LastGroupNumber);
            Assert.Equal(following, helper.LastGroupNumber);
            if (finished != 0) Assert.NotEqual(finished, helper.LastGroupNumber);
            Assert.DoesNotContain("tutorial", level, StringComparison.OrdinalIgnoreCase);
            var sequence = helper.CurrentLevelsSequence!;
            Assert.DoesNotContain(sequence, l => l.Contains("tutorial", StringComparison.OrdinalIgnoreCase));
            // Starts at 1 because the call above already took the first level of the sequence.
            // Asking for the rest brings the helper to the end of the group.
            for (var i = 1; i < sequence.Count; i++) Assert.Equal(sequence[i], helper.GetCalculatedLevelForNumber(n2 + i));
            n2 += sequence.Count;
        }
    }

    [Fact]
    public void A_catalogue_of_one_group_repeats_it_and_skips_its_tutorials_after_the_first_pass()
    {
        // The first pass takes numbers 0 to 3. Without its two tutorials the group is only two
        // levels long, so numbers 4 and 5 are the second pass, and 6 and 7 the third.
        _data.UpdateLevelsList("""{"1":{"TutorialScene1":"None","LevelCafe":"None","LevelTravTutorial":"None","LevelMaize":"None"}}""", _log);
        var helper = NewHelper();
        var played = Enumerable.Range(0, 8).Select(n => helper.GetCalculatedLevelForNumber(n)).ToList();
        Assert.Equal(new[] { "TutorialScene1", "LevelCafe", "LevelTravTutorial", "LevelMaize", "LevelCafe", "LevelMaize", "LevelCafe", "LevelMaize" }, played);
        Assert.Equal(0, helper.NextGroupNumber);
    }

    [Fact]
    public void A_restarted_game_continues_in_the_same_group_at_the_same_position()
    {
        var first = NewHelper();
        // Numbers 0 to 6 use up the first group, and 7 to 9 take positions 0 to 2 of the second.
        // The restarted helper must therefore answer number 10 with position 3, using only what
        // the store holds.
        for (var n = 0; n <= 9; n++) first.GetCalculatedLevelForNumber(n);
        var restarted = NewHelper();
        Assert.Equal(Flattened[10], restarted.GetCalculatedLevelForNumber(10));
        Assert.Equal(3, restarted.LevelNumberInGroup);
    }

    [Theory]
    // group, next, groupStart, count -> expected level (built-in catalogue)
    [InlineData(-5, -1, 0, 0, "TutorialScene1")]          // negative group: back to the first
    [InlineData(0, 40, 0, 2, "LevelCollectApple")]        // next group past the catalogue: chosen again
    [InlineData(0, -1, 50, 3, "TutorialScene1")]          // group began after the count: the group restarts there
    [InlineData(0, -1, int.MinValue, 3, "LevelTravDouble")] // corrupt start: the group is over, no overflow
    [InlineData(0, -1, 0, -4, "TutorialScene1")]          // negative count reads as none completed
    [InlineData(25, 3, 20, 21, "LevelTeleportSimple")]    // group past the end wraps: 25 mod 11 = 3, 2nd level
    public void Stored_values_out_of_range_fall_back_without_crashing(int group, int next, int groupStart, int count, string expected)
    {
        // Written before the helper exists, so it meets them as saved progress. The position is
        // the count minus the group start: in the last row 21 - 20 = 1, the second level. With
        // int.MinValue as the start, 3 minus it is 2147483651, more than an int can hold, and
        // plain int arithmetic would wrap to a negative position.
        _store.SetInt(SequenceSetupHelper.GroupNumberKey, group);
        _store.SetInt(SequenceSetupHelper.NextGroupNumberKey, next);
        _store.SetInt(SequenceSetupHelper.LevelOnGroupStartKey, groupStart);

        Assert.Equal(expected, NewHelper().GetCalculatedLevelForNumber(count));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_remote_list_that_shortens_the_catalogue_keeps_a_stored_group_in_range()
    {
        var first = NewHelper();
        for (var n = 0; n < 60; n++) first.GetCalculatedLevelForNumber(n);
        // Guards the premise: the stored index must lie beyond the three groups of the shorter
        // list, or the test would prove nothing.
        Assert.True(first.LastGroupNumber > 2);

        _data = LevelsCatalogue.Create();
        // Three groups remain, at indexes 0 to 2 in the order written: key "2" is index 0, "1" is
        // index 1 and "5" is index 2.
        _data.UpdateLevelsList("""{"2":{"LevelCafe":"None","LevelMaize":"None"},"1":{"TutorialScene1":"None"},"5":{"LevelBonus4":"None"}}""", _log);
        var restarted = NewHelper();
        var names = Enumerable.Range(60, 12).Select(n => restarted.GetCalculatedLevelForNumber(n)).ToList();
        Assert.All(names, n => Assert.Contains(n, new[] { "LevelCafe", "LevelMaize", "TutorialScene1", "LevelBonus4" }));
        Assert.InRange(restarted.LastGroupNumber, 0, 2);
        Assert.InRange(restarted.NextGroupNumber, 0, 2);
    }

    [Fact]
    public void Empty_groups_are_passed_over_even_two_in_a_row()
    {
        // Groups 2 and 3 name only an unknown level, so they stay in the list but are empty.
        // Number 1 must step over indexes 1 and 2 and land on index 3.
        _data.UpdateLevelsList("""{"1":{"LevelCafe":"None"},"2":{"Nope":"None"},"3":{"Nope":"None"},"4":{"LevelMaize":"None"}}""", _log);
        var helper = NewHelper();
        Assert.Equal("LevelCafe", helper.GetCalculatedLevelForNumber(0));
        Assert.Equal("LevelMaize", helper.GetCalculatedLevelForNumber(1));
        Assert.Equal(3, helper.LastGroupNumber);
    }

    [Fact]
    public void No_playable_group_reports_the_error_and_gives_no_level()
    {
        // Set directly, because UpdateLevelsList refuses a list with nothing playable and keeps
        // the built-in groups.
        _data.GroupsList = new List<LevelsGroupSettings>();
        var helper = NewHelper();
        Assert.Null(helper.GetCalculatedLevelForNumber(0));
        Assert.Null(helper.GetLevelByNumber(1));
        Assert.Contains(_log.Recent, e => e.Message.StartsWith(LevelsData.NoGroupsMessage));
    }

    /// <summary>
    /// Numbers here start at one, unlike the completed count used elsewhere: 8 gives the eighth
    /// level, which is the first of the second group. Numbers below 1 give the first level, and
    /// numbers above 111 the last.
    /// </summary>
    [Theory]
    [InlineData(-3, "TutorialScene1")]
    [InlineData(0, "TutorialScene1")]
    [InlineData(1, "TutorialScene1")]
    [InlineData(8, "LevelTravDouble")]
    [InlineData(111, "LevelPilesOrnament")]
    [InlineData(5000, "LevelPilesOrnament")]
    public void Level_by_number_counts_from_one_and_clamps(int number, string expected)
    {
        var helper = NewHelper();
        Assert.Equal(expected, helper.GetLevelByNumber(number));
        // A lookup by number must not touch the saved progress, so no group has been stored.
        Assert.False(_store.HasKey(SequenceSetupHelper.GroupNumberKey));
    }
}
