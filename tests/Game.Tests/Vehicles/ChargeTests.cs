/*
 * Pins down the arithmetic of a vehicle's charge: riding spends it, an emptied vehicle recharges
 * after take-off, and both are worked out from stored times and a wall clock. Tests put an item on
 * with TrackPutOn, move the clock with Wait, and then call Update or take the item off, since
 * moving the clock alone changes nothing in the item. Items made in one test share the store and
 * clock, so a second item of the same type stands for the game opened again.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Tests.Vehicles;

/// <summary>A vehicle's charge spent by riding and refilled by its recharge, on a wall clock the tests move.</summary>
public class ChargeTests
{
    private static readonly DateTime Start = new(2026, 7, 1, 9, 0, 0, DateTimeKind.Local);

    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly ManualWallClock _clock = new(Start);
    private readonly CharactersData _characters = CharactersCatalogue.Create();
    private readonly Log _log = new(false);
    /// <summary>
    /// Events in the order raised, from all items of the test; the order itself is asserted.
    /// </summary>
    private readonly List<string> _raised = new();

    /// <summary>The pallet jack: 90 s of riding, 180 s to recharge.</summary>
    private const CharacterType Jack = CharacterType.PalletJack;

    /// <summary>Spring stilts keep their charge on take-off.</summary>
    private const CharacterType Stilts = CharacterType.Jumpers;

    /// <summary>
    /// Reads whatever the store already holds for the type, so calling it again mid-test continues
    /// the earlier item's state. Handlers are attached after Initialize, so events raised inside it
    /// are not recorded.
    /// </summary>
    private ChargeableItem Item(CharacterType type = Jack)
    {
        var item = new ChargeableItem(_store, _clock, _log);
        item.Initialize(_characters.GetInfoByType(type)!);
        item.OnItemDischarged += _ => _raised.Add("discharged");
        item.OnChargeStarted += _ => _raised.Add("charging");
        item.OnItemCharged += _ => _raised.Add("charged");
        item.OnItemTakenOff += _ => _raised.Add("off");
        return item;
    }

    private void Wait(double seconds) => _clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Ride for some seconds, take off, wait; then the charge left and whether it recharges.</summary>
    [Theory]
    [InlineData(Jack, 0, 0, 90, false)]
    [InlineData(Jack, 50, 0, 40, false)]
    [InlineData(Jack, 50, 1000, 40, false)]
    [InlineData(Jack, 89.9, 0, 1, false)]
    [InlineData(Jack, 90, 0, 0, true)]
    [InlineData(Jack, 90, 179, 0, true)]
    [InlineData(Jack, 90, 180, 90, false)]
    [InlineData(Jack, 400, 0, 0, true)]
    [InlineData(Stilts, 100, 0, 240, false)]
    [InlineData(Stilts, 999, 0, 240, false)]
    public void Riding_spends_the_charge_and_a_ride_to_empty_recharges(CharacterType type, double ride, double after, int left, bool charging)
    {
        var item = Item(type);
        // A vehicle that was not ridden gets the same take-off call and must keep its full charge.
        var other = Item(CharacterType.HoverBoard);
        item.TrackPutOn(type);
        Wait(ride);
        // Putting on any other type is how a take-off is told to the item; there is no separate
        // call.
        item.TrackPutOn(CharacterType.Character);
        other.TrackPutOn(CharacterType.Character);
        Wait(after);
        item.Update();

        Assert.Equal(left, item.ChargeLeft);
        Assert.Equal(charging, item.IsCharging);
        Assert.False(item.IsOn);
        // MinValue marks an item that is not being worn.
        Assert.Equal(DateTime.MinValue, item.PutOnTime);
        Assert.Equal(_characters.GetInfoByType(CharacterType.HoverBoard)!.RechargeableInfo.Charge, other.ChargeLeft);
    }

    [Fact]
    public void Riding_to_empty_discharges_once_and_the_recharge_runs_from_that_take_off()
    {
        var item = Item();
        item.TrackPutOn(Jack);
        Wait(60);
        item.Update();
        Assert.Empty(_raised);
        // 60 of 90 s are gone, so 30 / 90 = 0.333 is left, seen while still riding.
        Assert.InRange(item.ChargePercent, 0.33f, 0.34f);
        Wait(30);
        item.Update();
        // The second call at the same moment must not raise the event again.
        item.Update();
        Assert.Equal(new[] { "discharged" }, _raised);

        item.TrackPutOn(CharacterType.Character);
        // The recharge is announced before the take-off, so a listener to the latter already sees
        // the item charging.
        Assert.Equal(new[] { "discharged", "charging", "off" }, _raised);
        Wait(90);
        item.Update();
        // 90 of the 180 s recharge have passed: progress 0.5 and 90 s to go.
        Assert.InRange(item.ChargeProgress, 0.49f, 0.51f);
        Assert.Equal(TimeSpan.FromSeconds(90), item.ChargeTimeLeft);
        Wait(90);
        item.Update();
        Assert.Equal("charged", _raised[^1]);
        Assert.Equal(90, item.ChargeLeft);
        // Minus one means that no recharge is running, which keeps it apart from 0, a recharge
        // just begun.
        Assert.Equal(-1f, item.ChargeProgress);
    }

    [Fact]
    public void A_rewarded_recharge_fills_at_once_and_putting_on_abandons_a_recharge_keeping_what_is_left()
    {
        var item = Item();
        item.TrackPutOn(Jack);
        Wait(120);
        item.TrackPutOn(CharacterType.Character);
        Assert.True(item.IsCharging);
        item.ForceCharge();
        Assert.False(item.IsCharging);
        Assert.Equal(90, item.ChargeLeft);

        item.TrackPutOn(Jack);
        Wait(100);
        item.TrackPutOn(CharacterType.Character);
        Wait(30);
        // Only 30 of 180 s have passed. An unfinished recharge gives nothing, so the charge is
        // still 0 and the next Update discharges at once.
        item.TrackPutOn(Jack);
        Assert.False(item.IsCharging);
        Assert.Equal(0, item.ChargeLeft);
        item.Update();
        Assert.Equal("discharged", _raised[^1]);
    }

    /// <summary>Worn when the hangar closed, away for some seconds: worn still, the charge and the recharge.</summary>
    [Theory]
    [InlineData(Jack, 30, true, 90, false)]
    [InlineData(Jack, 150, false, 0, true)]
    [InlineData(Jack, 270, false, 90, false)]
    [InlineData(Jack, 100000, false, 90, false)]
    [InlineData(Stilts, 300, false, 240, false)]
    public void The_hangar_settles_a_ride_that_went_on_while_it_was_closed(CharacterType type, double away, bool stillOn, int left, bool charging)
    {
        // This item is dropped at once; only what it wrote to the store carries on.
        Item(type).TrackPutOn(type);
        Wait(away);
        var reopened = Item(type);

        Assert.Equal(stillOn, reopened.UpdateItemAfterStart());
        Assert.Equal(stillOn, reopened.IsOn);
        Assert.Equal(left, reopened.ChargeLeft);
        Assert.Equal(charging, reopened.IsCharging);
        // The recharge counts from when the charge ran out, 90 s after the start, and not from the
        // reopening.
        if (charging) Assert.Equal(Start.AddSeconds(90), reopened.ChargeStartTime);
    }

    [Fact]
    public void A_clock_set_back_during_a_ride_never_makes_the_ride_endless()
    {
        var item = Item();
        item.TrackPutOn(Jack);
        Wait(30);
        // The put-on time now lies hours ahead. Update warns and keeps the ride going, and 90 s
        // later it is empty; measured from the old time it would last five hours more.
        _clock.Advance(TimeSpan.FromHours(-5));
        item.Update();
        Assert.True(item.IsOn);
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("future"));
        Wait(90);
        item.Update();
        Assert.False(item.IsOn);
        Assert.Equal("discharged", _raised[^1]);
    }

    [Fact]
    public void A_clock_a_year_on_empties_the_ride_and_completes_the_recharge_without_going_negative()
    {
        var item = Item();
        item.TrackPutOn(Jack);
        // A year is 31,536,000 s against a charge of 90, so the subtraction must stop at 0.
        _clock.Advance(TimeSpan.FromDays(365));
        item.Update();
        Assert.Equal("discharged", _raised[^1]);
        item.TrackPutOn(CharacterType.Character);
        Assert.Equal(0, item.ChargeLeft);
        Assert.Equal(0f, item.ChargePercent);
        _clock.Advance(TimeSpan.FromDays(365));
        item.Update();
        Assert.Equal(90, item.ChargeLeft);
        Assert.False(item.IsCharging);
    }

    /// <summary>Worn a minute with one stored value spoilt: an unreadable charge is full again, an unreadable put-on counts from now.</summary>
    [Theory]
    [InlineData(ChargeableItem.ChargeLeftPrefix, "lots", 30)]
    [InlineData(ChargeableItem.ChargeLeftPrefix, "-50", 0)]
    [InlineData(ChargeableItem.ChargeLeftPrefix, "99999", 30)]
    [InlineData(ChargeableItemsHandler.PutOnTimePrefix, "yesterday-ish", 90)]
    [InlineData(ChargeableItemsHandler.ChargeStartTimePrefix, "??", 0)]
    public void A_stored_value_that_does_not_parse_gives_a_warning_and_a_sane_charge(string prefix, string stored, int leftAfterAMinute)
    {
        var item = Item();
        item.TrackPutOn(Jack);
        // A recharge start exists only after a ride to empty and a take-off, so this case goes
        // through both before its value is spoilt.
        if (prefix == ChargeableItemsHandler.ChargeStartTimePrefix)
        {
            Wait(90);
            item.TrackPutOn(CharacterType.Character);
        }
        // Written after the item has saved its own values, or those would overwrite the spoilt
        // one.
        _store.SetString(prefix + Jack, stored);
        Wait(60);
        var reopened = Item();
        reopened.UpdateItemAfterStart();
        // Taking off books the ride, so ChargeLeft shows the minute spent.
        reopened.TrackPutOn(CharacterType.Character);

        Assert.InRange(reopened.ChargeLeft, 0, 90);
        Assert.Equal(leftAfterAMinute, reopened.ChargeLeft);
        if (prefix == ChargeableItemsHandler.ChargeStartTimePrefix)
        {
            // The recharge restarts from the moment it was found unreadable: never finished for free.
            Assert.True(reopened.IsCharging);
            Assert.Equal(TimeSpan.FromSeconds(180), reopened.ChargeTimeLeft);
        }
        // The two numbers do parse, so no warning is demanded for them.
        if (stored is "lots" or "yesterday-ish" or "??") Assert.Contains(_log.Recent, e => e.Level == LogLevel.Warning);
    }
}
