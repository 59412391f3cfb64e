using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>The real game booted headless in a temporary data folder, optionally with the autoplay bot.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("level-loop-").FullName;

    public GameRun(string? startScene = null, bool autoplay = false, int? levels = null, KeyValueStore? store = null)
    {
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
        Game = new StackyardGame(new GameOptions { StartScene = startScene, Autoplay = autoplay, AutoplayLevels = levels });
        Host = new HeadlessHost(Runtime, Game);
        Host.Boot();
    }

    public Log Log { get; }
    public KeyValueStore Store { get; }
    public EngineRuntime Runtime { get; }
    public StackyardGame Game { get; }
    public HeadlessHost Host { get; }

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    public bool RunUntil(Func<bool> condition, float simulatedSeconds) =>
        Host.RunUntil(condition, (int)(simulatedSeconds / HeadlessHost.DefaultFrameDelta));

    /// <summary>Runs until the game asks to quit (the bot's last win) or the simulated time runs out.</summary>
    public bool RunToQuit(float simulatedSeconds) => RunUntil(() => Runtime.QuitRequested, simulatedSeconds);

    public IEnumerable<string> Problems => Log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
