using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Tests.Levels;

/// <summary>
/// A headless run with the level service over the real catalogue. Scenes are tiny code-built levels, each with a
/// level controller, for the names a test asks for; every other scene of the catalogue does not exist.
/// </summary>
internal sealed class LevelServiceFixture : IDisposable
{
    private sealed class NoAnalytics : IAnalyticsSink
    {
        public void Write(AnalyticsRecord record) { }
    }

    private sealed class Items : ICharacterItemsIndex
    {
        public CharacterItemInfo? GetItemInfoByName(string name) => name == "Chef" ? new CharacterItemInfo("Items/Hat_Chef") : null;
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("levels-").FullName;

    public LevelServiceFixture(int minLevelForRateUs = 3, KeyValueStore? store = null, ISceneFade? fade = null, params string[] scenes)
    {
        Store = store ?? KeyValueStore.InMemory();
        File.WriteAllText(Path.Combine(_dir, "remote.json"), $"{{\"minLevelForRateUs\":{minLevelForRateUs}}}");
        Runtime = new EngineRuntime(new EngineServices
        {
            Store = Store,
            DataDirectory = _dir,
            Log = Log,
            Random = new SeededRandom(5),
            WallClock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0)),
        });
        Sdk = new HeadlessPublisherSdk(Runtime, new PublisherSdkSettings { InitDelay = 0, RemoteConfigPath = Path.Combine(_dir, "remote.json") }, new NoAnalytics());
        Levels = LevelsCatalogue.Create();
        Skins = new CharacterSkinService(Events, Store, new Items());
        Service = new LevelService(Events, Skins, Levels, Runtime, fade ?? new TimedSceneFade(Runtime), Sdk);
        foreach (var scene in scenes) AddLevelScene(scene);
    }

    public Log Log { get; } = new(false);
    public KeyValueStore Store { get; }
    public EngineRuntime Runtime { get; }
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

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Frame(1f / 60f);
    }

    /// <summary>Runs frames until the fade in and out of a scene change are over (0.15 s each way).</summary>
    public void Settle() => Frames(30);

    public List<string> CallsNamed(string name) => Sdk.Calls.Where(c => c.Name == name).Select(c => c.Detail).ToList();

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }
}
