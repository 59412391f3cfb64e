using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.Levels;

/// <summary>
/// A test run with the level service over the real catalogue. Scenes are tiny code-built levels, each with a
/// level controller, for the names a test asks for; every other scene of the catalogue does not exist.
/// </summary>
internal sealed class LevelServiceFixture : IDisposable
{
    private sealed class Items : ICharacterItemsIndex
    {
        public CharacterItemInfo? GetItemInfoByName(string name) => name == "Chef" ? new CharacterItemInfo("Items/Hat_Chef") : null;
    }

    private readonly TestRun _run;

    public LevelServiceFixture(int minLevelForRateUs = 3, KeyValueStore? store = null, ISceneFade? fade = null, params string[] scenes)
    {
        _run = new TestRun(new TestRunOptions { Store = store, Seed = 5 });
        var remoteConfig = Path.Combine(_run.DataDirectory, "remote.json");
        File.WriteAllText(remoteConfig, $"{{\"minLevelForRateUs\":{minLevelForRateUs}}}");
        Sdk = new HeadlessPublisherSdk(Runtime, new PublisherSdkSettings { InitDelay = 0, RemoteConfigPath = remoteConfig }, new NoAnalytics());
        Levels = LevelsCatalogue.Create();
        Skins = new CharacterSkinService(Events, Store, new Items());
        Service = new LevelService(Events, Skins, Levels, Runtime, fade ?? new TimedSceneFade(Runtime), Sdk);
        foreach (var scene in scenes) AddLevelScene(scene);
    }

    public Log Log => _run.Log;
    public KeyValueStore Store => _run.Store;
    public EngineRuntime Runtime => _run.Runtime;
    public HeadlessPublisherSdk Sdk { get; }
    public EventsService Events { get; } = new();
    public LevelsData Levels { get; }
    public CharacterSkinService Skins { get; }
    public LevelService Service { get; }

    public string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>A level controller that announces itself on this run's bus rather than the game's.</summary>
    private sealed class AnnouncingController : LevelController
    {
        public EventsService? Bus;

        protected override void Awake() => Bus?.MarkLevelLoaded(this);
    }

    public void AddLevelScene(string name) => Runtime.Scenes.RegisterBuilder(name, rt =>
    {
        var root = rt.CreateObject("Level root", active: false);
        root.AddComponent<AnnouncingController>().Bus = Events;
        root.SetActive(true);
    });

    public void AddPlainScene(string name) => Runtime.Scenes.RegisterBuilder(name, rt => rt.CreateObject("Content"));

    public void Frames(int count) => _run.Frames(count);

    /// <summary>Runs frames until the fade in and out of a scene change are over (0.15 s each way).</summary>
    public void Settle() => Frames(30);

    public List<string> CallsNamed(string name) => Sdk.Calls.Where(c => c.Name == name).Select(c => c.Detail).ToList();

    public void Dispose() => _run.Dispose();
}
