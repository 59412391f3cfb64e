using Stackyard.Engine;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;

namespace Stackyard.Launch;

/// <summary>A run made from the command line: its runtime and the game to boot in it.</summary>
public sealed record LaunchedRun(EngineRuntime Runtime, StackyardGame Game);

/// <summary>
/// Composes a run from the command line: the data folder and its store, the clocks (the real wall clock in the
/// window, one that follows simulated time headless), the seeded random source, the audio and the game's options.
/// </summary>
public static class GameLauncher
{
    public static LaunchedRun Create(CommandLine options, Func<Log, IAudio> windowAudio)
    {
        var log = new Log();
        var dataDir = options.DataDirectory ?? KeyValueStore.DefaultDataDirectory();
        Directory.CreateDirectory(dataDir);
        var store = KeyValueStore.Open(Path.Combine(dataDir, "progress.json"), log);
        var clock = new GameClock();
        var runtime = new EngineRuntime(new EngineServices
        {
            Store = store,
            Log = log,
            Audio = options.Headless ? new SilentAudio() : windowAudio(log),
            Clock = clock,
            WallClock = options.Headless ? new SimulatedWallClock(DateTime.Now, clock) : new SystemWallClock(),
            Random = new SeededRandom(options.Seed ?? Environment.TickCount),
            DataDirectory = dataDir,
        });
        var game = new StackyardGame(new GameOptions
        {
            StartScene = options.Level ?? options.Scene,
            RemoteConfigPath = options.RemoteConfigPath,
            Autoplay = options.Autoplay,
            AutoplayLevels = options.Levels,
            DevMode = options.Dev,
        });
        return new LaunchedRun(runtime, game);
    }
}
