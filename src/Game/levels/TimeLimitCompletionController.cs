using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>Won when the level's clock runs out; the remaining time goes to the timer display every frame.</summary>
public sealed class TimeLimitCompletionController : LevelCompletionControllerBase
{
    private const float MissingTimerSeconds = 0.001f;

    private float levelTime = -1f;

    public TimeLimitCompletionController(LevelController controller) : base(controller)
    {
        Runtime.Hub().Time.SubscribeOnUpdate(OnUpdate, TimeService.UpdateType.Default);
        if (controller.Setup is TimingLevelScenarioSetup timing && timing.levelTimer > 0f)
        {
            levelTime = timing.levelTimer;
            return;
        }
        // A timed level without a usable clock would never end: let it end on its first frame instead.
        controller.Runtime.Log.Warning($"Timed level '{controller.Runtime.Scenes.ActiveScene.Name}' has no timed set-up with a time; it ends at once.");
        levelTime = MissingTimerSeconds;
    }

    public float LevelTime => levelTime;

    public override void Deinitialize() => Runtime.Hub().Time.UnsubscribeFromUpdate(OnUpdate, TimeService.UpdateType.Default);

    private void OnUpdate(float dt)
    {
        if (levelTime <= 0f) return;
        levelTime -= dt;
        Runtime.Hub().EventsService.UpdateScenarioTime(levelTime);
        if (levelTime <= 0f) MeetLevelCondition();
    }
}
