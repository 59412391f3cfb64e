using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>Won when every target that was active at the start has reported itself filled.</summary>
public sealed class AllTargetsCompletionController : LevelCompletionControllerBase
{
    private readonly int targetsOnLevelCount;
    private int currentReachedTargetsCount;
    private bool subscribed;

    public AllTargetsCompletionController(LevelController controller) : base(controller)
    {
        var targets = controller.Object.GetComponentsInChildren<BoxesTarget>();
        targetsOnLevelCount = targets.Count;
        // A vehicle filled during the start delay reported itself before this rule listened: count it now.
        foreach (var target in targets)
            if (target.IsFinished) currentReachedTargetsCount++;
        Runtime.Hub().EventsService.OnTargetReached += OnTargetReached;
        subscribed = true;
        if (targetsOnLevelCount > 0 && currentReachedTargetsCount >= targetsOnLevelCount)
            controller.Runtime.Timers.After(controller.Object, 0f, () =>
            {
                Unsubscribe();
                MeetLevelCondition();
            });
    }

    public int TargetsOnLevelCount => targetsOnLevelCount;
    public int CurrentReachedTargetsCount => currentReachedTargetsCount;

    public override void Deinitialize() => Unsubscribe();

    private void OnTargetReached(BoxesTarget target)
    {
        currentReachedTargetsCount++;
        if (currentReachedTargetsCount != targetsOnLevelCount) return;
        Unsubscribe();
        MeetLevelCondition();
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        Runtime.Hub().EventsService.OnTargetReached -= OnTargetReached;
    }
}
