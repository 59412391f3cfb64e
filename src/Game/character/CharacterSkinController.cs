using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character.Items;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>
/// Puts the worn items on the character's attachment points, and takes an item the character touches in a level
/// (the worn one of that slot falls off and can be picked up again).
/// </summary>
public sealed class CharacterSkinController : Behaviour
{
    private readonly Dictionary<CharacterItemType, Transform> _itemsRoots = new();
    private readonly Dictionary<CharacterItemType, SkinItem> _instantiatedItems = new();
    private SceneObject? _defaultHat;

    public IReadOnlyDictionary<CharacterItemType, SkinItem> WornItems => _instantiatedItems;

    /// <summary>Reads the model's attachment points and puts on what the player wears.</summary>
    public void Initialize()
    {
        _itemsRoots.Clear();
        var roots = Object.GetComponentInChildren<CharacterRoots>(true);
        _defaultHat = roots?.defaultHat;
        if (roots is not null)
            foreach (var info in roots.ItemsRoots)
                if (info.rootForItem is not null) _itemsRoots[info.itemType] = info.rootForItem;
        if (!Runtime.Hub().IsInitialized) { UpdateDefaultHat(); return; }
        var items = Runtime.Game().Data?.Items;
        foreach (var (slot, name) in Runtime.Hub().CharacterSkin.CurrentItems)
        {
            if (_instantiatedItems.TryGetValue(slot, out var worn) && worn.ItemName == name) continue;
            if (!_itemsRoots.TryGetValue(slot, out var root) || items?.GetItemPathByName(name) is not { } path || !Runtime.Prefabs.Contains(path))
            {
                ClearItemRoot(slot);
                continue;
            }
            var item = Runtime.Instantiate(path, root.Object).GetComponent<SkinItem>();
            if (item is null) continue;
            ClearItemRoot(slot);
            item.DisablePhysics();
            item.RaiseSelf(immediately: true);
            _instantiatedItems[slot] = item;
        }
        UpdateDefaultHat();
    }

    /// <summary>The character touched an item lying in the level.</summary>
    public bool TryAddItemOnLevel(SkinItem item)
    {
        if (!_itemsRoots.TryGetValue(item.ItemType, out var root)) return false;
        if (_instantiatedItems.TryGetValue(item.ItemType, out var worn) && worn != item)
        {
            var level = Runtime.Hub().LevelService.ActiveLevelController?.Object;
            worn.Transform.SetParent(level?.Transform, worldPositionStays: true);
            worn.DropSelf();
        }
        _instantiatedItems[item.ItemType] = item;
        item.Transform.SetParent(root, worldPositionStays: true);
        item.RaiseSelf();
        UpdateDefaultHat();
        if (Runtime.Game().Data?.Items?.GetItemInfoByName(item.ItemName) is { } info) Runtime.Hub().EventsService.UseSkinItem(info);
        return true;
    }

    /// <summary>Wears a copy made for it (the shop's preview), replacing what the slot held.</summary>
    public bool TryAddItem(SkinItem item)
    {
        if (!_itemsRoots.TryGetValue(item.ItemType, out var root)) return false;
        ClearItemRoot(item.ItemType);
        _instantiatedItems[item.ItemType] = item;
        item.Transform.SetParent(root, worldPositionStays: false);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalRotation = Quaternion.Identity;
        item.Transform.LocalScale = Vector3.One;
        UpdateDefaultHat();
        return true;
    }

    public bool TryAddItem(string itemName)
    {
        if (Runtime.Game().Data?.Items?.GetItemPathByName(itemName) is not { } path || !Runtime.Prefabs.Contains(path)) return false;
        var copy = Runtime.Instantiate(path).GetComponent<SkinItem>();
        if (copy is null) return false;
        copy.DisablePhysics();
        if (TryAddItem(copy)) return true;
        copy.Object.Destroy();
        return false;
    }

    /// <summary>Wears exactly what the player's record says (after the shop or the unlock screen changed it).</summary>
    public void RefreshItems()
    {
        foreach (var (slot, name) in Runtime.Hub().CharacterSkin.CurrentItems)
        {
            if (_instantiatedItems.TryGetValue(slot, out var worn) && worn.ItemName == name) continue;
            if (!TryAddItem(name)) ClearItemRoot(slot);
        }
    }

    /// <summary>Lets go of the worn items without destroying them: they leave with the model they sit on.</summary>
    public void ForgetWornItems()
    {
        _instantiatedItems.Clear();
        _defaultHat = null;
    }

    public void ClearItemRoot(CharacterItemType slot)
    {
        if (_instantiatedItems.Remove(slot, out var worn) && !worn.Object.IsDestroyed) worn.Object.Destroy();
        UpdateDefaultHat();
    }

    private void UpdateDefaultHat() => _defaultHat?.SetActive(!_instantiatedItems.ContainsKey(CharacterItemType.Hat));
}
