using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Input;
using Stackyard.Engine.Storage;
using Stackyard.Game;
using Stackyard.Game.Autoplay;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;

namespace Stackyard.Testing;

/// <summary>
/// The real game booted headless in a <see cref="TestRun"/>'s runtime and driven as a player would: the pointer and
/// keys through the host's input, frames through the host's loop, named waits that fail with the state of the run.
/// </summary>
public sealed class GameTestRun : IDisposable
{
    private readonly TestRun _engine;
    private bool _booted;

    /// <summary>Builds the run and boots the game.</summary>
    public GameTestRun(GameTestOptions? options = null) : this(options ?? new GameTestOptions(), boot: true)
    {
    }

    private GameTestRun(GameTestOptions options, bool boot)
    {
        _engine = new TestRun(options);
        if (options.Sdk.RemoteConfig is { } config)
            File.WriteAllText(Path.Combine(DataDirectory, PublisherSdkSettings.RemoteConfigFileName), config);
        Game = new StackyardGame(new GameOptions
        {
            StartScene = options.StartScene,
            Autoplay = options.Autoplay,
            AutoplayLevels = options.AutoplayLevels,
            DevMode = options.DevMode,
            DevCommands = options.DevCommands,
        })
        {
            SdkFactory = options.Sdk.Factory,
            HapticsFactory = () => Haptics,
        };
        Host = new HeadlessHost(Runtime, options.HostedGame?.Invoke(Game) ?? Game, options.FrameDelta);
        if (!boot) return;
        try
        {
            Boot();
        }
        catch
        {
            _engine.Dispose();
            throw;
        }
    }

    /// <summary>Builds the run without booting, for work that must come first (scene builders, a timed boot).</summary>
    public static GameTestRun Unbooted(GameTestOptions? options = null) => new(options ?? new GameTestOptions(), boot: false);

    public void Boot()
    {
        if (_booted) throw new InvalidOperationException("The game has booted already.");
        _booted = true;
        Host.Boot();
    }

    public EngineRuntime Runtime => _engine.Runtime;
    public StackyardGame Game { get; }
    public HeadlessHost Host { get; }
    public Log Log => _engine.Log;
    public KeyValueStore Store => _engine.Store;
    public SilentAudio Audio => _engine.Audio;
    /// <summary>The haptics double the game plays on.</summary>
    public DesktopHaptics Haptics { get; } = new();
    public string DataDirectory => _engine.DataDirectory;

    public GameContext Context => Runtime.Game();

    /// <summary>This game's services, whichever game the static hubs follow.</summary>
    public GameServices Hub => Context.Hub;

    public IPublisherSdk Sdk => Context.Sdk;

    public RecordingPublisherSdk RecordingSdk =>
        Sdk as RecordingPublisherSdk ?? throw new InvalidOperationException($"The run's SDK is a {Sdk.GetType().Name}, not the recording double.");

    public HeadlessPublisherSdk HeadlessSdk =>
        Sdk as HeadlessPublisherSdk ?? throw new InvalidOperationException($"The run's SDK is a {Sdk.GetType().Name}, not the stand-in.");

    public AutoplayBot? Bot => Game.Bot;

    public string Scene => _engine.Scene;

    /// <summary>The running level's controller.</summary>
    public LevelController Level =>
        (Hub.IsInitialized ? Hub.LevelService.ActiveLevelController : null)
        ?? throw new InvalidOperationException($"No level is running in '{Scene}'.");

    public IEnumerable<string> Problems => _engine.Problems;

    public IEnumerable<string> Errors => _engine.Errors;

    public int Warnings(string contains) => _engine.Warnings(contains);

    /// <summary>Steps <paramref name="count"/> frames of the host's loop, fewer once the game has asked to quit.</summary>
    public void Frames(int count) => Host.Run(count);

    public void Seconds(float seconds) => Frames(TestRun.FramesIn(seconds, Host.FrameDelta));

    /// <summary>Steps frames until <paramref name="condition"/> holds; throws <see cref="WaitFailedException"/> naming <paramref name="what"/> after <paramref name="seconds"/> of simulated time.</summary>
    public void WaitUntil(string what, Func<bool> condition, float seconds) =>
        TestRun.StepUntil(what, condition, seconds, Host.FrameDelta, Host.Step, Describe);

    /// <summary>Waits until <paramref name="name"/> is the active scene, no load is pending and its level (if any) is set up.</summary>
    public void WaitForScene(string name, float seconds = 5f) =>
        WaitUntil($"the scene '{name}' to open", () => Scene == name && !Runtime.Scenes.IsLoadPending
            && (!Hub.IsInitialized || Hub.LevelService.ActiveLevelController is not { } level || level.IsInitialized), seconds);

    /// <summary>Lets the bot play until it has won its levels and the game asks to quit.</summary>
    public void RunBotUntilQuit(float seconds)
    {
        if (Bot is null) throw new InvalidOperationException("The run has no bot; boot it with Autoplay.");
        WaitUntil("the bot to win its levels and quit", () => Runtime.QuitRequested, seconds);
    }

    /// <summary>Puts the finger down at <paramref name="at"/>, or drags it there while down; it stays down until <see cref="Release"/>.</summary>
    public void Press(Vector2 at) => Runtime.Input.SetPointer(at, true);

    public void Release() => Runtime.Input.SetPointer(Runtime.Input.PointerPosition, false);

    /// <summary>A tap at <paramref name="at"/>, played to its end.</summary>
    public void Tap(Vector2 at) => Play(new PointerScript().Tap(at));

    /// <summary>A tap on the middle of <paramref name="button"/>, once it is on screen.</summary>
    public void Tap(Stackyard.Engine.Ui.Button button)
    {
        WaitUntil($"'{button.Object.Name}' to be on screen", () => Stackyard.Game.Autoplay.UiTapTargets.TryScreenCentre(Runtime.Ui, button, out _), 3f);
        Stackyard.Game.Autoplay.UiTapTargets.TryScreenCentre(Runtime.Ui, button, out var at);
        Tap(at);
    }

    /// <summary>Steps frames until <paramref name="script"/> has been played.</summary>
    public void Play(PointerScript script)
    {
        Host.Script = script;
        while (!script.IsDone && !Runtime.QuitRequested) Host.Step();
        Host.Script = null;
    }

    /// <summary>Presses <paramref name="key"/> for one frame, then lets it go for one.</summary>
    public void PressKey(string key)
    {
        Runtime.Input.SetKey(key, true);
        Host.Step();
        Runtime.Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Hands <paramref name="target"/> the boxes it still needs at once, as a finished delivery would.</summary>
    public void Fill(BoxesTarget target)
    {
        var path = BoxesDataLookup.For(Runtime).GetBoxByType(target.TypeLimiter)
            ?? throw new InvalidOperationException($"No box prefab for {target.TypeLimiter}.");
        var boxes = new List<Box>();
        for (var i = target.CurrentBoxesCount; i < target.TargetBoxesCount; i++)
        {
            var box = Runtime.Instantiate(path).GetComponent<Box>()!;
            box.BoxType = target.TypeLimiter;
            boxes.Add(box);
        }
        if (!target.TryAddBoxes(new object(), boxes, false))
            throw new InvalidOperationException($"'{target.Name}' refused {boxes.Count} {target.TypeLimiter} boxes.");
        Frames(3);
    }

    public void Dispose() => _engine.Dispose();

    private string Describe() =>
        TestRun.Describe(Runtime) + (Bot is { } bot ? $"\nBot: {bot.Intent}, {bot.Wins} won." : "");
}
