/*
 * Tests TestRun itself: that WaitUntil stops on the right frame, that its failure message carries
 * enough to diagnose a run, and that disposal deletes only a data folder the run created for
 * itself.
 */
namespace Stackyard.Engine.Tests.Harness;

/// <summary>The harness's waits and data folder, which every other test leans on.</summary>
public class TestRunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(60)]
    public void A_wait_steps_until_the_first_frame_its_condition_holds(long frames)
    {
        using var run = new TestRun();
        // With 0 the condition already holds and no frame is stepped; 60 frames use up the whole
        // second, so the last frame within the limit still counts.
        run.WaitUntil("the frame count", () => run.Runtime.Clock.FrameCount >= frames, 1f);
        Assert.Equal(frames, run.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void A_wait_that_runs_out_names_what_it_waited_for_the_time_spent_and_the_state_of_the_run()
    {
        using var run = new TestRun();
        run.Runtime.Scenes.RegisterBuilder("Yard", rt => rt.CreateObject("Crate"));
        run.Runtime.Scenes.LoadSceneNow("Yard");
        run.Log.Warning("a crate fell over");

        var e = Assert.Throws<WaitFailedException>(() => run.WaitUntil("the crate to stand up", () => false, 0.5f));

        // Half a second at 60 frames a second is 30 frames.
        Assert.Equal(30, run.Runtime.Clock.FrameCount);
        Assert.Contains("the crate to stand up", e.Message);
        Assert.Contains("0.50 s of simulated time (30 frames)", e.Message);
        Assert.Contains("Scene 'Yard'", e.Message);
        Assert.Contains("[Warning] a crate fell over", e.Message);
    }

    [Fact]
    public void A_private_data_folder_goes_with_its_run_and_a_given_one_stays()
    {
        string own;
        using (var run = new TestRun())
        {
            // The path is copied out because it is checked after the run is disposed; the file
            // written below makes sure the folder is not empty by then.
            own = run.DataDirectory;
            File.WriteAllText(Path.Combine(own, "analytics.jsonl"), "{}");
        }
        Assert.False(Directory.Exists(own));

        using var kept = new TestFolder();
        using (var run = new TestRun(new TestRunOptions { DataDirectory = kept.Path })) Assert.Equal(kept.Path, run.DataDirectory);
        Assert.True(Directory.Exists(kept.Path));
    }
}
