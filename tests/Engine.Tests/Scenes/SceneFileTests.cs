/*
 * Loads inline JSON scenes through the fixture's runtime and checks both the objects that come out
 * and the errors reported. The first test follows a well-formed scene from transforms to
 * references; the error table and the test after it pin down that a mistake becomes one message
 * and does not stop the rest from loading. The last two tests use no scene text and check that the
 * runtime's behaviour and prefab registries refuse a name or path already taken.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Scenes;

public class SceneFileTests : IDisposable
{
    private readonly SceneFileFixture _files = new();
    private readonly EngineRuntime _rt;

    /// <summary>
    /// The runtime is only borrowed here; the fixture owns it and ends it in Dispose.
    /// </summary>
    public SceneFileTests() => _rt = _files.Runtime;

    public void Dispose() => _files.Dispose();

    private SceneFileLoader.Result Load(string json) => _files.Load(json);

    [Fact]
    public void Builds_named_instances_with_transforms_children_overrides_and_references_before_awake()
    {
        // Left refers to Right, which is declared after it, and to its own child Pin, so
        // references can be resolved only once the objects they name have been made.
        var result = Load("""
        {
          // comments and trailing commas are allowed
          "objects": [
            { "prefab": "Prefabs/Crate", "name": "Left", "position": [1, 2, 3], "rotation": [0, 90, 0],
              "fields": { "Settings": { "Count": 4, "Speed": 1.5, "Title": "hi", "Tint": "#FF0000", "Offset": [1, 1, 0],
                                        "Kind": "Wall", "Anchor": "@Pin", "Peer": "@Right", "Points": ["@Pin", "@Right"] } },
              "children": [ { "name": "Pin", "position": [0, 1, 0] } ] },
            { "prefab": "Prefabs/Crate", "name": "Right", "active": false, "layer": "Default" },
          ],
        }
        """);
        Assert.Empty(result.Errors);
        var left = _rt.Scenes.Find("Left")!;
        var s = left.GetComponent<Settings>()!;
        // The value seen in Awake is checked because Count read afterwards would be 4 even if the
        // override had come too late.
        Assert.Equal(4, s.CountSeenInAwake);
        Assert.Equal((1.5f, "hi", LayerKind.Wall), (s.Speed, s.Title, s.Kind));
        Assert.Equal(Color.Red, s.Tint);
        Assert.Equal(new Vector3(1, 1, 0), s.Offset);
        Assert.Same(_rt.Scenes.Find("Pin")!.Transform, s.Anchor);
        Assert.Same(_rt.Scenes.Find("Right")!.GetComponent<Settings>(), s.Peer);
        Assert.Equal(2, s.Points.Count);
        // Pin sits at local (0, 1, 0) under Left at (1, 2, 3). Left's turn is about Y and leaves
        // that offset alone, so the sum is (1, 3, 3).
        Assert.Equal(new Vector3(1, 3, 3), _rt.Scenes.Find("Pin")!.Transform.Position);
        // Compared to 3 decimals, since turning degrees into a rotation and back rounds.
        Assert.Equal(90f, left.Transform.EulerAngles.Y, 3);
        // Find returns inactive objects as well, and Left could refer to Right although it is
        // switched off.
        Assert.False(_rt.Scenes.Find("Right")!.ActiveSelf);
        Assert.True(left.ActiveInHierarchy);
    }

    /// <summary>
    /// Each row holds one mistake and a fragment of its message. A child is named by its path, so C
    /// under P appears as 'P/C'. The row with the position "up" expects only the scene's name,
    /// which leaves the rest of that message open.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "prefab": "Prefabs/Nope", "name": "Ghost" } ] }""", "object 'Ghost': unknown prefab 'Prefabs/Nope'")]
    [InlineData("""{ "objects": [ { "name": "Box", "add": ["Wobbler"] } ] }""", "object 'Box': unknown behaviour 'Wobbler'")]
    [InlineData("""{ "objects": [ { "prefab": "Prefabs/Crate", "name": "C", "fields": { "Settings": { "Cuont": 1 } } } ] }""", "object 'C', field 'Settings.Cuont': no such field")]
    [InlineData("""{ "objects": [ { "prefab": "Prefabs/Crate", "name": "C", "fields": { "Settings": { "Count": "many" } } } ] }""", "object 'C', field 'Settings.Count': expected a value of type Int32")]
    [InlineData("""{ "objects": [ { "prefab": "Prefabs/Crate", "name": "C", "fields": { "Settings": { "Kind": "Roof" } } } ] }""", "field 'Settings.Kind': expected one of Floor, Wall")]
    [InlineData("""{ "objects": [ { "prefab": "Prefabs/Crate", "name": "C", "fields": { "Settings": { "Tint": "red" } } } ] }""", "field 'Settings.Tint': expected a colour")]
    [InlineData("""{ "objects": [ { "prefab": "Prefabs/Crate", "name": "C", "fields": { "Settings": { "Anchor": "@Missing" } } } ] }""", "object 'C', field 'Settings.Anchor': no object named 'Missing'")]
    [InlineData("""{ "objects": [ { "name": "P", "children": [ { "prefab": "Prefabs/Crate", "name": "C", "fields": { "Settings": { "Peer": "@P" } } } ] } ] }""", "object 'P/C', field 'Settings.Peer': object 'P' has no Settings")]
    [InlineData("""{ "objects": [ { "name": "C", "fields": { "Settings": { "Count": 1 } } } ] }""", "object 'C': no behaviour 'Settings'")]
    [InlineData("""{ "objects": [ { "name": "C", "position": [1, 2] } ] }""", "object 'C', field 'position': expected [x, y, z]")]
    [InlineData("""{ "objects": [ { "name": "C", "layer": "Sky" } ] }""", "object 'C', field 'layer': unknown layer 'Sky'")]
    [InlineData("""{ "objects": [ { "name": "C", "position": "up" } ] }""", "scene 'Test.json'")]
    [InlineData("""{ "objects": [ """, "scene 'Test.json': not valid JSON")]
    [InlineData("""{ "objects": [ { "name": "C", "positon": [1, 2, 3] } ] }""", "object 'C': unknown field 'positon'")]
    [InlineData("""{ "objets": [] }""", "scene 'Test.json': unknown field 'objets'")]
    [InlineData("""{ "objects": [ { "prefab": "Prefabs/Crate", "name": "C", "fields": { "Settings": { "Title": null } } } ] }""", "field 'Settings.Title': null is not a value of type String")]
    public void Problems_name_the_file_the_object_and_the_field(string json, string expected)
    {
        var result = Load(json);
        // One mistake must give one error, so a follow-on message about the same object would fail
        // here.
        var error = Assert.Single(result.Errors);
        Assert.StartsWith("scene 'Test.json'", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_rest_of_the_scene_still_loads_around_a_bad_object()
    {
        // The unknown prefab gives one error and the text in Count the other. Speed stands after
        // the bad Count in the same object and must still be set.
        var result = Load("""{ "objects": [ { "prefab": "Prefabs/Nope" }, { "prefab": "Prefabs/Crate", "name": "Good", "fields": { "Settings": { "Count": "x", "Speed": 2 } } } ] }""");
        Assert.Equal(2, result.Errors.Count);
        Assert.Equal(2f, _rt.Scenes.Find("Good")!.GetComponent<Settings>()!.Speed);
    }

    [Fact]
    public void Two_behaviours_with_one_short_name_are_refused_at_registration()
    {
        // The fixture has registered this assembly already, so this also shows that registering
        // the same types again does not throw.
        _rt.ComponentTypes.RegisterAssembly(typeof(SceneFileTests).Assembly);
        _rt.ComponentTypes.Register(typeof(FirstKind.Twin));
        var e = Assert.Throws<InvalidOperationException>(() => _rt.ComponentTypes.Register(typeof(SecondKind.Twin)));
        Assert.Contains("Twin", e.Message);
        // The refused call must leave the earlier entry as it was.
        Assert.True(_rt.ComponentTypes.TryGet("Twin", out var kept));
        Assert.Equal(typeof(FirstKind.Twin), kept);
    }

    [Fact]
    public void A_second_prefab_at_one_path_is_refused()
    {
        // The fixture's constructor has already taken this path, so a single call is enough to
        // clash.
        var e = Assert.Throws<InvalidOperationException>(() => _rt.Prefabs.Register("Prefabs/Crate", _ => { }));
        Assert.Contains("Prefabs/Crate", e.Message);
    }

    // Same short name in two places; a constructor argument keeps them out of the assembly-wide registration.
    private static class FirstKind
    {
        public sealed class Twin(int unused) : Behaviour
        {
            /// <summary>
            /// Reading the constructor parameter keeps the compiler from warning that it is unread.
            /// </summary>
            public int Unused => unused;
        }
    }

    private static class SecondKind
    {
        public sealed class Twin(int unused) : Behaviour
        {
            public int Unused => unused;
        }
    }
}
