namespace Stackyard.Engine.Hosting;

/// <summary>The game as a host sees it: set itself up in a runtime, then report its state.</summary>
public interface IGame
{
    /// <summary>Registers prefabs, scenes and systems, and creates the boot scene.</summary>
    void Boot(EngineRuntime runtime);

    /// <summary>Called by the host before every frame (bots and scripted input hook in here).</summary>
    void BeforeFrame() { }

    /// <summary>One JSON object describing the run: at least scene, frame, money, completedLevels.</summary>
    string StatusJson();
}
