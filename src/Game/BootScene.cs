using Stackyard.Engine;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Screens;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game;

/// <summary>
/// The first scene: the interface root, the persistent game root and the starter that waits for the publisher SDK
/// and then opens the hangar (or the scene asked for on the command line).
/// </summary>
internal static class BootScene
{
    public static void Build(EngineRuntime runtime, GameOptions options)
    {
        // The interface root comes first: the game root's services take its input manager.
        var ui = UiRootPrefab.Create(runtime);
        LevelLoopTemplates.Fill(ui);
        Hangar.HangarPrefabs.Fill(ui);
        runtime.CreateObject("GameManager").AddComponent<GameManager>();
        // Built inactive so the first scene is set before the starter wakes and asks for it.
        var starterObject = runtime.CreateObject("GameStarter", active: false);
        var starter = starterObject.AddComponent<GameStarter>();
        if (options.StartScene is not null) starter.firstScene = options.StartScene;
        starterObject.SetActive(true);
    }
}
