namespace Stackyard.Engine.Storage;

/// <summary>
/// The folder a run keeps its saves in, held for the whole run: created when missing, and locked so that a second
/// game on the same folder cannot interleave its saves with this one's. The lock is the operating system's lock on
/// an open file, so it goes with the process: a game that was killed leaves nothing that blocks the next start.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "stackyard.lock";

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <summary>Creates and locks the folder; false with the reason, in a few words, when it cannot be used.</summary>
    public static bool TryOpen(string path, out DataFolder? folder, out string problem)
    {
        folder = null;
        if (!TryCreate(path, out problem)) return false;
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            folder = new DataFolder(path, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            problem = "another Stackyard is already using it";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write in it ({e.Message})";
        }
        return false;
    }

    private static bool TryCreate(string path, out string problem)
    {
        problem = "";
        if (File.Exists(path)) { problem = "it is a file, not a folder"; return false; }
        for (var up = System.IO.Path.GetDirectoryName(path); !string.IsNullOrEmpty(up); up = System.IO.Path.GetDirectoryName(up))
        {
            if (!File.Exists(up)) continue;
            problem = $"'{up}' on its way is a file, not a folder";
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"it cannot be created ({e.Message})";
            return false;
        }
    }

    /// <summary>Lets the folder go; a next game may take it.</summary>
    public void Dispose() => _lock.Dispose();
}
