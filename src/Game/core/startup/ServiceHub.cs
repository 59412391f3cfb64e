using Stackyard.Engine;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>
/// The run's services, built once by the game root in a fixed order (later services use earlier ones)
/// and never replaced.
/// </summary>
public static class ServiceHub
{
    public static bool IsInitialized { get; private set; }

    public static EventsService EventsService { get; private set; } = null!;
    public static MoneyService MoneyService { get; private set; } = null!;
    public static HapticService Haptic { get; private set; } = null!;
    public static TimeService Time { get; private set; } = null!;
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
        // Next in order: InputManager, taken from the interface root (UiManager), which exists by now.
        MoneyService = new MoneyService(runtime.Store);
        Haptic = new HapticService(runtime.Log);
        // Next in order: CharacterSkinService (given the bus), then LevelService (given the bus and the skins).
        Time = new TimeService(runtime);
        // Next in order: CharacterProgressService (given the bus); it may use the time service.
        Sound = new SoundService(Time, DataHub.instance!.Sound, runtime, gameRoot);
    }

    internal static void Reset()
    {
        IsInitialized = false;
        EventsService = null!;
        MoneyService = null!;
        Haptic = null!;
        Time = null!;
        Sound = null!;
    }
}
