/*
 * Holds the JSON settings and the helpers that read and write with them. Deserialize lets
 * exceptions through, while TryDeserialize turns empty text, a null result and the serializer's
 * failures into false with a reason.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackyard.Engine.Json;

/// <summary>The one set of JSON options for every text the game reads or writes.</summary>
public static class JsonDefaults
{
    public static readonly JsonSerializerOptions Options = Create();

    /// <summary>
    /// JsonDocument.Parse takes its own options type, so the comment and trailing comma rules are
    /// repeated here and must stay in step with Create.
    /// </summary>
    public static readonly JsonDocumentOptions Document = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            PropertyNameCaseInsensitive = false,
            IncludeFields = true,
            WriteIndented = false,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        // Locks the shared instance, so a later change to it throws. With no resolver set, locking
        // would itself throw unless the default one is filled in.
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses <paramref name="text"/>; false (and none) when it is not JSON of that shape.</summary>
    public static bool TryDeserialize<T>(string? text, out T? value, out string? error)
    {
        value = default;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return false; }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            // The text "null" is valid JSON and gives null for a reference type, without an
            // exception.
            if (value is null) { error = "null value"; return false; }
            return true;
        }
        catch (JsonException e) { error = e.Message; return false; }
        catch (NotSupportedException e) { error = e.Message; return false; }
        catch (InvalidOperationException e) { error = e.Message; return false; }
    }
}
