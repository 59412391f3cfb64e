/*
 * Loads scene JSON with one thing broken at a time and checks that exactly one error names the
 * place while the rest still loads. BadFields pairs a broken field with the expected error text;
 * the first test puts it into object C, next to a sound object Good. The second test takes whole
 * files whose list, object or root is wrong. Both look up the survivors in the runtime that _files
 * owns.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Scenes;

/// <summary>One field of the wrong type, or holding text that cannot be decoded, loses that field: not its object, not the file.</summary>
public class SceneFileFieldTests : IDisposable
{
    private readonly SceneFileFixture _files = new();
    private readonly EngineRuntime _rt;

    public SceneFileFieldTests() => _rt = _files.Runtime;

    public void Dispose() => _files.Dispose();

    public static TheoryData<string, string> BadFields() => new()
    {
        // a field of the object "C" (which also has "rotation": [0, 90, 0] and a Settings.Count of 4), the expected error
        { "\"position\": \"up\"", "object 'C', field 'position'" },
        { "\"position\": [\"a\", 1, 2]", "object 'C', field 'position'" },
        { "\"position\": [1, 1e40, 2]", "object 'C', field 'position'" },
        { "\"scale\": true", "object 'C', field 'scale'" },
        { "\"active\": \"no\"", "object 'C', field 'active'" },
        { "\"layer\": 5", "object 'C', field 'layer'" },
        { "\"add\": \"Settings\"", "object 'C', field 'add'" },
        { "\"add\": [\"Settings\", 3]", "object 'C', field 'add'" },
        { "\"children\": { \"name\": \"Kid\" }", "object 'C', field 'children'" },
        { "\"children\": [ 5 ]", "object 'C': expected an object" },
        { "\"fields\": { \"Settings\": { \"Count\": 4, \"Title\": \"a\\uD800\" } }", "field 'Settings.Title'" },
        { "\"fields\": { \"Settings\": { \"Count\": 4, \"Anchor\": \"@\\uDC00\" } }", "field 'Settings.Anchor'" },
        { "\"fields\": { \"Settings\": { \"Count\": 4, \"T\\uD800\": 1 } }", "cannot be decoded" },
        { "\"layer\": \"Def\\uD800\"", "object 'C', field 'layer'" },
        { "\"x\\uD800\": 1", "object 'C': a field name" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_is_reported_and_the_rest_of_its_object_and_the_file_load(string badField, string expected)
    {
        // A broken entry that is itself "fields" already carries Count 4; adding the usual block
        // would give the object that key twice.
        var fields = badField.StartsWith("\"fields\"", StringComparison.Ordinal) ? "" : """, "fields": { "Settings": { "Count": 4 } }""";
        var result = new SceneFileLoader(_rt).LoadText($$"""
            { "objects": [
              { "prefab": "Prefabs/Crate", "name": "C", "rotation": [0, 90, 0], {{badField}}{{fields}} },
              { "prefab": "Prefabs/Crate", "name": "Good", "position": [1, 2, 3] }
            ] }
            """, "Test.json");
        // Single also fails on a second error, so one bad field may not set off others.
        var error = Assert.Single(result.Errors);
        Assert.StartsWith("scene 'Test.json'", error);
        Assert.Contains(expected, error);
        var c = _rt.Scenes.Find("C")!;
        // The rotation stands before the bad field and Settings usually after it, so loading must
        // carry on past the error.
        Assert.Equal(90f, c.Transform.EulerAngles.Y, 3);
        Assert.Equal(4, c.GetComponent<Settings>()!.Count);
        Assert.Equal(new Vector3(1, 2, 3), _rt.Scenes.Find("Good")!.Transform.Position);
    }

    /// <summary>
    /// An object whose name is unusable is reported under its prefab path instead, as with the name
    /// 7.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": { "name": "C" } }""", "field 'objects': expected a list")]
    [InlineData("""{ "objects": [ 5, { "name": "Good" } ] }""", "expected an object")]
    [InlineData("""{ "objects": [ { "name": 7, "prefab": "Prefabs/Crate" }, { "name": "Good" } ] }""", "object 'Prefabs/Crate', field 'name'")]
    [InlineData("""{ "objects": [ { "name": "N\uD800" }, { "name": "Good" } ] }""", "field 'name'")]
    [InlineData("""[ { "name": "C" } ]""", "not a JSON object")]
    public void A_bad_object_or_list_is_reported_and_the_rest_loads(string json, string expected)
    {
        var result = _files.Load(json);
        Assert.Contains(expected, Assert.Single(result.Errors));
        // The cases without Good have no usable object list, so there is nothing left to find.
        if (json.Contains("Good")) Assert.NotNull(_rt.Scenes.Find("Good"));
    }
}
