namespace Stackyard.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line the engine or the game wrote to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Lines go to the sinks (the console by default) and the last ones are kept,
/// so tests and the status line can ask what was warned about.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _recent = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    private const int MaxKept = 500;

    public Log(bool toConsole = true)
    {
        if (toConsole)
            _sinks.Add(e => (e.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {e.Message}"));
    }

    public IReadOnlyList<LogEntry> Recent => _recent;

    /// <summary>Warnings and errors written since the log was made, all of them, not only the recent ones kept.</summary>
    public long ProblemsWritten { get; private set; }

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Warnings and errors among the recent lines that contain <paramref name="contains"/>.</summary>
    public int CountWarnings(string contains)
    {
        var n = 0;
        foreach (var e in _recent)
            if (e.Level != LogLevel.Info && e.Message.Contains(contains, StringComparison.Ordinal)) n++;
        return n;
    }

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (level != LogLevel.Info) ProblemsWritten++;
        if (_recent.Count == MaxKept) _recent.RemoveAt(0);
        _recent.Add(entry);
        foreach (var sink in _sinks) sink(entry);
    }
}
