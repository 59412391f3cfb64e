using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Json;

namespace Stackyard.Engine.Storage;

/// <summary>
/// The game's persisted key-value store: integers, floats and strings under string keys, in one JSON file.
/// Changes are kept in memory and flushed at the end of a frame that changed something (and on quit):
/// the new text goes to a temporary file that is synced and renamed over the old file, whose previous
/// content is kept as a backup. A corrupt file falls back to the backup, then to empty, with a warning.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string? _path;
    private bool _dirty;
    private int _failedFlushes;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;

    private readonly string? _directory;

    private KeyValueStore(string? path, Log log)
    {
        _path = path;
        _directory = path is null ? null : Path.GetDirectoryName(Path.GetFullPath(path));
        _log = log;
    }

    /// <summary>A store that lives only in memory (tests, benchmarks).</summary>
    public static KeyValueStore InMemory(Log? log = null) => new(null, log ?? new Log(false));

    /// <summary>Opens (or creates) the store file at <paramref name="path"/>.</summary>
    public static KeyValueStore Open(string path, Log log)
    {
        var store = new KeyValueStore(path, log);
        store.Load();
        return store;
    }

    public string? FilePath => _path;
    public string? BackupPath => _path is null ? null : _path + ".bak";
    private string? TempPath => _path is null ? null : _path + ".tmp";

    public int Count => _values.Count;
    public bool IsDirty => _dirty;
    public int FlushCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoreKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoreKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoreKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new StoreValue(StoreKind.Int, value, 0, null));

    /// <summary>Stores a float; NaN and infinities cannot be saved as JSON, so they are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Saved progress: '{key}' was given {value}, which cannot be saved; kept the old value.");
            return;
        }
        Set(key, new StoreValue(StoreKind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new StoreValue(StoreKind.String, 0, 0, Encodable(value ?? "")));

    /// <summary>Lone surrogate halves cannot be written as UTF-8; they become U+FFFD instead of failing every save.</summary>
    private static string Encodable(string value) =>
        value.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0 ? value : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes at once (the game's explicit save).</summary>
    public void Save() => Flush();

    public void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    public void Flush()
    {
        _dirty = false;
        if (_path is null) return;
        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(_directory!);
            using (var fs = new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(_path)) File.Copy(_path, BackupPath!, overwrite: true);
            File.Move(TempPath!, _path, overwrite: true);
            FlushCount++;
            _failedFlushes = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            // Retried every frame; say so once, then now and then, rather than sixty times a second.
            if (_failedFlushes++ % 600 == 0)
                _log.Warning($"Could not save progress to '{_path}': {e.Message}. Will try again.");
        }
    }

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the JSON text into the reused buffer (saving happens often; it should not churn memory).</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _writer.Reset(_buffer);
        var w = _writer;
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var (k, v) in _values) if (v.Kind == StoreKind.Int) w.WriteNumber(k, v.Int);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in _values) if (v.Kind == StoreKind.Float) w.WriteNumber(k, v.Float);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in _values) if (v.Kind == StoreKind.String) w.WriteString(k, v.String);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return _buffer.WrittenSpan;
    }

    private void Load()
    {
        if (TryLoadFile(_path!, out var problem)) return;
        if (problem is null && !File.Exists(BackupPath!)) return; // fresh install
        if (problem is not null) _log.Warning($"Saved progress '{_path}' is unreadable ({problem}); trying the backup.");
        if (TryLoadFile(BackupPath!, out var backupProblem))
        {
            _log.Warning($"Progress restored from the backup '{BackupPath}'.");
            _dirty = true;
            return;
        }
        _values.Clear();
        if (problem is not null || backupProblem is not null)
        {
            KeepUnreadable();
            _log.Warning($"No readable saved progress ({backupProblem ?? "no backup"}); starting empty.");
        }
    }

    /// <summary>The next saves overwrite the unreadable file and its backup; a copy stays aside for a person to look at.</summary>
    private void KeepUnreadable()
    {
        try
        {
            if (File.Exists(_path!)) File.Copy(_path!, _path + ".unreadable", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not keep a copy of the unreadable progress file: {e.Message}");
        }
    }

    private bool TryLoadFile(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return false;
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            if (string.IsNullOrWhiteSpace(text)) { problem = "empty file"; return false; }
            using var doc = JsonDocument.Parse(text, JsonDefaults.Document);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            var loaded = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            ReadSection(doc.RootElement, "ints", loaded, StoreKind.Int);
            ReadSection(doc.RootElement, "floats", loaded, StoreKind.Float);
            ReadSection(doc.RootElement, "strings", loaded, StoreKind.String);
            _values.Clear();
            foreach (var (k, v) in loaded) _values[k] = v;
            return true;
        }
        catch (JsonException e) { problem = e.Message; }
        catch (IOException e) { problem = e.Message; }
        catch (UnauthorizedAccessException e) { problem = e.Message; }
        catch (DecoderFallbackException e) { problem = e.Message; }
        return false;
    }

    private void ReadSection(JsonElement root, string name, Dictionary<string, StoreValue> into, StoreKind kind)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            _log.Warning($"Saved progress: '{name}' is not an object; ignored.");
            return;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (!JsonText.TryGetName(p, out var key))
            {
                _log.Warning($"Saved progress: a key in '{name}' is {JsonText.Undecodable}; ignored.");
                continue;
            }
            var v = p.Value;
            switch (kind)
            {
                case StoreKind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                    into[key] = new StoreValue(StoreKind.Int, i, 0, null);
                    break;
                case StoreKind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                    into[key] = new StoreValue(StoreKind.Float, 0, f, null);
                    break;
                case StoreKind.String when JsonText.TryGetString(v, out var text):
                    into[key] = new StoreValue(StoreKind.String, 0, 0, text);
                    break;
                case StoreKind.String when v.ValueKind == JsonValueKind.String:
                    _log.Warning($"Saved progress: '{key}' in '{name}' is {JsonText.Undecodable}; ignored.");
                    break;
                default:
                    _log.Warning($"Saved progress: '{key}' in '{name}' has a wrong type ({v.ValueKind}); ignored.");
                    break;
            }
        }
    }

    private enum StoreKind : byte { Int, Float, String }

    private readonly record struct StoreValue(StoreKind Kind, int Int, float Float, string? String);

    /// <summary>Default folder for saves: $XDG_DATA_HOME/stackyard, else ~/.local/share/stackyard.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "stackyard");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"KeyValueStore({_values.Count} keys, {_path ?? "memory"})");
}
