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
        targetsOnLevelCount = controller.Object.GetComponentsInChildren<BoxesTarget>().Count;
        ServiceHub.EventsService.OnTargetReached += OnTargetReached;
        subscribed = true;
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
        ServiceHub.EventsService.OnTargetReached -= OnTargetReached;
    }
}
