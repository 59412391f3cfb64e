using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Engine.Tests.Storage;

/// <summary>
/// Saves written on a worker thread lose no change: what changes while a write is in flight goes with a later one,
/// an explicit flush waits and writes the latest values, and failures are reported and retried as before.
/// </summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("store-bg").FullName;
    private readonly Log _log = new(false);

    public void Dispose() => Directory.Delete(_dir, true);

    private KeyValueStore Open(string path) => KeyValueStore.Open(path, _log);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Changes_made_during_a_write_reach_the_file(bool explicitFlush)
    {
        var path = Path.Combine(_dir, "progress.json");
        var s = Open(path);
        s.WritesInBackground = true;
        for (var frame = 1; frame <= 50; frame++)
        {
            s.SetInt("money", frame);
            s.SetString("scene", "scene " + frame);
            s.FlushIfDirty();
        }
        if (explicitFlush) s.Flush();
        // Frames go on without changes until the last write has landed.
        for (var frame = 0; frame < 10_000 && (s.IsDirty || s.IsWriting); frame++)
        {
            s.FlushIfDirty();
            Thread.Sleep(1);
        }

        Assert.False(s.IsDirty);
        var again = KeyValueStore.Open(path, new Log(false));
        Assert.Equal(50, again.GetInt("money"));
        Assert.Equal("scene 50", again.GetString("scene"));
        // The backup is an earlier sound save.
        Assert.InRange(KeyValueStore.Open(path + ".bak", new Log(false)).GetInt("money"), 1, 50);
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_failed_background_write_is_reported_once_and_retried_until_the_folder_can_be_written()
    {
        var blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "x");
        var s = Open(Path.Combine(blocked, "progress.json"));
        s.WritesInBackground = true;
        s.SetInt("money", 7);
        s.FlushIfDirty();
        s.Flush();
        s.FlushIfDirty();
        s.Flush();

        Assert.True(s.IsDirty);
        Assert.Single(_log.Recent, e => e.Message.Contains("Could not save progress"));
        File.Delete(blocked);
        s.FlushIfDirty();
        s.Flush();
        Assert.False(s.IsDirty);
        Assert.Equal(7, KeyValueStore.Open(Path.Combine(blocked, "progress.json"), new Log(false)).GetInt("money"));
    }
}
