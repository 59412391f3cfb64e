using System.Globalization;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Json;

namespace Stackyard.Game.Core;

/// <summary>
/// Reads the remote configuration text, which comes from outside. Missing fields keep their defaults; text that is
/// not a JSON object gives all defaults; fields of the wrong type, or holding text that cannot be decoded, keep their
/// default. Either problem is reported in one warning.
/// An inactivity time of zero or less would put an advert up on every frame and lock the player out of the game,
/// so it counts as unusable too.
/// </summary>
public static class RemoteConfigReader
{
    public static RemoteConfig Read(string text, string source, Log log)
    {
        JsonDocument doc;
        try
        {
            // Text from an editor may still carry its byte-order mark.
            doc = JsonDocument.Parse(text.TrimStart('\uFEFF'), JsonDefaults.Document);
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
                InactivityTimer = ReadInt(root, nameof(RemoteConfig.InactivityTimer), d.InactivityTimer, bad, minimum: 1),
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
            case JsonValueKind.String when JsonText.TryGetString(e, out var text): return text;
            case JsonValueKind.Object: return e.GetRawText();
            default: bad.Add(nameof(RemoteConfig.levels)); return null;
        }
    }

    private static int ReadInt(JsonElement root, string name, int fallback, List<string> bad, int minimum = int.MinValue)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        var n = 0;
        var read = (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out n)) ||
                   (JsonText.TryGetString(e, out var text) &&
                    int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n));
        if (read && n >= minimum) return n;
        bad.Add(name);
        return fallback;
    }

    private static string ReadString(JsonElement root, string name, string fallback, List<string> bad)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        if (JsonText.TryGetString(e, out var text)) return text;
        bad.Add(name);
        return fallback;
    }
}
