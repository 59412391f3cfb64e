/*
 * Times three navigation jobs on one generated scene: a full grid build, repeated path searches,
 * then repeated regional rebuilds. The colliders are placed first because the build takes its
 * obstacles from the physics scene, and the searches come before the rebuilds so that they run on
 * the grid as first built. The build is timed once by hand, the other two through the report's
 * sampling. A median over its budget only prints as False and does not stop the run.
 */
using Stackyard.Game.Core;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>
/// A 100 x 100 m floor with 200 box obstacles on a 0.25 m grid (160,000 cells): a path from corner to corner,
/// and a rebuild in place of a 20 x 20 m region.
/// </summary>
public sealed class NavBenchmark : IBenchmark
{
    public string Name => "nav";

    public void Run(BenchReport report)
    {
        using var run = new TestRun();
        var runtime = run.Runtime;
        var physics = runtime.Physics;
        var floor = runtime.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        // Half the 1 m thickness down, so the floor's top lies at y = 0, the height of the path's
        // ends.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        // The fixed seed repeats the same layout each run; adding or reordering draws below moves
        // the obstacles and makes figures incomparable.
        var rnd = new Random(11);
        for (var i = 0; i < 200; i++)
        {
            var o = runtime.CreateObject("Obstacle" + i);
            // Centres stay within 45 m of the middle and sides under 4 m, so even a turned box
            // reaches less than 47.9 m, short of the path's ends at 48.
            o.Transform.Position = new Vector3((float)rnd.NextDouble() * 90f - 45f, 1f, (float)rnd.NextDouble() * 90f - 45f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rnd.NextDouble() * MathF.PI);
            o.AddComponent<BoxCollider>().Size = new Vector3(1f + (float)rnd.NextDouble() * 3f, 2f, 1f + (float)rnd.NextDouble() * 3f);
        }
        var nav = runtime.Navigation;
        var t0 = Stopwatch.GetTimestamp();
        var grid = nav.Build(new NavBuildSettings { Area = new NavArea(-50, -50, 50, 50), WalkableMask = 1 << GameLayers.Ground });
        var buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        report.Note("nav_build", string.Create(CultureInfo.InvariantCulture,
            $"full_build_ms={buildMs:0.00} cells={grid.CellCount} walkable={grid.WalkableCount}"));

        var corners = new List<Vector3>(64);
        var from = new Vector3(-48, 0, -48);
        var to = new Vector3(48, 0, 47);
        var status = NavPathStatus.Invalid;
        var path = report.Measure("nav", () => status = nav.FindPath(from, to, corners), warmup: 200, samples: 200);
        var length = 0f;
        // With fewer than two corners the length stays 0.
        for (var i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        report.Note("nav_path", string.Create(CultureInfo.InvariantCulture,
            $"status={status} corners={corners.Count} length_m={length:0.0} expanded={nav.Pathfinder!.LastExpanded} median_ok={path.Median <= 1.0}"));

        var region = NavArea.FromCenter(new Vector3(10, 0, -5), 20f, 20f);
        var rebuild = report.Measure("nav_rebuild", () => nav.Rebuild(region), warmup: 10, samples: 200, extra: "region=20x20m");
        report.Note("nav_rebuild_budget", string.Create(CultureInfo.InvariantCulture, $"median_ok={rebuild.Median <= 5.0}"));
    }
}
