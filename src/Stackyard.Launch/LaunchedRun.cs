using System.Text.Json;
using Stackyard.Engine;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Game;
using Stackyard.Game.Autoplay;

namespace Stackyard.Launch;

/// <summary>
/// A run made from the command line: its runtime, the game to boot in it, its data folder, and the recording it
/// writes or the replay it plays, held until disposed (a replay's temporary data folder goes with it).
/// </summary>
public sealed record LaunchedRun(
    EngineRuntime Runtime, StackyardGame Game, DataFolder Folder, ReplayRecorder? Recorder, ReplayFile? Replay, string? TemporaryFolder)
    : IDisposable
{
    /// <summary>Ten simulated minutes at the headless frame rate: the default run, and the bot's allowance per level.</summary>
    private const int TenMinutesOfFrames = 36_000;

    /// <summary>
    /// Plays the run without a window: <paramref name="frames"/> frames, or until the replay ends or ten simulated
    /// minutes pass; with the bot to win <paramref name="botLevels"/> levels and no frame count, until it has won them,
    /// ten simulated minutes allowed for each. Returns the problem to report: a bot that went ten minutes without a
    /// win, or what <see cref="Complete"/> found.
    /// </summary>
    public string? RunHeadless(int? frames, int? botLevels = null, int framesPerLevel = TenMinutesOfFrames)
    {
        var host = new HeadlessHost(Runtime, Game);
        Runtime.Ui.BuildsDrawList = false;
        Attach(host);
        host.Boot();
        string? stuck = null;
        if (frames is null && botLevels is { } levels && Replay is null && Game.Bot is { } bot) stuck = PlayBotLevels(host, bot, levels, framesPerLevel);
        else host.Run(frames ?? (Replay is not null ? int.MaxValue : TenMinutesOfFrames));
        var problem = Complete(Game.StatusJson());
        return stuck ?? problem;
    }

    /// <summary>Steps until the bot has won its levels and quits; null then, else where it got stuck.</summary>
    private string? PlayBotLevels(HeadlessHost host, AutoplayBot bot, int levels, int framesPerLevel)
    {
        var wins = bot.Wins;
        var sinceWin = 0;
        while (host.Run(1) == 1)
        {
            if (bot.Wins != wins)
            {
                wins = bot.Wins;
                sinceWin = 0;
            }
            else if (++sinceWin >= framesPerLevel)
            {
                return $"The bot won {wins} of {levels} levels, then none in {framesPerLevel * host.FrameDelta / 60f:0.#} simulated minutes: " +
                    $"stuck in {Runtime.Scenes.ActiveScene.Name} ({bot.Intent}).";
            }
        }
        return null;
    }

    /// <summary>Plays the bot's <paramref name="botLevels"/> levels without a window, timing every scene change (see <see cref="LoadBenchmark"/>).</summary>
    public int BenchmarkLoadsHeadless(int botLevels, Action<string> print)
    {
        var host = new HeadlessHost(Runtime, Game);
        Attach(host);
        host.Boot();
        return new LoadBenchmark(host).Run(TenMinutesOfFrames * botLevels, print);
    }

    private GameHost? _host;

    /// <summary>Hands the host the recording or the replay.</summary>
    public void Attach(GameHost host)
    {
        _host = host;
        if (Recorder is not null) host.Recorder = Recorder.Record;
        if (Replay is not null) host.Playback = Replay.Frames.GetEnumerator();
    }

    /// <summary>
    /// After the loop: closes the recording with <paramref name="status"/>, or checks that the replay ended where
    /// the recording did. Returns the problem to report (the run then exits 2), or none.
    /// </summary>
    public string? Complete(string status)
    {
        Recorder?.Finish(status);
        if (Replay is null) return null;
        if (_host is { } host && host.FramesPlayedBack < Replay.Frames.Count)
            return $"The replay stopped before its end (the window was closed or the game quit), after {host.FramesPlayedBack} of {Replay.Frames.Count} frames.";
        return SameState(Replay.EndStatus, status)
            ? null
            : $"The replay ended in another state than the recording: recorded {Replay.EndStatus}, replayed {status}.";
    }

    // The game's state must match field for field; what the process allocated is a measurement, not state.
    private static bool SameState(string recorded, string replayed)
    {
        static Dictionary<string, string> Fields(string json)
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.EnumerateObject()
                .Where(p => p.Name is not (StackyardGame.AllocBytesPerFrameField or StackyardGame.GcCountField))
                .ToDictionary(p => p.Name, p => p.Value.GetRawText());
        }
        var a = Fields(recorded);
        var b = Fields(replayed);
        return a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        Folder.Dispose();
        if (TemporaryFolder is null) return;
        try
        {
            Directory.Delete(TemporaryFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder left in the temporary area harms nothing.
        }
    }
}
