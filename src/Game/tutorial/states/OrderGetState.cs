/*
 * Points the player at the unpacker's first output pile and is done once at least one box is
 * carried; CarriedCountState does the subscribing, counting and finishing.
 */
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>Pick up what the unpacker made from its first output pile.</summary>
public sealed class OrderGetState : CarriedCountState
{
    private HangarTransformator? _transformator;

    protected override bool Prepare()
    {
        if (StationControl.FirstUnlockedZone(Hangar) is not { } zone) return false;
        _transformator = StationControl.FirstUnlocked<HangarTransformator>(zone);
        // A machine without piles is itself the target.
        target = _transformator is { Piles.Count: > 0 } t ? t.Piles[0].Transform : TransformOf(_transformator);
        return _transformator is not null;
    }

    protected override bool IsDone(int carried) => carried > 0;
}
