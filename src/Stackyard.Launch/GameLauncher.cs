using Stackyard.Engine;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;
using Stackyard.Game.Platform;

namespace Stackyard.Launch;

/// <summary>
/// Composes a run from the command line: the data folder and its store, the clocks (the real wall clock in the
/// window, one that follows simulated time headless or while recording), the seeded random source, the audio, the
/// game's options, and a recording or a replay.
/// </summary>
public static class GameLauncher
{
    public const string SaveFileName = "progress.json";

    /// <summary>Composes the run; a data folder or replay that cannot be used is a <see cref="LaunchException"/> naming it.</summary>
    public static LaunchedRun Create(CommandLine options, Func<Log, IAudio> windowAudio, Action<string>? devOutput = null)
    {
        var replay = options.ReplayPath is { } replayPath ? ReplayFile.Read(replayPath) : null;
        if (replay is not null && options.Seed is { } seed && seed != replay.Header.Seed)
            throw new LaunchException($"The replay '{options.ReplayPath}' was recorded with seed {replay.Header.Seed}, not {seed}.");
        var hangarBench = options.Bench == "hangar";
        // A benchmark in the player's folder would time whatever their save opens, and the load benchmark's bot
        // would win levels in it: without --data-dir every benchmark starts from a fresh install of its own.
        var benchmark = options.Bench is not null;
        var temporary = (replay is not null || benchmark) && options.DataDirectory is null;
        var dataDir = options.DataDirectory
            ?? (temporary ? Directory.CreateTempSubdirectory(benchmark ? "stackyard-bench-" : "stackyard-replay-").FullName : KeyValueStore.DefaultDataDirectory());
        if (replay is not null) PrepareReplayFolder(dataDir, replay.Header, options.ReplayPath!);
        var log = new Log();
        if (!DataFolder.TryOpen(dataDir, out var folder, out var problem))
        {
            var which = options.DataDirectory is null ? $"the default data folder '{dataDir}'" : $"the data folder '{dataDir}' given by --data-dir";
            throw new LaunchException($"Cannot use {which}: {problem}.");
        }
        var remoteConfigPath = options.RemoteConfigPath ?? Path.Combine(dataDir, PublisherSdkSettings.RemoteConfigFileName);
        var header = replay?.Header ?? new ReplayHeader
        {
            GameVersion = ReplayHeader.CurrentGameVersion,
            Seed = options.Seed ?? Environment.TickCount,
            WallStart = DateTime.Now,
            StartScene = options.Level ?? options.Scene,
            Dev = options.Dev,
            DevCommands = options.DevCommands,
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            Save = options.RecordPath is null ? null : ReadIfThere(Path.Combine(dataDir, SaveFileName)),
            RemoteConfig = options.RecordPath is null ? null : ReadIfThere(remoteConfigPath),
        };
        var store = KeyValueStore.Open(Path.Combine(dataDir, SaveFileName), log);
        if (hangarBench) HangarBenchScene.WriteSave(store);
        var clock = new GameClock();
        // A recorded or replayed run keeps wall time with the game, so its timers tick the same way both times.
        var simulatedWall = options.Headless || replay is not null || options.RecordPath is not null;
        var runtime = new EngineRuntime(new EngineServices
        {
            Store = store,
            Log = log,
            Audio = options.Headless ? new SilentAudio() : windowAudio(log),
            Clock = clock,
            WallClock = simulatedWall ? new SimulatedWallClock(header.WallStart, clock) : new SystemWallClock(),
            Random = new SeededRandom(header.Seed),
            DataDirectory = dataDir,
        });
        var game = new StackyardGame(new GameOptions
        {
            StartScene = header.StartScene,
            RemoteConfigPath = options.RemoteConfigPath,
            Autoplay = options.Autoplay,
            AutoplayLevels = options.Levels,
            DevMode = header.Dev,
            DevCommands = header.DevCommands,
            DevOutput = devOutput,
        });
        var recorder = options.RecordPath is { } recordPath ? ReplayRecorder.Create(recordPath, header) : null;
        return new LaunchedRun(runtime, game, folder!, recorder, replay, temporary ? dataDir : null);
    }

    // The replay starts from the save and remote configuration the recorded run found; an existing save is never overwritten.
    private static void PrepareReplayFolder(string dataDir, ReplayHeader header, string replayPath)
    {
        var save = Path.Combine(dataDir, SaveFileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var remoteConfig = Path.Combine(dataDir, PublisherSdkSettings.RemoteConfigFileName);
            if (File.Exists(save) || File.Exists(remoteConfig))
                throw new LaunchException($"--replay {replayPath}: the data folder '{dataDir}' holds a save or a remote configuration already; give an empty folder or none.");
            if (header.Save is not null) File.WriteAllText(save, header.Save);
            if (header.RemoteConfig is not null) File.WriteAllText(remoteConfig, header.RemoteConfig);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"Cannot prepare the data folder '{dataDir}' for the replay: {e.Message}.");
        }
    }

    private static string? ReadIfThere(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"Cannot read '{path}' for the recording: {e.Message}.");
        }
    }
}
