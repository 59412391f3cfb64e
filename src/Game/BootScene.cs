using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game;

/// <summary>The first scene: it only hands over to the hangar (or to the scene asked for on the command line).</summary>
internal static class BootScene
{
    public static void Build(EngineRuntime runtime, GameOptions options)
    {
        UiRootPrefab.Create(runtime);
        var starter = runtime.CreateObject("GameStarter");
        starter.AddComponent<BootSceneStarter>().TargetScene = options.StartScene ?? "LevelHangar2";
    }
}

/// <summary>Loads the first real scene on the first frame.</summary>
internal sealed class BootSceneStarter : Behaviour
{
    public string TargetScene = "LevelHangar2";

    protected override void Update()
    {
        if (!Runtime.Scenes.LoadScene(TargetScene)) Runtime.Scenes.LoadScene("LevelHangar2");
        Enabled = false;
    }
}
