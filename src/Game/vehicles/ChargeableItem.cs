using System.Globalization;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The charge of one owned vehicle, kept as wall-clock times in the store so that riding and recharging go on while
/// the player is in a level or has closed the game. Riding spends <see cref="ChargeLeft"/> from the put-on time;
/// a vehicle ridden empty recharges over its recharge time. A stored time that cannot be read, or that lies in the
/// future (the clock was set back), is taken as now with a warning: the charge is never below zero or above full,
/// and no ride or recharge lasts longer than its configured time from the moment the clock is right.
/// </summary>
public sealed class ChargeableItem
{
    public const string ChargeLeftPrefix = "ChargeLeft";

    private readonly KeyValueStore _store;
    private readonly IWallClock _clock;
    private readonly Log _log;
    private CharacterInfo _charInfo = null!;
    private bool _isOn;

    public ChargeableItem(KeyValueStore store, IWallClock clock, Log log)
    {
        _store = store;
        _clock = clock;
        _log = log;
    }

    public event Action<ChargeableItem>? OnItemDischarged;
    public event Action<ChargeableItem>? OnChargeStarted;
    public event Action<ChargeableItem>? OnItemCharged;
    public event Action<ChargeableItem>? OnItemTakenOff;

    public CharacterInfo CharInfo => _charInfo;
    public CharacterType CharacterType => _charInfo.Type;
    public bool IsOn => _isOn;

    private RechargeableItemInfo Info => _charInfo.RechargeableInfo;
    private string Name => EnumText.ToText(CharacterType);

    public DateTime PutOnTime
    {
        get => ReadTime(ChargeableItemsHandler.PutOnTimePrefix + Name, "put-on");
        set => _store.SetString(ChargeableItemsHandler.PutOnTimePrefix + Name, CraftStartTimeText.Format(value));
    }

    public DateTime ChargeStartTime
    {
        get => ReadTime(ChargeableItemsHandler.ChargeStartTimePrefix + Name, "recharge start");
        set => _store.SetString(ChargeableItemsHandler.ChargeStartTimePrefix + Name, CraftStartTimeText.Format(value));
    }

    /// <summary>Seconds of charge left as at the last put-on; −1 until the item is first initialised.</summary>
    public int ChargeLeft
    {
        get
        {
            var key = ChargeLeftPrefix + Name;
            var text = _store.GetString(key, "-1");
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left))
            {
                _log.Warning($"Unreadable charge '{text}' of {Name}; it is full again.");
                ChargeLeft = Info.Charge;
                return Info.Charge;
            }
            if (left == -1) return -1;
            return Math.Clamp(left, 0, Math.Max(0, Info.Charge));
        }
        set => _store.SetString(ChargeLeftPrefix + Name, Math.Clamp(value, 0, Math.Max(0, Info.Charge)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Share of the full charge still left while worn; 0 when not worn.</summary>
    public float ChargePercent
    {
        get
        {
            var putOn = PutOnTime;
            if (putOn == DateTime.MinValue || Info.Charge <= 0) return 0f;
            return Math.Clamp((float)((ChargeLeft - SecondsSince(putOn)) / Info.Charge), 0f, 1f);
        }
    }

    /// <summary>Share of the recharge time passed; −1 when not recharging.</summary>
    public float ChargeProgress
    {
        get
        {
            var start = ChargeStartTime;
            if (start == DateTime.MinValue) return -1f;
            return Info.RechargeTime <= 0 ? 1f : (float)(SecondsSince(start) / Info.RechargeTime);
        }
    }

    public TimeSpan ChargeTimeLeft
    {
        get
        {
            var start = ChargeStartTime;
            if (start == DateTime.MinValue) return TimeSpan.Zero;
            var left = TimeSpan.FromSeconds(Info.RechargeTime) - (_clock.Now - start);
            return left < TimeSpan.Zero ? TimeSpan.Zero : left;
        }
    }

    public bool IsCharging => ChargeStartTime != DateTime.MinValue;

    public void Initialize(CharacterInfo info)
    {
        _charInfo = info;
        if (ChargeLeft == -1) ChargeLeft = Info.Charge;
    }

    public void Deinitialize()
    {
    }

    /// <summary>Settles a ride that was going on while the hangar was closed. True when the vehicle is still worn.</summary>
    public bool UpdateItemAfterStart()
    {
        var putOn = PutOnTime;
        if (putOn == DateTime.MinValue) return false;
        var elapsed = SecondsSince(putOn);
        var left = ChargeLeft;
        if (left <= elapsed)
        {
            if (elapsed - left >= Info.RechargeTime || Info.SaveChargeAfterTakeOff)
                ChargeLeft = Info.Charge;
            else
            {
                // The recharge began when the charge ran out.
                ChargeStartTime = putOn.AddSeconds(left);
                ChargeLeft = 0;
            }
            PutOnTime = DateTime.MinValue;
            return false;
        }
        _isOn = true;
        return true;
    }

    /// <summary>Accounts for any put-on: this vehicle's (it starts riding) or another kind's (this one is taken off).</summary>
    public void TrackPutOn(CharacterType type)
    {
        if (type == CharacterType)
        {
            ChargeStartTime = DateTime.MinValue;
            PutOnTime = _clock.Now;
            _isOn = true;
            return;
        }
        var putOn = PutOnTime;
        if (putOn == DateTime.MinValue) return;
        _isOn = false;
        var elapsed = SecondsSince(putOn);
        var left = ChargeLeft;
        var emptied = elapsed >= left && !Info.SaveChargeAfterTakeOff;
        if (emptied) ChargeStartTime = _clock.Now;
        ChargeLeft = Info.SaveChargeAfterTakeOff ? Info.Charge : left - (int)Math.Floor(elapsed);
        PutOnTime = DateTime.MinValue;
        if (emptied) OnChargeStarted?.Invoke(this);
        OnItemTakenOff?.Invoke(this);
    }

    /// <summary>The rewarded recharge: full at once.</summary>
    public void ForceCharge()
    {
        ChargeLeft = Info.Charge;
        ChargeStartTime = DateTime.MinValue;
        OnItemCharged?.Invoke(this);
    }

    public void Update()
    {
        if (_isOn && ChargeLeft <= SecondsSince(PutOnTime))
        {
            _isOn = false;
            OnItemDischarged?.Invoke(this);
        }
        if (IsCharging && ChargeProgress >= 1f)
        {
            ChargeLeft = Info.Charge;
            ChargeStartTime = DateTime.MinValue;
            OnItemCharged?.Invoke(this);
        }
    }

    private double SecondsSince(DateTime time) => Math.Max(0.0, (_clock.Now - time).TotalSeconds);

    private DateTime ReadTime(string key, string what)
    {
        var text = _store.GetString(key);
        if (!CraftStartTimeText.TryParse(text, out var time))
        {
            _log.Warning($"Unreadable {what} time '{text}' of {Name}; it counts from now.");
            time = _clock.Now;
            _store.SetString(key, CraftStartTimeText.Format(time));
        }
        else if (time != DateTime.MinValue && time > _clock.Now)
        {
            _log.Warning($"The {what} time of {Name} lies in the future (the clock was set back); it counts from now.");
            time = _clock.Now;
            _store.SetString(key, CraftStartTimeText.Format(time));
        }
        return time;
    }
}
