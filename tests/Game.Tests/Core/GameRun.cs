/*
 * Assembles one run for a test: the fakes first, then the runtime over them, then the game and its
 * host, which boots before the constructor returns. A test therefore receives a game already
 * started and moves it on by calling Frames or Seconds, then inspects the same SDK, audio, haptics
 * and log objects the game was given.
 */
using Stackyard.Engine;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Tests.Core;

/// <summary>The real game booted headless with a recording SDK, an in-memory store and silent audio.</summary>
public sealed class GameRun
{
    public GameRun(RecordingPublisherSdk? sdk = null, GameOptions? options = null, KeyValueStore? store = null)
    {
        Sdk = sdk ?? new RecordingPublisherSdk { IsInitialized = true };
        Log = new Log(toConsole: false);
        Audio = new SilentAudio();
        // The data directory gets a new GUID name for each run, so runs do not share files there.
        Runtime = new EngineRuntime(new EngineServices
        {
            Store = store ?? KeyValueStore.InMemory(Log),
            Log = Log,
            Audio = Audio,
            DataDirectory = Path.Combine(Path.GetTempPath(), "stackyard-tests-" + Guid.NewGuid().ToString("N")),
        });
        // Both factories hand back this run's own objects. Haptics is set by its property
        // initializer, which runs before the constructor body, so it exists by the time the game
        // asks for it.
        Game = new StackyardGame(options) { SdkFactory = _ => Sdk, HapticsFactory = () => Haptics };
        Host = new HeadlessHost(Runtime, Game);
        Host.Boot();
    }

    public RecordingPublisherSdk Sdk { get; }
    public DesktopHaptics Haptics { get; } = new();
    public Log Log { get; }
    public SilentAudio Audio { get; }
    public EngineRuntime Runtime { get; }
    public StackyardGame Game { get; }
    public HeadlessHost Host { get; }

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    public void Frames(int count) => Host.Run(count);

    /// <summary>Runs frames of the host's fixed delta for about <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds / Host.FrameDelta));

    public int Warnings(string contains) => Log.CountWarnings(contains);
}
