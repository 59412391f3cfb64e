using Stackyard.Engine.Storage;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The hangar's configuration: templates (as prefab paths) of its indicators, popups and build effect, the bounce of
/// newly shown objects, and the money reward tiers by the number of upgrades bought.
/// </summary>
public sealed class HangarData
{
    /// <summary>The world popup template of one popup kind.</summary>
    public sealed class SwitchablePopupData
    {
        public UpgradePopupsHandler.SwitchablePopupType popupType;
        public string popupPrefab = "";
    }

    public string upgradeIndicator = "";
    public string laboratoryIndicator = "";
    public string cabinetIndicator = "";
    public string atmIndicator = "";
    public string buildVfx = "";
    public AnimationCurve? buildBounceCurve;
    public List<RwRewardByLevel> rwRewardsByUpgradesCount = new();
    public List<CustomerData> customerPrefabPaths = new();
    public string customerPopupPath = "";
    public List<SwitchablePopupData> popupPrefabs = new();

    private readonly KeyValueStore? _store;

    public HangarData(KeyValueStore? store = null) => _store = store;

    public string IndicatorPrefab => upgradeIndicator;

    /// <summary>The upgrades bought in the hangar, as the upgrade counter keeps them.</summary>
    public int HangarUpgradesCount => _store?.GetInt(HangarRwRewardHandler.UpgradesCountKey) ?? 0;

    /// <summary>The path of the first template of that kind, or none.</summary>
    public string? GetCustomerByType(CustomerType type)
    {
        // A loop, not a search with a predicate: asked once per customer sent in, which would make a closure each time.
        foreach (var c in customerPrefabPaths)
            if (c.customer == type) return c.path;
        return null;
    }

    /// <summary>The first popup template of that kind, or none.</summary>
    public string? GetPopupByType(UpgradePopupsHandler.SwitchablePopupType type) => popupPrefabs.Find(p => p.popupType == type)?.popupPrefab;

    /// <summary>The reward of the last tier (in list order) whose level the count has reached; 0 before the first.</summary>
    public int GetRewardForUpgradesCount(int upgradesCount)
    {
        var reward = 0;
        foreach (var tier in rwRewardsByUpgradesCount)
        {
            if (tier.level > upgradesCount) break;
            reward = tier.reward;
        }
        return reward;
    }

    /// <summary>The reward for the upgrades bought so far.</summary>
    public int CurrentReward => GetRewardForUpgradesCount(HangarUpgradesCount);
}
