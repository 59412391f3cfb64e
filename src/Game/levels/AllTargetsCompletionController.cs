/*
 * Counts filled targets against a total fixed at construction and meets the level condition when
 * the two agree. Targets already finished are counted directly, later ones through the hub's
 * event. The subscription is dropped on winning or on deinitialization, whichever comes first.
 */
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>Won when every target that was active at the start has reported itself filled.</summary>
public sealed class AllTargetsCompletionController : LevelCompletionControllerBase
{
    private readonly int _targetsOnLevelCount;
    private int _currentReachedTargetsCount;
    private bool _subscribed;

    public AllTargetsCompletionController(LevelController controller) : base(controller)
    {
        var targets = controller.Object.GetComponentsInChildren<BoxesTarget>();
        _targetsOnLevelCount = targets.Count;
        // A vehicle filled during the start delay reported itself before this rule listened: count it now.
        foreach (var target in targets)
            if (target.IsFinished) _currentReachedTargetsCount++;
        Runtime.Hub().EventsService.OnTargetReached += OnTargetReached;
        _subscribed = true;
        // The win goes through a zero-second timer instead of being declared inside the
        // constructor. The test for more than zero keeps a level without targets from being won at
        // once.
        if (_targetsOnLevelCount > 0 && _currentReachedTargetsCount >= _targetsOnLevelCount)
            controller.Runtime.Timers.After(controller.Object, 0f, () =>
            {
                Unsubscribe();
                MeetLevelCondition();
            });
    }

    public int TargetsOnLevelCount => _targetsOnLevelCount;
    public int CurrentReachedTargetsCount => _currentReachedTargetsCount;

    public override void Deinitialize() => Unsubscribe();

    private void OnTargetReached(BoxesTarget target)
    {
        _currentReachedTargetsCount++;
        // With 3 targets and 1 filled beforehand, the second event brings the count to 3 and wins.
        if (_currentReachedTargetsCount != _targetsOnLevelCount) return;
        Unsubscribe();
        MeetLevelCondition();
    }

    private void Unsubscribe()
    {
        // The flag makes a repeated call harmless, as when the level is deinitialized after a win.
        if (!_subscribed) return;
        _subscribed = false;
        Runtime.Hub().EventsService.OnTargetReached -= OnTargetReached;
    }
}
