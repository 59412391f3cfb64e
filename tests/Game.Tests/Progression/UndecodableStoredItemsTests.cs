using Stackyard.Engine.Storage;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.Progression;

/// <summary>The item lists are JSON texts kept in the store; one that cannot be decoded reads as empty, like other bad text.</summary>
public class UndecodableStoredItemsTests
{
    private sealed class NoItems : ICharacterItemsIndex
    {
        public CharacterItemInfo? GetItemInfoByName(string name) => null;
    }

    [Theory]
    [InlineData(CharacterSkinService.AvailableItemsKey, """{"Hat":["None","\uD800"]}""")]
    [InlineData(CharacterSkinService.CurrentItemsKey, """{"Hat":"\uDC00"}""")]
    [InlineData(CharacterSkinService.PendingItemsKey, """{"Hat\uD800":"Crown"}""")]
    public void An_item_list_holding_a_lone_surrogate_escape_reads_as_empty(string key, string text)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(key, text);
        var skins = new CharacterSkinService(new EventsService(), store, new NoItems());
        Assert.False(skins.IsItemAvailable(CharacterItemType.Hat, "\uD800"));
        Assert.Empty(skins.PendingItems);
        Assert.NotNull(skins.CurrentItems);
    }
}
