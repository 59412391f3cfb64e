using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Hangar;

/// <summary>One priced step of an upgradable item: what it shows once bought and the station's settings at that level.</summary>
public sealed class ItemUpgradeInfo
{
    public List<SceneObject> upgradeObjects = new();
    public HangarUpgradeData? data;
    public int upgradeCost;
}
