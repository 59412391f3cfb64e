using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>A level's completion rule; tells its scenario once when the level is won.</summary>
public abstract class LevelCompletionControllerBase
{
    protected readonly LevelController controller;

    protected LevelCompletionControllerBase(LevelController controller) => this.controller = controller;

    protected Stackyard.Engine.EngineRuntime Runtime => controller.Runtime;

    public event Action? OnLevelConditionMet;

    public virtual void Deinitialize() { }

    /// <summary>Timed levels end with their clock; every other mode when all targets are filled.</summary>
    public static LevelCompletionControllerBase FabricMethod(LevelModeType modeType, LevelController controller) =>
        modeType == LevelModeType.TimeLimit
            ? new TimeLimitCompletionController(controller)
            : new AllTargetsCompletionController(controller);

    protected void MeetLevelCondition() => OnLevelConditionMet?.Invoke();
}
