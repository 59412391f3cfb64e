using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Levels;

/// <summary>Collects the wearable items the character put on in this level, for the result screen.</summary>
public sealed class ItemsControllerOnLevel : Behaviour
{
    public const string UnlockOnFind = "onLevelFind";

    private readonly Dictionary<CharacterItemType, CharacterItemInfo> currentItems = new();

    /// <summary>The found items the player does not own at this moment.</summary>
    public Dictionary<CharacterItemType, string> NewItems
    {
        get
        {
            var result = new Dictionary<CharacterItemType, string>();
            foreach (var (type, item) in currentItems)
                if (!ServiceHub.CharacterSkin.IsItemAvailable(type, item.ObjectName)) result[type] = item.ObjectName;
            return result;
        }
    }

    protected override void OnEnable() => ServiceHub.EventsService.OnSkinItemUsed += OnSkinItemUsed;

    protected override void OnDisable() => ServiceHub.EventsService.OnSkinItemUsed -= OnSkinItemUsed;

    private void OnSkinItemUsed(CharacterItemInfo item)
    {
        currentItems[item.ObjectType] = item;
        if (ServiceHub.CharacterSkin.IsItemAvailable(item.ObjectType, item.ObjectName)) ServiceHub.CharacterSkin.UpdateCurrentItem(item);
        else if (GamePlatform.Sdk.RemoteConfig.itemUnlockType == UnlockOnFind) ServiceHub.CharacterSkin.AddItemToPending(item);
    }
}
