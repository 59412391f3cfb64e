using Stackyard.Engine.Storage;

namespace Stackyard.Game.Hangar;

/// <summary>
/// Counts the hangar upgrades bought, which set the level reward tier. Made after the zones have restored their
/// levels, so restoring never counts as buying; an upgrade that leaves its station locked does not count either.
/// </summary>
public sealed class HangarRwRewardHandler
{
    public const string UpgradesCountKey = "UpgradesCountSaved";

    private readonly KeyValueStore _store;
    private readonly HangarEvents _events;
    private Hangar? _hangar;
    private int _itemsCount;

    public HangarRwRewardHandler(KeyValueStore store, HangarEvents events)
    {
        _store = store;
        _events = events;
    }

    public int UpgradesCount => _itemsCount;

    public void Initialize(Hangar hangar)
    {
        _hangar = hangar;
        _itemsCount = _store.GetInt(UpgradesCountKey);
        hangar.OnItemUpgraded += OnItemUpgraded;
        _events.ChangeZoneUpgradesCount(_itemsCount);
    }

    public void Deinitialize()
    {
        if (_hangar is not null) _hangar.OnItemUpgraded -= OnItemUpgraded;
        _hangar = null;
    }

    private void OnItemUpgraded(UpgradableItem item)
    {
        if (!item.IsUnlocked) return;
        _itemsCount++;
        _store.SetInt(UpgradesCountKey, _itemsCount);
        _events.ChangeZoneUpgradesCount(_itemsCount);
    }
}
