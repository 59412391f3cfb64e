/*
 * Checks how launch arguments become one options object, and which arguments are refused with an
 * ArgumentException. Each test calls CommandLine.Parse afresh and shares no state with the others.
 * The refusals cover bad or missing values, and also flags that are valid alone but clash with
 * another, such as a recording to replay during a benchmark. Where a refusal's message is checked,
 * it has to name the flag concerned, so rewording a message must keep the flag in it.
 */
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_flag()
    {
        var c = CommandLine.Parse(["--headless", "--frames", "300", "--data-dir", "/tmp/x", "--seed", "7", "--window", "600x1000",
            "--level", "LevelCollectApple", "--autoplay", "--levels", "7", "--remote-config", "rc.json", "--dev", "--no-warmup"]);
        Assert.True(c.Headless);
        Assert.Equal(300, c.Frames);
        Assert.Equal("/tmp/x", c.DataDirectory);
        Assert.Equal(7, c.Seed);
        Assert.Equal((600, 1000), (c.WindowWidth, c.WindowHeight));
        Assert.Equal("LevelCollectApple", c.Level);
        Assert.True(c.Autoplay);
        Assert.Equal(7, c.Levels);
        // The relative rc.json comes out as an absolute path; only its being rooted is checked,
        // because the full value depends on the directory the tests run in.
        Assert.True(Path.IsPathRooted(c.RemoteConfigPath));
        Assert.True(c.Dev);
        Assert.True(c.NoWarmup);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--window", "540")]
    [InlineData("--window", "10x10")]
    [InlineData("--scene", "../../etc/passwd")]
    [InlineData("--level", "")]
    [InlineData("--bogus", "")]
    [InlineData("--seed", "")]
    public void Rejects_bad_values_with_a_message(string flag, string value)
    {
        // Only --bogus is passed alone. For --level and --seed the empty string stays in the array
        // as a real argument, so those rows test an empty value, not a missing one.
        var args = value.Length == 0 && flag is "--bogus" ? new[] { flag } : new[] { flag, value };
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains(flag, e.Message);
    }

    /// <summary>
    /// Without --levels the load benchmark plays 3 levels. A given 5 survives although it stands
    /// before --bench, so the default must not overwrite a count that was parsed earlier.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench", "load" }, 3)]
    [InlineData(new[] { "--levels", "5", "--bench", "load", "--headless" }, 5)]
    public void The_load_benchmark_has_the_bot_play_its_levels(string[] args, int levels)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal("load", c.Bench);
        Assert.True(c.Autoplay);
        Assert.Equal(levels, c.Levels);
    }

    [Fact]
    public void The_load_benchmark_cannot_replay_a_recording()
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--bench", "load", "--replay", "run.replay"]));
        Assert.Contains("--bench load", e.Message);
    }

    [Fact]
    public void Dev_commands_repeat_in_order_and_imply_dev()
    {
        var c = CommandLine.Parse(["--dev-command", "money get; level 2", "--dev-command", "finish", "--record", "r.replay"]);
        Assert.True(c.Dev);
        // Each --dev-command adds one entry and its semicolons are left alone, so the first entry
        // is still a single string holding two commands.
        Assert.Equal(new[] { "money get; level 2", "finish" }, c.DevCommands);
        Assert.True(Path.IsPathRooted(c.RecordPath));
    }

    [Theory]
    [InlineData("--record", "x.replay")]
    [InlineData("--autoplay", "")]
    [InlineData("--level", "LevelCollectApple")]
    [InlineData("--dev-command", "finish")]
    [InlineData("--remote-config", "rc.json")]
    [InlineData("--frames", "10")]
    public void A_replay_takes_its_run_from_its_file(string flag, string value)
    {
        var args = new List<string> { "--replay", "run.replay", flag };
        // A flag without a value goes in bare; an added empty string would be a further argument
        // that could fail for a reason of its own.
        if (value.Length > 0) args.Add(value);
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse([.. args]));
        Assert.Contains(flag, e.Message);
    }

    [Fact]
    public void The_help_text_names_every_flag()
    {
        // The space appended to each name stops a longer flag from standing in for a shorter one:
        // --dev-command cannot satisfy --dev, nor --levels satisfy --level.
        foreach (var flag in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--seed", "--window", "--scene", "--level",
            "--autoplay", "--levels", "--remote-config", "--dev", "--dev-command", "--record", "--replay", "--debug-draw", "--bench", "--boxes", "--help" })
            Assert.Contains(flag + " ", CommandLine.Usage);
    }

    [Fact]
    public void A_flag_missing_its_value_is_an_error() =>
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--frames"]));

    [Theory]
    [InlineData(new[] { "--bench", "render", "--boxes", "1200" }, 1200)]
    [InlineData(new[] { "--bench", "render" }, 300)]
    public void The_drawing_benchmark_takes_its_box_count(string[] args, int boxes) =>
        Assert.Equal(boxes, CommandLine.Parse(args).BenchBoxes);

    [Theory]
    [InlineData("--data-dir", "/tmp/x")]
    [InlineData("--scene", "Sandbox")]
    [InlineData("--level", "LevelCollectApple")]
    public void The_hangar_benchmark_keeps_to_its_own_folder_and_scene(string flag, string value)
    {
        // The benchmark fills in the hangar level itself, so a folder or scene given beside it is
        // an error and not an override.
        Assert.Equal(Stackyard.Game.Levels.LevelService.HangarLevelName, CommandLine.Parse(["--bench", "hangar"]).Level);
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--bench", "hangar", flag, value]));
        Assert.Contains(flag, e.Message);
    }

    [Fact]
    public void Boxes_without_the_drawing_benchmark_is_an_error() =>
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--boxes", "1200"]));

    [Fact]
    public void Screenshot_needs_the_window() =>
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--headless", "--screenshot", "a.png"]));
}
