using Stackyard.Engine.Time;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// Runs a level's mode on top of its controller: announces the mode, starts the completion rule after the mode's
/// start delay and finishes the level after its end delay once the rule is met. The plain mode is this class.
/// </summary>
public class LevelScenarioController
{
    /// <summary>Used when the catalogue has no delays for a mode, so such a level still starts and ends.</summary>
    public static readonly LevelScenarioInfo FallbackInfo = new(LevelModeType.None, 0.5f, 1f);

    protected readonly LevelController controller;
    protected readonly LevelScenarioInfo info;
    protected readonly List<DelayedCall> tweens = new();
    protected LevelCompletionControllerBase? completionController;
    private bool _conditionMet;

    public LevelScenarioController(LevelController controller)
    {
        this.controller = controller;
        var mode = ModeType;
        info = FindInfo(mode) ?? MissingInfo(mode);
        After(0.001f, () => Runtime.Hub().EventsService.TriggerScenario(mode));
        After(MathF.Max(0.001f, info.StartDelay), LaunchScenario);
    }

    protected Stackyard.Engine.EngineRuntime Runtime => controller.Runtime;

    public LevelCompletionControllerBase? CompletionController => completionController;
    public LevelScenarioInfo Info => info;

    /// <summary>Boxes thrown and boxes that landed in a vehicle; only basketball throws.</summary>
    public virtual int Throws => 0;
    public virtual int Hits => 0;
    protected LevelModeType ModeType => controller.LevelSettings?.ModeType ?? LevelModeType.FixedTargetsAmount;

    /// <summary>Basketball and timed levels get their own scenario; every other mode the plain one.</summary>
    public static LevelScenarioController FabricMethod(LevelController controller) =>
        (controller.LevelSettings?.ModeType ?? LevelModeType.FixedTargetsAmount) switch
        {
            LevelModeType.Basketball => new BasketballLevelScenarioController(controller),
            LevelModeType.TimeLimit => new TimingLevelScenarioController(controller),
            _ => new LevelScenarioController(controller),
        };

    public virtual void Deinitialize()
    {
        if (completionController is not null)
        {
            completionController.OnLevelConditionMet -= OnLevelFinishConditionMet;
            completionController.Deinitialize();
        }
        completionController = null;
        foreach (var call in tweens) call.Cancel();
        tweens.Clear();
    }

    public virtual void LaunchScenario()
    {
        completionController = LevelCompletionControllerBase.FabricMethod(ModeType, controller);
        completionController.OnLevelConditionMet += OnLevelFinishConditionMet;
    }

    public virtual void OnLevelFinishConditionMet()
    {
        if (_conditionMet) return;
        _conditionMet = true;
        Runtime.Hub().EventsService.EndScenario();
        After(info.EndDelay, controller.FinishLevel);
    }

    /// <summary>A delayed call owned by the level root, so it goes with the scene.</summary>
    protected void After(float seconds, Action action) =>
        tweens.Add(controller.Runtime.Timers.After(controller.Object, seconds, action));

    private LevelScenarioInfo? FindInfo(LevelModeType mode)
    {
        foreach (var entry in Runtime.Game().Data!.LevelsData.ScenariosInfo)
            if (entry.ModeType == mode) return entry;
        return null;
    }

    private LevelScenarioInfo MissingInfo(LevelModeType mode)
    {
        controller.Runtime.Log.Warning($"No scenario delays for mode {mode}; using {FallbackInfo.StartDelay} s and {FallbackInfo.EndDelay} s.");
        return new LevelScenarioInfo(mode, FallbackInfo.StartDelay, FallbackInfo.EndDelay);
    }
}
