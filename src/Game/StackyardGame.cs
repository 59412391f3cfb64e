using System.Globalization;
using System.Text.Json;
using Stackyard.Engine;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Autoplay;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Core;
using Stackyard.Game.Core.Dev;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;
using Stackyard.Game.Ui.Screens;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game;

/// <summary>Options a host passes to the game from its command line.</summary>
public sealed class GameOptions
{
    /// <summary>Scene to open after boot instead of the normal start (for playing one scene).</summary>
    public string? StartScene { get; init; }

    /// <summary>Remote configuration file to read instead of "remote-config.json" in the data folder.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>A bot plays through pointer input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: stop after this many won levels.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>Developer console (backquote in the window) and its keys: F5 wins the running level, F6 adds money.</summary>
    public bool DevMode { get; init; }

    /// <summary>With <see cref="DevMode"/>: console commands to run once the game has started, in order.</summary>
    public IReadOnlyList<string> DevCommands { get; init; } = Array.Empty<string>();

    /// <summary>Where the console's output lines go besides the console itself (a headless run prints them).</summary>
    public Action<string>? DevOutput { get; init; }
}

/// <summary>The game as the hosts see it: registers its content, builds the boot scene, reports status.</summary>
public sealed class StackyardGame : IGame
{
    public const string BootSceneName = "Boot";

    private readonly GameOptions _options;
    private EngineRuntime? _runtime;
    private GameContext? _context;
    private DevTools? _devTools;
    private AutoplayBot? _bot;

    public StackyardGame(GameOptions? options = null) => _options = options ?? new GameOptions();

    /// <summary>Makes the publisher SDK of the run; none gives the stand-in reading the data folder.</summary>
    public Func<EngineRuntime, IPublisherSdk>? SdkFactory { get; init; }

    /// <summary>Makes the haptics of the run; none gives the desktop stand-in.</summary>
    public Func<IHaptics>? HapticsFactory { get; init; }

    public EngineRuntime Runtime => _runtime ?? throw new InvalidOperationException("The game has not booted.");

    public static string ScenesDirectory => Path.Combine(AppContext.BaseDirectory, "content", "scenes");

    public void Boot(EngineRuntime runtime)
    {
        _runtime = runtime;
        _context = runtime.Game();
        _context.MakeCurrent();
        _context.UsePlatform(
            SdkFactory?.Invoke(runtime) ?? HeadlessPublisherSdk.ForRun(runtime, _options.RemoteConfigPath),
            HapticsFactory?.Invoke() ?? new DesktopHaptics());
        // A level holds a few dozen bodies: waking the library's worker threads every step costs more than the
        // solve itself, and the deterministic solver gives the same result on one thread.
        runtime.Physics.MultiThreaded = false;
        GameLayers.Register(runtime.LayerNames);
        runtime.ComponentTypes.RegisterAssembly(typeof(StackyardGame).Assembly);
        runtime.ComponentTypes.RegisterAssembly(typeof(EngineRuntime).Assembly);
        runtime.Scenes.AddSceneDirectory(ScenesDirectory);
        BasicPrefabs.Register(runtime.Prefabs);
        Content.PhysicsDemoScene.Register(runtime.Scenes);
        var boxes = BoxesContent.Create();
        runtime.Prefabs.RegisterResource(BoxesDataLookup.ResourcePath, boxes);
        BoxPrefabs.Register(runtime.Prefabs, boxes);
        CorePrefabs.Register(runtime.Prefabs);
        UiTemplates.Register(runtime.Prefabs);
        UiShowcase.Register(runtime);
        CharacterPrefabs.Register(runtime.Prefabs);
        SpecialCharacterPrefabs.Register(runtime.Prefabs);
        Character.Looks.CharacterPictures.Register(runtime.Prefabs);
        Vehicles.LaboratoryUiTemplates.Register(runtime.Prefabs);
        Vehicles.VehiclesUiTemplates.Register(runtime.Prefabs);
        Character.Items.ItemPrefabs.Register(runtime.Prefabs, Progression.CharacterItemsCatalogue.Create());
        LevelPrefabs.Register(runtime.Prefabs);
        TransformerPrefabs.Register(runtime.Prefabs);
        LevelItems.ImpactPropPrefabs.Register(runtime.Prefabs);
        LevelItems.LevelItemPrefabs.Register(runtime.Prefabs);
        LevelLoopPrefabs.Register(runtime.Prefabs);
        LevelLoopTemplates.Register(runtime.Prefabs);
        Hangar.HangarPrefabs.Register(runtime.Prefabs);
        Tutorial.TutorialPrefabs.Register(runtime.Prefabs);
        runtime.Scenes.RegisterBuilder(BootSceneName, rt => BootScene.Build(rt, _options));
        runtime.Scenes.LoadSceneNow(BootSceneName);
        if (_options.Autoplay) _bot = new AutoplayBot(runtime, _options.AutoplayLevels);
        if (_options.DevMode) _devTools = new DevTools(runtime, _options.DevCommands, StatusJson, _options.DevOutput);
    }

    /// <summary>The developer console and its keys, in a `--dev` run.</summary>
    public DevTools? DevTools => _devTools;

    /// <summary>The autoplay bot, when the run has one.</summary>
    public AutoplayBot? Bot => _bot;

    public void BeforeFrame()
    {
        // The static hubs follow the game whose frame runs on this thread.
        _context?.MakeCurrent();
        _bot?.BeforeFrame();
        _devTools?.BeforeFrame();
    }

    /// <summary>Status fields that measure this process rather than the game's state (a replay may differ in them).</summary>
    public const string AllocBytesPerFrameField = "allocBytesPerFrame";
    public const string GcCountField = "gcCount";

    public string StatusJson()
    {
        var rt = Runtime;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("scene", rt.Scenes.ActiveScene.Name);
            w.WriteNumber("frame", rt.Clock.FrameCount);
            var hub = rt.Hub();
            w.WriteNumber("money", hub.IsInitialized ? hub.MoneyService.Money : rt.Store.GetInt(MoneyService.MoneyKey));
            w.WriteNumber("completedLevels", rt.Store.GetInt("CurrentLevel"));
            w.WriteString("time", rt.Clock.Time.ToString("0.00", CultureInfo.InvariantCulture));
            w.WriteNumber("warnings", rt.Log.ProblemsWritten);
            w.WriteNumber(AllocBytesPerFrameField, Math.Round(rt.FrameAllocation.SteadyBytesPerFrame, 1));
            w.WriteNumber(GcCountField, Stackyard.Engine.Hosting.FrameAllocationMeter.GcCount);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
