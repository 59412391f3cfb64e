using Stackyard.Engine;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>
/// The game's one way to change scenes, over the engine's scene manager. Game code names its runtime; the forms
/// without one act on the run current on this thread.
/// </summary>
public static class SceneLoader
{
    /// <summary>
    /// Asks for the scene; it replaces the current one at the end of the frame. An unknown name is warned about
    /// and the game stays where it is (false). The engine holds one scene at a time, so additive loads are refused.
    /// </summary>
    public static bool LoadScene(EngineRuntime runtime, string sceneName, LoadSceneMode loadMode = LoadSceneMode.Single)
    {
        if (loadMode != LoadSceneMode.Single)
        {
            runtime.Log.Warning($"Scene '{sceneName}' was asked for additively; only single loads are supported.");
            return false;
        }
        return runtime.Scenes.LoadScene(sceneName);
    }

    public static bool LoadScene(string sceneName, LoadSceneMode loadMode = LoadSceneMode.Single) =>
        LoadScene(CurrentRuntime, sceneName, loadMode);

    public static Scene GetActiveScene() => CurrentRuntime.Scenes.ActiveScene;

    /// <summary>With one scene at a time there is never a second one to unload; asking is only noted.</summary>
    public static void UnloadScene(string sceneName) =>
        CurrentRuntime.Log.Info($"Scene '{sceneName}' unload asked; scenes are replaced by single loads.");

    private static EngineRuntime CurrentRuntime =>
        GameContext.Current?.Runtime ?? throw new InvalidOperationException("No running game to load scenes in.");
}
