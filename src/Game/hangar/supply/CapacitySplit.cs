using Stackyard.Game.Boxes;

namespace Stackyard.Game.Hangar;

/// <summary>
/// Shares a capacity out over piles: each pile takes the rounded-up even share until the capacity runs out, so the
/// shares add up to the capacity and only the last piles get less.
/// </summary>
public static class CapacitySplit
{
    public static int Share(int capacity, int piles, int index)
    {
        if (piles <= 0 || capacity <= 0) return 0;
        var share = (capacity + piles - 1) / piles;
        return Math.Clamp(capacity - share * index, 0, share);
    }

    public static void Fill(IReadOnlyList<PileOfBoxes> piles, int capacity, Dictionary<PileOfBoxes, int> into)
    {
        into.Clear();
        for (var i = 0; i < piles.Count; i++) into[piles[i]] = Share(capacity, piles.Count, i);
    }
}
