using Stackyard.Game.Boxes;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A zone's bin: takes any box it is handed and destroys it on landing, so a worker carrying a kind nobody here
/// wants can get rid of it.
/// </summary>
public sealed class HangarTrashBin : BoxesHolderBase
{
    protected override void SetUp()
    {
        base.SetUp();
        AddBoxCondition = static _ => true;
    }

    protected override void OnBoxFlightEnded(Box box)
    {
        base.OnBoxFlightEnded(box);
        currentBoxes.Remove(box);
        box.Object.Destroy();
    }
}
