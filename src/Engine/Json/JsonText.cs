using System.Text.Json;

namespace Stackyard.Engine.Json;

/// <summary>
/// Reading strings out of parsed JSON without throwing. JSON may escape half of a surrogate pair ("\uD800"), which
/// parses but cannot be decoded to a .NET string: the document's getters then throw. Text from outside (saves,
/// configuration, level lists) goes through these so such a string counts as one more unreadable value.
/// </summary>
public static class JsonText
{
    public const string Undecodable = "text that cannot be decoded (an unpaired surrogate escape)";

    public static bool TryGetString(JsonElement element, out string value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            value = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>
    /// Parses with the game's reading options and checks that every name and string decodes; false with the reason
    /// for text that is not JSON or holds a string that cannot be read.
    /// </summary>
    public static bool TryParse(string? text, out JsonDocument? document, out string error)
    {
        document = null;
        error = "";
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return false; }
        try
        {
            document = JsonDocument.Parse(text, JsonDefaults.Document);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        if (IsDecodable(document.RootElement)) return true;
        document.Dispose();
        document = null;
        error = Undecodable;
        return false;
    }

    private static bool IsDecodable(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return TryGetString(element, out _);
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    if (!IsDecodable(item)) return false;
                return true;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                    if (!TryGetName(property, out _) || !IsDecodable(property.Value)) return false;
                return true;
            default:
                return true;
        }
    }
}
