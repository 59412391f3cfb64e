using System.Buffers;
using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;

namespace Stackyard.Engine.Storage;

/// <summary>
/// The game's persisted key-value store: integers, floats and strings under string keys, in one JSON file.
/// Changes are kept in memory and flushed at the end of a frame that changed something (and on quit):
/// the previous file is copied to the backup and the new text written, each through a synced temporary file
/// and a rename. A corrupt file falls back to the backup, then to empty; a file that lost some values takes
/// those from the backup; either way with a warning, and the damaged file is kept aside.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string? _path;
    private bool _dirty;
    private int _failedFlushes;
    private int _failedBackups;
    private bool _warnedUnsynced;

    // The file on disk was read in full or written by this store, so it may become the backup.
    private bool _fileIsSound;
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

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    /// <summary>Stores a float; NaN and infinities cannot be saved as JSON, so they are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Saved progress: '{key}' was given {value}, which cannot be saved; kept the old value.");
            return;
        }
        Set(key, StoreValue.Of(value));
    }

    public void SetString(string key, string value) => Set(key, StoreValue.Of(Encodable(value ?? "")));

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

    /// <summary>
    /// Lets the end-of-frame flush write on a worker thread: the synced writes take a frame's worth of time or more
    /// on a real disk, and the frame that saves is often the one that changes scene. The text is taken on the
    /// calling thread; one write is in flight at a time, changes made meanwhile go with the next. An explicit
    /// <see cref="Flush"/> (and so <see cref="Save"/> and quitting) waits for it and writes at once.
    /// </summary>
    public bool WritesInBackground { get; set; }

    private BackgroundWrite? _background;
    private bool _writing;

    /// <summary>True while a background write is on its way to the disk.</summary>
    public bool IsWriting => _writing && !_background!.IsCompleted;

    /// <summary>What one write achieved, reported back on the store's own thread (the log is not for workers).</summary>
    private readonly record struct SaveOutcome(Exception? Failure, bool BackupKept, Exception? BackupFailure, bool DirectorySynced);

    public void FlushIfDirty()
    {
        if (_writing && _background!.IsCompleted) Complete();
        if (!_dirty || _writing) return;
        if (!WritesInBackground || _path is null)
        {
            Flush();
            return;
        }
        _dirty = false;
        // The text stays in the buffer until the write is done: nothing serialises while one is in flight.
        Serialize();
        _writing = true;
        (_background ??= new BackgroundWrite(this)).Start(_fileIsSound);
    }

    public void Flush()
    {
        if (_writing) Complete();
        _dirty = false;
        if (_path is null) return;
        Report(Write(Serialize(), _fileIsSound));
    }

    private void Complete()
    {
        var outcome = _background!.Wait();
        _writing = false;
        Report(outcome);
    }

    /// <summary>The one write a store has in flight, reused from save to save so saving allocates nothing.</summary>
    private sealed class BackgroundWrite(KeyValueStore store) : IThreadPoolWorkItem
    {
        private readonly ManualResetEventSlim _finished = new(true);
        private bool _keepBackup;
        private SaveOutcome _outcome;
        private ExceptionDispatchInfo? _crash;

        public bool IsCompleted => _finished.IsSet;

        public void Start(bool keepBackup)
        {
            _keepBackup = keepBackup;
            _crash = null;
            _finished.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try { _outcome = store.Write(store._buffer.WrittenSpan, _keepBackup); }
            catch (Exception e) { _crash = ExceptionDispatchInfo.Capture(e); }
            finally { _finished.Set(); }
        }

        /// <summary>Waits for the write; a fault other than the disk's is thrown here, on the store's thread.</summary>
        public SaveOutcome Wait()
        {
            _finished.Wait();
            _crash?.Throw();
            return _outcome;
        }
    }

    private SaveOutcome Write(ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        var backupKept = false;
        Exception? backupFailure = null;
        try
        {
            Directory.CreateDirectory(_directory!);
            if (keepBackup && File.Exists(_path))
            {
                backupFailure = KeepBackup(_path!, BackupPath!);
                backupKept = backupFailure is null;
            }
            DurableFile.Write(_path!, TempPath!, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveOutcome(e, backupKept, backupFailure, false);
        }
        return new SaveOutcome(null, backupKept, backupFailure, DurableFile.SyncDirectory(_directory!));
    }

    private void Report(SaveOutcome outcome)
    {
        if (outcome.BackupFailure is { } backupFailure)
        {
            if (_failedBackups++ % 600 == 0)
                _log.Warning($"Could not keep the backup '{BackupPath}': {backupFailure.Message}. Saving without it.");
        }
        else if (outcome.BackupKept)
        {
            _failedBackups = 0;
        }
        if (outcome.Failure is { } e)
        {
            _dirty = true;
            // Retried every frame; say so once, then now and then, rather than sixty times a second.
            if (_failedFlushes++ % 600 == 0)
                _log.Warning($"Could not save progress to '{_path}': {e.Message}. Will try again.");
            return;
        }
        _fileIsSound = true;
        FlushCount++;
        _failedFlushes = 0;
        if (!outcome.DirectorySynced && !_warnedUnsynced)
        {
            _warnedUnsynced = true;
            _log.Warning($"Could not sync the folder '{_directory}'; a power loss could undo the last save.");
        }
    }

    /// <summary>
    /// The file on disk is the last good save: it becomes the backup before the new one replaces it. The backup is
    /// best effort: when it cannot be written (the name is taken by a folder, the file cannot be read) the save
    /// still happens, with a warning now and then.
    /// </summary>
    private static Exception? KeepBackup(string path, string backupPath)
    {
        try
        {
            DurableFile.Copy(path, backupPath, backupPath + ".tmp");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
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
        var main = StoreFile.Read(_path!, _log, $"Saved progress '{_path}'");
        if (main.IsSound)
        {
            Take(main);
            _fileIsSound = true;
            return;
        }
        if (!main.Exists && !File.Exists(BackupPath!)) return; // fresh install
        if (main.IsReadable) LoadDamaged(main);
        else LoadUnreadable(main);
    }

    /// <summary>
    /// The file was read but lost values (or had some capped): its readable values stand, and the lost ones come from
    /// the backup where it has them. The original stays aside, and the backup is not replaced by the damaged file.
    /// </summary>
    private void LoadDamaged(StoreFile main)
    {
        Take(main);
        KeepAside();
        _dirty = true;
        if (!main.LostValues) return;
        var backup = StoreFile.Read(BackupPath!, _log, $"Progress backup '{BackupPath}'");
        if (!backup.IsReadable)
        {
            _log.Warning($"Saved progress lost values and the backup is {(backup.Exists ? "unreadable" : "missing")}; those values start from their defaults.");
            return;
        }
        var restored = 0;
        foreach (var (key, value) in backup.Values)
        {
            var lost = main.LostKeys.Contains(key) || (main.LostSections.Contains(value.Kind) && !main.Values.ContainsKey(key));
            if (!lost) continue;
            _values[key] = value;
            restored++;
        }
        _log.Warning($"Saved progress lost values; {restored} restored from the backup '{BackupPath}'.");
    }

    private void LoadUnreadable(StoreFile main)
    {
        if (main.Exists)
        {
            _log.Warning($"Saved progress '{_path}' is unreadable ({main.Problem}); trying the backup.");
            KeepAside();
        }
        var backup = StoreFile.Read(BackupPath!, _log, $"Progress backup '{BackupPath}'");
        if (backup.IsReadable)
        {
            Take(backup);
            _log.Warning($"Progress restored from the backup '{BackupPath}'.");
            _dirty = true;
            return;
        }
        _log.Warning($"No readable saved progress ({backup.Problem ?? "no backup"}); starting empty.");
    }

    private void Take(StoreFile file)
    {
        _values.Clear();
        foreach (var (k, v) in file.Values) _values[k] = v;
    }

    /// <summary>The next saves overwrite the damaged file; a copy stays aside for a person to look at.</summary>
    private void KeepAside()
    {
        try
        {
            DurableFile.Copy(_path!, _path + ".unreadable", _path + ".unreadable.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not keep a copy of the damaged progress file: {e.Message}");
        }
    }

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
