using System.Numerics;
using Stackyard.Engine.Physics;

namespace Stackyard.Engine.Navigation;

/// <summary>
/// A walkable grid over the ground (one level): per cell a ground height and a walkable flag, rasterised from
/// static colliders by <see cref="NavGridBuilder"/>. Rebuilding a region rewrites those cells in place.
/// </summary>
public sealed class NavGrid
{
    private readonly float[] _height;
    private readonly bool[] _ground;
    private readonly bool[] _blocked;

    /// <summary>
    /// Counts of rough cells (not walkable, or a step higher than the step height from a neighbour) over every box
    /// from the grid's corner, so a box is known to be all open and level at once; made again after a change.
    /// </summary>
    private int[]? _roughCounts;
    private int _roughCountsVersion = -1;

    public NavGrid(NavBuildSettings settings)
    {
        Settings = settings;
        CellSize = MathF.Max(0.01f, settings.CellSize);
        OriginX = settings.Area.MinX;
        OriginZ = settings.Area.MinZ;
        Width = Math.Max(1, (int)MathF.Ceiling(settings.Area.SizeX / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling(settings.Area.SizeZ / CellSize));
        _height = new float[Width * Depth];
        _ground = new bool[Width * Depth];
        _blocked = new bool[Width * Depth];
    }

    public NavBuildSettings Settings { get; }
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;

    /// <summary>Bumped on every build or rebuild, so agents re-plan.</summary>
    public int Version { get; private set; }

    public int WalkableCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < CellCount; i++) if (IsWalkable(i)) n++;
            return n;
        }
    }

    /// <summary>Rasterises the whole grid from the physics world's static colliders.</summary>
    public void Build(PhysicsWorld physics) => Rebuild(physics, Settings.Area);

    /// <summary>Rasterises the cells inside <paramref name="area"/> again (an obstacle moved, a zone opened).</summary>
    public void Rebuild(PhysicsWorld physics, NavArea area)
    {
        if (!ClampArea(area, out var x0, out var z0, out var x1, out var z1)) return;
        NavGridBuilder.Rasterize(this, physics, x0, z0, x1, z1);
        Version++;
    }

    /// <summary>
    /// Marks the cells inside <paramref name="area"/> blocked until they are rasterised again: a dynamic obstacle
    /// (something to keep out of that no collider stands for).
    /// </summary>
    public void Block(NavArea area)
    {
        if (!ClampArea(area, out var x0, out var z0, out var x1, out var z1)) return;
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
            _blocked[Index(x, z)] = true;
        Version++;
    }

    public bool IsWalkable(int index) => _ground[index] && !_blocked[index];

    public bool IsWalkable(int x, int z) => InBounds(x, z) && IsWalkable(Index(x, z));

    public bool IsWalkable(Vector3 p) => TryCell(p, out var x, out var z) && IsWalkable(Index(x, z));

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public int Index(int x, int z) => z * Width + x;

    public bool TryCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - OriginX) / CellSize);
        z = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        return InBounds(x, z);
    }

    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - OriginX) / CellSize), (int)MathF.Floor((p.Z - OriginZ) / CellSize));

    /// <summary>Centre of a cell, on its ground.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var h = InBounds(x, z) && _ground[Index(x, z)] ? _height[Index(x, z)] : 0f;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, h, OriginZ + (z + 0.5f) * CellSize);
    }

    /// <summary>Ground height under a point, or <paramref name="fallback"/> off the grid.</summary>
    public float HeightAt(Vector3 p, float fallback)
    {
        if (!TryCell(p, out var x, out var z)) return fallback;
        var i = Index(x, z);
        return _ground[i] ? _height[i] : fallback;
    }

    /// <summary>The walkable cell nearest to a point (searching rings outwards up to <paramref name="maxRadiusCells"/>).</summary>
    public bool NearestWalkable(Vector3 p, int maxRadiusCells, out int cx, out int cz)
    {
        var (px, pz) = CellOf(p);
        cx = Math.Clamp(px, 0, Width - 1);
        cz = Math.Clamp(pz, 0, Depth - 1);
        if (IsWalkable(cx, cz)) return true;
        var bestD = float.MaxValue;
        int bx = -1, bz = -1;
        for (var r = 1; r <= maxRadiusCells; r++)
        {
            for (var dz = -r; dz <= r; dz++)
            for (var dx = -r; dx <= r; dx++)
            {
                if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                var x = cx + dx;
                var z = cz + dz;
                if (!IsWalkable(x, z)) continue;
                var c = CellCenter(x, z);
                var d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                if (d < bestD) { bestD = d; bx = x; bz = z; }
            }
            if (bx >= 0) break;
        }
        if (bx < 0) return false;
        cx = bx;
        cz = bz;
        return true;
    }

    /// <summary>True when every cell a straight line crosses on the ground is walkable and no step between them is higher than the step height.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        var x0 = (a.X - OriginX) / CellSize;
        var z0 = (a.Z - OriginZ) / CellSize;
        var x1 = (b.X - OriginX) / CellSize;
        var z1 = (b.Z - OriginZ) / CellSize;
        var x = (int)MathF.Floor(x0);
        var z = (int)MathF.Floor(z0);
        var ex = (int)MathF.Floor(x1);
        var ez = (int)MathF.Floor(z1);
        var dx = x1 - x0;
        var dz = z1 - z0;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        var tMaxX = stepX > 0 ? (x + 1 - x0) * tDeltaX : stepX < 0 ? (x0 - x) * tDeltaX : float.MaxValue;
        var tMaxZ = stepZ > 0 ? (z + 1 - z0) * tDeltaZ : stepZ < 0 ? (z0 - z) * tDeltaZ : float.MaxValue;
        // A line within a box of open, level cells crosses nothing: the usual case on an open floor, and what path
        // smoothing asks about a path's length times.
        if (InBounds(x, z) && InBounds(ex, ez) && IsOpenAndLevel(Math.Min(x, ex), Math.Min(z, ez), Math.Max(x, ex), Math.Max(z, ez)))
            return true;
        var guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        // A straight line is only as good as the search's own moves: no step up or down higher than a step.
        var step = Settings.StepHeight + 1e-3f;
        var previousHeight = float.NaN;
        while (guard-- > 0)
        {
            if (!IsWalkable(x, z)) return false;
            var height = _height[Index(x, z)];
            if (!float.IsNaN(previousHeight) && MathF.Abs(height - previousHeight) > step) return false;
            previousHeight = height;
            if (x == ex && z == ez) return true;
            // Through a corner exactly: both side cells must be free, so the line never squeezes between two blocks.
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                x += stepX;
                z += stepZ;
            }
            else if (tMaxX < tMaxZ)
            {
                tMaxX += tDeltaX;
                x += stepX;
            }
            else
            {
                tMaxZ += tDeltaZ;
                z += stepZ;
            }
        }
        return IsWalkable(ex, ez);
    }

    private bool IsOpenAndLevel(int x0, int z0, int x1, int z1)
    {
        if (_roughCountsVersion != Version || _roughCounts is null) CountRoughCells();
        var counts = _roughCounts!;
        var w = Width + 1;
        var rough = counts[(z1 + 1) * w + x1 + 1] - counts[z0 * w + x1 + 1] - counts[(z1 + 1) * w + x0] + counts[z0 * w + x0];
        return rough == 0;
    }

    private void CountRoughCells()
    {
        var w = Width + 1;
        _roughCounts ??= new int[w * (Depth + 1)];
        var step = Settings.StepHeight + 1e-3f;
        for (var z = 0; z < Depth; z++)
        {
            var row = 0;
            for (var x = 0; x < Width; x++)
            {
                if (IsRough(x, z, step)) row++;
                _roughCounts[(z + 1) * w + x + 1] = _roughCounts[z * w + x + 1] + row;
            }
        }
        _roughCountsVersion = Version;
    }

    private bool IsRough(int x, int z, float step)
    {
        var i = Index(x, z);
        if (!IsWalkable(i)) return true;
        var h = _height[i];
        for (var nz = Math.Max(0, z - 1); nz <= Math.Min(Depth - 1, z + 1); nz++)
        for (var nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
            if (!(MathF.Abs(_height[Index(nx, nz)] - h) <= step)) return true;
        return false;
    }

    internal void ClearCell(int i)
    {
        _height[i] = float.NegativeInfinity;
        _ground[i] = false;
        _blocked[i] = false;
    }

    internal void RaiseGround(int i, float top)
    {
        if (!_ground[i] || top > _height[i]) _height[i] = top;
        _ground[i] = true;
    }

    internal bool HasGround(int i, out float height)
    {
        height = _height[i];
        return _ground[i];
    }

    internal void Block(int i) => _blocked[i] = true;

    /// <summary>Draws walkable cells (up to <paramref name="maxCells"/>) as flat boxes in a debug view.</summary>
    public void DrawDebug(PhysicsDebugView view, int maxCells = 20000)
    {
        var drawn = 0;
        var half = new Vector3(CellSize * 0.45f, 0.005f, CellSize * 0.45f);
        for (var z = 0; z < Depth && drawn < maxCells; z++)
        for (var x = 0; x < Width && drawn < maxCells; x++)
        {
            if (!IsWalkable(Index(x, z))) continue;
            view.AddBox(CellCenter(x, z) + new Vector3(0, 0.02f, 0), Quaternion.Identity, half, PhysicsDebugView.NavCellColor);
            drawn++;
        }
    }

    private bool ClampArea(NavArea area, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((area.MinX - OriginX) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((area.MinZ - OriginZ) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Ceiling((area.MaxX - OriginX) / CellSize) - 1);
        z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((area.MaxZ - OriginZ) / CellSize) - 1);
        return x0 <= x1 && z0 <= z1;
    }
}
