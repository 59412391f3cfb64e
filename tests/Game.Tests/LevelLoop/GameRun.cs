/*
 * Boots the game on a headless host over a temporary data folder, with a fixed random seed and a
 * fixed wall clock so that runs repeat. The constructor does the whole start: it writes the remote
 * configuration, builds the runtime and the game, lets the caller step in, then boots. After that
 * a test moves time forward only through the helpers, which turn simulated seconds into whole
 * frames of the host's default length. Disposing the run deletes the folder.
 */
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>The real game booted headless in a temporary data folder, optionally with the autoplay bot.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("level-loop-").FullName;

    public GameRun(string? startScene = null, bool autoplay = false, int? levels = null, KeyValueStore? store = null,
        PublisherSdkSettings? sdk = null, Action<EngineRuntime>? beforeBoot = null, string remoteConfig = "{\"minLevelForRateUs\":99,\"InactivityTimer\":100000}")
    {
        // Written before the boot, because the SDK settings below point at this file.
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), remoteConfig);
        Log = new Log(false);
        Store = store ?? KeyValueStore.InMemory(Log);
        Runtime = new EngineRuntime(new EngineServices
        {
            Store = Store,
            Log = Log,
            DataDirectory = _dir,
            Random = new SeededRandom(11),
            WallClock = new ManualWallClock(new DateTime(2026, 6, 1, 10, 0, 0)),
        });
        // The caller's settings are copied with two values replaced: no start-up delay, and the
        // configuration path inside this run's own folder.
        var sdkSettings = (sdk ?? new PublisherSdkSettings()) with { InitDelay = 0f, RemoteConfigPath = Path.Combine(_dir, "remote-config.json") };
        Game = new StackyardGame(new GameOptions { StartScene = startScene, Autoplay = autoplay, AutoplayLevels = levels })
        {
            // The assignment inside the factory keeps the SDK for the test, so Sdk stays null
            // until the game calls the factory.
            SdkFactory = rt => Sdk = new HeadlessPublisherSdk(rt, sdkSettings, new NoAnalytics()),
        };
        Host = new HeadlessHost(Runtime, Game);
        // The last chance to change the runtime before the start scene opens, for example to
        // register a scene builder.
        beforeBoot?.Invoke(Runtime);
        Host.Boot();
    }

    public Log Log { get; }
    public KeyValueStore Store { get; }
    public EngineRuntime Runtime { get; }
    public StackyardGame Game { get; }
    public HeadlessHost Host { get; }
    public HeadlessPublisherSdk? Sdk { get; private set; }

    private sealed class NoAnalytics : IAnalyticsSink
    {
        public void Write(AnalyticsRecord record) { }
    }

    public LevelController Level => ServiceHub.LevelService.ActiveLevelController!;

    /// <summary>Runs frames until the named scene is active and its level (if any) is set up.</summary>
    public void OpenScene(string name, float seconds = 5f) =>
        Assert.True(RunUntil(() => Scene == name && !Runtime.Scenes.IsLoadPending
            && (ServiceHub.LevelService.ActiveLevelController is not { } l || l.IsInitialized), seconds), $"'{name}' did not open; in '{Scene}'");

    /// <summary>
    /// The cast drops any part of a frame, so a time shorter than one frame runs nothing.
    /// </summary>
    public void Seconds(float seconds) => Host.Run((int)(seconds / HeadlessHost.DefaultFrameDelta));

    /// <summary>Hands <paramref name="target"/> the boxes it still needs at once, as a finished delivery would.</summary>
    public void Fill(BoxesTarget target)
    {
        // Only the missing boxes are made: a target that needs 5 and holds 2 gets 3, each in the
        // type the target accepts.
        var boxes = new List<Box>();
        var path = BoxesDataLookup.For(Runtime).GetBoxByType(target.TypeLimiter)!;
        for (var i = target.CurrentBoxesCount; i < target.TargetBoxesCount; i++)
        {
            var box = Runtime.Instantiate(path).GetComponent<Box>()!;
            box.BoxType = target.TypeLimiter;
            boxes.Add(box);
        }
        Assert.True(target.TryAddBoxes(new object(), boxes, false));
        Host.Run(3);
    }
    public string Scene => Runtime.Scenes.ActiveScene.Name;

    public bool RunUntil(Func<bool> condition, float simulatedSeconds) =>
        Host.RunUntil(condition, (int)(simulatedSeconds / HeadlessHost.DefaultFrameDelta));

    /// <summary>Runs until the game asks to quit (the bot's last win) or the simulated time runs out.</summary>
    public bool RunToQuit(float simulatedSeconds) => RunUntil(() => Runtime.QuitRequested, simulatedSeconds);

    /// <summary>
    /// Everything above Info counts, warnings included, but only as far back as the log's recent
    /// entries reach.
    /// </summary>
    public IEnumerable<string> Problems => Log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
