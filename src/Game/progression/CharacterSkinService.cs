/*
 * Keeps the worn item, the available items and the pending items per slot, and writes each change
 * to the key-value store at once. The available lists are read in the constructor and the worn map
 * on first use, and both then live in memory, while pending items are parsed from the store on
 * each access. An item picked up in a level is recorded by AddItemToPending, and ApplyPendingItems
 * later makes it available. That path and wearing an item both end in MakeAvailable followed by
 * CleanPending, which drops only those pending entries that have become available.
 */
using System.Text.Json;
using Stackyard.Engine.Json;
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Progression;

/// <summary>
/// Which wearable item the player wears in each slot, which items are available, and items found in a level that
/// become available when the next level loads. Everything is mirrored to the key-value store as JSON keyed by slot name.
/// </summary>
public sealed class CharacterSkinService
{
    public const string CurrentItemsKey = "CurrentItemsJson";
    public const string AvailableItemsKey = "AvailableItemsJson";
    public const string PendingItemsKey = "PendingItemsJson";
    public const string WasUnlockItemsScreenShownKey = "WasUnlockItemsScreenShown";
    public const string NoItemName = "None";

    private readonly EventsService _events;
    private readonly KeyValueStore _store;
    private readonly ICharacterItemsIndex _items;
    private readonly Dictionary<CharacterItemType, List<string>> _availableItems;
    private Dictionary<CharacterItemType, string>? _currentItems;

    public CharacterSkinService(EventsService events, KeyValueStore store, ICharacterItemsIndex items)
    {
        this._events = events;
        this._store = store;
        this._items = items;
        // With nothing stored yet, the Hat slot is seeded first, so the read below gives one slot
        // holding NoItemName. Text that is present but unreadable is not reseeded and reads as no
        // slots.
        if (string.IsNullOrEmpty(store.GetString(AvailableItemsKey)))
            SaveAvailable(new Dictionary<CharacterItemType, List<string>> { [CharacterItemType.Hat] = new() { NoItemName } });
        _availableItems = ReadSlotLists(store.GetString(AvailableItemsKey));
    }

    /// <summary>The worn item per slot.</summary>
    public IReadOnlyDictionary<CharacterItemType, string> CurrentItems => Current;

    public IReadOnlyDictionary<CharacterItemType, List<string>> AvailableItems => _availableItems;

    /// <summary>
    /// Parses the stored text on each call and returns a new dictionary, so changing the result
    /// does not change what is pending.
    /// </summary>
    public IReadOnlyDictionary<CharacterItemType, string> PendingItems => ReadSlotNames(_store.GetString(PendingItemsKey));

    public bool WasUnlockItemsScreenShown
    {
        get => _store.GetInt(WasUnlockItemsScreenShownKey) != 0;
        set => _store.SetInt(WasUnlockItemsScreenShownKey, value ? 1 : 0);
    }

    /// <summary>
    /// A slot without a list counts as not available, and names must match exactly, including case.
    /// </summary>
    public bool IsItemAvailable(CharacterItemType slot, string name) =>
        _availableItems.TryGetValue(slot, out var list) && list.Contains(name);

    /// <summary>Wears the item; a worn item is available from then on. An item whose model names no slot is ignored.</summary>
    public void UpdateCurrentItem(CharacterItemInfo item)
    {
        var slot = item.ObjectType;
        if (slot == CharacterItemType.None) return;
        var name = item.ObjectName;
        // Changes the cached map in place and then stores the whole map, so the items worn in
        // other slots are kept.
        Current[slot] = name;
        _store.SetString(CurrentItemsKey, WriteSlotNames(Current));
        MakeAvailable(slot, name);
        // Has to follow MakeAvailable, because it drops only entries that are available: wearing a
        // hat that was still pending removes that pending entry.
        CleanPending();
    }

    /// <summary>Remembers an item picked up in a level; a later item of the same slot replaces it.</summary>
    public void AddItemToPending(CharacterItemInfo item)
    {
        var slot = item.ObjectType;
        if (slot == CharacterItemType.None) return;
        _events.AnalyticsEvents.TrackLevelItemUnlock(EnumText.ToText(slot), item.ObjectName, ItemSource.Free);
        // An item that is already available is recorded here all the same; the next CleanPending
        // drops it.
        var pending = ReadSlotNames(_store.GetString(PendingItemsKey));
        pending[slot] = item.ObjectName;
        _store.SetString(PendingItemsKey, WriteSlotNames(pending));
    }

    /// <summary>Makes the items found since the last level available. Items the configuration does not know stay pending.</summary>
    public void ApplyPendingItems()
    {
        // The lookup goes by name alone. The slot and name made available come from the
        // configuration's record, not from the stored pair.
        foreach (var (_, name) in ReadSlotNames(_store.GetString(PendingItemsKey)))
        {
            var info = _items.GetItemInfoByName(name);
            if (info is null) continue;
            MakeAvailable(info.ObjectType, info.ObjectName);
        }
        CleanPending();
    }

    /// <summary>
    /// Loaded on first use, after an empty store has been given NoItemName for the Hat slot. Later
    /// calls return the same dictionary, so a reference taken through CurrentItems shows later
    /// changes too.
    /// </summary>
    private Dictionary<CharacterItemType, string> Current
    {
        get
        {
            if (_currentItems is not null) return _currentItems;
            if (string.IsNullOrEmpty(_store.GetString(CurrentItemsKey)))
                _store.SetString(CurrentItemsKey, WriteSlotNames(new Dictionary<CharacterItemType, string> { [CharacterItemType.Hat] = NoItemName }));
            _currentItems = ReadSlotNames(_store.GetString(CurrentItemsKey));
            return _currentItems;
        }
    }

    /// <summary>
    /// Appends the name to the end of its slot's list, or starts a list for a new slot. A name
    /// already present returns early, so repeated calls add no duplicate and do not write the
    /// store.
    /// </summary>
    private void MakeAvailable(CharacterItemType slot, string name)
    {
        if (_availableItems.TryGetValue(slot, out var list))
        {
            if (list.Contains(name)) return;
            list.Add(name);
        }
        else
        {
            _availableItems[slot] = new List<string> { name };
        }
        SaveAvailable(_availableItems);
    }

    private void CleanPending()
    {
        var pending = ReadSlotNames(_store.GetString(PendingItemsKey));
        if (pending.Count == 0) return;
        // Walks a copy, because entries are removed from the dictionary inside the loop.
        foreach (var (slot, name) in pending.ToList())
            if (IsItemAvailable(slot, name)) pending.Remove(slot);
        _store.SetString(PendingItemsKey, WriteSlotNames(pending));
    }

    private void SaveAvailable(Dictionary<CharacterItemType, List<string>> lists)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because it buffers its output and flushes it on disposal;
        // reading the stream before that could store cut-off JSON.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (slot, names) in lists)
            {
                writer.WriteStartArray(EnumText.ToText(slot));
                foreach (var name in names) writer.WriteStringValue(name);
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        _store.SetString(AvailableItemsKey, System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    private static string WriteSlotNames(Dictionary<CharacterItemType, string> map) =>
        JsonSerializer.Serialize(map.ToDictionary(p => EnumText.ToText(p.Key), p => p.Value));

    // Bad stored text reads as empty; unknown slot names and values of the wrong kind are left out.
    private static Dictionary<CharacterItemType, string> ReadSlotNames(string text)
    {
        var map = new Dictionary<CharacterItemType, string>();
        // When two members parse to the same slot, the last one with a string value wins.
        foreach (var (slot, value) in ReadSlots(text))
            if (value.ValueKind == JsonValueKind.String) map[slot] = value.GetString()!;
        return map;
    }

    private static Dictionary<CharacterItemType, List<string>> ReadSlotLists(string text)
    {
        var map = new Dictionary<CharacterItemType, List<string>>();
        foreach (var (slot, value) in ReadSlots(text))
        {
            if (value.ValueKind != JsonValueKind.Array) continue;
            // Entries that are not strings are dropped one by one, so ["None", 3] reads as a list
            // with just "None". An array with no strings still gives its slot an empty list.
            map[slot] = value.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.String).Select(v => v.GetString()!).ToList();
        }
        return map;
    }

    private static List<(CharacterItemType Slot, JsonElement Value)> ReadSlots(string text)
    {
        var slots = new List<(CharacterItemType, JsonElement)>();
        if (!JsonText.TryParse(text, out var parsed, out _)) return slots;
        using var doc = parsed!;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return slots;
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var slot = EnumText.Parse<CharacterItemType>(member.Name);
            // Clone detaches the value from the document, which is disposed when this method
            // returns; without it, callers would fail when reading the element.
            if (slot != CharacterItemType.None) slots.Add((slot, member.Value.Clone()));
        }
        return slots;
    }
}
