using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>
/// Which character kinds the player has unlocked, which one is worn now, and which one is crafted next on the wall
/// clock. Crafting keeps running while the game is closed and completes on the first frame once its time has passed.
/// </summary>
public sealed class CharacterProgressService
{
    public const string CurrentPlayerSkinKey = "CurrentPlayerSkin";
    public const string NextPlayerSkinKey = "NextPlayerSkin";
    public const string UnlockedSkinsPoolKey = "UnlockedSkinsPool";
    public const string CraftStartTimeKey = "CraftStartTime";

    private readonly EventsService _events;
    private readonly CharactersData _characters;
    private readonly KeyValueStore _store;
    private readonly IWallClock _clock;
    private readonly IFrameCallbacks _frames;
    private readonly Log _log;
    private readonly Action<float> _onFrame;
    private readonly List<CharacterType> _unlocked;
    private bool _isSubscribed;

    public CharacterProgressService(EventsService events, CharactersData characters, KeyValueStore store, IWallClock clock, IFrameCallbacks frames, Log log)
    {
        this._events = events;
        this._characters = characters;
        this._store = store;
        this._clock = clock;
        this._frames = frames;
        this._log = log;
        _onFrame = OnFrame;
        _unlocked = ReadPool(store.GetString(UnlockedSkinsPoolKey));
        NextSkin = ChooseNextSkin();
        // Crafting that started before the game was closed goes on, and may be done already.
        if (IsInProgress(NextSkin)) Subscribe();
    }

    public CharacterType CurrentSkin
    {
        get => EnumText.Parse<CharacterType>(_store.GetString(CurrentPlayerSkinKey, nameof(CharacterType.Character)));
        set => _store.SetString(CurrentPlayerSkinKey, EnumText.ToText(value));
    }

    public CharacterType NextSkin
    {
        get => EnumText.Parse<CharacterType>(_store.GetString(NextPlayerSkinKey, nameof(CharacterType.None)));
        set => _store.SetString(NextPlayerSkinKey, EnumText.ToText(value));
    }

    public int UnlockedSkinsCount => _unlocked.Count;

    public IReadOnlyList<CharacterType> UnlockedSkins => _unlocked;

    public bool IsUnlocked(CharacterType kind) => _unlocked.Contains(kind);

    public void UnlockSkin(CharacterType kind)
    {
        _unlocked.Add(kind);
        SavePool();
        if (kind == NextSkin) NextSkin = ChooseNextSkin();
    }

    public bool IsInProgress(CharacterType kind) => kind != CharacterType.None && kind == NextSkin && CraftStartTime != DateTime.MinValue;

    /// <summary>Share of the next kind's craft time that has passed (not clamped); 1 when everything is crafted.</summary>
    public float ItemProgress
    {
        get
        {
            var next = NextSkin;
            if (next == CharacterType.None) return 1f;
            var craftTime = GetItemCraftTime(next);
            // A kind without a craft time is done as soon as it is asked for.
            return craftTime <= 0 ? float.MaxValue : (float)(Elapsed.TotalSeconds / craftTime);
        }
    }

    public float NextItemProgress => ItemProgress;

    /// <summary>Time until the next kind is crafted, never below zero.</summary>
    public TimeSpan NextItemTimeLeft
    {
        get
        {
            var left = TimeSpan.FromSeconds(GetItemCraftTime(NextSkin)) - Elapsed;
            return left < TimeSpan.Zero ? TimeSpan.Zero : left;
        }
    }

    public int GetItemCraftTime(CharacterType kind) => _characters.GetInfoByType(kind)?.RechargeableInfo.CraftTime ?? 0;

    /// <summary>Starts crafting the next kind now. Does nothing when everything is crafted or a craft is already running.</summary>
    public void StartCrafting()
    {
        if (NextSkin == CharacterType.None || IsInProgress(NextSkin)) return;
        CraftStartTime = _clock.Now;
        Subscribe();
        _events.HangarEvents.ChangeVehicleCraftState(true);
    }

    public void ForceCompleteCrafting() => CompleteCrafting();

    /// <summary>Finishes the running craft: the kind joins the unlocked pool and the following kind becomes next.</summary>
    public void CompleteCrafting()
    {
        var crafted = NextSkin;
        Unsubscribe();
        if (crafted == CharacterType.None) return;
        var cost = _characters.GetInfoByType(crafted)?.RechargeableInfo.CraftCost ?? 0;
        _events.AnalyticsEvents.TrackHangarItemUpgrade(
            EnumText.ToText(UpgradeItemType.Vehicle), "LaboratoryStand_" + EnumText.ToText(crafted) + "_1", cost, false, true, false);
        UnlockSkin(crafted);
        CraftStartTime = DateTime.MinValue;
        _events.HangarEvents.ChangeVehicleCraftState(false);
    }

    /// <summary>Debug: wear the <paramref name="number"/>-th selectable kind (the plain character below 1).</summary>
    public void ForceSetSkin(int number)
    {
        var choice = _characters.AvailableChars;
        var kind = number < 1 || choice.Count == 0 ? CharacterType.Character : choice[(number - 1) % choice.Count];
        _unlocked.Add(kind);
        CurrentSkin = kind;
        SavePool();
        NextSkin = ChooseNextSkin();
    }

    /// <summary>
    /// The stored start of the running craft. A start in the future (the clock was set back since) is moved to now,
    /// so the craft never takes longer than its craft time from the moment the clock is right again.
    /// </summary>
    private DateTime CraftStartTime
    {
        get
        {
            var text = _store.GetString(CraftStartTimeKey);
            if (!CraftStartTimeText.TryParse(text, out var start))
            {
                // Losing the craft would lose the money paid for it; start its time again instead.
                _log.Warning($"Unreadable craft start time '{text}'; crafting {NextSkin} restarts now.");
                start = _clock.Now;
                CraftStartTime = start;
            }
            if (start != DateTime.MinValue && start > _clock.Now)
            {
                start = _clock.Now;
                CraftStartTime = start;
            }
            return start;
        }
        set => _store.SetString(CraftStartTimeKey, CraftStartTimeText.Format(value));
    }

    private TimeSpan Elapsed
    {
        get
        {
            var elapsed = _clock.Now - CraftStartTime;
            return elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed;
        }
    }

    private void OnFrame(float deltaTime)
    {
        if (ItemProgress >= 1f) CompleteCrafting();
    }

    private void Subscribe()
    {
        if (_isSubscribed) return;
        _isSubscribed = true;
        _frames.Subscribe(_onFrame);
    }

    private void Unsubscribe()
    {
        if (!_isSubscribed) return;
        _isSubscribed = false;
        _frames.Unsubscribe(_onFrame);
    }

    private CharacterType ChooseNextSkin()
    {
        foreach (var kind in _characters.ItemsCraftOrder)
            if (!_unlocked.Contains(kind)) return kind;
        return CharacterType.None;
    }

    private void SavePool() => _store.SetString(UnlockedSkinsPoolKey, JsonSerializer.Serialize(_unlocked.Select(EnumText.ToInt).ToArray()));

    private static List<CharacterType> ReadPool(string text)
    {
        var pool = new List<CharacterType>();
        if (string.IsNullOrWhiteSpace(text)) return pool;
        try
        {
            using var doc = JsonDocument.Parse(text, Stackyard.Engine.Json.JsonDefaults.Document);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return pool;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var value)) continue;
                var kind = EnumText.FromInt<CharacterType>(value);
                if (kind != CharacterType.None) pool.Add(kind);
            }
        }
        catch (JsonException)
        {
            pool.Clear();
        }
        return pool;
    }
}
