/*
 * Times sphere casts, ray casts, character moves and sphere overlaps against one physics world.
 * Run builds the pile and a character, steps the world so the boxes come to rest, then draws one
 * seeded set of origins that the casts and overlaps share, so their figures describe the same
 * places. Each measurement passes a closure to the report and then notes the result divided down
 * to one call. Both cast closures add to one hit counter, so their order matters.
 */
using Stackyard.Game.Core;
using System.Globalization;
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>
/// 100,000 sphere casts of radius 0.28 (a thrown box) in the settled pile scene, from random points around the pile
/// in random directions, and as many ray casts; figures per batch of 1,000 and per cast.
/// </summary>
public sealed class QueryBenchmark : IBenchmark
{
    private const int Batch = 1000;
    private const int Batches = 100;

    public string Name => "query";

    public void Run(BenchReport report)
    {
        using var run = new TestRun();
        var runtime = run.Runtime;
        var world = runtime.Physics;
        BenchScenes.PileScene(runtime);
        var character = runtime.CreateObject("Character");
        character.Layer = GameLayers.Character;
        character.Transform.Position = new Vector3(-4f, 0f, -4f);
        var mover = character.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Height = 1.8f;
        // Half the height, so the mover's shape reaches from its object's position up to 1.8 above
        // it.
        mover.Center = new Vector3(0, 0.9f, 0);
        for (var i = 0; i < 500; i++) world.FixedStep(0.02f);
        var rnd = new Random(3);
        var origins = new Vector3[Batch];
        var dirs = new Vector3[Batch];
        for (var i = 0; i < Batch; i++)
        {
            origins[i] = new Vector3((float)rnd.NextDouble() * 16f - 8f, 0.5f + (float)rnd.NextDouble() * 3f, (float)rnd.NextDouble() * 16f - 8f);
            // Y lies between -1 and 0 and the next line takes off another 0.05, so every direction
            // points downward and none has zero length, which Normalize would turn into NaN.
            var d = new Vector3((float)rnd.NextDouble() * 2f - 1f, (float)rnd.NextDouble() * -1f, (float)rnd.NextDouble() * 2f - 1f);
            dirs[i] = Vector3.Normalize(d + new Vector3(0, -0.05f, 0));
        }
        var hits = 0;
        var batchesRun = 0;
        var mask = Layers.All;
        // The rate is over every batch run (warm-ups included), each the same thousand casts into a settled pile.
        var sweep = report.Measure("query", () =>
        {
            batchesRun++;
            for (var i = 0; i < Batch; i++)
                if (world.SphereCast(origins[i], 0.28f, dirs[i], out _, 20f, mask)) hits++;
        }, warmup: 5, samples: Batches, extra: "per=1000_sphere_casts");
        // Median is scaled from milliseconds a batch: 2 ms gives 2 * 1000 / 1000 = 2 µs a cast.
        // The note must come before the ray casts, which add to hits but not to batchesRun.
        report.Note("query_per_cast", string.Create(CultureInfo.InvariantCulture,
            $"us_per_sphere_cast={sweep.Median * 1000.0 / Batch:0.00} alloc_bytes_per_cast={sweep.AllocPerCall / Batch:0.00} hit_rate={hits / (double)(batchesRun * Batch):0.00}"));
        var ray = report.Measure("query_ray", () =>
        {
            for (var i = 0; i < Batch; i++)
                if (world.Raycast(origins[i], dirs[i], out _, 20f, mask)) hits++;
        }, warmup: 5, samples: Batches, extra: "per=1000_ray_casts");
        report.Note("query_ray_per_cast", string.Create(CultureInfo.InvariantCulture,
            $"us_per_ray_cast={ray.Median * 1000.0 / Batch:0.00} alloc_bytes_per_cast={ray.AllocPerCall / Batch:0.00}"));
        // A character walking round the pile, brushing boxes and crates: one move per call.
        var step = 0;
        var move = report.Measure("query_mover", () =>
        {
            for (var i = 0; i < 100; i++)
            {
                // step carries on between calls, so 100 moves turn the heading by 1 radian and a
                // circle takes about 628; unhindered, its radius is 0.07 / 0.01 = 7 units.
                var a = step++ * 0.01f;
                mover.Move(new Vector3(MathF.Cos(a) * 0.07f, -0.02f, MathF.Sin(a) * 0.07f));
            }
        }, warmup: 5, samples: Batches, extra: "per=100_moves");
        report.Note("query_mover_per_move", string.Create(CultureInfo.InvariantCulture,
            $"us_per_move={move.Median * 1000.0 / 100:0.00} alloc_bytes_per_move={move.AllocPerCall / 100:0.00}"));
        // Reused by every overlap, so the allocation figure holds no new list per call.
        var found = new List<Collider>(64);
        var overlap = report.Measure("query_overlap", () =>
        {
            for (var i = 0; i < Batch; i++) world.OverlapSphere(origins[i], 0.5f, found, mask);
        }, warmup: 5, samples: Batches, extra: "per=1000_overlap_spheres");
        report.Note("query_overlap_per_call", string.Create(CultureInfo.InvariantCulture,
            $"us_per_overlap={overlap.Median * 1000.0 / Batch:0.00} alloc_bytes_per_call={overlap.AllocPerCall / Batch:0.00}"));
    }
}
