using System.Globalization;
using Stackyard.Engine.Time;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>
/// 3,000 boxes built like the game's thrown boxes, dropped ten by ten among 50 static crates: physics steps until
/// every box sleeps through our wrapper, and in the bare library with the same settings, for several start layouts.
/// One pile's count is chaotic (a 4 cm nudge of the boxes once took the bare library 1,173 steps instead of about
/// 470), so the figures to compare are the medians. Step counts, not times: the same on any machine.
/// </summary>
public sealed class PileSleepBench : IBenchmark
{
    private const int Boxes = 3000;
    private const int Layouts = 5;
    private const int MaxSteps = 5000;

    public string Name => "pile_sleep";

    public void Run(BenchReport report)
    {
        var ours = new int[Layouts];
        var bare = new int[Layouts];
        for (var layout = 1; layout <= Layouts; layout++)
        {
            ours[layout - 1] = OursUntilAsleep(layout);
            bare[layout - 1] = BareUntilAsleep(layout);
        }
        var oursMedian = Median(ours);
        var bareMedian = Median(bare);
        report.Note(Name, string.Create(CultureInfo.InvariantCulture,
            $"bodies={Boxes} layouts={Layouts} steps_until_asleep={oursMedian} bare_jitter_steps_until_asleep={bareMedian} ratio={oursMedian / (double)bareMedian:0.00} per_layout={string.Join(',', ours)} bare_jitter_per_layout={string.Join(',', bare)}"));
    }

    private static int OursUntilAsleep(int layout)
    {
        using var run = new TestRun();
        var world = run.Runtime.Physics;
        var boxes = BenchScenes.GameBoxPile(run.Runtime, Boxes, layout);
        for (var step = 1; step <= MaxSteps; step++)
        {
            world.FixedStep(GameClock.FixedStep);
            if (world.SleepingBodyCount == boxes.Count) return step;
        }
        return MaxSteps;
    }

    private static int BareUntilAsleep(int layout)
    {
        var pile = new BarePile(BenchScenes.DropPositions(Boxes, layout), BenchScenes.GameBoxDrag, BenchScenes.GameBoxAngularDrag);
        for (var step = 1; step <= MaxSteps; step++)
        {
            pile.World.Step(GameClock.FixedStep, true);
            if (pile.SleepingCount == pile.Count) return step;
        }
        return MaxSteps;
    }

    private static int Median(int[] values)
    {
        var sorted = (int[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
