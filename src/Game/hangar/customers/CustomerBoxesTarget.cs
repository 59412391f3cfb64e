using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A customer's hands: takes from a carrier only the kinds still wanted, scanning the offered stack from the top
/// and skipping the rest, and destroys each box as it lands. Tells when the last wanted box has landed.
/// </summary>
public sealed class CustomerBoxesTarget : BoxesHolderBase
{
    private readonly List<BoxType> _boxesCountByType = new();
    private bool _fulfilled = true;

    /// <summary>A wanted box started flying in.</summary>
    public event Action<BoxType>? OnBoxAdded;

    /// <summary>Every wanted box has landed.</summary>
    public event Action? OnOrderFullfilled;

    /// <summary>The kinds still wanted, one entry per open order line.</summary>
    public List<BoxType> BoxesCountByType => _boxesCountByType;

    protected override void SetUp()
    {
        base.SetUp();
        AddBoxCondition = kind => _boxesCountByType.Contains(kind);
    }

    /// <summary>Starts expecting the kinds of a new order.</summary>
    public void Expect(IEnumerable<BoxType> kinds)
    {
        Narrow(kinds);
        _fulfilled = _boxesCountByType.Count == 0;
    }

    /// <summary>The kinds still wanted once a line is complete; the order ends when the last of them lands.</summary>
    public void Narrow(IEnumerable<BoxType> kinds)
    {
        _boxesCountByType.Clear();
        _boxesCountByType.AddRange(kinds);
    }

    protected override Box? GetNewBox()
    {
        while (currentAddingBoxIndex >= 0)
        {
            var index = currentAddingBoxIndex--;
            if (index >= boxesForAdding.Count) continue;
            var box = boxesForAdding[index];
            if (!box.IsDestroyed && AddBoxCondition(box.BoxType)) return box;
        }
        return null;
    }

    protected override void OnBoxStartedFlight(Box box)
    {
        base.OnBoxStartedFlight(box);
        OnBoxAdded?.Invoke(box.BoxType);
    }

    protected override void OnBoxFlightEnded(Box box)
    {
        base.OnBoxFlightEnded(box);
        currentBoxes.Remove(box);
        BoxPool.Of(Runtime).Return(box);
        CheckFulfilled();
    }

    protected override void OnBoxesEnded()
    {
        base.OnBoxesEnded();
        CheckFulfilled();
    }

    private void CheckFulfilled()
    {
        if (_fulfilled || _boxesCountByType.Count > 0 || boxesInTransition.Count > 0 || IsInTransfer) return;
        _fulfilled = true;
        OnOrderFullfilled?.Invoke();
    }
}
