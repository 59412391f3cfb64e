/*
 * Finds a walkable route between two world points and reduces it to a short list of corners. A
 * request snaps both ends to walkable cells, runs a weighted A* over cell indices, walks the
 * parent links back from the end cell, and then drops corners that a straight line can skip.
 * Scores, parents and heap positions live in arrays indexed by cell; a search counter stamps which
 * entries belong to the current search, so nothing is cleared in between. Because those buffers
 * are shared, one instance can run only one search at a time.
 */
using System.Numerics;

namespace Stackyard.Engine.Navigation;

/// <summary>
/// A* over a nav grid (eight neighbours, no cutting past blocked corners, no climbing more than the step height
/// between cells), then string-pulling by grid line of sight. All buffers are kept between searches.
/// </summary>
public sealed class NavPathfinder
{
    /// <summary>
    /// Dx and Dz are read in pairs: entries 0 to 3 are straight steps and 4 to 7 diagonal ones. The
    /// search relies on that order when it tests d &gt;= 4.
    /// </summary>
    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];
    private const float Diagonal = 1.41421356f;
    // Weighted A*: searches about a tenth of the cells of plain A* on open ground; a path may be up to 30 % longer
    // than the best in the worst case, and string pulling takes most of that back.
    private const float HeuristicWeight = 1.3f;
    private const int SearchRadiusCells = 12;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    /// <summary>
    /// A cell's _g, _parent and _heapPos count only while its _seen equals _search; older values
    /// are leftovers. _closed is stamped the same way.
    /// </summary>
    private readonly int[] _seen;
    private readonly int[] _closed;
    /// <summary>
    /// Index of each cell within _heap, or -1 once popped, so that a queued cell can be re-sorted
    /// without scanning the heap.
    /// </summary>
    private readonly int[] _heapPos;
    private readonly float[] _f;
    private int[] _heap = new int[1024];
    private int _heapCount;
    private int _search;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        // The arrays are sized once, so a grid with another cell count needs a new pathfinder.
        // Walkability and heights are read from the grid during each search, so a rebuild in place
        // needs none.
        var n = grid.CellCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapPos = new int[n];
        _f = new float[n];
    }

    public NavGrid Grid => _grid;

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the smoothed path from <paramref name="start"/>
    /// towards <paramref name="goal"/>, first corner the start itself.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        var grid = _grid;
        if (!grid.NearestWalkable(start, SearchRadiusCells, out var sx, out var sz)) return NavPathStatus.Invalid;
        var goalWalkable = grid.NearestWalkable(goal, SearchRadiusCells, out var gx, out var gz);
        var goalOnCell = goalWalkable && grid.IsWalkable(goal);
        // A goal inside an obstacle's margin counts as reached from the nearest free cell; one further away does not.
        if (goalWalkable && !goalOnCell)
        {
            var c = grid.CellCenter(gx, gz);
            // With an agent radius of 0.5 and cells of 0.25 the slack is 1.0, measured on X and Z
            // only.
            var slack = grid.Settings.AgentRadius + 2f * grid.CellSize;
            goalWalkable = (c.X - goal.X) * (c.X - goal.X) + (c.Z - goal.Z) * (c.Z - goal.Z) <= slack * slack;
        }
        var startIndex = grid.Index(sx, sz);
        var goalIndex = grid.Index(gx, gz);
        var reached = Search(startIndex, goalIndex, gx, gz, out var end);

        _cells.Clear();
        // Parents lead from the end back to the start, hence the Reverse below. The end is the
        // goal, or the closest expanded cell when the goal was not reached.
        for (var i = end; i >= 0; i = _parent[i])
        {
            _cells.Add(i);
            if (i == startIndex) break;
        }
        _cells.Reverse();
        _raw.Clear();
        _raw.Add(new Vector3(start.X, grid.HeightAt(start, start.Y), start.Z));
        // Starts at 1 because the exact start position already stands in for the first cell's
        // centre.
        for (var k = 1; k < _cells.Count; k++) _raw.Add(CenterOf(_cells[k]));
        var status = reached && goalWalkable ? NavPathStatus.Complete : NavPathStatus.Partial;
        // The exact goal replaces the last cell's centre; when start and goal share a cell there
        // is only the start point, so it is added instead. Otherwise, a one-cell path from an
        // unwalkable start gets that cell's centre, which leads back onto the grid.
        if (reached && goalOnCell)
        {
            var last = new Vector3(goal.X, grid.HeightAt(goal, goal.Y), goal.Z);
            if (_raw.Count > 1) _raw[^1] = last;
            else _raw.Add(last);
        }
        else if (_raw.Count == 1 && _cells.Count == 1 && !grid.IsWalkable(start)) _raw.Add(CenterOf(_cells[0]));
        Smooth(_raw, corners);
        return status;
    }

    /// <summary>
    /// Cells are numbered row by row: with a width of 100, index 205 is x 5, z 2.
    /// </summary>
    private Vector3 CenterOf(int index) => _grid.CellCenter(index % _grid.Width, index / _grid.Width);

    private bool Search(int start, int goal, int gx, int gz, out int end)
    {
        var grid = _grid;
        var w = grid.Width;
        var cell = grid.CellSize;
        // The small margin keeps a rise of exactly the step height from being refused through
        // float rounding.
        var step = grid.Settings.StepHeight + 1e-3f;
        // Raising the counter invalidates every stamp of earlier searches. It is 1 in the first
        // search, so the arrays' initial zeros never match.
        _search++;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _search;
        var best = start;
        var bestH = Heuristic(start % w, start / w, gx, gz);
        Push(start, bestH * HeuristicWeight);
        var expanded = 0;
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                LastExpanded = expanded;
                end = goal;
                return true;
            }
            _closed[current] = _search;
            expanded++;
            var cx = current % w;
            var cz = current / w;
            var h = Heuristic(cx, cz, gx, gz);
            // Remembers the expanded cell with the lowest estimate to the goal, which becomes the
            // end of a partial path.
            if (h < bestH) { bestH = h; best = current; }
            grid.HasGround(current, out var height);
            for (var d = 0; d < 8; d++)
            {
                var nx = cx + Dx[d];
                var nz = cz + Dz[d];
                if (!grid.IsWalkable(nx, nz)) continue;
                if (d >= 4 && (!grid.IsWalkable(nx, cz) || !grid.IsWalkable(cx, nz))) continue;
                var n = nz * w + nx;
                // Closed cells are not reopened, even if a cheaper way turns up later; the
                // weighted estimate makes that possible.
                if (_closed[n] == _search) continue;
                grid.HasGround(n, out var nh);
                if (MathF.Abs(nh - height) > step) continue;
                var g = _g[current] + (d >= 4 ? Diagonal : 1f) * cell;
                if (_seen[n] == _search && g >= _g[n]) continue;
                _g[n] = g;
                _parent[n] = current;
                var f = g + Heuristic(nx, nz, gx, gz) * HeuristicWeight;
                // A queued cell reached more cheaply moves up in place, so no cell is in the heap
                // twice.
                if (_seen[n] == _search && _heapPos[n] >= 0) Decrease(n, f);
                else
                {
                    _seen[n] = _search;
                    Push(n, f);
                }
            }
        }
        LastExpanded = expanded;
        end = best;
        return false;
    }

    private float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // Octile distance: for dx 5 and dz 2 it is 7 - 0.586 * 2 = 5.83 cells, that is three
        // straight steps and two diagonals.
        return ((dx + dz) + (Diagonal - 2f) * Math.Min(dx, dz)) * _grid.CellSize;
    }

    /// <summary>Keeps a corner only where the straight line from the previous kept corner would leave the walkable cells.</summary>
    private void Smooth(List<Vector3> raw, List<Vector3> corners)
    {
        if (raw.Count == 0) return;
        corners.Add(raw[0]);
        var anchor = 0;
        // Starts at 2 because neighbouring points need no test. If 0 to 2 is clear but 0 to 3 is
        // blocked, point 2 becomes a corner and the next test runs from 2 to 4.
        for (var k = 2; k < raw.Count; k++)
        {
            if (_grid.LineWalkable(raw[anchor], raw[k])) continue;
            corners.Add(raw[k - 1]);
            anchor = k - 1;
        }
        if (raw.Count > 1) corners.Add(raw[^1]);
    }

    // ---- binary heap on f ----

    private void Push(int node, float f)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        // The score must be stored before Up, which reads it from _f.
        _f[node] = f;
        _heap[_heapCount] = node;
        _heapPos[node] = _heapCount;
        _heapCount++;
        Up(_heapCount - 1);
    }

    /// <summary>
    /// Needs a non-empty heap, which the search loop checks first.
    /// </summary>
    private int Pop()
    {
        var top = _heap[0];
        _heapPos[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    /// <summary>
    /// Only for a lower score on a cell still in the heap, since it sifts upwards only.
    /// </summary>
    private void Decrease(int node, float f)
    {
        _f[node] = f;
        Up(_heapPos[node]);
    }

    private void Up(int i)
    {
        var node = _heap[i];
        var f = _f[node];
        while (i > 0)
        {
            // The parent of slots 5 and 6 is slot 2. Parents shift down into the gap and the node
            // is written once at the end.
            var p = (i - 1) >> 1;
            var pn = _heap[p];
            if (_f[pn] <= f) break;
            _heap[i] = pn;
            _heapPos[pn] = i;
            i = p;
        }
        _heap[i] = node;
        _heapPos[node] = i;
    }

    private void Down(int i)
    {
        var node = _heap[i];
        var f = _f[node];
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            // Takes the child with the smaller score, as lifting the larger one would break the
            // heap order; r may lie past the end.
            var c = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
            if (_f[_heap[c]] >= f) break;
            _heap[i] = _heap[c];
            _heapPos[_heap[i]] = i;
            i = c;
        }
        _heap[i] = node;
        _heapPos[node] = i;
    }
}
