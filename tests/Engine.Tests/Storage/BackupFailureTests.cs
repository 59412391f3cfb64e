/*
 * Saves a store again and again while something obstructs its .bak copy, then reopens the files to
 * see what was kept. Block sets up the obstacle chosen by name, once a first save has put the
 * current file in place, and returns a lock to hold or null. The store under test writes to _log,
 * whose warnings are counted, while reopened stores get a Log of their own so that their messages
 * do not mix in.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Engine.Tests.Storage;

/// <summary>The backup is best effort: when the previous file cannot be copied to it, the new progress is saved anyway.</summary>
public sealed class BackupFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("backup-failure").FullName;
    private readonly Log _log = new(false);

    private string FilePath => Path.Combine(_dir, "progress.json");
    private string BackupPath => FilePath + ".bak";

    public void Dispose()
    {
        // Windows refuses to delete a read-only file, so the attribute has to go before the folder
        // does.
        if (File.Exists(BackupPath)) File.SetAttributes(BackupPath, FileAttributes.Normal);
        Directory.Delete(_dir, true);
    }

    public static TheoryData<string> Blockers() => new() { "backup is a folder", "backup temporary file is a folder", "current file is locked" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_backup_that_cannot_be_written_does_not_stop_the_save(string blocker)
    {
        var s = KeyValueStore.Open(FilePath, _log);
        s.SetInt("money", 10);
        s.Save();
        using var held = Block(blocker);
        for (var money = 20; money <= 40; money += 10)
        {
            s.SetInt("money", money);
            s.FlushIfDirty();
            Assert.False(s.IsDirty);
        }
        // The exclusive lock would stop the file from being opened for reading below. Disposing
        // the stream again at the end of the scope does nothing.
        held?.Dispose();
        Assert.Equal(40, KeyValueStore.Open(FilePath, new Log(false)).GetInt("money"));
        // Said once, not on every save.
        Assert.Single(_log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("Could not keep the backup"));
        // One Save and three flushes, for 20, 30 and 40.
        Assert.Equal(4, s.FlushCount);
    }

    [Fact]
    public void A_read_only_backup_is_replaced_all_the_same()
    {
        var s = KeyValueStore.Open(FilePath, _log);
        s.SetInt("money", 10);
        s.Save();
        s.SetInt("money", 20);
        s.Save();
        File.SetAttributes(BackupPath, FileAttributes.ReadOnly);
        s.SetInt("money", 30);
        s.Save();
        Assert.Equal(30, KeyValueStore.Open(FilePath, new Log(false)).GetInt("money"));
        // The backup trails the file by one save, so 20 shows that the read-only copy, which held
        // 10, was replaced.
        Assert.Equal(20, KeyValueStore.Open(BackupPath, new Log(false)).GetInt("money"));
        Assert.Empty(_log.Recent);
    }

    private IDisposable? Block(string blocker)
    {
        switch (blocker)
        {
            case "backup is a folder":
                File.Delete(BackupPath);
                // The inner folder keeps the path from being an empty directory, which a plain
                // delete could remove.
                Directory.CreateDirectory(Path.Combine(BackupPath, "inside"));
                return null;
            case "backup temporary file is a folder":
                Directory.CreateDirectory(Path.Combine(BackupPath + ".tmp", "inside"));
                return null;
            default:
                // Another holder's exclusive lock: the file cannot be opened for copying, even by root, yet it can be replaced.
                return new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }
}
