using System.Buffers;
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Json;

namespace Stackyard.Game.Core.Analytics;

/// <summary>
/// The item keys counted per item kind, kept as one JSON object of string arrays ({"Hat":["Chef","Crown"]}).
/// The SDK is told how many items of a kind the player already owned when another one arrives.
/// </summary>
public sealed class ItemsCountByType
{
    private readonly Dictionary<string, List<string>> _keysByType = new(StringComparer.Ordinal);

    /// <summary>Keys already counted for <paramref name="type"/> (0 for a kind never seen).</summary>
    public int Count(string type) => _keysByType.TryGetValue(type, out var keys) ? keys.Count : 0;

    public bool Contains(string type, string key) => _keysByType.TryGetValue(type, out var keys) && keys.Contains(key);

    /// <summary>Adds the key to the kind's list unless it is there already.</summary>
    public void Add(string type, string key)
    {
        if (!_keysByType.TryGetValue(type, out var keys)) _keysByType[type] = keys = new List<string>();
        if (!keys.Contains(key)) keys.Add(key);
    }

    /// <summary>
    /// Written by hand: the serializer's first use of this shape built its metadata in the frame the game started
    /// (some tens of milliseconds).
    /// </summary>
    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (type, keys) in _keysByType)
            {
                writer.WriteStartArray(type);
                foreach (var key in keys) writer.WriteStringValue(key);
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The record stored as <paramref name="json"/>; false when the text is empty or not such an object.</summary>
    public static bool TryParse(string? json, out ItemsCountByType items)
    {
        items = new ItemsCountByType();
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json, JsonDefaults.Document);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Array) return false;
                foreach (var key in member.Value.EnumerateArray())
                {
                    if (!JsonText.TryGetString(key, out var text)) return false;
                    items.Add(member.Name, text);
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
