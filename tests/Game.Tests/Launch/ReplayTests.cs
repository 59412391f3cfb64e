/*
 * Records headless runs to files and plays them back through the same launcher, comparing final
 * states or the reason for a refusal. Run does one whole launch, from arguments to shutdown, and
 * Record uses it to make a recording that other tests replay or damage. A bad recording shows up
 * as a LaunchException, whereas a replay that plays through but ends differently comes back as a
 * problem string. All files live in one temporary folder for each test.
 */
using System.Security.Cryptography;
using System.Text;
using Stackyard.Engine.Audio;
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

/// <summary>
/// A recorded run played back ends in the same state; a recording that is cut short, edited, from another version
/// or of another seed is refused with one line before anything plays, and a replay that ends elsewhere is reported.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PathOf(string name) => Path.Combine(_folder.Path, name);

    /// <summary>
    /// The status is read before the shutdown, and the run is disposed before the caller gets the
    /// result, so the next Run can open the same data folder or recording.
    /// </summary>
    private static (string Status, string? Problem) Run(params string[] args)
    {
        var options = CommandLine.Parse(args);
        using var run = GameLauncher.Create(options, _ => new SilentAudio());
        var problem = run.RunHeadless(options.Frames);
        var status = run.Game.StatusJson();
        run.Runtime.Shutdown();
        return (status, problem);
    }

    private string Record(int seed, string name = "run.replay", params string[] extra)
    {
        var path = PathOf(name);
        // The data folder takes its name from the recording, so run.replay has its save in
        // data-run.replay; AReplayNeverOverwritesASave relies on that.
        var data = PathOf("data-" + name);
        var (_, problem) = Run(["--headless", "--seed", seed.ToString(), "--data-dir", data, "--record", path, .. extra]);
        Assert.Null(problem);
        return path;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void ABotRunOfTwoLevelsReplaysToTheSameStatus(int seed)
    {
        var path = PathOf("bot.replay");
        var (recorded, problem) = Run("--headless", "--autoplay", "--levels", "2", "--seed", seed.ToString(),
            "--data-dir", PathOf("data"), "--record", path);
        Assert.Null(problem);
        Assert.Contains("\"completedLevels\":2", recorded);

        var (replayed, replayProblem) = Run("--headless", "--replay", path);
        Assert.Null(replayProblem);
        Assert.Equal(State(recorded), State(replayed));
    }

    [Fact]
    public void ARunStartedFromASaveReplaysFromThatSaveWithItsConsoleCommands()
    {
        var data = PathOf("data");
        // This run leaves a save in the data folder, which the recorded run below then starts
        // from.
        Assert.Null(Run("--headless", "--seed", "5", "--data-dir", data, "--frames", "400", "--dev-command", "money add 777").Problem);
        var path = PathOf("second.replay");
        var (recorded, problem) = Run("--headless", "--seed", "5", "--data-dir", data, "--record", path, "--frames", "900",
            "--dev-command", "level 2; wait 1; finish");
        Assert.Null(problem);
        Assert.Contains("\"money\":", recorded);
        Assert.Contains("\"completedLevels\":1", recorded);
        // The replay is given no data folder, so the saved state and the console commands can only
        // come from the recording.
        Assert.Equal(State(recorded), State(Run("--headless", "--replay", path).Status));
    }

    public static TheoryData<string, Func<string[], string[]>, string> Damaged() => new()
    {
        { "cut short", lines => lines[..^40], "is truncated: it stops after" },
        { "without any frame", lines => lines[..1], "is truncated: it stops after 0 frames" },
        { "from another version", lines => Replace(lines, 0, "\"gameVersion\":\"", "\"gameVersion\":\"0.0.1-"), "was recorded by another version of the game" },
        { "of another seed", lines => Replace(lines, 0, "\"seed\":4", "\"seed\":40"), "was changed after it was recorded" },
        { "with an edited frame", lines => Replace(lines, 30, "{}", "{\"h\":true}"), "was changed after it was recorded" },
        { "with a broken line", lines => Replace(lines, 20, "}", ""), "is truncated or damaged at line 21" },
        { "with an unknown field", lines => Replace(lines, 25, "{}", "{\"warp\":1}"), "is damaged at line 26: unknown frame field 'warp'" },
        { "that is not a replay", _ => ["{\"levels\":[]}"], "is not a Stackyard replay" },
        { "that is empty", _ => [], "is empty" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ABadRecordingIsRefusedWithOneLine(string what, Func<string[], string[]> damage, string message)
    {
        // 120 frames leave enough lines for the edits: cutting 40 still leaves whole frames, and
        // the highest index edited is 30.
        var path = Record(4, extra: ["--frames", "120"]);
        var bad = PathOf("bad.replay");
        File.WriteAllLines(bad, damage(File.ReadAllLines(path)));
        var e = Assert.Throws<LaunchException>(() => Run("--headless", "--replay", bad));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal) && !e.Message.Contains('\n'), $"A recording {what}: {e.Message}");
    }

    [Fact]
    public void ASeedOtherThanTheRecordedOneIsRefused()
    {
        var path = Record(4, extra: ["--frames", "60"]);
        var e = Assert.Throws<LaunchException>(() => Run("--headless", "--replay", path, "--seed", "5"));
        Assert.Contains("was recorded with seed 4, not 5", e.Message);
        // Giving the seed is allowed as long as it matches, so the refusal above is about the
        // value and not the flag.
        Assert.Null(Run("--headless", "--replay", path, "--seed", "4").Problem);
    }

    [Fact]
    public void AReplayThatEndsElsewhereIsReportedAsAProblem()
    {
        var path = Record(4, extra: ["--frames", "120", "--dev-command", "money add 5"]);
        var lines = File.ReadAllLines(path);
        // Only the closing line is edited, so the recorded input stays intact and the replay plays
        // to its end before the money differs, 5 against 6.
        lines[^1] = lines[^1].Replace("\"money\":5", "\"money\":6");
        // The hash covers each line before the last, with a newline after each. Finding it in the
        // closing line proves that the edit above lies outside what it protects; otherwise the
        // file would be refused before playing.
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Concat(lines[..^1].Select(l => l + "\n")))));
        Assert.Contains(hash, lines[^1]);
        File.WriteAllLines(path, lines);
        var (_, problem) = Run("--headless", "--replay", path);
        Assert.StartsWith("The replay ended in another state than the recording", problem);
    }

    [Fact]
    public void ARunThatQuitItselfReplaysToItsEnd()
    {
        // No frame count is given, so the quit command is what ends the recorded run, and the
        // replay has to stop there too.
        var path = Record(6, extra: ["--dev-command", "wait 0.5; quit"]);
        var (status, problem) = Run("--headless", "--replay", path);
        Assert.Null(problem);
        Assert.Equal(State(ReplayFile.Read(path).EndStatus), State(status));
    }

    [Fact]
    public void AReplayNeverOverwritesASave()
    {
        var path = Record(4, extra: ["--frames", "30"]);
        // This is the folder Record used for its own run, so it already holds a save.
        var data = PathOf("data-run.replay");
        var e = Assert.Throws<LaunchException>(() => Run("--headless", "--replay", path, "--data-dir", data));
        Assert.Contains("holds a save or a remote configuration already", e.Message);
    }

    private static string[] Replace(string[] lines, int index, string from, string to)
    {
        var copy = (string[])lines.Clone();
        // Without this check, a recording lacking the expected text would fail on a bad index
        // instead of showing the line. Only the first match is replaced, and in a copy.
        Assert.Contains(from, copy[index]);
        var at = copy[index].IndexOf(from, StringComparison.Ordinal);
        copy[index] = copy[index][..at] + to + copy[index][(at + from.Length)..];
        return copy;
    }

    // The status line ends with what the process allocated; the game's state is everything before that.
    private static string State(string status) =>
        System.Text.RegularExpressions.Regex.Replace(status, ",\"(allocBytesPerFrame|gcCount)\":[0-9.]+", "");
}
