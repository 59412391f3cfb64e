using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackyard.Engine.Scenes;

/// <summary>The JSON form of a scene: a list of prefab instances.</summary>
public sealed class SceneFile
{
    [JsonPropertyName("objects")] public List<SceneFileObject> Objects { get; set; } = new();

    /// <summary>Anything else in the file: reported, so a misspelt key is not silently ignored.</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>
/// One instance in a scene file. <c>prefab</c> may be omitted for an empty object; <c>add</c> lists extra
/// behaviours by type name; <c>fields</c> maps a behaviour type name to field overrides. A string value
/// starting with "@" names another object of the scene (for fields holding objects or behaviours).
/// </summary>
public sealed class SceneFileObject
{
    [JsonPropertyName("prefab")] public string? Prefab { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("position")] public float[]? Position { get; set; }
    [JsonPropertyName("rotation")] public float[]? Rotation { get; set; }
    [JsonPropertyName("scale")] public JsonElement? Scale { get; set; }
    [JsonPropertyName("active")] public bool Active { get; set; } = true;
    [JsonPropertyName("layer")] public string? Layer { get; set; }
    [JsonPropertyName("add")] public List<string>? Add { get; set; }
    [JsonPropertyName("fields")] public Dictionary<string, Dictionary<string, JsonElement>>? Fields { get; set; }
    [JsonPropertyName("children")] public List<SceneFileObject>? Children { get; set; }

    /// <summary>Keys the format does not know (a misspelt "positon"), reported by the loader.</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? Unknown { get; set; }
}
