using System.Runtime.InteropServices;

namespace Stackyard.Engine.Storage;

/// <summary>
/// Writes that a kill or a power loss cannot tear: the bytes go to a temporary file that is synced and renamed over
/// the target, and the folder is synced so the rename itself is on disk. A reader sees the old file or the new one.
/// </summary>
internal static class DurableFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> through <paramref name="tempPath"/>.</summary>
    public static void Write(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    /// <summary>Replaces <paramref name="to"/> with a copy of <paramref name="from"/> through <paramref name="tempPath"/>.</summary>
    public static void Copy(string from, string to, string tempPath)
    {
        using (var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
        using (var copy = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            source.CopyTo(copy);
            copy.Flush(flushToDisk: true);
        }
        File.Move(tempPath, to, overwrite: true);
    }

    /// <summary>
    /// Makes the renames in <paramref name="directory"/> durable; false when the folder cannot be synced (the renames
    /// have happened all the same). Windows journals renames and cannot open a folder for syncing.
    /// </summary>
    public static bool SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return true;
        var fd = Open(directory, 0);
        if (fd < 0) return false;
        var synced = Fsync(fd) == 0;
        _ = Close(fd);
        return synced;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
