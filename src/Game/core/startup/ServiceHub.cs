using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Core;

/// <summary>
/// The run's services, built once by the game root in a fixed order (later services use earlier ones)
/// and never replaced.
/// </summary>
public static class ServiceHub
{
    public static bool IsInitialized { get; private set; }

    public static EventsService EventsService { get; private set; } = null!;
    public static InputManager InputManager { get; private set; } = null!;
    public static MoneyService MoneyService { get; private set; } = null!;
    public static LevelService LevelService { get; private set; } = null!;
    public static HapticService Haptic { get; private set; } = null!;
    public static CharacterSkinService CharacterSkin { get; private set; } = null!;
    public static TimeService Time { get; private set; } = null!;
    public static CharacterProgressService Progress { get; private set; } = null!;
    public static SoundService Sound { get; private set; } = null!;

    /// <summary>Builds the services; <paramref name="gameRoot"/> is the persistent root that owns live sounds.</summary>
    public static void Initialize(EngineRuntime runtime, SceneObject gameRoot)
    {
        if (IsInitialized)
        {
            runtime.Log.Warning("The services are already built; a second build was ignored.");
            return;
        }
        IsInitialized = true;
        EventsService = new EventsService();
        InputManager = Ui.UiManager.For(runtime)?.InputManager!;
        if (InputManager is not null) InputManager.Events = EventsService;
        MoneyService = new MoneyService(runtime.Store);
        Haptic = new HapticService(runtime.Log);
        var data = DataHub.instance!;
        CharacterSkin = new CharacterSkinService(EventsService, runtime.Store, data.Items);
        LevelService = new LevelService(EventsService, CharacterSkin, data.LevelsData, runtime,
            new UiSceneFade(runtime, new TimedSceneFade(runtime)), GamePlatform.Sdk);
        // World popups follow their objects through the running level's camera.
        Ui.SwitchablePopupBase.GameCameraProvider = () => LevelService?.ActiveLevelController?.GameCamera;
        Time = new TimeService(runtime);
        Progress = new CharacterProgressService(EventsService, data.Characters, runtime.Store, runtime.WallClock,
            new TimeServiceFrameCallbacks(Time), runtime.Log);
        Sound = new SoundService(Time, data.Sound, runtime, gameRoot);
    }

    internal static void Reset()
    {
        IsInitialized = false;
        EventsService = null!;
        InputManager = null!;
        MoneyService = null!;
        Haptic = null!;
        CharacterSkin = null!;
        LevelService = null!;
        Ui.SwitchablePopupBase.GameCameraProvider = null;
        Progress = null!;
        Time = null!;
        Sound = null!;
    }
}
