/*
 * Runs LoadBenchmark on a headless host with a scripted game and checks the lines it writes and
 * its exit code. SceneHoppingGame asks for scenes at set frames and then quits, while Bench boots
 * the host, runs the benchmark and collects its output. One test covers a run with changes, the
 * other a run without any.
 */
using Stackyard.Engine.Hosting;

namespace Stackyard.Engine.Tests.Hosting;

/// <summary>The scene-change benchmark reports each change the run made, in order, at the frame it happened.</summary>
public class LoadBenchmarkTests
{
    // Asks for the scenes at the given frames, then quits.
    private sealed class SceneHoppingGame((int Frame, string Scene)[] hops, int quitFrame) : IGame
    {
        private EngineRuntime _runtime = null!;
        private int _frame;

        public void Boot(EngineRuntime runtime)
        {
            _runtime = runtime;
            // A scene may be visited more than once, as Hangar is, but its builder is registered
            // once.
            foreach (var name in hops.Select(h => h.Scene).Distinct())
                runtime.Scenes.RegisterBuilder(name, rt => rt.CreateObject(name + " floor"));
            runtime.Scenes.RegisterBuilder("Start", rt => rt.CreateObject("start floor"));
            runtime.Scenes.LoadSceneNow("Start");
        }

        /// <summary>
        /// Frames count from 0, and the counter moves on after the checks, so a hop at frame 5 is
        /// requested in the sixth frame.
        /// </summary>
        public void BeforeFrame()
        {
            foreach (var (frame, scene) in hops)
                if (frame == _frame) _runtime.Scenes.LoadScene(scene);
            if (_frame == quitFrame) _runtime.RequestQuit();
            _frame++;
        }

        public string StatusJson() => "{}";
    }

    private static (int Exit, List<string> Lines) Bench((int, string)[] hops, int quitFrame, int maxFrames = 1000)
    {
        using var run = new TestRun();
        var host = new HeadlessHost(run.Runtime, new SceneHoppingGame(hops, quitFrame));
        // Boot comes before the benchmark's Run, so the Start scene is already loaded when
        // measuring begins.
        host.Boot();
        var lines = new List<string>();
        var exit = new LoadBenchmark(host).Run(maxFrames, lines.Add);
        return (exit, lines);
    }

    [Fact]
    public void Every_change_after_boot_is_reported_in_order_then_summed_up()
    {
        var (exit, lines) = Bench(new[] { (5, "Hangar"), (80, "Level"), (120, "Hangar") }, quitFrame: 150);

        Assert.Equal(0, exit);
        // The boot's own load is not a change the run made.
        Assert.Equal(new[] { "scene=Hangar", "scene=Level", "scene=Hangar" },
            lines.Where(l => l.StartsWith("bench load_change ", StringComparison.Ordinal)).Select(l => l.Split(' ')[3]));
        // The space after load keeps the load_change lines out of this match.
        var summary = Assert.Single(lines, l => l.StartsWith("bench load ", StringComparison.Ordinal));
        Assert.Contains(" changes=3 ", summary);
        // Frames 0 to 150 make 151: the frame that asks to quit is counted too.
        Assert.Contains(" frames=151", summary);
    }

    [Theory]
    [InlineData(100, 1000)]   // the game quits first
    [InlineData(int.MaxValue, 50)] // the frame budget runs out first
    public void A_run_that_changed_no_scene_fails_and_says_so(int quitFrame, int maxFrames)
    {
        var (exit, lines) = Bench(Array.Empty<(int, string)>(), quitFrame, maxFrames);

        // Both ways of ending give the same result: exit code 1 and the failure as the only line,
        // with no summary beside it.
        Assert.Equal(1, exit);
        Assert.Equal("bench load failed: the run changed no scene", Assert.Single(lines));
    }
}
