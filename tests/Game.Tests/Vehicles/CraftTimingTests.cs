/*
 * Checks that a craft is timed by the wall clock and its stored start, whether the game is open or
 * closed. Open builds a new service over the same store and clock, which stands for starting the
 * game again, and _frames.Frame() then lets that service look at the time. Each test starts a
 * craft, reopens after moving the clock or spoiling the store, and checks that the vehicle is
 * neither early nor stuck.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;
using Stackyard.Game.Tests.Progression;

namespace Stackyard.Game.Tests.Vehicles;

/// <summary>A craft paid for, the game closed, the clock moved, the game opened again: when is the vehicle there?</summary>
public class CraftTimingTests
{
    private static readonly DateTime Start = new(2026, 7, 1, 9, 0, 0, DateTimeKind.Local);

    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly ManualWallClock _clock = new(Start);
    private readonly EventsService _events = new();
    private readonly CharactersData _characters = CharactersCatalogue.Create();
    private readonly Log _log = new(false);
    private FakeFrameCallbacks _frames = new();

    private CharacterType First => _characters.ItemsCraftOrder[0];
    /// <summary>
    /// Taken from the catalogue, so the cases are shares of the craft time and hold if it is
    /// changed.
    /// </summary>
    private int CraftTime => _characters.GetInfoByType(First)!.RechargeableInfo.CraftTime;

    private CharacterProgressService Open()
    {
        // Fresh callbacks for each opening: later frames reach only the newest service, as the
        // earlier one belongs to a closed game.
        _frames = new FakeFrameCallbacks();
        return new CharacterProgressService(_events, _characters, _store, _clock, _frames, _log);
    }

    /// <summary>
    /// Seconds of the craft time the game was closed for (negative: the clock went back by that much; "year": a year
    /// on), then seconds more with the game open, then whether the vehicle is crafted and the time left.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0, false, 0.5)]
    [InlineData("-1", 0, false, 1.0)]
    [InlineData("1", 0, true, 0.0)]
    [InlineData("year", 0, true, 0.0)]
    [InlineData("back", 0, false, 1.0)]
    [InlineData("back", 1, true, 0.0)]
    [InlineData("0.5", 0.5, true, 0.0)]
    public void A_craft_completes_by_the_wall_clock_across_a_closed_game(string away, double openShares, bool crafted, double leftShare)
    {
        Open().StartCrafting();
        // "-1" moves the clock forward to one second before the end; only "back" turns it back, by
        // three hours. Other values are shares of the craft time.
        switch (away)
        {
            case "year": _clock.Advance(TimeSpan.FromDays(365)); break;
            case "back": _clock.Advance(TimeSpan.FromHours(-3)); break;
            case "-1": _clock.Advance(TimeSpan.FromSeconds(CraftTime - 1)); break;
            // Invariant culture keeps "0.5" a half on machines that write decimals with a comma.
            default: _clock.Advance(TimeSpan.FromSeconds(CraftTime * double.Parse(away, System.Globalization.CultureInfo.InvariantCulture))); break;
        }
        var progress = Open();
        // This frame comes before the open time is added. After "back" the stored start lies in
        // the future, and the craft then needs one full craft time from here, not three hours
        // more.
        _frames.Frame();
        _clock.Advance(TimeSpan.FromSeconds(CraftTime * openShares));
        _frames.Frame();

        Assert.Equal(crafted, progress.IsUnlocked(First));
        // A finished craft has no time left to compare, so leftShare is unused in those rows.
        if (crafted) return;
        Assert.True(progress.IsInProgress(First));
        // The "-1" row expects exactly one second, which a share of the craft time cannot state.
        var expected = away == "-1" ? TimeSpan.FromSeconds(1) : TimeSpan.FromSeconds(CraftTime * leftShare);
        Assert.Equal(expected, progress.NextItemTimeLeft);
        Assert.InRange(progress.ItemProgress, 0f, 1f);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("31/31/2026 99:99")]
    [InlineData("9999-99-99T00:00:00")]
    public void An_unparseable_start_never_finishes_the_craft_for_free(string stored)
    {
        Open().StartCrafting();
        _store.SetString(CharacterProgressService.CraftStartTimeKey, stored);
        _clock.Advance(TimeSpan.FromDays(2));
        var progress = Open();
        _frames.Frame();

        Assert.False(progress.IsUnlocked(First));
        Assert.True(progress.IsInProgress(First));
        // The two days away count for nothing: the craft starts over from the moment the value was
        // found unreadable, and completes one full craft time later.
        Assert.Equal(TimeSpan.FromSeconds(CraftTime), progress.NextItemTimeLeft);
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("craft start"));
        _clock.Advance(TimeSpan.FromSeconds(CraftTime));
        _frames.Frame();
        Assert.True(progress.IsUnlocked(First));
    }
}
