/*
 * Each test passes a JSON fragment to Load, which wraps it as the fields of one object named T,
 * loads it through the fixture's runtime and returns the Tally from the scene beside the loader's
 * errors. Tally holds the field shapes under test, and Bunch is the record nested in two of them.
 * xUnit builds a new instance for each case, so no case sees another's runtime.
 */
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Scenes;

/// <summary>Lists of enum names and of small records, and such records alone, read from a scene file field by field.</summary>
public class SceneFileListFieldTests : IDisposable
{
    private readonly SceneFileFixture _files = new();

    public void Dispose() => _files.Dispose();

    public enum Shade { Pale, Dark }

    public sealed class Bunch
    {
        /// <summary>
        /// Not the enum's zero value, Pale, so a kept default can be told from a reset one: the
        /// second bunch in the test below names no shade and must come out Dark.
        /// </summary>
        public Shade shade = Shade.Dark;
        public int count;
        public string label = "none";
        /// <summary>
        /// A property among fields, so both kinds of member are read from the text.
        /// </summary>
        public float Weight { get; set; }
        public List<Shade> marks = new();
        public List<string> tags = new();
    }

    /// <summary>
    /// Scene text can add it as "Tally" because the fixture registers this assembly's behaviours.
    /// </summary>
    public sealed class Tally : Behaviour
    {
        public List<Shade> shades = new();
        public List<Bunch> bunches = new();
        public Bunch? single;
    }

    private (Tally Tally, IReadOnlyList<string> Errors) Load(string fields)
    {
        // With two dollar signs only the doubled braces interpolate, so single braces stay literal
        // JSON.
        var result = _files.Load($$"""
            { "objects": [ { "name": "T", "add": ["Tally"], "fields": { "Tally": { {{fields}} } } } ] }
            """);
        return (_files.Runtime.Scenes.Find("T")!.GetComponent<Tally>()!, result.Errors);
    }

    [Fact]
    public void Values_land_in_order_and_members_the_text_leaves_out_keep_their_defaults()
    {
        // The "unknown" member inside a bunch is passed over without an error.
        var (tally, errors) = Load("""
            "shades": ["Dark", "Pale", "Dark"],
            "bunches": [ { "count": 3, "shade": "Pale", "Weight": 1.5, "unknown": 1 }, { "label": "b", "marks": ["Pale"], "tags": ["x", "y"] } ],
            "single": { "count": 7 }
            """);
        Assert.Empty(errors);
        Assert.Equal(new[] { Shade.Dark, Shade.Pale, Shade.Dark }, tally.shades);
        Assert.Equal(new[] { (Shade.Pale, 3, "none", 1.5f), (Shade.Dark, 0, "b", 0f) },
            tally.bunches.Select(b => (b.shade, b.count, b.label, b.Weight)));
        Assert.Equal(new[] { Shade.Pale }, tally.bunches[1].marks);
        Assert.Equal(new[] { "x", "y" }, tally.bunches[1].tags);
        Assert.Equal(7, tally.single!.count);
    }

    [Theory]
    [InlineData("\"shades\": [\"Dark\", \"Purple\"]", "Tally.shades")]
    [InlineData("\"shades\": \"Dark\"", "Tally.shades")]
    [InlineData("\"bunches\": [ { \"count\": \"many\" } ]", "Tally.bunches")]
    [InlineData("\"bunches\": [ 4 ]", "Tally.bunches")]
    [InlineData("\"single\": { \"shade\": 12.5 }", "Tally.single")]
    [InlineData("\"single\": { \"marks\": [\"Pale\", \"Grey\"] }", "Tally.single")]
    public void A_bad_element_loses_its_whole_field_and_says_which(string field, string expected)
    {
        var (tally, errors) = Load(field);
        // The error names the field of Tally, not the inner member: a bad second mark is reported
        // as Tally.single. The good "Dark" before "Purple" is dropped too.
        Assert.Contains(expected, Assert.Single(errors));
        Assert.Empty(tally.shades);
        Assert.Empty(tally.bunches);
        Assert.Null(tally.single);
    }
}
