using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// Whether a level can be won with what it holds: every vehicle needs boxes of its kind, and the level must have
/// enough of them. A pile that refills itself never runs out; any other pile holds its boxes (or, not yet filled,
/// the boxes it is authored with). A timed level is won by its clock, but each vehicle it brings still needs a pile
/// of its kind. Where the boxes stand is not looked at: a pile the player cannot reach counts as reachable.
/// </summary>
public static class LevelContentCheck
{
    /// <summary>How far from its booth an output pile may stand before the throw onto it stops reading as one.</summary>
    public const float MaxOutputPileDistance = 8f;

    /// <summary>What makes the level unwinnable, one line each; empty for a level that can be won (and the hangar).</summary>
    public static List<string> FindProblems(LevelController level)
    {
        var problems = new List<string>();
        var settings = level.LevelSettings ?? new LevelSettings();
        if (settings.LevelType == LevelType.Hangar) return problems;
        var supply = Supply(level);
        var targets = level.Object.GetComponentsInChildren<BoxesTarget>(includeInactive: true);
        if (settings.ModeType == LevelModeType.TimeLimit)
        {
            var kinds = targets.Select(t => (t.TypeLimiter, t.Object.Name)).ToList();
            if (level.Setup is TimingLevelScenarioSetup { usePredefinedCars: false } timed)
                kinds.AddRange(timed.carsSequence.Select(c => (c.boxType, "the vehicle for " + c.boxType)));
            foreach (var (kind, vehicle) in kinds)
                if (supply.GetValueOrDefault(kind) == 0) problems.Add($"'{vehicle}' needs {kind} boxes and the level has no pile of them");
            return problems;
        }
        if (targets.Count == 0)
        {
            problems.Add("it has no vehicle to fill");
            return problems;
        }
        foreach (var kind in targets.Select(t => t.TypeLimiter).Distinct())
        {
            var vehicles = targets.Where(t => t.TypeLimiter == kind).ToList();
            var needed = vehicles.Sum(t => Math.Max(0, t.TargetBoxesCount - t.CurrentBoxesCount));
            var available = supply.GetValueOrDefault(kind);
            if (available < needed)
                problems.Add($"{string.Join(", ", vehicles.Select(t => $"'{t.Object.Name}'"))} need{(vehicles.Count == 1 ? "s" : "")} {needed} {kind} boxes and the level has {available}");
        }
        return problems;
    }

    /// <summary>
    /// What in the level does not work as authored but leaves it winnable, one line each naming the object: a paint
    /// booth with no output pile takes no boxes, an output pile authored with another kind never takes its boxes, and
    /// one far from its booth is not where the player looks for them.
    /// </summary>
    public static List<string> FindWarnings(LevelController level)
    {
        var warnings = new List<string>();
        foreach (var repainter in level.Object.GetComponentsInChildren<Repainter>(includeInactive: true))
        {
            if (!repainter.HasOutput)
            {
                warnings.Add($"repainter '{repainter.Object.Name}' has no output piles (boxesSpawnPoints), so it takes no boxes");
                continue;
            }
            foreach (var pile in repainter.boxesSpawnPoints)
            {
                var other = pile.predefinedBoxesTypes.FirstOrDefault(b => b.count > 0 && b.boxType != repainter.outputType);
                if (other is not null)
                    warnings.Add($"pile '{pile.Object.Name}' is an output pile of repainter '{repainter.Object.Name}' but holds {other.boxType} boxes, so it never takes {repainter.outputType} ones");
                var distance = System.Numerics.Vector3.Distance(pile.Transform.Position, repainter.Transform.Position);
                if (distance > MaxOutputPileDistance)
                    warnings.Add($"pile '{pile.Object.Name}' is an output pile of repainter '{repainter.Object.Name}' but stands {distance:0.0} m from it; painted boxes are thrown onto piles beside the booth");
            }
        }
        warnings.AddRange(LevelItems.LevelItemsCheck.FindWarnings(level));
        return warnings;
    }

    /// <summary>
    /// Boxes of each kind the player can get: int.MaxValue for a kind some pile refills. A paint booth with somewhere
    /// to put its boxes makes its kind out of every other kind, so it adds all of those to its own.
    /// </summary>
    private static Dictionary<BoxType, int> Supply(LevelController level)
    {
        var supply = PileSupply(level);
        var painted = new Dictionary<BoxType, int>();
        foreach (var repainter in level.Object.GetComponentsInChildren<Repainter>(includeInactive: true))
        {
            if (!repainter.HasOutput) continue;
            long made = painted.GetValueOrDefault(repainter.outputType);
            foreach (var (kind, count) in supply)
                if (kind != repainter.outputType) made += count;
            painted[repainter.outputType] = (int)Math.Min(int.MaxValue, made);
        }
        foreach (var (kind, count) in painted)
            supply[kind] = (int)Math.Min(int.MaxValue, (long)supply.GetValueOrDefault(kind) + count);
        return supply;
    }

    private static Dictionary<BoxType, int> PileSupply(LevelController level)
    {
        var supply = new Dictionary<BoxType, int>();
        foreach (var pile in level.Object.GetComponentsInChildren<PileOfBoxes>(includeInactive: true))
        {
            if (pile is RespawnableBoxesPile { areRespawnable: true })
            {
                foreach (var kind in RefilledKinds(pile)) supply[kind] = int.MaxValue;
                continue;
            }
            var boxes = pile.CurrentBoxesCount > 0
                ? pile.CurrentBoxes.Select(b => (b.BoxType, 1))
                : pile.predefinedBoxesTypes.Select(b => (b.boxType, Math.Max(0, b.count)));
            foreach (var (kind, count) in boxes)
                if (supply.GetValueOrDefault(kind) != int.MaxValue) supply[kind] = (int)Math.Min(int.MaxValue - 1L, supply.GetValueOrDefault(kind) + (long)count);
        }
        return supply;
    }

    // A refilling pile comes back with its authored kinds, or with the two basic kinds when it has none.
    private static IEnumerable<BoxType> RefilledKinds(PileOfBoxes pile) =>
        pile.predefinedBoxesTypes.Count > 0
            ? pile.predefinedBoxesTypes.Where(b => b.count > 0).Select(b => b.boxType)
            : new[] { BoxType.Default, BoxType.Blue };
}
