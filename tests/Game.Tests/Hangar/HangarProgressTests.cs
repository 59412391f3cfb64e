/*
 * Checks the small formats the hangar keeps in the key-value store, without booting the game.
 * `HangarProgress` is tested in two stages: `Parse` keeps members as text, and `TryParseLevel`
 * later judges each value, so a bad level does not cost the rest of the record. The reward tiers,
 * the return position and the tutorial flags are then read and written against in-memory stores or
 * plain strings.
 */
using System.Globalization;
using System.Numerics;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The stored hangar record, the return position and the tutorial flags, read as tolerantly as they must be.</summary>
public class HangarProgressTests
{
    /// <summary>
    /// A null worker level leaves the plus out, giving "1", while 2 with worker 1 gives "2+1". The
    /// exact text is compared, so member order and spacing matter too.
    /// </summary>
    [Fact]
    public void A_zone_and_its_reception_with_a_worker_are_two_text_members_that_read_back_the_same()
    {
        var progress = new HangarProgress();
        progress.Set("First", HangarProgress.FormatLevel(1, null));
        progress.Set("First+Reception", HangarProgress.FormatLevel(2, 1));

        var json = progress.ToJson();
        Assert.Equal("{\"First\":\"1\",\"First+Reception\":\"2+1\"}", json);

        var read = HangarProgress.Parse(json, new Log(false), out var readable);
        Assert.True(readable);
        Assert.Equal(progress.Entries, read.Entries);
    }

    /// <summary>
    /// Readable means that the root is a JSON object; blank text, null, an array or a bare string
    /// is not. Within an object a trailing comma is accepted and the whole number 1 is kept as "1",
    /// while objects, arrays, booleans, nulls and 1.5 are dropped. "abc" stays, since values are
    /// not judged at this stage.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("   ", "", false)]
    [InlineData("null", "", false)]
    [InlineData("[\"First\",\"1\"]", "", false)]
    [InlineData("\"First\"", "", false)]
    [InlineData("{not json", "", false)]
    [InlineData("{\"First\":\"1\",}", "First=1", true)]
    [InlineData("{\"First\":1,\"Second\":\"2\"}", "First=1;Second=2", true)]
    [InlineData("{\"First\":\"1\",\"Second\":{},\"Third\":true,\"Fourth\":null,\"Cabinet\":[1],\"Laboratory\":1.5}", "First=1", true)]
    [InlineData("{\"First\":\"abc\",\"First+Shelf\":\"2+x\"}", "First=abc;First+Shelf=2+x", true)]
    public void A_malformed_record_never_throws_and_keeps_every_member_that_is_text(string stored, string expected, bool readable)
    {
        var log = new Log(false);
        var progress = HangarProgress.Parse(stored, log, out var wasReadable);
        Assert.Equal(readable, wasReadable);
        Assert.Equal(expected, string.Join(";", progress.Entries.Select(e => $"{e.Key}={e.Value}")));
    }

    /// <summary>
    /// The out values are usable even when the result is false: "2+x" still gives level 2 with
    /// worker 0, and "x+1" gives level 0 with worker 1. The worker is null only where there is no
    /// plus. Signs, leading spaces and numbers too large for an int are refused.
    /// </summary>
    [Theory]
    [InlineData("3", 3, null, true)]
    [InlineData("0", 0, null, true)]
    [InlineData("2+1", 2, 1, true)]
    [InlineData("2+0", 2, 0, true)]
    [InlineData("-1", 0, null, false)]
    [InlineData("abc", 0, null, false)]
    [InlineData("2+x", 2, 0, false)]
    [InlineData("x+1", 0, 1, false)]
    [InlineData("99999999999", 0, null, false)]
    [InlineData("", 0, null, false)]
    [InlineData(" 3", 0, null, false)]
    public void A_stored_level_reads_its_parts_and_a_bad_part_as_zero(string value, int level, int? worker, bool ok)
    {
        Assert.Equal(ok, HangarProgress.TryParseLevel(value, out var readLevel, out var readWorker));
        Assert.Equal(level, readLevel);
        Assert.Equal(worker, readWorker);
    }

    /// <summary>
    /// With tiers at 0 and 5, four upgrades still earn 100 and the fifth earns 200; beyond the last
    /// tier the reward stays. An empty table gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(4, 100)]
    [InlineData(5, 200)]
    [InlineData(50, 200)]
    public void The_reward_is_that_of_the_last_tier_reached(int upgrades, int reward)
    {
        var data = new HangarData();
        data.rwRewardsByUpgradesCount.Add(new RwRewardByLevel { level = 0, reward = 100 });
        data.rwRewardsByUpgradesCount.Add(new RwRewardByLevel { level = 5, reward = 200 });
        Assert.Equal(reward, data.GetRewardForUpgradesCount(upgrades));
        Assert.Equal(0, new HangarData().GetRewardForUpgradesCount(upgrades));
    }

    /// <summary>
    /// Tiers must rise strictly in both level and reward, and the first must start at 0 so that a
    /// new player has one.
    /// </summary>
    [Fact]
    public void The_authored_tiers_rise_with_the_upgrades_and_are_read_from_the_stored_count()
    {
        var store = KeyValueStore.InMemory();
        var data = HangarDataContent.Create(store);
        var tiers = data.rwRewardsByUpgradesCount;
        Assert.Equal(0, tiers[0].level);
        for (var i = 1; i < tiers.Count; i++)
        {
            Assert.True(tiers[i].level > tiers[i - 1].level);
            Assert.True(tiers[i].reward > tiers[i - 1].reward);
        }
        Assert.Equal(tiers[0].reward, data.CurrentReward);
        // The same data object gives the new reward after the store changes, so the count is read
        // on each request and not kept from creation.
        store.SetInt(HangarRwRewardHandler.UpgradesCountKey, tiers[^1].level);
        Assert.Equal(tiers[^1].reward, data.CurrentReward);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void The_return_position_is_written_the_same_in_every_culture_and_read_back(string culture)
    {
        // The culture is a thread-wide setting, so it is put back in the finally block; otherwise
        // a failed assertion would leave it to later tests on the thread.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var position = new Vector3(1.5f, 0.02f, -12.25f);
            var text = CharacterLastPositionText.Format(position);
            Assert.Equal("1.5:0.02:-12.25", text);
            Assert.True(CharacterLastPositionText.TryParse(text, out var read));
            Assert.Equal(position, read);
            // The older form, written in the device's number format.
            var old = string.Join(':', position.X.ToString(CultureInfo.CurrentCulture), position.Y.ToString(CultureInfo.CurrentCulture), position.Z.ToString(CultureInfo.CurrentCulture));
            // Under de-DE the older text is "1,5:0,02:-12,25". The colon separates the parts,
            // which leaves the comma free to be read as a decimal mark.
            Assert.True(CharacterLastPositionText.TryParse(old, out var readOld));
            Assert.Equal(position, readOld);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// A position needs exactly three finite numbers. NaN and Infinity need a refusal of their own,
    /// because float parsing accepts them.
    /// </summary>
    [Theory]
    [InlineData("1,5:0:-2,25", true)]
    [InlineData("1:2", false)]
    [InlineData("1:2:3:4", false)]
    [InlineData("a:b:c", false)]
    [InlineData("NaN:0:0", false)]
    [InlineData("1:Infinity:0", false)]
    [InlineData("", false)]
    public void An_unreadable_return_position_is_refused(string text, bool ok) =>
        Assert.Equal(ok, CharacterLastPositionText.TryParse(text, out _));

    /// <summary>
    /// The flag is compared with 1 and not with "non-zero", so 2 and -1 count as unfinished.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_tutorial_counts_as_finished_only_for_exactly_one(int stored, bool finished)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(HangarTutorialDataHolder.SecondTutorialKey, stored);
        Assert.Equal(finished, new HangarTutorialDataHolder(store).WasSecondTutorialCompleted);
    }

    [Fact]
    public void Tutorial_states_are_stored_by_name_and_an_unknown_name_reads_as_none()
    {
        var store = KeyValueStore.InMemory();
        var flags = new HangarTutorialDataHolder(store);
        Assert.Equal(HangarTutorialState.None, flags.CabinetTutorialState);
        flags.CabinetTutorialState = HangarTutorialState.CabinetFirstMission;
        Assert.Equal("CabinetFirstMission", store.GetString(HangarTutorialDataHolder.CabinetStateKey));
        // The lower-case text reads as `None`, so names have to match in case as well.
        store.SetString(HangarTutorialDataHolder.LaboratoryStateKey, "laboratoryunlock");
        Assert.Equal(HangarTutorialState.None, flags.LaboratoryTutorialState);
        Assert.True(flags.CanStartTutorial);
        // The chained assignment runs each setter, and each writes its own key. The first check
        // above is made with no tutorial finished, this one with all four finished.
        flags.WasHangarTutorialCompleted = flags.WasSecondTutorialCompleted = flags.WasCabinetTutorialCompleted = flags.WasLaboratoryTutorialCompleted = true;
        Assert.False(flags.CanStartTutorial);
        Assert.Equal(1, store.GetInt(HangarTutorialDataHolder.LaboratoryTutorialKey));
    }
}
