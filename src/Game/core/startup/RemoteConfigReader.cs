using System.Globalization;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Json;

namespace Stackyard.Game.Core;

/// <summary>
/// Reads the remote configuration text. Missing fields keep their defaults; text that is not a JSON object gives
/// all defaults; fields of the wrong type keep their default. Either problem is reported in one warning.
/// </summary>
public static class RemoteConfigReader
{
    public static RemoteConfig Read(string text, string source, Log log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonDefaults.Document);
        }
        catch (JsonException e)
        {
            log.Warning($"Remote configuration '{source}' is not valid JSON ({e.Message}); using the defaults.");
            return RemoteConfig.Defaults;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Remote configuration '{source}' is not a JSON object; using the defaults.");
                return RemoteConfig.Defaults;
            }
            var bad = new List<string>();
            var root = doc.RootElement;
            var d = RemoteConfig.Defaults;
            var config = new RemoteConfig
            {
                levels = ReadLevels(root, bad),
                isShopEnabled = ReadInt(root, nameof(RemoteConfig.isShopEnabled), d.isShopEnabled, bad),
                itemUnlockType = ReadString(root, nameof(RemoteConfig.itemUnlockType), d.itemUnlockType, bad),
                minLevelForAds = ReadInt(root, nameof(RemoteConfig.minLevelForAds), d.minLevelForAds, bad),
                minLevelForRateUs = ReadInt(root, nameof(RemoteConfig.minLevelForRateUs), d.minLevelForRateUs, bad),
                InactivityTimer = ReadInt(root, nameof(RemoteConfig.InactivityTimer), d.InactivityTimer, bad),
            };
            if (bad.Count > 0)
                log.Warning($"Remote configuration '{source}' has unusable values for {string.Join(", ", bad)}; using their defaults.");
            return config;
        }
    }

    // The server sends the level list as a string; a list written inline as an object is taken as its text.
    private static string? ReadLevels(JsonElement root, List<string> bad)
    {
        if (!root.TryGetProperty(nameof(RemoteConfig.levels), out var e)) return null;
        switch (e.ValueKind)
        {
            case JsonValueKind.String: return e.GetString();
            case JsonValueKind.Object: return e.GetRawText();
            default: bad.Add(nameof(RemoteConfig.levels)); return null;
        }
    }

    private static int ReadInt(JsonElement root, string name, int fallback, List<string> bad)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n)) return n;
        if (e.ValueKind == JsonValueKind.String &&
            int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        bad.Add(name);
        return fallback;
    }

    private static string ReadString(JsonElement root, string name, string fallback, List<string> bad)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind == JsonValueKind.String) return e.GetString() ?? fallback;
        bad.Add(name);
        return fallback;
    }
}
