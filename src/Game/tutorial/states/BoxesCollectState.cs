using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>The first truck comes at once; the player picks up one box from the one pile left open.</summary>
public sealed class BoxesCollectState : CarriedCountState
{
    /// <summary>The pile the first delivery is picked up from; a bay with fewer piles uses its last.</summary>
    private const int TutorialPileIndex = 6;

    protected override bool Prepare()
    {
        if (StationControl.FirstUnlockedZone(Hangar) is not { } zone || StationControl.StationsOf<UnloadingArea>(zone).FirstOrDefault() is not { Piles.Count: > 0 } area)
            return false;
        StationControl.SetTriggersShown(area, true);
        StationControl.DeactivateVisual(area);
        var kept = area.Piles[Math.Min(TutorialPileIndex, area.Piles.Count - 1)];
        foreach (var pile in area.Piles)
            if (pile != kept) pile.Object.SetActive(false);
        area.ForceLaunchCar();
        target = kept.Transform;
        return true;
    }

    protected override bool IsDone(int carried) => carried == 1;
}
