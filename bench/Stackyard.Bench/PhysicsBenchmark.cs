using System.Globalization;
using System.Runtime;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Time;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>
/// 300 dynamic boxes piled on a floor with 50 static crates and a trigger, stepped as the game steps its physics
/// (one 0.02 s step of two solver substeps, deterministic solve, on the main thread) once the pile has come to rest:
/// awake (woken between timed steps, so every timed step solves all of the pile's resting contacts) and, as its own
/// figure, asleep. The bare library steps the same pile beside it. Each line says how many boxes slept during its
/// timed steps, so a figure can never quietly time a pile that has gone to sleep.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>Steps between wake-ups: well inside the second a body must rest before it may sleep.</summary>
    private const int WakeEvery = 20;

    private const int MaxSettleSteps = 3000;

    public string Name => "physics";

    public void Run(BenchReport report)
    {
        var dt = GameClock.FixedStep;
        var warmRounds = WarmUp(dt);

        using var run = new TestRun();
        var world = run.Runtime.Physics;
        world.MultiThreaded = false;
        var boxes = new List<Rigidbody>();
        var counter = BenchScenes.PileScene(run.Runtime, boxes);
        var settle = Settle(() => world.FixedStep(dt), () => world.SleepingBodyCount == boxes.Count);
        var asleepWhileAwake = 0;
        var awake = report.Measure("physics_awake", () => world.FixedStep(dt),
            i => KeepAwake(i, boxes, () => world.FixedStep(dt), () => asleepWhileAwake += world.SleepingBodyCount),
            warmup: 20, samples: 400,
            extra: string.Create(CultureInfo.InvariantCulture, $"bodies={world.BodyCount} threads=1"));
        var pairs = world.ContactPairCount;
        Settle(() => world.FixedStep(dt), () => world.SleepingBodyCount == boxes.Count);
        report.Measure("physics_sleeping", () => world.FixedStep(dt), warmup: 50, samples: 500,
            extra: string.Create(CultureInfo.InvariantCulture, $"sleeping={world.SleepingBodyCount}/{boxes.Count} settle_steps={settle}"));

        var bare = new BarePile(BenchScenes.DynamicPositions(), boxes[0].Drag, boxes[0].AngularDrag);
        var bareSettle = Settle(() => bare.World.Step(dt, false), () => bare.SleepingCount == bare.Count);
        var bareAsleepWhileAwake = 0;
        report.Measure("physics_bare_jitter_awake", () => bare.World.Step(dt, false),
            i => KeepAwake(i, bare, dt, () => bareAsleepWhileAwake += bare.SleepingCount),
            warmup: 20, samples: 400, extra: "threads=1");
        Settle(() => bare.World.Step(dt, false), () => bare.SleepingCount == bare.Count);
        report.Measure("physics_bare_jitter_sleeping", () => bare.World.Step(dt, false), warmup: 50, samples: 500,
            extra: string.Create(CultureInfo.InvariantCulture, $"sleeping={bare.SleepingCount}/{bare.Count} settle_steps={bareSettle}"));
        // Bodies found asleep after a timed awake step, summed over the steps: 0 when the awake figures timed awake piles.
        report.Note("physics_awake_check", string.Create(CultureInfo.InvariantCulture,
            $"asleep_body_steps={asleepWhileAwake} bare_jitter_asleep_body_steps={bareAsleepWhileAwake} pairs={pairs} trigger_enters={counter.Enters}"));
        report.Note("physics_budget", string.Create(CultureInfo.InvariantCulture,
            $"median_ok={awake.Median <= 1.5} p95_ok={awake.P95 <= 3.0} warmup_rounds={warmRounds}"));
    }

    /// <summary>Steps until <paramref name="asleep"/> holds; returns the steps taken.</summary>
    private static int Settle(Action step, Func<bool> asleep)
    {
        var steps = 0;
        while (!asleep() && steps < MaxSettleSteps)
        {
            step();
            steps++;
        }
        return steps;
    }

    /// <summary>
    /// Before timed step <paramref name="index"/>: counts boxes that slept through the last timed step, and every
    /// <see cref="WakeEvery"/> steps wakes the pile and takes the step that brings it back in, untimed.
    /// </summary>
    private static void KeepAwake(int index, List<Rigidbody> boxes, Action step, Action countAsleep)
    {
        if (index > 0) countAsleep();
        if (index % WakeEvery != 0) return;
        foreach (var b in boxes) b.WakeUp();
        step();
    }

    private static void KeepAwake(int index, BarePile pile, float dt, Action countAsleep)
    {
        if (index > 0) countAsleep();
        if (index % WakeEvery != 0) return;
        pile.WakeAll();
        pile.World.Step(dt, false);
    }

    /// <summary>
    /// Throwaway piles of each kind until the JIT has settled (no method compiled or recompiled during a round, the
    /// pause letting its background tier-up finish), so the measured piles run the optimised code the game runs
    /// after its first seconds rather than a mix of quick and optimised code that would count against whichever
    /// is measured first.
    /// </summary>
    private static int WarmUp(float dt)
    {
        const int MaxRounds = 12;
        var rounds = 0;
        long before;
        do
        {
            before = JitInfo.GetCompiledMethodCount();
            using var warmRun = new TestRun();
            var warm = warmRun.Runtime.Physics;
            warm.MultiThreaded = false;
            var boxes = new List<Rigidbody>();
            BenchScenes.PileScene(warmRun.Runtime, boxes);
            var warmBare = new BarePile(BenchScenes.DynamicPositions(), boxes[0].Drag, boxes[0].AngularDrag);
            for (var i = 0; i < 300; i++)
            {
                KeepAwake(i, boxes, () => warm.FixedStep(dt), () => _ = warm.SleepingBodyCount);
                warm.FixedStep(dt);
                KeepAwake(i, warmBare, dt, () => _ = warmBare.SleepingCount);
                warmBare.World.Step(dt, false);
            }
            Thread.Sleep(150);
            rounds++;
        } while (JitInfo.GetCompiledMethodCount() != before && rounds < MaxRounds);
        return rounds;
    }
}
