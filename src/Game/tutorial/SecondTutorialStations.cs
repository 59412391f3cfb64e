using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>The stations the second tutorial works with: the first zone's first built unpacker and desk.</summary>
public sealed class SecondTutorialStations
{
    public HangarZoneController? Zone { get; private init; }
    public HangarTransformator? Transformator { get; private init; }
    public HangarReception? Reception { get; private init; }

    public static SecondTutorialStations Find(Hangar.Hangar hangar)
    {
        var zone = StationControl.FirstUnlockedZone(hangar);
        return new SecondTutorialStations
        {
            Zone = zone,
            Transformator = zone is null ? null : StationControl.FirstUnlocked<HangarTransformator>(zone),
            Reception = zone is null ? null : StationControl.FirstUnlocked<HangarReception>(zone),
        };
    }

    /// <summary>The desk's spot is kept out of the way while the unpacker is the lesson.</summary>
    public void SetReceptionTriggerShown(bool shown)
    {
        if (Reception is not null) StationControl.SetFirstTriggerShown(Reception, shown);
    }
}
