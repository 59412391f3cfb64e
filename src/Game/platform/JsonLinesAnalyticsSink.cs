/*
 * Turns each analytics record into a single line of JSON and appends it to a log file, counting
 * successes and failures. Write calls ToJson, which needs no file and can be used alone to inspect
 * the output.
 */
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Game.Platform;

/// <summary>
/// Appends each report as one JSON object per line ("analytics.jsonl"). A file that cannot be written is warned
/// about once and reports are then only counted, so analytics can never stop the game.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    private readonly AppendOnlyLog _file;
    private readonly Log _log;
    private bool _warned;

    public JsonLinesAnalyticsSink(string path, Log log)
    {
        _file = new AppendOnlyLog(path);
        _log = log;
    }

    public int Written { get; private set; }
    public int Failed { get; private set; }

    public void Write(AnalyticsRecord record)
    {
        if (_file.TryAppendLine(ToJson(record), out var error))
        {
            Written++;
            return;
        }
        // A failure does not switch the sink off: each later report is still tried, and only the
        // warning is limited to the first failure.
        Failed++;
        if (_warned) return;
        _warned = true;
        _log.Warning($"Analytics cannot be written to '{_file.FilePath}' ({error}); reports are dropped.");
    }

    public static string ToJson(AnalyticsRecord record)
    {
        using var ms = new MemoryStream();
        // The writer is disposed before the stream is read, because it buffers its output and
        // would otherwise leave the JSON incomplete.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("event", record.Name);
            // Fields keep the order they were added in, after the event name.
            foreach (var (key, value) in record.Fields)
            {
                switch (value)
                {
                    case string s: w.WriteString(key, s); break;
                    case int i: w.WriteNumber(key, i); break;
                    // Three decimals keep the lines short: 12.34567 is written as 12.346.
                    case float f: w.WriteNumber(key, MathF.Round(f, 3)); break;
                    case IReadOnlyDictionary<string, string> map:
                        w.WriteStartObject(key);
                        foreach (var (k, v) in map) w.WriteString(k, v);
                        w.WriteEndObject();
                        break;
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
