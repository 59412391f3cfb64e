using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Carry the boxes to the unpacker's intake until none is left on the stack.</summary>
public sealed class BoxesLoadState : CarriedCountState
{
    private HangarTransformator? _transformator;

    protected override bool Prepare()
    {
        if (StationControl.FirstUnlockedZone(Hangar) is not { } zone) return false;
        _transformator = StationControl.FirstUnlocked<HangarTransformator>(zone);
        target = _transformator?.boxAddRoot ?? TransformOf(_transformator);
        return _transformator is not null;
    }

    protected override bool IsDone(int carried) => carried == 0;
}
