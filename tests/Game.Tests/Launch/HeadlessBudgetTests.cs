using System.Text.Json;
using Stackyard.Engine.Audio;
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

/// <summary>
/// A headless run without a frame count stops after ten simulated minutes; the bot's run when it has won its levels,
/// or as a failure naming where it was stuck once it went ten minutes without a win.
/// </summary>
public sealed class HeadlessBudgetTests : IDisposable
{
    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_bot_that_goes_ten_minutes_without_a_win_ends_the_run_as_a_failure_saying_where()
    {
        // The sandbox has no level to win, so the bot runs out of its allowance for the first level.
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", "2", "--scene", "Sandbox", "--data-dir", _folder.Path]);
        using var run = GameLauncher.Create(options, _ => new SilentAudio());
        var problem = run.RunHeadless(options.Frames, options.Levels);
        using var status = JsonDocument.Parse(run.Game.StatusJson());
        run.Runtime.Shutdown();
        Assert.Equal(36_000, status.RootElement.GetProperty("frame").GetInt32());
        Assert.NotNull(problem);
        Assert.Contains("won 0 of 2 levels", problem);
        Assert.Contains("stuck in Sandbox", problem);
    }

    [Fact]
    public void Each_win_gives_the_bot_a_fresh_allowance_and_a_finished_run_reports_nothing()
    {
        // An allowance far shorter than the whole run, yet longer than any one level takes.
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", "2", "--data-dir", _folder.Path]);
        using var run = GameLauncher.Create(options, _ => new SilentAudio());
        Assert.Null(run.RunHeadless(options.Frames, options.Levels, framesPerLevel: 90 * 60));
        using var status = JsonDocument.Parse(run.Game.StatusJson());
        run.Runtime.Shutdown();
        Assert.Equal(2, status.RootElement.GetProperty("completedLevels").GetInt32());
        Assert.True(status.RootElement.GetProperty("frame").GetInt32() > 90 * 60, "both levels fitted in one allowance; the test shows nothing");
    }
}
