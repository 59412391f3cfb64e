using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>Won when the level's clock runs out; the remaining time goes to the timer display every frame.</summary>
public sealed class TimeLimitCompletionController : LevelCompletionControllerBase
{
    private const float MissingTimerSeconds = 0.001f;

    private float _levelTime = -1f;

    public TimeLimitCompletionController(LevelController controller) : base(controller)
    {
        Runtime.Hub().Time.SubscribeOnUpdate(OnUpdate, TimeService.UpdateType.Default);
        if (controller.Setup is TimingLevelScenarioSetup timing && timing.levelTimer > 0f)
        {
            _levelTime = timing.levelTimer;
            return;
        }
        // A timed level without a usable clock would never end: let it end on its first frame instead.
        controller.Runtime.Log.Warning($"Timed level '{controller.Runtime.Scenes.ActiveScene.Name}' has no timed set-up with a time; it ends at once.");
        _levelTime = MissingTimerSeconds;
    }

    public float LevelTime => _levelTime;

    public override void Deinitialize() => Runtime.Hub().Time.UnsubscribeFromUpdate(OnUpdate, TimeService.UpdateType.Default);

    private void OnUpdate(float dt)
    {
        if (_levelTime <= 0f) return;
        _levelTime -= dt;
        Runtime.Hub().EventsService.UpdateScenarioTime(_levelTime);
        if (_levelTime <= 0f) MeetLevelCondition();
    }
}
