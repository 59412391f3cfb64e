/*
 * Checks which items the character owns, wears and has waiting, mostly by comparing the exact JSON
 * texts in the store. Each test shares one in-memory store, one events object and a small index of
 * three items, and calls Open again to act as a restart. An item found in a level goes to pending
 * first and becomes available through ApplyPendingItems, while wearing it through
 * UpdateCurrentItem makes it available directly. Unlock reports are collected from the constructor
 * on, so they cover every service a test opens.
 */
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.Progression;

public class CharacterSkinServiceTests
{
    /// <summary>
    /// Finds items by ObjectName, the short name such as Crown, and not by path. Two paths with the
    /// same short name would share one entry, the later replacing the earlier, and an unknown name
    /// gives null.
    /// </summary>
    private sealed class ItemsIndex : ICharacterItemsIndex
    {
        public readonly Dictionary<string, CharacterItemInfo> Items = new();

        public ItemsIndex(params string[] paths)
        {
            foreach (var path in paths)
            {
                var info = new CharacterItemInfo(path);
                Items[info.ObjectName] = info;
            }
        }

        public CharacterItemInfo? GetItemInfoByName(string name) => Items.GetValueOrDefault(name);
    }

    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly EventsService _events = new();
    /// <summary>
    /// The backslash and the trailing space in the second path are deliberate: it must still be
    /// found under Chef.
    /// </summary>
    private readonly ItemsIndex _index = new("Items/Hat_Crown", "Items\\Hat_Chef ", "Items/Glasses_Aviator");
    private readonly List<string> _unlockReports = new();

    public CharacterSkinServiceTests() =>
        _events.AnalyticsEvents.OnLevelItemUnlocked += (type, tag, source) => _unlockReports.Add($"{type} {tag} {source}");

    private CharacterSkinService Open() => new(_events, _store, _index);

    [Fact]
    public void A_fresh_install_wears_and_owns_only_the_empty_hat()
    {
        var skins = Open();
        Assert.Equal("{\"Hat\":[\"None\"]}", _store.GetString(CharacterSkinService.AvailableItemsKey));
        // Must come before CurrentItems is read. Opening the service stores only the available
        // list; the first read of CurrentItems fills in the empty hat and stores it.
        Assert.False(_store.HasKey(CharacterSkinService.CurrentItemsKey));
        Assert.Equal("None", skins.CurrentItems[CharacterItemType.Hat]);
        Assert.Equal("{\"Hat\":\"None\"}", _store.GetString(CharacterSkinService.CurrentItemsKey));
        Assert.False(skins.WasUnlockItemsScreenShown);
    }

    [Fact]
    public void A_hat_found_in_a_level_is_pending_until_the_next_level_load_makes_it_available()
    {
        var skins = Open();
        skins.AddItemToPending(_index.Items["Chef"]);
        // A slot holds one pending item, so Crown replaces Chef, yet both finds are reported. Chef
        // is therefore still unavailable after the pending items are applied.
        skins.AddItemToPending(_index.Items["Crown"]);
        Assert.Equal("{\"Hat\":\"Crown\"}", _store.GetString(CharacterSkinService.PendingItemsKey));
        Assert.Equal(new[] { "Hat Chef Free", "Hat Crown Free" }, _unlockReports);
        Assert.False(skins.IsItemAvailable(CharacterItemType.Hat, "Crown"));

        // The new service knows the pending hat only from the store, so this also proves that it
        // was saved.
        var restarted = Open();
        restarted.ApplyPendingItems();
        Assert.True(restarted.IsItemAvailable(CharacterItemType.Hat, "Crown"));
        Assert.False(restarted.IsItemAvailable(CharacterItemType.Hat, "Chef"));
        Assert.Equal("{}", _store.GetString(CharacterSkinService.PendingItemsKey));
        Assert.Equal("{\"Hat\":[\"None\",\"Crown\"]}", _store.GetString(CharacterSkinService.AvailableItemsKey));
    }

    [Fact]
    public void A_pending_item_the_configuration_does_not_know_stays_pending()
    {
        // Ghost is missing from the index and Aviator is in it, so applying moves only the glasses
        // and leaves the hat waiting.
        _store.SetString(CharacterSkinService.PendingItemsKey, "{\"Hat\":\"Ghost\",\"Glasses\":\"Aviator\"}");
        var skins = Open();
        skins.ApplyPendingItems();
        Assert.True(skins.IsItemAvailable(CharacterItemType.Glasses, "Aviator"));
        Assert.Equal("{\"Hat\":\"Ghost\"}", _store.GetString(CharacterSkinService.PendingItemsKey));
    }

    [Fact]
    public void Wearing_an_item_makes_it_available_at_once_and_clears_it_from_pending()
    {
        var skins = Open();
        skins.AddItemToPending(_index.Items["Aviator"]);
        skins.UpdateCurrentItem(_index.Items["Aviator"]);

        Assert.Equal("Aviator", skins.CurrentItems[CharacterItemType.Glasses]);
        Assert.True(skins.IsItemAvailable(CharacterItemType.Glasses, "Aviator"));
        Assert.Equal("{}", _store.GetString(CharacterSkinService.PendingItemsKey));
        Assert.Equal("{\"Hat\":\"None\",\"Glasses\":\"Aviator\"}", _store.GetString(CharacterSkinService.CurrentItemsKey));

        // Wearing the same item again must not add it to the available list a second time.
        skins.UpdateCurrentItem(_index.Items["Aviator"]);
        Assert.Equal("{\"Hat\":[\"None\"],\"Glasses\":[\"Aviator\"]}", _store.GetString(CharacterSkinService.AvailableItemsKey));
        Assert.Equal("Aviator", Open().CurrentItems[CharacterItemType.Glasses]);
    }

    /// <summary>
    /// Covers text that is no JSON, JSON of the wrong shape, and an object with a wrong value type
    /// and an unknown slot.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Hat\":5,\"Cape\":[\"Red\"]}")]
    public void Bad_stored_texts_read_as_empty_without_crashing(string text)
    {
        _store.SetString(CharacterSkinService.AvailableItemsKey, text);
        _store.SetString(CharacterSkinService.CurrentItemsKey, text);
        _store.SetString(CharacterSkinService.PendingItemsKey, text);
        var skins = Open();
        Assert.Empty(skins.CurrentItems);
        // The key exists, so the empty hat of a fresh install is not filled in, and even None is
        // unavailable.
        Assert.False(skins.IsItemAvailable(CharacterItemType.Hat, "None"));
        // The service has to stay usable after bad text: a hat put on now is added as usual.
        skins.ApplyPendingItems();
        skins.UpdateCurrentItem(_index.Items["Crown"]);
        Assert.True(skins.IsItemAvailable(CharacterItemType.Hat, "Crown"));
    }

    /// <summary>
    /// The name is what follows the last underscore of the file name, and the slot is its leading
    /// part: Glasses_Big_Round gives Round in Glasses. An unknown leading part, or no underscore at
    /// all, gives the slot None.
    /// </summary>
    [Theory]
    [InlineData("Items/Hat_Crown", "Crown", CharacterItemType.Hat)]
    [InlineData("Items\\Models\\Glasses_Big_Round", "Round", CharacterItemType.Glasses)]
    [InlineData("  Items/Cape_Red ", "Red", CharacterItemType.None)]
    [InlineData("Crown", "Crown", CharacterItemType.None)]
    public void An_item_takes_its_name_and_slot_from_its_model_file_name(string path, string name, CharacterItemType slot)
    {
        var info = new CharacterItemInfo(path);
        Assert.Equal(name, info.ObjectName);
        Assert.Equal(slot, info.ObjectType);
    }

    [Fact]
    public void An_item_without_a_slot_is_neither_worn_nor_kept_pending()
    {
        var skins = Open();
        var odd = new CharacterItemInfo("Items/Cape_Red");
        skins.UpdateCurrentItem(odd);
        skins.AddItemToPending(odd);
        // The one entry left is the default empty hat.
        Assert.Single(skins.CurrentItems);
        Assert.False(_store.HasKey(CharacterSkinService.PendingItemsKey));
        Assert.Empty(_unlockReports);
    }
}
