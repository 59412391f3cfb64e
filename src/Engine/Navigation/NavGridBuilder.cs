/*
 * Rasterises static colliders into an inclusive block of grid cells. Rasterize clears the block,
 * then goes over the bodies twice, first for ground and then for obstacles, with Range cutting
 * each collider down to the cells it may touch. The caller passes indices already clamped to the
 * grid and raises its Version afterwards.
 */
using System.Numerics;
using Stackyard.Engine.Physics;

namespace Stackyard.Engine.Navigation;

/// <summary>
/// Writes a block of nav cells from the static colliders: walkable layers give the ground height (the highest top
/// under the cell centre), obstacle layers, grown by the agent radius, block cells where they stand between step
/// height and agent height over that ground. Only colliders whose bounds reach the block are visited.
/// </summary>
internal static class NavGridBuilder
{
    public static void Rasterize(NavGrid grid, PhysicsWorld physics, int x0, int z0, int x1, int z1)
    {
        // Clearing also drops marks set through NavGrid.Block, so those areas must be blocked
        // again after a rebuild.
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
            grid.ClearCell(grid.Index(x, z));
        var s = grid.Settings;
        var bodies = physics.Bodies;
        // Ground must be complete before obstacles, since an obstacle is measured from the final
        // ground height of each cell.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var b = 0; b < bodies.Count; b++)
            {
                var body = bodies[b];
                if (body.Kind != BodyKind.Static) continue;
                foreach (var c in body.Colliders)
                {
                    var bit = 1 << c.Object.Layer;
                    var walkable = (s.WalkableMask & bit) != 0;
                    // A layer in both masks counts as ground only.
                    if (pass == 0 && walkable) RasterizeGround(grid, c, x0, z0, x1, z1);
                    else if (pass == 1 && !walkable && (s.ObstacleMask & bit) != 0) RasterizeObstacle(grid, c, x0, z0, x1, z1);
                }
            }
        }
    }

    private static void RasterizeGround(NavGrid grid, Collider c, int x0, int z0, int x1, int z1)
    {
        c.WorldBounds(out var min, out var max);
        if (!Range(grid, min, max, 0f, x0, z0, x1, z1, out var ax, out var az, out var bx, out var bz)) return;
        for (var z = az; z <= bz; z++)
        for (var x = ax; x <= bx; x++)
        {
            var cx = grid.OriginX + (x + 0.5f) * grid.CellSize;
            var cz = grid.OriginZ + (z + 0.5f) * grid.CellSize;
            if (c.TopAt(cx, cz, out var top)) grid.RaiseGround(grid.Index(x, z), top);
        }
    }

    private static void RasterizeObstacle(NavGrid grid, Collider c, int x0, int z0, int x1, int z1)
    {
        var s = grid.Settings;
        c.WorldBounds(out var min, out var max);
        if (!Range(grid, min, max, s.AgentRadius, x0, z0, x1, z1, out var ax, out var az, out var bx, out var bz)) return;
        for (var z = az; z <= bz; z++)
        for (var x = ax; x <= bx; x++)
        {
            var i = grid.Index(x, z);
            // A cell without ground is already unwalkable and has no height to measure from.
            if (!grid.HasGround(i, out var h)) continue;
            var cx = grid.OriginX + (x + 0.5f) * grid.CellSize;
            var cz = grid.OriginZ + (z + 0.5f) * grid.CellSize;
            // With the default settings and ground at 1, the band tested runs from 1.2 to 2.8.
            if (c.ReachesColumn(cx, cz, s.AgentRadius, h + s.StepHeight, h + s.AgentHeight)) grid.Block(i);
        }
    }

    private static bool Range(NavGrid grid, Vector3 min, Vector3 max, float grow, int x0, int z0, int x1, int z1,
        out int ax, out int az, out int bx, out int bz)
    {
        // Both ends are inclusive and kept within the block, so cells outside it stay untouched.
        // With origin 0, cell size 0.25 and grow 0.3, bounds from 1 to 2 give cells 2 to 9.
        ax = Math.Max(x0, (int)MathF.Floor((min.X - grow - grid.OriginX) / grid.CellSize));
        az = Math.Max(z0, (int)MathF.Floor((min.Z - grow - grid.OriginZ) / grid.CellSize));
        bx = Math.Min(x1, (int)MathF.Floor((max.X + grow - grid.OriginX) / grid.CellSize));
        bz = Math.Min(z1, (int)MathF.Floor((max.Z + grow - grid.OriginZ) / grid.CellSize));
        return ax <= bx && az <= bz;
    }
}
