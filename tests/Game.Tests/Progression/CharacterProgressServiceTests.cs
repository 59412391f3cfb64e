/*
 * Checks how crafting and unlocking of characters survive restarts, clock changes and damaged
 * saves. Each test works on one in-memory store, one hand-moved clock and one events object, and
 * calls Open whenever it needs the game started again over that saved state. Time passes only when
 * a test moves the clock, and a craft is completed only when a test then pumps a frame. The
 * constructor subscribes to the craft and analytics events before any service exists, so the two
 * lists hold what all services of a test have raised, in order.
 */
using System.Globalization;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.Progression;

public class CharacterProgressServiceTests
{
    private static readonly DateTime Start = new(2026, 3, 4, 10, 20, 30, DateTimeKind.Local);

    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly ManualWallClock _clock = new(Start);
    private readonly EventsService _events = new();
    private readonly CharactersData _characters = CharactersCatalogue.Create();
    private readonly Log _log = new(false);
    private readonly List<bool> _craftStates = new();
    private readonly List<string> _upgrades = new();
    private FakeFrameCallbacks _frames = new();

    public CharacterProgressServiceTests()
    {
        _events.HangarEvents.OnVehicleCraftStateChanged += _craftStates.Add;
        // All six arguments are joined into one text, so a single comparison covers the whole
        // report.
        _events.AnalyticsEvents.OnHangarItemUpgraded += (type, tag, price, isRw, unlocked, force) => _upgrades.Add($"{type} {tag} {price} {isRw} {unlocked} {force}");
    }

    private CharacterType First => _characters.ItemsCraftOrder[0];
    private int FirstCraftTime => _characters.GetInfoByType(First)!.RechargeableInfo.CraftTime;

    /// <summary>A new run of the game over the same saved store.</summary>
    private CharacterProgressService Open()
    {
        // Each run gets its own callbacks object. A service opened earlier stays subscribed to the
        // old one and receives no more frames, as if its process had ended, though it still shares
        // the events and the store.
        _frames = new FakeFrameCallbacks();
        return new CharacterProgressService(_events, _characters, _store, _clock, _frames, _log);
    }

    [Fact]
    public void A_fresh_install_wears_the_plain_character_and_crafts_nothing_yet()
    {
        var progress = Open();
        Assert.Equal(CharacterType.Character, progress.CurrentSkin);
        Assert.Equal(0, progress.UnlockedSkinsCount);
        Assert.Equal(First, progress.NextSkin);
        Assert.False(progress.IsInProgress(First));
        // With no craft started the progress is above a million, not zero, so it cannot tell
        // whether a craft is running; IsInProgress does that.
        Assert.True(progress.ItemProgress > 1e6f);
        Assert.Empty(_frames.Subscribed);
    }

    [Fact]
    public void A_craft_finishes_on_the_first_frame_after_a_restart_past_its_time()
    {
        Open().StartCrafting();
        Assert.Equal(new[] { true }, _craftStates);

        // Stops one second short of the craft time, so the restarted service must report one
        // second left and a frame must not unlock anything.
        _clock.Advance(TimeSpan.FromSeconds(FirstCraftTime - 1));
        var early = Open();
        Assert.True(early.IsInProgress(First));
        _frames.Frame();
        Assert.False(early.IsUnlocked(First));
        Assert.Equal(TimeSpan.FromSeconds(1), early.NextItemTimeLeft);

        // Now 599 seconds past the end. The finish has to come from the stored start, because this
        // service never saw StartCrafting.
        _clock.Advance(TimeSpan.FromMinutes(10));
        var progress = Open();
        _frames.Frame();

        Assert.True(progress.IsUnlocked(First));
        Assert.Equal(_characters.ItemsCraftOrder[1], progress.NextSkin);
        // One true from the start and one false from the finish: the restart in between, on the
        // same events object, raised nothing.
        Assert.Equal(new[] { true, false }, _craftStates);
        Assert.Equal($"Vehicle LaboratoryStand_{First}_1 {_characters.GetInfoByType(First)!.RechargeableInfo.CraftCost} False True False", Assert.Single(_upgrades));
        // The finished craft drops its frame callback, and the next kind does not start by itself.
        Assert.Empty(_frames.Subscribed);
        Assert.False(progress.IsInProgress(progress.NextSkin));
        Assert.Equal(CharacterType.Character, progress.CurrentSkin);
    }

    [Fact]
    public void A_clock_moved_back_never_gives_negative_progress_nor_a_wait_longer_than_the_craft_time()
    {
        Open().StartCrafting();
        // The stored start now lies thirty days in the future. Progress is held at zero and the
        // wait at one full craft time; without that limit the player would wait a month longer.
        // The frames below show that the craft ends exactly one craft time after the moved clock.
        _clock.Now = Start - TimeSpan.FromDays(30);
        var progress = Open();

        Assert.Equal(0f, progress.ItemProgress);
        Assert.Equal(TimeSpan.FromSeconds(FirstCraftTime), progress.NextItemTimeLeft);
        _clock.Advance(TimeSpan.FromSeconds(FirstCraftTime - 1));
        _frames.Frame();
        Assert.False(progress.IsUnlocked(First));
        _clock.Advance(TimeSpan.FromSeconds(1));
        _frames.Frame();
        Assert.True(progress.IsUnlocked(First));
    }

    /// <summary>
    /// The pairs differ in day and month order or in calendar. The fourth of March written day
    /// first reads as the third of April in en-US, and the Thai calendar writes 2026 as 2569, so a
    /// start stored in the culture's own form would shift.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "ja-JP")]
    [InlineData("fr-FR", "ar-SA")]
    [InlineData("th-TH", "en-GB")]
    public void The_stored_start_means_the_same_moment_after_a_culture_change(string writeCulture, string readCulture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writeCulture);
            Open().StartCrafting();
            CultureInfo.CurrentCulture = new CultureInfo(readCulture);
            _clock.Advance(TimeSpan.FromSeconds(30));
            var progress = Open();
            Assert.Equal(TimeSpan.FromSeconds(FirstCraftTime - 30), progress.NextItemTimeLeft);
            Assert.True(progress.IsInProgress(First));
        }
        finally
        {
            // Put back even when an assertion fails, because later tests on the same thread would
            // otherwise run under the foreign culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_start_written_in_the_device_culture_form_is_still_read()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Writes the text as de-DE shows it, 04.03.2026 10:20:30. The culture stays de-DE
            // while Open reads it, which is the case this test covers.
            _store.SetString(CharacterProgressService.CraftStartTimeKey, Start.ToString("G", CultureInfo.CurrentCulture));
            _clock.Advance(TimeSpan.FromSeconds(20));
            Assert.Equal(TimeSpan.FromSeconds(FirstCraftTime - 20), Open().NextItemTimeLeft);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void An_unreadable_start_keeps_the_paid_craft_running_from_now()
    {
        // The craft is kept rather than lost: it counts as running with its full time left, and
        // one warning is logged.
        _store.SetString(CharacterProgressService.CraftStartTimeKey, "garbage");
        var progress = Open();
        Assert.True(progress.IsInProgress(First));
        Assert.Equal(TimeSpan.FromSeconds(FirstCraftTime), progress.NextItemTimeLeft);
        Assert.Equal(1, _log.CountWarnings("craft start"));
    }

    [Fact]
    public void Unlocking_in_order_stores_the_pool_as_numbers_and_ends_with_none_next()
    {
        var progress = Open();
        progress.UnlockSkin(CharacterType.PalletJack);
        progress.UnlockSkin(CharacterType.HoverBoard);
        // The pool holds the enum's numbers, 8 for PalletJack and 17 for HoverBoard, in unlock
        // order. Renumbering the enum would change what existing saves mean.
        Assert.Equal("[8,17]", _store.GetString(CharacterProgressService.UnlockedSkinsPoolKey));
        // Skips the two kinds unlocked above, which head the craft order, so every kind is
        // unlocked once and the final count matches the list.
        foreach (var kind in _characters.ItemsCraftOrder.Skip(2)) progress.UnlockSkin(kind);

        Assert.Equal("None", _store.GetString(CharacterProgressService.NextPlayerSkinKey));
        Assert.Equal(1f, progress.ItemProgress);
        // With nothing left to craft the call is ignored and raises no craft event.
        progress.StartCrafting();
        Assert.Empty(_craftStates);
        Assert.Equal(_characters.ItemsCraftOrder.Count, Open().UnlockedSkinsCount);
    }

    /// <summary>
    /// Entries are judged one by one: in the last row the text and the unknown number 999 are
    /// dropped, while 8 and 17 stay, giving two.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("not json", 0)]
    [InlineData("{\"a\":1}", 0)]
    [InlineData("[8,\"x\",999,17]", 2)]
    public void A_bad_stored_pool_reads_as_the_readable_kinds(string stored, int count)
    {
        _store.SetString(CharacterProgressService.UnlockedSkinsPoolKey, stored);
        // A name that is no known kind reads as None, unlike a missing key, which gives the plain
        // character.
        _store.SetString(CharacterProgressService.CurrentPlayerSkinKey, "Dragon");
        var progress = Open();
        Assert.Equal(count, progress.UnlockedSkinsCount);
        Assert.Equal(CharacterType.None, progress.CurrentSkin);
    }

    /// <summary>
    /// Zero and negative numbers choose the plain character; positive ones count from one through
    /// the selectable kinds.
    /// </summary>
    [Theory]
    [InlineData(-2, CharacterType.Character)]
    [InlineData(0, CharacterType.Character)]
    [InlineData(1, CharacterType.PalletJack)]
    [InlineData(2, CharacterType.HoverBoard)]
    public void ForceSetSkin_wears_and_unlocks_the_chosen_kind(int number, CharacterType expected)
    {
        var progress = Open();
        progress.ForceSetSkin(number);
        Assert.Equal(expected, progress.CurrentSkin);
        Assert.True(progress.IsUnlocked(expected));
        Assert.False(progress.IsUnlocked(progress.NextSkin));
    }

    [Fact]
    public void ForceSetSkin_wraps_around_the_selectable_kinds()
    {
        var progress = Open();
        // One past the end comes back to the first entry: with ten kinds, number 11 would choose
        // the same as number 1.
        progress.ForceSetSkin(_characters.AvailableChars.Count + 1);
        Assert.Equal(_characters.AvailableChars[0], progress.CurrentSkin);
    }
}
