using System.Globalization;
using System.Runtime;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stackyard.Engine.Time;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>
/// 300 dynamic boxes piling on a floor with 50 static crates and a trigger: one 0.02 s step (two solver
/// substeps, deterministic mode) through our wrapper, while they pile and once settled, and the bare library
/// stepping the same scene beside it.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public void Run(BenchReport report)
    {
        var dt = GameClock.FixedStep;
        var warmRounds = WarmUp(dt);
        using var run = new TestRun();
        var world = run.Runtime.Physics;
        var counter = BenchScenes.PileScene(run.Runtime);
        // While piling: from 0.2 s after the drop, over 5 s of falling, tumbling and settling.
        var piling = report.Measure("physics", () => world.FixedStep(dt), warmup: 10, samples: 250,
            extra: string.Create(CultureInfo.InvariantCulture, $"phase=piling bodies={world.BodyCount}"));
        for (var i = 0; i < 250; i++) world.FixedStep(dt);
        var sleeping = world.SleepingBodyCount;
        report.Measure("physics_settled", () => world.FixedStep(dt), warmup: 50, samples: 500,
            extra: $"sleeping={sleeping} trigger_enters={counter.Enters} pairs={world.ContactPairCount}");

        var bare = BareScene();
        report.Measure("physics_bare_jitter", () => bare.Step(dt, true), warmup: 10, samples: 250, extra: "phase=piling");
        for (var i = 0; i < 250; i++) bare.Step(dt, true);
        report.Measure("physics_bare_jitter_settled", () => bare.Step(dt, true), warmup: 50, samples: 500);
        report.Note("physics_budget", string.Create(CultureInfo.InvariantCulture,
            $"median_ok={piling.Median <= 1.5} p95_ok={piling.P95 <= 3.0} warmup_rounds={warmRounds}"));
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
            BenchScenes.PileScene(warmRun.Runtime);
            var warmBare = BareScene();
            for (var i = 0; i < 300; i++)
            {
                warm.FixedStep(dt);
                warmBare.Step(dt, true);
            }
            Thread.Sleep(150);
            rounds++;
        } while (JitInfo.GetCompiledMethodCount() != before && rounds < MaxRounds);
        return rounds;
    }

    private static World BareScene()
    {
        var w = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        var floor = w.CreateRigidBody();
        floor.AddShape(new BoxShape(200, 1, 200));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        floor.Friction = 0.5f;
        foreach (var p in BenchScenes.StaticPositions())
        {
            var b = w.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = p;
            b.MotionType = MotionType.Static;
            b.Friction = 0.5f;
        }
        // The wrapper's defaults, so both settle alike: mass 1, friction 0.5, angular drag 0.05 per second.
        var angularDamping = 1f - MathF.Exp(-0.05f * GameClock.FixedStep);
        foreach (var p in BenchScenes.DynamicPositions())
        {
            var b = w.CreateRigidBody();
            b.AddShape(new BoxShape(0.5f));
            b.Position = p;
            b.SetMassInertia(1f);
            b.Friction = 0.5f;
            b.Damping = (0f, angularDamping);
        }
        w.Step(0f, true);
        return w;
    }
}
