using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>
/// The wearable items by slot, with an index by item name (one entry per item, named by its object name),
/// how found items fly and fall, and what the shop shows and charges.
/// </summary>
public sealed class CharacterItemsData : ICharacterItemsIndex
{
    private readonly List<CharacterItemsByType> _items;
    private readonly List<NamePath> _itemPathByName;
    private readonly float _itemFlightDuration;
    private readonly float _dropForce;
    private readonly int _itemOpenCost;
    private readonly int _rwMoney;
    private List<CharacterItemsNamesByType> _storeItems;

    public CharacterItemsData(
        IEnumerable<CharacterItemsByType> items,
        IEnumerable<CharacterItemsNamesByType> storeItems,
        float itemFlightDuration,
        float dropForce,
        int itemOpenCost,
        int rwMoney)
    {
        this._items = items.ToList();
        this._storeItems = storeItems.ToList();
        this._itemFlightDuration = itemFlightDuration;
        this._dropForce = dropForce;
        this._itemOpenCost = itemOpenCost;
        this._rwMoney = rwMoney;
        _itemPathByName = BuildIndex(this._items);
    }

    public float ItemFlightDuration => _itemFlightDuration;
    public float DropForce => _dropForce;
    public int ItemOpenCost => _itemOpenCost;
    public int RwMoney => _rwMoney;

    public List<CharacterItemsNamesByType> StoreItems
    {
        get => _storeItems;
        set => _storeItems = value ?? new List<CharacterItemsNamesByType>();
    }

    public IReadOnlyList<CharacterItemsByType> Items => _items;

    public IEnumerable<string> ItemsNames => _itemPathByName.Select(e => e.Name);

    /// <summary>The items of the hat slot (the debug options' list).</summary>
    public IReadOnlyList<CharacterItemInfo> TestInfos =>
        _items.FirstOrDefault(i => i.ItemType == CharacterItemType.Hat)?.ItemsInfos ?? Array.Empty<CharacterItemInfo>();

    public string? GetItemPathByName(string name) => GetItemInfoByName(name)?.ObjectPath;

    public CharacterItemInfo? GetItemInfoByName(string name)
    {
        foreach (var entry in _itemPathByName)
            if (entry.Name == name) return entry.Info;
        return null;
    }

    /// <summary>The shop list of a slot, in shop order; names without a record of that slot are skipped.</summary>
    public List<CharacterItemInfo> ItemsInfosByType(CharacterItemType slot)
    {
        var list = new List<CharacterItemInfo>();
        var records = _items.FirstOrDefault(i => i.ItemType == slot)?.ItemsInfos;
        var names = _storeItems.FirstOrDefault(s => s.ItemType == slot)?.ItemsNames;
        if (records is null || names is null) return list;
        foreach (var name in names)
        {
            var record = records.FirstOrDefault(r => r.ObjectName == name);
            if (record is not null) list.Add(record);
        }
        return list;
    }

    private static List<NamePath> BuildIndex(List<CharacterItemsByType> items)
    {
        var index = new List<NamePath>();
        foreach (var group in items)
            foreach (var info in group.ItemsInfos)
                if (index.All(e => e.Name != info.ObjectName)) index.Add(new NamePath(info.ObjectName, info));
        return index;
    }

    /// <summary>An index entry: an item name and its record.</summary>
    public sealed record NamePath(string Name, CharacterItemInfo Info);
}
