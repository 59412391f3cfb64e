/*
 * Loads a recorded run from a text file with one JSON object per line: a header, the frames, then
 * a closing line. Read checks the header first, rebuilds each frame from the one before through
 * InputFrameJson, and hands out a ReplayFile only once the closing line's count, status and hash
 * have been checked. WriteHeader is the writing half, called by ReplayRecorder, and its field
 * names must match those in ReadHeader. The hash ties the two classes together as well: both must
 * feed it the same bytes in the same order.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Input;

namespace Stackyard.Launch;

/// <summary>
/// A recorded run read back whole and checked before anything runs: its header, every frame, and the closing line
/// with the frame count and the status the run ended in. Anything wrong with it is a <see cref="LaunchException"/>
/// saying what, so a damaged file never plays as far as it can and then reports success.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Private, so an instance comes only from Read, after its checks have passed.
    /// </summary>
    private ReplayFile(ReplayHeader header, IReadOnlyList<InputFrame> frames, string endStatus)
    {
        Header = header;
        Frames = frames;
        EndStatus = endStatus;
    }

    public ReplayHeader Header { get; }
    public IReadOnlyList<InputFrame> Frames { get; }

    /// <summary>The status line the recorded run ended with.</summary>
    public string EndStatus { get; }

    /// <summary>
    /// The closing line is the only way to a result; running out of lines without meeting it is
    /// reported as truncation.
    /// </summary>
    public static ReplayFile Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"Cannot read the replay '{path}': {e.Message}.");
        }
        if (lines.Length == 0 || lines[0].Trim().Length == 0) throw new LaunchException($"The replay '{path}' is empty.");
        var header = ReadHeader(path, lines[0]);
        var frames = new List<InputFrame>(lines.Length);
        // Must equal the frame ReplayRecorder starts from, or every field the first line leaves
        // out would get a wrong value.
        var previous = new InputFrame();
        for (var i = 1; i < lines.Length; i++)
        {
            // An empty line is not counted as a frame, but it still goes into the hash, so one
            // added before the closing line is found there.
            if (lines[i].Length == 0) continue;
            using var line = Parse(path, i, lines[i]);
            var e = line.RootElement;
            // No frame field is called "end", so that name alone marks the closing line.
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("end", out var end))
            {
                if (!end.TryGetInt32(out var count) || count != frames.Count)
                    throw new LaunchException($"The replay '{path}' is damaged: it closes with {end} frames but holds {frames.Count}.");
                // Blank lines may follow the closing line; anything else means the file was joined
                // or added to.
                if (lines.Skip(i + 1).Any(l => l.Trim().Length > 0))
                    throw new LaunchException($"The replay '{path}' is damaged: lines follow its closing line {i + 1}.");
                if (!e.TryGetProperty("status", out var status) || status.ValueKind != JsonValueKind.Object)
                    throw new LaunchException($"The replay '{path}' is damaged: its closing line has no status.");
                if (!e.TryGetProperty("sha256", out var hash) || hash.ValueKind != JsonValueKind.String
                    || !string.Equals(hash.GetString(), Hash(lines, i), StringComparison.OrdinalIgnoreCase))
                    throw new LaunchException($"The replay '{path}' was changed after it was recorded (its seed, start or input differ from what was played).");
                // GetRawText gives a string of its own, which outlives the document disposed on
                // return.
                return new ReplayFile(header, frames, status.GetRawText());
            }
            try
            {
                // The decoded frame becomes the base for the next line, so lines must be read in
                // order and none left out.
                previous = InputFrameJson.Read(e, previous);
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException)
            {
                throw new LaunchException($"The replay '{path}' is damaged at line {i + 1}: {ex.Message}.");
            }
            frames.Add(previous);
        }
        throw new LaunchException($"The replay '{path}' is truncated: it stops after {frames.Count} frames without its closing line.");
    }

    /// <summary>
    /// Hashes the first count lines. ReadAllLines strips the line ends, so "\n" is put back after
    /// each line to match the bytes ReplayRecorder hashed.
    /// </summary>
    private static string Hash(string[] lines, int count)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (var i = 0; i < count; i++) hash.AppendData(Encoding.UTF8.GetBytes(lines[i] + "\n"));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>
    /// Optional texts that are null are left out, and ReadHeader turns their absence back into
    /// null.
    /// </summary>
    internal static void WriteHeader(Utf8JsonWriter w, ReplayHeader h)
    {
        w.WriteStartObject();
        w.WriteString("format", ReplayHeader.Format);
        w.WriteNumber("formatVersion", ReplayHeader.FormatVersion);
        w.WriteString("gameVersion", h.GameVersion);
        w.WriteNumber("seed", h.Seed);
        // The "o" format keeps the full fraction of a second and the kind of time; ReadHeader
        // parses it with RoundtripKind to get both back.
        w.WriteString("wallStart", h.WallStart.ToString("o", CultureInfo.InvariantCulture));
        if (h.StartScene is not null) w.WriteString("startScene", h.StartScene);
        w.WriteBoolean("dev", h.Dev);
        w.WriteStartArray("devCommands");
        foreach (var c in h.DevCommands) w.WriteStringValue(c);
        w.WriteEndArray();
        w.WriteNumber("windowWidth", h.WindowWidth);
        w.WriteNumber("windowHeight", h.WindowHeight);
        if (h.Save is not null) w.WriteString("save", h.Save);
        if (h.RemoteConfig is not null) w.WriteString("remoteConfig", h.RemoteConfig);
        w.WriteEndObject();
    }

    /// <summary>
    /// Checks run from general to specific: format, format version, game version, then the
    /// remaining fields. A foreign file is thus named as such before any field is called damaged.
    /// </summary>
    private static ReplayHeader ReadHeader(string path, string line)
    {
        using var doc = Parse(path, 0, line);
        var e = doc.RootElement;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != ReplayHeader.Format)
            throw new LaunchException($"'{path}' is not a Stackyard replay.");
        if (!e.TryGetProperty("formatVersion", out var fv) || !fv.TryGetInt32(out var formatVersion) || formatVersion != ReplayHeader.FormatVersion)
            throw new LaunchException($"The replay '{path}' is in another format version than this game reads ({ReplayHeader.FormatVersion}).");
        var version = String(e, "gameVersion") ?? throw Damaged(path, "gameVersion");
        // The match is on the exact text, so a replay plays only in a build that reports the same
        // version.
        if (version != ReplayHeader.CurrentGameVersion)
            throw new LaunchException($"The replay '{path}' was recorded by another version of the game ({version}; this is {ReplayHeader.CurrentGameVersion}).");
        // The seed and start time are required, while other fields fall back to null, false, an
        // empty list or 540 by 960. A seed beyond the int range raises a FormatException and is
        // reported below; the LaunchException from Damaged is not in the filter and passes through
        // unchanged.
        try
        {
            return new ReplayHeader
            {
                GameVersion = version,
                Seed = e.GetProperty("seed").GetInt32(),
                WallStart = DateTime.Parse(String(e, "wallStart") ?? throw Damaged(path, "wallStart"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                StartScene = String(e, "startScene"),
                Dev = e.TryGetProperty("dev", out var dev) && dev.GetBoolean(),
                DevCommands = e.TryGetProperty("devCommands", out var cmds) ? cmds.EnumerateArray().Select(c => c.GetString()!).ToArray() : Array.Empty<string>(),
                WindowWidth = e.TryGetProperty("windowWidth", out var ww) ? ww.GetInt32() : 540,
                WindowHeight = e.TryGetProperty("windowHeight", out var wh) ? wh.GetInt32() : 960,
                Save = String(e, "save"),
                RemoteConfig = String(e, "remoteConfig"),
            };
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new LaunchException($"The replay '{path}' has a damaged header: {ex.Message}");
        }
    }

    /// <summary>
    /// A value that is not a string counts as absent, leaving the caller to choose between null and
    /// an error.
    /// </summary>
    private static string? String(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Returns the exception instead of throwing it, so that it can follow "?? throw" in an
    /// expression.
    /// </summary>
    private static LaunchException Damaged(string path, string field) => new($"The replay '{path}' has a damaged header: no {field}.");

    /// <summary>
    /// The caller owns the returned document and must dispose it. Index 0 is the header, where
    /// broken JSON means the file is no replay at all; later indexes are reported as damage at that
    /// line.
    /// </summary>
    private static JsonDocument Parse(string path, int index, string line)
    {
        try
        {
            return JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            throw new LaunchException(index == 0
                ? $"'{path}' is not a Stackyard replay."
                : $"The replay '{path}' is truncated or damaged at line {index + 1}.");
        }
    }
}
