/*
 * Keeps the items put on during one level, fed by the skin-item event while enabled.
 * LevelController adds it during setup and reads NewItems when the level is won.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Levels;

/// <summary>Collects the wearable items the character put on in this level, for the result screen.</summary>
public sealed class ItemsControllerOnLevel : Behaviour
{
    public const string UnlockOnFind = "onLevelFind";

    private readonly Dictionary<CharacterItemType, CharacterItemInfo> _currentItems = new();

    /// <summary>The found items the player does not own at this moment.</summary>
    public Dictionary<CharacterItemType, string> NewItems
    {
        get
        {
            var result = new Dictionary<CharacterItemType, string>();
            // Ownership is asked at each read, so an item gained since it was put on is left out.
            foreach (var (type, item) in _currentItems)
                if (!Runtime.Hub().CharacterSkin.IsItemAvailable(type, item.ObjectName)) result[type] = item.ObjectName;
            return result;
        }
    }

    protected override void OnEnable() => Runtime.Hub().EventsService.OnSkinItemUsed += OnSkinItemUsed;

    protected override void OnDisable() => Runtime.Hub().EventsService.OnSkinItemUsed -= OnSkinItemUsed;

    private void OnSkinItemUsed(CharacterItemInfo item)
    {
        // One entry per type: a second item of the same type replaces the first.
        _currentItems[item.ObjectType] = item;
        // An item not owned goes to pending only when itemUnlockType equals UnlockOnFind;
        // otherwise it is just remembered above.
        if (Runtime.Hub().CharacterSkin.IsItemAvailable(item.ObjectType, item.ObjectName)) Runtime.Hub().CharacterSkin.UpdateCurrentItem(item);
        else if (Runtime.Game().Sdk.RemoteConfig.itemUnlockType == UnlockOnFind) Runtime.Hub().CharacterSkin.AddItemToPending(item);
    }
}
