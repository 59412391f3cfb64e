using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Levels;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Core;

/// <summary>
/// The service registry as the rest of the world knows it: each property forwards to the services of the run
/// current on this thread (<see cref="GameContext.Current"/>). Game code asks its own runtime instead.
/// </summary>
public static class ServiceHub
{
    public static bool IsInitialized => GameContext.Current?.Hub.IsInitialized ?? false;

    public static EventsService EventsService => Services.EventsService;
    public static InputManager InputManager => Services.InputManager;
    public static MoneyService MoneyService => Services.MoneyService;
    public static LevelService LevelService => Services.LevelService;
    public static HapticService Haptic => Services.Haptic;
    public static CharacterSkinService CharacterSkin => Services.CharacterSkin;
    public static TimeService Time => Services.Time;
    public static CharacterProgressService Progress => Services.Progress;
    public static SoundService Sound => Services.Sound;

    /// <summary>Builds the services of <paramref name="runtime"/>'s run.</summary>
    public static void Initialize(EngineRuntime runtime, SceneObject gameRoot) => runtime.Hub().Initialize(runtime, gameRoot);

    private static GameServices Services =>
        GameContext.Current?.Hub ?? throw new InvalidOperationException("No game is running on this thread.");
}
