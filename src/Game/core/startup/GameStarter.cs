using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>The boot scene's starter: waits for the publisher SDK, then asks for the first scene once.</summary>
public sealed class GameStarter : Behaviour
{
    public const string HangarScene = "LevelHangar2";

    /// <summary>The scene to start in: the hangar, or one asked for on the command line.</summary>
    public string firstScene = HangarScene;

    public bool IsGameInitialized { get; private set; }

    protected override void Awake()
    {
        IsGameInitialized = false;
        if (Runtime.Game().Sdk.IsInitialized) StartGame();
    }

    protected override void Update()
    {
        if (!IsGameInitialized && Runtime.Game().Sdk.IsInitialized) StartGame();
    }

    private void StartGame()
    {
        IsGameInitialized = true;
        // A level asked for on the command line starts through the level service, which knows the catalogue's
        // spelling of its name and falls back to the hangar when it has no scene.
        var hub = Runtime.Hub();
        if (firstScene == StackyardGame.BootSceneName)
        {
            // Opening the boot scene again would only start this wait over, for ever.
            Runtime.Log.Warning($"The boot scene '{firstScene}' is not a scene to play; starting in the hangar.");
            firstScene = HangarScene;
        }
        if (firstScene != HangarScene && hub.IsInitialized)
        {
            hub.LevelService.StartInScene(firstScene);
            return;
        }
        if (firstScene != HangarScene && SceneLoader.LoadScene(Runtime, firstScene)) return;
        SceneLoader.LoadScene(Runtime, HangarScene);
    }
}
