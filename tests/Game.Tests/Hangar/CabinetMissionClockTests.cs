using System.Globalization;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>When the cabinet's next mission is due, on the wall clock, across hangar visits.</summary>
public class CabinetMissionClockTests
{
    private const int Delay = 30;
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);

    private static DateTime At(string hhmm) => DateTime.ParseExact("2026-06-01 " + hhmm, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    [Theory]
    // Started at level 7 at 12:00 and came back one level further: the next one is due 30 minutes after the start.
    [InlineData(8, "12:10", false)]
    [InlineData(8, "12:29", false)]
    [InlineData(8, "12:30", true)]
    // Came back without advancing (lost or left): the mission that was open stays open.
    [InlineData(7, "12:10", true)]
    // Came back two levels further (not through this mission): the earlier timing stays too.
    [InlineData(9, "12:10", true)]
    // The device clock was set back past the start: the mission is not locked away until the clock catches up.
    [InlineData(8, "11:50", true)]
    public void A_mission_started_at_noon_is_followed_by_the_next_half_an_hour_after_its_start(int levelOnReturn, string returnAt, bool due)
    {
        var store = KeyValueStore.InMemory();
        var first = new CabinetMissionClock(store, new Log(false), "CabinetTask", Delay);
        first.Arrive(7, At("11:00"));
        Assert.True(first.IsDue(At("11:00")));
        first.Start(7, Noon);

        var back = new CabinetMissionClock(store, new Log(false), "CabinetTask", Delay);
        back.Arrive(levelOnReturn, At(returnAt));
        Assert.Equal(due, back.IsDue(At(returnAt)));
    }

    [Fact]
    public void The_first_visit_has_a_mission_at_once_counted_from_a_delay_ago()
    {
        var store = KeyValueStore.InMemory();
        var clock = new CabinetMissionClock(store, new Log(false), "CabinetTask", Delay);
        clock.Arrive(3, Noon);
        Assert.True(clock.IsDue(Noon));
        Assert.Equal("2026-06-01T11:30:00", store.GetString("LastTaskCompleteTimeCabinetTask"));
    }

    [Fact]
    public void Moments_are_stored_the_same_whatever_the_culture_and_each_stand_keeps_its_own()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try
        {
            var store = KeyValueStore.InMemory();
            new CabinetMissionClock(store, new Log(false), "ATM", Delay).Start(4, Noon);
            Assert.Equal("2026-06-01T12:00:00", store.GetString("LastTaskCompleteTimeTempATM"));
            Assert.Equal(4, store.GetInt("LevelNumberOnTaskStartATM"));
            Assert.False(store.HasKey("LevelNumberOnTaskStartCabinetTask"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_moment_in_the_older_culture_form_is_still_read()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var store = KeyValueStore.InMemory();
            store.SetInt("LevelNumberOnTaskStartCabinetTask", 7);
            store.SetString("LastTaskCompleteTimeTempCabinetTask", Noon.ToString("G", CultureInfo.CurrentCulture));
            var clock = new CabinetMissionClock(store, new Log(false), "CabinetTask", Delay);
            clock.Arrive(8, At("12:10"));
            Assert.False(clock.IsDue(At("12:10")));
            Assert.True(clock.IsDue(At("12:30")));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("2026-13-45T99:00:00")]
    public void An_unreadable_moment_warns_and_leaves_a_mission_available(string stored)
    {
        var store = KeyValueStore.InMemory();
        var log = new Log(false);
        store.SetInt("LevelNumberOnTaskStartCabinetTask", 7);
        store.SetString("LastTaskCompleteTimeCabinetTask", stored);
        var clock = new CabinetMissionClock(store, log, "CabinetTask", Delay);
        clock.Arrive(7, Noon);
        Assert.True(clock.IsDue(Noon));
        Assert.Equal(1, log.CountWarnings(stored));
    }
}
