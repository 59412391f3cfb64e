using Stackyard.Engine.Storage;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Content.Data;

/// <summary>
/// The hangar's templates and reward tiers. The first tiers come quickly so the first purchases visibly pay off in
/// the next level; later ones are spaced wider as the hangar fills up.
/// </summary>
public static class HangarDataContent
{
    public static HangarData Create(KeyValueStore store) => new(store)
    {
        upgradeIndicator = HangarPrefabs.UpgradeIndicator,
        laboratoryIndicator = HangarPrefabs.UpgradeIndicator,
        cabinetIndicator = HangarPrefabs.UpgradeIndicator,
        atmIndicator = HangarPrefabs.UpgradeIndicator,
        buildVfx = HangarPrefabs.BuildVfx,
        // Grows past full height, settles back, and lands: a small bounce that reads as "built".
        buildBounceCurve = new AnimationCurve(
            new Keyframe(0f, 0f),
            new Keyframe(0.55f, 1.18f),
            new Keyframe(0.8f, 0.94f),
            new Keyframe(1f, 1f)),
        rwRewardsByUpgradesCount =
        {
            Tier(0, 150),
            Tier(2, 200),
            Tier(5, 260),
            Tier(9, 340),
            Tier(14, 440),
            Tier(20, 560),
            Tier(28, 720),
            Tier(38, 900),
        },
        popupPrefabs =
        {
            new HangarData.SwitchablePopupData { popupType = UpgradePopupsHandler.SwitchablePopupType.Upgrade, popupPrefab = HangarUiTemplates.UpgradePopupPath },
            new HangarData.SwitchablePopupData { popupType = UpgradePopupsHandler.SwitchablePopupType.Cabinet, popupPrefab = HangarUiTemplates.LevelStartPopupPath },
            new HangarData.SwitchablePopupData { popupType = UpgradePopupsHandler.SwitchablePopupType.ATM, popupPrefab = HangarUiTemplates.AtmPopupPath },
        },
    };

    private static RwRewardByLevel Tier(int level, int reward) => new() { level = level, reward = reward };
}
