using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Json;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The level of every zone and station, stored under "HangarProgress" as one JSON object of strings: a zone under its
/// type's member name, a station under its item id; the value is the level, then "+" and the worker level for
/// stations with a worker. Reading is tolerant: text that is no object gives an empty record, and a member that is
/// not text is skipped (whole numbers are kept as their decimal text) without losing the others.
/// </summary>
public sealed class HangarProgress
{
    public const string Key = "HangarProgress";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public int Count => _values.Count;

    public IEnumerable<KeyValuePair<string, string>> Entries
    {
        get
        {
            foreach (var key in _order) yield return new KeyValuePair<string, string>(key, _values[key]);
        }
    }

    public bool TryGetValue(string key, out string value) => _values.TryGetValue(key, out value!);

    public void Set(string key, string value)
    {
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
    }

    /// <summary>Reads a stored record; <paramref name="wasReadable"/> is false for empty or broken text.</summary>
    public static HangarProgress Parse(string? text, Log log, out bool wasReadable)
    {
        var progress = new HangarProgress();
        wasReadable = false;
        if (string.IsNullOrWhiteSpace(text)) return progress;
        try
        {
            using var doc = JsonDocument.Parse(text, JsonDefaults.Document);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"HangarProgress is not an object ({doc.RootElement.ValueKind}); starting an empty record.");
                return progress;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) progress.Set(member.Name, member.Value.GetString()!);
                else if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var number))
                    progress.Set(member.Name, number.ToString(CultureInfo.InvariantCulture));
                else log.Warning($"HangarProgress member '{member.Name}' is {member.Value.ValueKind}, not text; ignored.");
            }
            wasReadable = true;
        }
        catch (JsonException e)
        {
            log.Warning($"HangarProgress is unreadable ({e.Message}); starting an empty record.");
        }
        return progress;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The relaxed encoder keeps "+" readable in the stored text instead of escaping it.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var key in _order) writer.WriteString(key, _values[key]);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The stored value of a level, with "+" and the worker level when the item has a worker.</summary>
    public static string FormatLevel(int level, int? workerLevel) =>
        workerLevel is { } worker
            ? string.Create(CultureInfo.InvariantCulture, $"{level}+{worker}")
            : level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Splits a stored value into its level and worker level (none without "+"). A part that is not a whole number
    /// of 0 or more reads as 0 and makes the result false, so the caller can warn; the other part is kept.
    /// </summary>
    public static bool TryParseLevel(string value, out int level, out int? workerLevel)
    {
        var plus = value.IndexOf('+', StringComparison.Ordinal);
        var levelText = plus < 0 ? value : value[..plus];
        var ok = TryParsePart(levelText, out level);
        workerLevel = null;
        if (plus < 0) return ok;
        ok &= TryParsePart(value[(plus + 1)..], out var worker);
        workerLevel = worker;
        return ok;
    }

    private static bool TryParsePart(string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value)) return true;
        value = 0;
        return false;
    }
}
