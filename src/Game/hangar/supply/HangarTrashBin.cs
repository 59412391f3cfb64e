using Stackyard.Game.Boxes;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A zone's bin: a worker that means to get rid of a kind nobody here wants hands it over, and the box is destroyed
/// on landing. Workers merely walking past keep their load.
/// </summary>
public sealed class HangarTrashBin : BoxesHolderBase
{
    public override bool TryAddBoxes(object pile, IReadOnlyList<Box> allBoxes, bool useAnimation = true)
    {
        if (pile is not BoxesHolderBase holder || holder.Object.GetComponentInParent<WorkerControllerBase>() is not { WantsToThrow: true }) return false;
        return base.TryAddBoxes(pile, allBoxes, useAnimation);
    }

    protected override void SetUp()
    {
        base.SetUp();
        AddBoxCondition = static _ => true;
    }

    protected override void OnBoxFlightEnded(Box box)
    {
        base.OnBoxFlightEnded(box);
        currentBoxes.Remove(box);
        BoxPool.Of(Runtime).Return(box);
    }
}
