using System.Globalization;
using Stackyard.Engine;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;

namespace Stackyard.Testing;

/// <summary>
/// A bare engine runtime for a test, no game booted: a fresh store, a quiet log kept for assertions, silent audio,
/// a seeded random source, a manual wall clock and a private data folder. Stepped a frame at a time, with named
/// waits that fail with what was awaited and the state of the run.
/// </summary>
public sealed class TestRun : IDisposable
{
    private const string ProgressFileName = "progress.json";

    private const int ProblemsShown = 5;

    private readonly TestFolder? _ownFolder;

    public TestRun(TestRunOptions? options = null)
    {
        options ??= new TestRunOptions();
        if (options.DataDirectory is null) _ownFolder = new TestFolder();
        DataDirectory = options.DataDirectory ?? _ownFolder!.Path;
        FrameDelta = options.FrameDelta;
        Log = new Log(toConsole: false);
        Store = options.Store ?? (options.StoreOnDisk
            ? KeyValueStore.Open(Path.Combine(DataDirectory, ProgressFileName), Log)
            : KeyValueStore.InMemory(Log));
        Runtime = new EngineRuntime(new EngineServices
        {
            Store = Store,
            Log = Log,
            Audio = Audio,
            WallClock = options.WallClock ?? new ManualWallClock(TestRunOptions.DefaultNow),
            Random = new SeededRandom(options.Seed),
            DataDirectory = DataDirectory,
        });
    }

    public EngineRuntime Runtime { get; }
    public Log Log { get; }
    public KeyValueStore Store { get; }
    public SilentAudio Audio { get; } = new();
    public string DataDirectory { get; }
    public float FrameDelta { get; }

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Messages of the warnings and errors logged so far (the log keeps the last few hundred).</summary>
    public IEnumerable<string> Problems => Log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    public IEnumerable<string> Errors => Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public int Warnings(string contains) => Log.CountWarnings(contains);

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameDelta"/> seconds (the run's own by default).</summary>
    public void Frames(int count, float? frameDelta = null)
    {
        var dt = frameDelta ?? FrameDelta;
        for (var i = 0; i < count; i++) Runtime.Frame(dt);
    }

    /// <summary>Runs the frames that make up at least <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Frames(FramesIn(seconds, FrameDelta));

    /// <summary>Steps frames until <paramref name="condition"/> holds; throws <see cref="WaitFailedException"/> naming <paramref name="what"/> after <paramref name="seconds"/> of simulated time.</summary>
    public void WaitUntil(string what, Func<bool> condition, float seconds) =>
        StepUntil(what, condition, seconds, FrameDelta, () => Runtime.Frame(FrameDelta), () => Describe(Runtime));

    public void Dispose() => _ownFolder?.Dispose();

    /// <summary>Frames of <paramref name="frameDelta"/> that last at least <paramref name="seconds"/>, forgiving float rounding.</summary>
    internal static int FramesIn(float seconds, float frameDelta) => Math.Max(0, (int)MathF.Ceiling(seconds / frameDelta - 1e-3f));

    internal static void StepUntil(string what, Func<bool> condition, float seconds, float frameDelta, Action step, Func<string> state)
    {
        var limit = FramesIn(seconds, frameDelta);
        for (var frames = 0; !condition(); frames++)
        {
            if (frames == limit)
                throw new WaitFailedException(string.Create(CultureInfo.InvariantCulture,
                    $"Gave up waiting for {what} after {frames * frameDelta:0.00} s of simulated time ({frames} frames).\n{state()}"));
            step();
        }
    }

    /// <summary>The active scene, the frame and the last warnings and errors: what a failed wait reports.</summary>
    internal static string Describe(EngineRuntime runtime)
    {
        var problems = runtime.Log.Recent.Where(e => e.Level != LogLevel.Info).TakeLast(ProblemsShown)
            .Select(e => $"  [{e.Level}] {e.Message}").ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"Scene '{runtime.Scenes.ActiveScene.Name}'{(runtime.Scenes.IsLoadPending ? " (a load is pending)" : "")}, frame {runtime.Clock.FrameCount}, time {runtime.Clock.Time:0.00} s{(runtime.QuitRequested ? ", quit requested" : "")}.\n")
            + (problems.Count == 0 ? "No warnings or errors." : "Last warnings and errors:\n" + string.Join("\n", problems));
    }
}
