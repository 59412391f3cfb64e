namespace Stackyard.Engine.Storage;

/// <summary>
/// A text file that only grows by whole lines (analytics, traces). Each append opens, writes and closes, so a crash
/// loses at most the line being written and never earlier ones. Failures are reported, never thrown.
/// </summary>
public sealed class AppendOnlyLog
{
    public AppendOnlyLog(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Appends one line; false with the reason when the file cannot be written.</summary>
    public bool TryAppendLine(string line, out string? error)
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(FilePath, line + "\n");
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
