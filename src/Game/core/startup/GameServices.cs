/*
 * Builds and holds the services of one run. GameManager calls Initialize from its Awake, after the
 * configuration holder exists; until then the service properties are null despite their types. The
 * services share one EventsService and the runtime's store, and receive each other through their
 * constructors, so the order of the assignments matters.
 */
using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Levels;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Core;

/// <summary>
/// The services of one run, built once by the game root in a fixed order (later services use earlier ones)
/// and never replaced.
/// </summary>
public sealed class GameServices
{
    public bool IsInitialized { get; private set; }

    public EventsService EventsService { get; private set; } = null!;
    public InputManager InputManager { get; private set; } = null!;
    public MoneyService MoneyService { get; private set; } = null!;
    public LevelService LevelService { get; private set; } = null!;
    public HapticService Haptic { get; private set; } = null!;
    public CharacterSkinService CharacterSkin { get; private set; } = null!;
    public TimeService Time { get; private set; } = null!;
    public CharacterProgressService Progress { get; private set; } = null!;
    public SoundService Sound { get; private set; } = null!;

    /// <summary>Builds the services; <paramref name="gameRoot"/> is the persistent root that owns live sounds.</summary>
    public void Initialize(EngineRuntime runtime, SceneObject gameRoot)
    {
        if (IsInitialized)
        {
            runtime.Log.Warning("The services are already built; a second build was ignored.");
            return;
        }
        // Raised before the build starts, so a nested call is turned away too.
        IsInitialized = true;
        var game = runtime.Game();
        EventsService = new EventsService();
        // Null when no interface root has been claimed yet; the event wiring is then skipped.
        InputManager = game.Ui?.InputManager!;
        if (InputManager is not null) InputManager.Events = EventsService;
        MoneyService = new MoneyService(runtime.Store);
        Haptic = new HapticService(game.Taptic, runtime.Log);
        var data = game.Data!;
        CharacterSkin = new CharacterSkinService(EventsService, runtime.Store, data.Items);
        LevelService = new LevelService(EventsService, CharacterSkin, data.LevelsData, runtime,
            new UiSceneFade(runtime, new TimedSceneFade(runtime)), game.Sdk);
        // Must come before Progress and Sound: SoundService subscribes to its updates in the
        // constructor.
        Time = new TimeService(runtime);
        Progress = new CharacterProgressService(EventsService, data.Characters, runtime.Store, runtime.WallClock,
            new TimeServiceFrameCallbacks(Time), runtime.Log);
        // The camera is looked up at each positioned sound, so it follows level changes and is
        // null when no level controller is active.
        Sound = new SoundService(Time, data.Sound, runtime, gameRoot)
        {
            LevelCamera = () => LevelService.ActiveLevelController?.GameCamera,
        };
    }
}
