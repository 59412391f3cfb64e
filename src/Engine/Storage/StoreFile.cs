using System.Globalization;
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Json;

namespace Stackyard.Engine.Storage;

/// <summary>
/// What one store file holds, read as far as it can be: the values, the keys and sections whose values could not be
/// read (a wrong type, text that cannot be decoded, a section that is not an object), the values that had to be
/// capped, or why the file as a whole is unreadable. Values that convert without loss are taken ("1050" as an
/// integer, 7.0 as a count); each problem is warned about once.
/// </summary>
internal sealed class StoreFile
{
    private static readonly (string Name, StoreKind Kind)[] Sections =
        { ("ints", StoreKind.Int), ("floats", StoreKind.Float), ("strings", StoreKind.String) };

    private StoreFile(bool exists) => Exists = exists;

    public bool Exists { get; }

    /// <summary>Why nothing could be read from the file; none when it was read (perhaps with losses).</summary>
    public string? Problem { get; private set; }

    public Dictionary<string, StoreValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys whose value could not be read.</summary>
    public HashSet<string> LostKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>Kinds of which an unknown number of values were lost (the section was unusable, or a key undecodable).</summary>
    public HashSet<StoreKind> LostSections { get; } = new();

    public int CappedCount { get; private set; }

    public bool IsReadable => Exists && Problem is null;
    public bool LostValues => LostKeys.Count > 0 || LostSections.Count > 0;

    /// <summary>Read in full: nothing lost, nothing changed.</summary>
    public bool IsSound => IsReadable && !LostValues && CappedCount == 0;

    public static StoreFile Read(string path, Log log, string what)
    {
        if (!File.Exists(path)) return new StoreFile(false);
        var file = new StoreFile(true);
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            if (string.IsNullOrWhiteSpace(text)) file.Problem = "empty file";
            else file.ReadText(text, log, what);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            file.Problem = e.Message;
        }
        if (file.Problem is not null) file.Values.Clear();
        return file;
    }

    private void ReadText(string text, Log log, string what)
    {
        using var doc = JsonDocument.Parse(text, JsonDefaults.Document);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            Problem = "not a JSON object";
            return;
        }
        foreach (var (name, kind) in Sections)
        {
            if (!doc.RootElement.TryGetProperty(name, out var section)) continue;
            if (section.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{what}: '{name}' is not an object; its values are lost.");
                LostSections.Add(kind);
                continue;
            }
            foreach (var p in section.EnumerateObject()) ReadValue(p, name, kind, log, what);
        }
    }

    private void ReadValue(JsonProperty p, string section, StoreKind kind, Log log, string what)
    {
        if (!JsonText.TryGetName(p, out var key))
        {
            log.Warning($"{what}: a key in '{section}' is {JsonText.Undecodable}; its value is lost.");
            LostSections.Add(kind);
            return;
        }
        switch (Convert(p.Value, kind, out var value))
        {
            case Conversion.Read:
                Values[key] = value;
                break;
            case Conversion.Capped:
                Values[key] = value;
                CappedCount++;
                log.Warning($"{what}: '{key}' in '{section}' ({p.Value.GetRawText()}) is beyond the integer range; capped at {value.Int}.");
                break;
            default:
                LostKeys.Add(key);
                var problem = p.Value.ValueKind == JsonValueKind.String && !JsonText.TryGetString(p.Value, out _)
                    ? $"is {JsonText.Undecodable}"
                    : $"has a wrong type ({p.Value.ValueKind})";
                log.Warning($"{what}: '{key}' in '{section}' {problem}; ignored.");
                break;
        }
    }

    private enum Conversion { Read, Capped, Lost }

    private static Conversion Convert(JsonElement v, StoreKind kind, out StoreValue value)
    {
        value = default;
        switch (kind)
        {
            case StoreKind.Int:
                if (!TryWholeNumber(v, out var whole)) return Conversion.Lost;
                var capped = Math.Clamp(whole, int.MinValue, int.MaxValue);
                value = StoreValue.Of((int)capped);
                return capped == whole ? Conversion.Read : Conversion.Capped;
            case StoreKind.Float:
                var read = v.ValueKind switch
                {
                    JsonValueKind.Number => v.TryGetSingle(out var f) ? f : float.NaN,
                    JsonValueKind.String when JsonText.TryGetString(v, out var s) &&
                        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
                    _ => float.NaN,
                };
                if (!float.IsFinite(read)) return Conversion.Lost;
                value = StoreValue.Of(read);
                return Conversion.Read;
            default:
                if (!JsonText.TryGetString(v, out var text)) return Conversion.Lost;
                value = StoreValue.Of(text);
                return Conversion.Read;
        }
    }

    /// <summary>
    /// A whole number written as one (4, 7.0, 1e3, "1050") that fits in 64 bits; a fraction, a bigger number or
    /// any other value is not a count the game could have saved.
    /// </summary>
    private static bool TryWholeNumber(JsonElement v, out long whole)
    {
        whole = 0;
        if (v.ValueKind == JsonValueKind.String)
            return JsonText.TryGetString(v, out var s) && long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out whole);
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (v.TryGetInt64(out whole)) return true;
        if (!v.TryGetDouble(out var d) || d != Math.Truncate(d) || Math.Abs(d) > 9e18) return false;
        whole = (long)d;
        return true;
    }
}
