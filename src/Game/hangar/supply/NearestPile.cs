/*
 * Searches a hangar's piles by squared distance, which ranks them as true distance would without a
 * square root.
 */
using System.Numerics;
using Stackyard.Game.Boxes;

namespace Stackyard.Game.Hangar;

/// <summary>The nearest pile that holds boxes, the first of equally near ones.</summary>
public static class NearestPile
{
    public static PileOfBoxes? Of(IReadOnlyList<PileOfBoxes> piles, Vector3 position)
    {
        PileOfBoxes? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pile in piles)
        {
            // Skipping empty piles means the result is null when the list is empty or no pile
            // holds a box.
            if (pile.CurrentBoxesCount == 0) continue;
            var d = Vector3.DistanceSquared(pile.Transform.Position, position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = pile;
        }
        return best;
    }
}
