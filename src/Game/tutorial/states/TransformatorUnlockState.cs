using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Build the unpacker that turns delivered boxes into what customers order; the arrows stay on for the next step.</summary>
public sealed class TransformatorUnlockState : ReachAndBuyState
{
    private HangarTransformator? _transformator;

    protected override UpgradableItem? TakeItem()
    {
        if (StationControl.FirstUnlockedZone(Hangar) is not { } zone) return null;
        _transformator = StationControl.AffordableFirst(StationControl.StationsOf<HangarTransformator>(zone), Runtime.Hub().MoneyService.Money).FirstOrDefault();
        if (_transformator is null) return null;
        StationControl.SetTriggersShown(_transformator, true);
        return _transformator;
    }

    protected override void OnBought()
    {
        StationControl.DeactivateVisual(_transformator!);
        UpdateAction();
        Finish();
    }
}
