/*
 * Gives each incoming box a place on a grid of columns and hands boxes back from the columns in
 * the order these were first used. GetBoxLocalPosition does the placing: it builds the grid when
 * the holder is empty, picks a column, and records the box in the count, the list and the order of
 * use. GetBox and ForgetInGrid undo the count and the list together, so a change to one must be
 * made to the other, or the stacking height stops matching the boxes present.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>
/// A holder that stacks received boxes in columns on a grid filling its placement zone: each column up to a
/// preferred height, then the next column.
/// </summary>
public class BoxesTargetWithBoxesSorting : BoxesHolderBase
{
    /// <summary>Size of the placement zone (x across, z deep) that bounds the grid.</summary>
    public Vector3 placementZoneSize = new(1.5f, 1f, 2f);
    public int preferredColumnHeight = 4;
    /// <summary>
    /// When set, the footprint is multiplied by the collider's local scale; a box without a
    /// collider counts as scale one.
    /// </summary>
    public bool useColliderScaleForCalculations;

    protected readonly List<Vector3> spawnPoints = new();
    protected readonly Dictionary<int, int> boxesCountOnPositions = new();
    protected readonly Dictionary<int, List<Box>> boxesByPosition = new();
    private readonly List<int> _columnsInOrderOfUse = new();
    /// <summary>
    /// The column being filled; it moves on only once that column has reached the preferred height.
    /// </summary>
    protected int currentSpawnPointNumber;

    public Transform BoxFlightRoot => boxesFlightRoot ?? Transform;
    public IReadOnlyList<Vector3> SpawnPoints => spawnPoints;

    protected override Vector3 GetBoxLocalPosition(Box box)
    {
        if (currentBoxes.Count == 0) BuildGrid(box);
        // An empty grid sends the box to the origin and records it in no column.
        if (spawnPoints.Count == 0) return Vector3.Zero;
        var atBase = false;
        if (CountAt(currentSpawnPointNumber) >= preferredColumnHeight)
        {
            // The search restarts from column zero, so a column that GetBox has emptied is
            // refilled before later ones are opened.
            var found = -1;
            // The last point of the grid is left free.
            for (var i = 0; i < spawnPoints.Count - 1; i++)
            {
                if (CountAt(i) >= preferredColumnHeight) continue;
                found = i;
                break;
            }
            // With no column free, the box goes to column zero at base height, though it still
            // adds to that column's count.
            atBase = found < 0;
            currentSpawnPointNumber = Math.Max(found, 0);
        }
        // Keeps the index valid when a rebuilt grid has fewer points than the one before.
        var column = Math.Min(currentSpawnPointNumber, spawnPoints.Count - 1);
        var count = CountAt(column);
        // The height comes from this box alone: with two boxes below and a height of 0.3 it stands
        // at 0.6, so columns sit flush only when box heights match.
        var position = spawnPoints[column] + Vector3.UnitY * (atBase ? 0f : box.BoxSize.Y * count);
        boxesCountOnPositions[column] = count + 1;
        if (!boxesByPosition.TryGetValue(column, out var list))
        {
            list = new List<Box>();
            boxesByPosition[column] = list;
        }
        if (!_columnsInOrderOfUse.Contains(column)) _columnsInOrderOfUse.Add(column);
        list.Add(box);
        return position;
    }

    private int CountAt(int column) => boxesCountOnPositions.TryGetValue(column, out var n) ? n : 0;

    /// <summary>Lays the grid out for boxes like <paramref name="box"/>, replacing an earlier grid.</summary>
    protected void BuildGrid(Box box)
    {
        spawnPoints.Clear();
        var size = box.BoxSize;
        var w = size.X;
        var d = size.Z;
        if (useColliderScaleForCalculations)
        {
            var scale = box.Collider?.Transform.LocalScale ?? Vector3.One;
            w *= scale.X;
            d *= scale.Z;
        }
        // Avoids dividing by zero, leaving the grid empty.
        if (w <= 0f || d <= 0f) return;
        var columns = (int)MathF.Floor(placementZoneSize.X / w);
        var rows = (int)MathF.Floor(placementZoneSize.Z / d);
        // Spreads the leftover width between columns. A 0.4 wide box in a 1.5 zone gives 3 columns
        // and gaps of 0.15, so unscaled centres fall at 0.2, 0.75 and 1.3.
        var gapX = (placementZoneSize.X - w * columns) / Math.Max(columns - 1, 1);
        var gapZ = (placementZoneSize.Z - d * rows) / Math.Max(rows - 1, 1);
        for (var i = 0; i < rows; i++)
            for (var j = 0; j < columns; j++)
                spawnPoints.Add(new Vector3(w * j + size.X / 2f + gapX * j, 0f, -size.Z / 2f - gapZ * i - d * i));
    }

    /// <summary>Takes the top box of the first used column that still has one.</summary>
    public Box? GetBox()
    {
        foreach (var column in _columnsInOrderOfUse)
        {
            // Emptied columns stay in the order of use, so they are skipped here and keep their
            // turn.
            if (!boxesByPosition.TryGetValue(column, out var list) || list.Count == 0) continue;
            var box = list[^1];
            list.RemoveAt(list.Count - 1);
            currentBoxes.Remove(box);
            boxesCountOnPositions[column] = Math.Max(0, CountAt(column) - 1);
            return box;
        }
        return null;
    }

    public override bool Keeps(Box box)
    {
        // The column lists are checked too, because a box enters them as soon as its position is
        // worked out.
        if (base.Keeps(box)) return true;
        foreach (var list in boxesByPosition.Values)
            if (list.Contains(box)) return true;
        return false;
    }

    protected override void ForgetAllBoxes()
    {
        base.ForgetAllBoxes();
        spawnPoints.Clear();
        boxesCountOnPositions.Clear();
        foreach (var list in boxesByPosition.Values) list.Clear();
        _columnsInOrderOfUse.Clear();
        currentSpawnPointNumber = 0;
    }

    /// <summary>Forgets a box wherever it stands in the grid.</summary>
    protected void ForgetInGrid(Box box)
    {
        foreach (var (column, list) in boxesByPosition)
        {
            if (!list.Remove(box)) continue;
            boxesCountOnPositions[column] = Math.Max(0, CountAt(column) - 1);
            return;
        }
    }
}
