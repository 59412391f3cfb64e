using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>A reception desk of a zone; its customers and orders arrive with the hangar economy.</summary>
public class HangarReception : UpgradableItem
{
    protected override void Awake() => itemType = UpgradeItemType.Reception;
}
