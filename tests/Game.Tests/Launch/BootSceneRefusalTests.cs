using Stackyard.Game.Levels;
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

/// <summary>The boot scene starts every run; asked for as the scene to play, it is refused instead of waiting in itself.</summary>
public class BootSceneRefusalTests
{
    [Theory]
    [InlineData("--scene", "Boot")]
    [InlineData("--scene", "boot")]
    [InlineData("--level", "Boot")]
    public void The_command_line_refuses_it_with_a_message(string flag, string scene)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--headless", flag, scene]));
        Assert.Contains($"{flag} {scene}", e.Message);
        Assert.Contains("boot scene", e.Message);
    }

    [Fact]
    public void Asked_for_by_the_game_options_the_run_starts_in_the_hangar()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = StackyardGame.BootSceneName, Sdk = TestSdk.Headless() });
        run.WaitForScene(LevelService.HangarLevelName);
        Assert.Equal(1, run.Log.CountWarnings("boot scene"));
    }
}
