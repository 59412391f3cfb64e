using Stackyard.Engine;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;

namespace Stackyard.Launch;

/// <summary>A run made from the command line: its runtime, the game to boot in it and its data folder, held until disposed.</summary>
public sealed record LaunchedRun(EngineRuntime Runtime, StackyardGame Game, DataFolder Folder) : IDisposable
{
    public void Dispose() => Folder.Dispose();
}

/// <summary>
/// Composes a run from the command line: the data folder and its store, the clocks (the real wall clock in the
/// window, one that follows simulated time headless), the seeded random source, the audio and the game's options.
/// </summary>
public static class GameLauncher
{
    /// <summary>Composes the run; a data folder that cannot be used is a <see cref="LaunchException"/> naming it.</summary>
    public static LaunchedRun Create(CommandLine options, Func<Log, IAudio> windowAudio, Action<string>? devOutput = null)
    {
        var log = new Log();
        var dataDir = options.DataDirectory ?? KeyValueStore.DefaultDataDirectory();
        if (!DataFolder.TryOpen(dataDir, out var folder, out var problem))
        {
            var which = options.DataDirectory is null ? $"the default data folder '{dataDir}'" : $"the data folder '{dataDir}' given by --data-dir";
            throw new LaunchException($"Cannot use {which}: {problem}.");
        }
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
            DevCommands = options.DevCommands,
            DevOutput = devOutput,
        });
        return new LaunchedRun(runtime, game, folder!);
    }
}
