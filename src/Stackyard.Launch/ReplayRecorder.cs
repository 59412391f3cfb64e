using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Input;

namespace Stackyard.Launch;

/// <summary>
/// Writes a replay as the run goes: the header line, one line per frame, and a closing line with the frame count and
/// the status the run ended in and a hash of the lines before it. A run that dies leaves a file without its closing
/// line, which a replay refuses.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly MemoryStream _line = new();
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private InputFrame _previous = new();
    private int _frames;
    private bool _finished;

    private ReplayRecorder(StreamWriter writer) => _writer = writer;

    /// <summary>Starts the file at <paramref name="path"/>; a file that cannot be made is a <see cref="LaunchException"/>.</summary>
    public static ReplayRecorder Create(string path, ReplayHeader header)
    {
        StreamWriter writer;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"Cannot write the recording '{path}': {e.Message}.");
        }
        var recorder = new ReplayRecorder(writer);
        recorder.WriteLine(w => ReplayFile.WriteHeader(w, header));
        return recorder;
    }

    public void Record(InputFrame frame)
    {
        var previous = _previous;
        WriteLine(w => InputFrameJson.Write(w, frame, previous));
        _previous = frame;
        _frames++;
    }

    /// <summary>Closes the recording with the status line the run ended with.</summary>
    public void Finish(string statusJson)
    {
        if (_finished) return;
        _finished = true;
        WriteLine(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("end", _frames);
            w.WriteString("sha256", Convert.ToHexString(_hash.GetHashAndReset()));
            w.WritePropertyName("status");
            using var status = JsonDocument.Parse(statusJson);
            status.RootElement.WriteTo(w);
            w.WriteEndObject();
        });
        _writer.Flush();
    }

    public void Dispose()
    {
        _writer.Dispose();
        _hash.Dispose();
    }

    private void WriteLine(Action<Utf8JsonWriter> write)
    {
        _line.SetLength(0);
        using (var w = new Utf8JsonWriter(_line)) write(w);
        _line.WriteByte((byte)'\n');
        var bytes = _line.GetBuffer().AsSpan(0, (int)_line.Length);
        // Everything before the closing line is hashed, so an edited header or frame is found before it plays.
        if (!_finished) _hash.AppendData(bytes);
        _writer.Write(Encoding.UTF8.GetString(bytes));
    }
}
