using System.Text.Json;
using Stackyard.Engine.Audio;
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

/// <summary>A headless run without a frame count stops after ten simulated minutes, or ten per level the bot is to win.</summary>
public sealed class HeadlessBudgetTests : IDisposable
{
    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_bot_asked_for_two_levels_is_given_twenty_minutes_before_the_run_stops()
    {
        // The sandbox has no level to win, so the run lasts exactly as long as it is allowed to.
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", "2", "--scene", "Sandbox", "--data-dir", _folder.Path]);
        using var run = GameLauncher.Create(options, _ => new SilentAudio());
        Assert.Null(run.RunHeadless(options.Frames, options.Levels));
        using var status = JsonDocument.Parse(run.Game.StatusJson());
        run.Runtime.Shutdown();
        Assert.Equal(2 * 36_000, status.RootElement.GetProperty("frame").GetInt32());
    }
}
