using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>
/// The wearable items by slot, with an index by item name (one entry per item, named by its object name),
/// how found items fly and fall, and what the shop shows and charges.
/// </summary>
public sealed class CharacterItemsData : ICharacterItemsIndex
{
    private readonly List<CharacterItemsByType> items;
    private readonly List<NamePath> itemPathByName;
    private readonly float itemFlightDuration;
    private readonly float dropForce;
    private readonly int itemOpenCost;
    private readonly int rwMoney;
    private List<CharacterItemsNamesByType> storeItems;

    public CharacterItemsData(
        IEnumerable<CharacterItemsByType> items,
        IEnumerable<CharacterItemsNamesByType> storeItems,
        float itemFlightDuration,
        float dropForce,
        int itemOpenCost,
        int rwMoney)
    {
        this.items = items.ToList();
        this.storeItems = storeItems.ToList();
        this.itemFlightDuration = itemFlightDuration;
        this.dropForce = dropForce;
        this.itemOpenCost = itemOpenCost;
        this.rwMoney = rwMoney;
        itemPathByName = BuildIndex(this.items);
    }

    public float ItemFlightDuration => itemFlightDuration;
    public float DropForce => dropForce;
    public int ItemOpenCost => itemOpenCost;
    public int RwMoney => rwMoney;

    public List<CharacterItemsNamesByType> StoreItems
    {
        get => storeItems;
        set => storeItems = value ?? new List<CharacterItemsNamesByType>();
    }

    public IReadOnlyList<CharacterItemsByType> Items => items;

    public IEnumerable<string> ItemsNames => itemPathByName.Select(e => e.Name);

    /// <summary>The items of the hat slot (the debug options' list).</summary>
    public IReadOnlyList<CharacterItemInfo> TestInfos =>
        items.FirstOrDefault(i => i.ItemType == CharacterItemType.Hat)?.ItemsInfos ?? Array.Empty<CharacterItemInfo>();

    public string? GetItemPathByName(string name) => GetItemInfoByName(name)?.ObjectPath;

    public CharacterItemInfo? GetItemInfoByName(string name)
    {
        foreach (var entry in itemPathByName)
            if (entry.Name == name) return entry.Info;
        return null;
    }

    /// <summary>The shop list of a slot, in shop order; names without a record of that slot are skipped.</summary>
    public List<CharacterItemInfo> ItemsInfosByType(CharacterItemType slot)
    {
        var list = new List<CharacterItemInfo>();
        var records = items.FirstOrDefault(i => i.ItemType == slot)?.ItemsInfos;
        var names = storeItems.FirstOrDefault(s => s.ItemType == slot)?.ItemsNames;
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
