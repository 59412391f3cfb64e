using Stackyard.Engine;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>The game's one way to change scenes, over the engine's scene manager of the run.</summary>
public static class SceneLoader
{
    private static EngineRuntime? _runtime;

    private static EngineRuntime Runtime => _runtime ?? throw new InvalidOperationException("No running game to load scenes in.");

    public static void Bind(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Asks for the scene; it replaces the current one at the end of the frame. An unknown name is warned about
    /// and the game stays where it is (false). The engine holds one scene at a time, so additive loads are refused.
    /// </summary>
    public static bool LoadScene(string sceneName, LoadSceneMode loadMode = LoadSceneMode.Single)
    {
        if (loadMode != LoadSceneMode.Single)
        {
            Runtime.Log.Warning($"Scene '{sceneName}' was asked for additively; only single loads are supported.");
            return false;
        }
        return Runtime.Scenes.LoadScene(sceneName);
    }

    public static Scene GetActiveScene() => Runtime.Scenes.ActiveScene;

    /// <summary>With one scene at a time there is never a second one to unload; asking is only noted.</summary>
    public static void UnloadScene(string sceneName) =>
        Runtime.Log.Info($"Scene '{sceneName}' unload asked; scenes are replaced by single loads.");

    internal static void Reset() => _runtime = null;
}
