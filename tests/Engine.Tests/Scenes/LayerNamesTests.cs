/*
 * Checks the table between layer indices and names: an unknown name gives -1, an unnamed index
 * gets a name made from its number, and a refused naming throws and leaves the earlier entry in
 * place.
 */
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Scenes;

public class LayerNamesTests
{
    [Fact]
    public void A_run_knows_only_the_engine_layers_until_the_game_names_its_own()
    {
        var names = new LayerNames();
        Assert.Equal(Layers.Default, names.IndexOf("Default"));
        Assert.Equal(Layers.IgnoreRaycast, names.IndexOf("Ignore Raycast"));
        Assert.Equal(-1, names.IndexOf("Ground"));
        names.Name(1, "Ground");
        // Repeating the same pair is accepted; only a conflicting one is refused.
        names.Name(1, "Ground");
        Assert.Equal(1, names.IndexOf("Ground"));
        Assert.Equal("Layer3", names.NameOf(3));
    }

    [Theory]
    [InlineData(1, "Wall", "an index keeps its first name")]
    [InlineData(2, "Ground", "a name belongs to one index")]
    [InlineData(32, "Far", "there are 32 layers")]
    public void Naming_mistakes_are_refused(int index, string name, string why)
    {
        var names = new LayerNames();
        names.Name(1, "Ground");
        Assert.ThrowsAny<Exception>(() => names.Name(index, name));
        Assert.Equal(1, names.IndexOf("Ground"));
        Assert.False(string.IsNullOrEmpty(why));
    }
}
