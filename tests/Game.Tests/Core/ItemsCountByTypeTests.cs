/*
 * Sends counted items through ToJson and TryParse and checks that quotes, backslashes, non-ASCII
 * text and empty strings come back unchanged.
 */
using Stackyard.Game.Core.Analytics;

namespace Stackyard.Game.Tests.Core;

/// <summary>The counted items survive their stored text, whatever the keys hold.</summary>
public class ItemsCountByTypeTests
{
    [Theory]
    [InlineData("Hat", "Chef")]
    [InlineData("Vehicle", "Forklift \"Mk 2\"")]
    [InlineData("Hat", "Mütze \\ 帽子")]
    [InlineData("", "")]
    public void Stored_items_read_back_the_same(string type, string key)
    {
        var items = new ItemsCountByType();
        items.Add(type, key);
        items.Add(type, "Second");
        // The same key under another type must stay separate: the tested type still counts 2, its
        // own key and "Second".
        items.Add("Other", key);

        Assert.True(ItemsCountByType.TryParse(items.ToJson(), out var read));
        Assert.Equal(2, read.Count(type));
        Assert.True(read.Contains(type, key) && read.Contains(type, "Second") && read.Contains("Other", key));
    }

    [Fact]
    public void Nothing_counted_is_an_empty_object()
    {
        Assert.Equal("{}", new ItemsCountByType().ToJson());
        // The empty object is valid input, and a type that was not counted reads as 0.
        Assert.True(ItemsCountByType.TryParse("{}", out var read));
        Assert.Equal(0, read.Count("Hat"));
    }
}
