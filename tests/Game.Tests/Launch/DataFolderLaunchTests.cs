/*
 * Launches the game headless against real folders on disk to check which data folders it accepts,
 * how it refuses the others, and what it leaves behind. Most launches go through Launch, which
 * passes the folder as --data-dir; the benchmark tests give none and get a temporary one. Creating
 * the run is enough, as no test here plays a frame. A run holds its folder until it is disposed,
 * so the using scopes decide when a folder can be opened again.
 */
using Stackyard.Engine.Audio;
using Stackyard.Engine.Storage;
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

/// <summary>
/// A data folder that cannot be used stops the launch with one line naming the folder, where it came from and why;
/// a folder in use by another game is one of those, a lock file left by a game that died is not.
/// </summary>
public sealed class DataFolderLaunchTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("data-folder").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static LaunchedRun Launch(string dataDir) =>
        GameLauncher.Create(CommandLine.Parse(["--headless", "--data-dir", dataDir]), _ => new SilentAudio());

    /// <summary>
    /// The first three rows meet the plain file that the test writes: as the folder itself, as its
    /// parent, and two levels up. The last is a single name of 300 characters, beyond the 255 that
    /// common file systems allow.
    /// </summary>
    public static TheoryData<string, string> Unusable() => new()
    {
        { "file", "it is a file, not a folder" },
        { "file/below", "on its way is a file, not a folder" },
        { "file/below/deeper", "on its way is a file, not a folder" },
        { new string('n', 300), "it cannot be created" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_folder_that_cannot_be_made_is_one_line_naming_the_flag_and_the_reason(string relative, string reason)
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        var path = Path.Combine(_dir, relative);
        var e = Assert.Throws<LaunchException>(() => Launch(path));
        Assert.Contains($"'{path}' given by --data-dir", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_until_the_first_lets_go()
    {
        var folder = Path.Combine(_dir, "shared");
        // The block keeps the first run alive during the second launch; its end disposes that run,
        // and only then can the same folder be opened.
        using (var first = Launch(folder))
        {
            var e = Assert.Throws<LaunchException>(() => Launch(folder));
            Assert.Contains("another Stackyard is already using it", e.Message);
        }
        using var next = Launch(folder);
        Assert.Equal(folder, next.Runtime.DataDirectory);
    }

    [Fact]
    public void A_lock_file_left_behind_does_not_block_the_next_start()
    {
        var folder = Path.Combine(_dir, "left");
        Directory.CreateDirectory(folder);
        // The lock file exists but no process holds it, so its mere presence must not count as
        // use.
        File.WriteAllText(Path.Combine(folder, DataFolder.LockFileName), "");
        using var run = Launch(folder);
        Assert.Equal(folder, run.Folder.Path);
    }

    [Fact]
    public void The_hangar_benchmark_writes_its_full_save_into_a_temporary_folder_it_takes_away()
    {
        string folder;
        using (var run = GameLauncher.Create(CommandLine.Parse(["--headless", "--bench", "hangar"]), _ => new SilentAudio()))
        {
            // IsType also fails on null, so this proves that a temporary folder was made before
            // its path is used.
            folder = Assert.IsType<string>(run.TemporaryFolder);
            Assert.Equal(folder, run.Runtime.DataDirectory);
            Assert.Contains("\"Laboratory\":\"1\"", run.Runtime.Store.GetString(Stackyard.Game.Hangar.HangarProgress.Key));
        }
        Assert.False(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("render")]
    [InlineData("swap")]
    [InlineData("load")]
    public void Every_benchmark_without_a_data_folder_starts_from_a_fresh_install_it_takes_away(string bench)
    {
        string folder;
        using (var run = GameLauncher.Create(CommandLine.Parse(["--headless", "--bench", bench]), _ => new SilentAudio()))
        {
            folder = Assert.IsType<string>(run.TemporaryFolder);
            Assert.NotEqual(KeyValueStore.DefaultDataDirectory(), folder);
            Assert.Equal(folder, run.Runtime.DataDirectory);
            // The absence of a save file is what makes this a fresh install, unlike the hangar
            // benchmark, whose store is already filled at this point.
            Assert.False(File.Exists(Path.Combine(folder, GameLauncher.SaveFileName)));
        }
        Assert.False(Directory.Exists(folder));
    }
}
