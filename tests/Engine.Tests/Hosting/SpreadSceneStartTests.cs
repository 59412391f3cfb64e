/*
 * Runs a scene of three recording behaviours with a zero start budget and follows it frame by
 * frame, using CountingHost to tell drawn frames from held ones. The recorded frames are then
 * played back in a run without a budget, which must produce the same calls and the same clock
 * time.
 */
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Hosting;

/// <summary>
/// With a start budget a loaded scene's Starts spread over the following frames: those frames only start
/// behaviours (no game time, no updates, no recording, no drawing), and the game then runs as it does without one.
/// </summary>
public class SpreadSceneStartTests
{
    private sealed class LoadingGame(List<string> calls) : IGame
    {
        public void Boot(EngineRuntime runtime)
        {
            runtime.Scenes.RegisterBuilder("Yard", rt =>
            {
                // The three recorders share one list, so it shows the order of calls across
                // objects.
                foreach (var name in new[] { "a", "b", "c" })
                    rt.CreateObject(name).AddComponent(new Recorder { Calls = calls });
            });
            runtime.Scenes.LoadScene("Yard");
        }

        public void BeforeFrame() { }

        public string StatusJson() => "{}";
    }

    /// <summary>
    /// Leaves out the recorder's other calls so that the checks on spreading read simply; the full
    /// lists are compared after the playback.
    /// </summary>
    private static IEnumerable<string> StartsAndUpdates(List<string> calls) =>
        calls.Where(c => c.EndsWith(":Start") || c.EndsWith(":Update"));

    [Fact]
    public void Starts_spread_over_frames_that_hold_the_picture_and_a_playback_without_a_budget_ends_the_same()
    {
        using var spread = new TestRun();
        var calls = new List<string>();
        var host = new CountingHost(spread.Runtime, new LoadingGame(calls));
        // No time at all: one Start a frame.
        spread.Runtime.SceneStartBudget = TimeSpan.Zero;
        var frames = new List<Input.InputFrame>();
        host.Recorder = frames.Add;
        host.Boot();

        host.Run(1);
        Assert.True(spread.Runtime.IsStartingScene);
        Assert.Equal(new[] { "a:Start" }, StartsAndUpdates(calls));
        var timeAtLoad = spread.Runtime.Clock.Time;

        host.Run(2);
        Assert.False(spread.Runtime.IsStartingScene);
        Assert.Equal(new[] { "a:Start", "b:Start", "c:Start" }, StartsAndUpdates(calls));
        // Frames that only start behaviours leave the game clock where the load's frame left it.
        Assert.Equal(timeAtLoad, spread.Runtime.Clock.Time);
        // The load's frame and the two after it all hold the picture, one for each Start.
        Assert.Equal((0, 3), (host.Draws, host.Holds));

        host.Run(2);
        Assert.Equal(new[] { "a:Start", "b:Start", "c:Start", "a:Update", "b:Update", "c:Update", "a:Update", "b:Update", "c:Update" },
            StartsAndUpdates(calls));
        Assert.Equal((2, 3), (host.Draws, host.Holds));
        // Five frames ran but three were recorded: the load's frame and the two with updates. The
        // two that only ran Starts are left out.
        Assert.Equal(3, frames.Count);

        using var replay = new TestRun();
        var replayed = new List<string>();
        // No budget is set here, so all the Starts fall in the load's frame and three recorded
        // frames are enough to reach the same end.
        var player = new CountingHost(replay.Runtime, new LoadingGame(replayed)) { Playback = frames.GetEnumerator() };
        player.Boot();
        Assert.Equal(3, player.Run(10));
        Assert.Equal(calls, replayed);
        Assert.Equal(spread.Runtime.Clock.Time, replay.Runtime.Clock.Time);
    }
}
