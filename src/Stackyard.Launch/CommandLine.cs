/*
 * Turns the argument array into the settings GameLauncher composes a run from. Parse walks the
 * arguments once and fills one instance through private setters, with small helpers checking the
 * values; whatever is wrong throws an ArgumentException whose message names the problem. After the
 * loop it refuses flags that contradict each other, then fills in what the benchmarks imply, and
 * last checks the resulting scene names. That order matters: the replay checks must see what the
 * user typed, before a benchmark changes Autoplay or Level.
 */
using System.Globalization;
using Stackyard.Game;
using Stackyard.Game.Levels;

namespace Stackyard.Launch;

/// <summary>The executable's flags, parsed strictly: an unknown flag or a bad value is an error with a message.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the flag was not given, which the checks in Parse and the later defaults rely on.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// When null, GameLauncher takes the seed from the replay's header, or from the tick count if
    /// there is no replay.
    /// </summary>
    public int? Seed { get; private set; }
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    public string? Scene { get; private set; }
    public string? Level { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Levels { get; private set; }
    public string? RemoteConfigPath { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>
    /// Repeated flags add up here in the order given; for the other flags that take a value, the
    /// last one wins.
    /// </summary>
    public List<string> DevCommands { get; } = new();
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool Help { get; private set; }
    public string? Bench { get; private set; }
    public int BenchBoxes { get; private set; } = RenderBenchScene.DefaultBoxes;
    public bool DebugDraw { get; private set; }
    public bool NoWarmup { get; private set; }

    /// <summary>The benchmark of scene changes, which the bot drives.</summary>
    public const string LoadBench = "load";

    /// <summary>Levels the bot wins in the scene-change benchmark unless --levels says otherwise.</summary>
    public const int LoadBenchLevels = 3;

    /// <summary>
    /// Kept in step with the switch in Parse by hand. The defaults are written out as text too, so
    /// a change to the window size, the box count or LoadBenchLevels has to be repeated here.
    /// </summary>
    public const string Usage = """
        Stackyard: carry boxes, fill vans, grow your hangar.

        Usage: dotnet run --project src/Stackyard -- [options]

          --headless            run without a window (fixed 1/60 s frames, no drawing)
          --frames N            run N frames, print a status line and exit 0
          --screenshot PATH     write a PNG of the last frame (window host; use with --frames)
          --data-dir DIR        keep saves and logs in DIR (default $XDG_DATA_HOME/stackyard
                                or ~/.local/share/stackyard)
          --seed N              seed for the run's random numbers (default: time based)
          --window WxH          window size in pixels (default 540x960)
          --scene NAME          open the scene NAME after boot (e.g. Sandbox)
          --level NAME          start the run in the level NAME after boot
          --autoplay            a bot plays levels through pointer input
          --levels N            with --autoplay: stop after N won levels
          --remote-config FILE  read the remote game configuration from FILE
          --dev                 developer console (backquote in the window; `help` lists its commands)
                                and keys: F5 wins the running level, F6 adds money
          --dev-command "CMDS"  run console commands once the game has started (implies --dev);
                                ';' separates commands, the flag may repeat, e.g. "money get; level 3"
          --record FILE         write the run's seed, start time, save, remote configuration and
                                every frame's input to FILE
          --replay FILE         play FILE back (headless or in the window) in a fresh temporary data
                                folder (or an empty --data-dir); exit 2 if it is truncated, damaged,
                                from another version or --seed, or ends in another state
          --debug-draw          start with the F3 debug drawing on (colliders, triggers, nav cells)
          --bench render        time the window's drawing of a busy scene (full look vs bare cubes)
          --bench swap          the same in the hangar, the character switching vehicle every second
          --bench hangar        the same in the staffed hangar, every zone and station bought, the
                                character walking a loop (in a fresh temporary data folder)
          --boxes N             with --bench render: fill the scene up to N boxes (default 300)
          --bench load          time every frame while the bot plays --levels N (default 3) and
                                visits the hangar between them; prints each scene change's load
                                and longest frame (in the window, or with --headless)
                                Every --bench runs in a fresh temporary data folder unless --data-dir
                                names one (--bench hangar always does)
          --no-warmup           do not ready the game's code on background threads at boot
                                (to measure what the warm-up saves)
          --help                show this text

        Keys in the window: WASD/arrows move, F3 toggles debug drawing, F11 or Alt+Enter toggles full
        screen, Esc quits.
        Without a display, run under `xvfb-run -a` or pass --headless.
        """;

    /// <summary>
    /// Stops at the first error. An empty array gives the defaults, a 540 by 960 window with no
    /// mode chosen. Help is only recorded, so the other arguments are still checked: `--help
    /// --frames 0` throws.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Moves the loop's own index, so the value is not read again as a flag: for `--frames
            // 10 --dev` it returns "10" and the loop goes on at "--dev". The next argument is
            // taken whatever it looks like, so `--frames --dev` fails in Int rather than here.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = PositiveInt(a, Next()); break;
                // Paths are made absolute while parsing, so a later change of the current
                // directory does not move them.
                case "--screenshot": c.ScreenshotPath = Path.GetFullPath(Next()); break;
                case "--data-dir": c.DataDirectory = Path.GetFullPath(Next()); break;
                case "--seed": c.Seed = Int(a, Next()); break;
                case "--window": (c.WindowWidth, c.WindowHeight) = Size(Next()); break;
                case "--scene": c.Scene = SceneName(a, Next()); break;
                // If a scene is given as well, GameLauncher starts in the level.
                case "--level": c.Level = SceneName(a, Next()); break;
                case "--autoplay": c.Autoplay = true; break;
                case "--levels": c.Levels = PositiveInt(a, Next()); break;
                case "--remote-config": c.RemoteConfigPath = Path.GetFullPath(Next()); break;
                case "--dev": c.Dev = true; break;
                case "--dev-command":
                    // Setting Dev here also lets the replay check below catch console commands by
                    // looking at Dev alone.
                    c.Dev = true;
                    c.DevCommands.Add(Next());
                    break;
                case "--record": c.RecordPath = Path.GetFullPath(Next()); break;
                case "--replay": c.ReplayPath = Path.GetFullPath(Next()); break;
                case "--debug-draw": c.DebugDraw = true; break;
                case "--no-warmup": c.NoWarmup = true; break;
                case "--help" or "-h": c.Help = true; break;
                // The pattern gives the value a name so that it can be tested and returned in one
                // expression; the comparison is case sensitive.
                case "--bench": c.Bench = Next() is var mode && mode is "render" or "swap" or "load" or "hangar" ? mode : throw new ArgumentException("--bench knows 'render', 'swap', 'load' and 'hangar' (the others live in bench/Stackyard.Bench)."); break;
                case "--boxes": c.BenchBoxes = PositiveInt(a, Next()); break;
                // Stray words without dashes end up here too, as no positional arguments are
                // accepted.
                default: throw new ArgumentException($"Unknown option '{a}'. Try --help.");
            }
        }
        // The combinations are checked after the loop so that the order of the flags does not
        // matter.
        if (c.ScreenshotPath is not null && c.Headless)
            throw new ArgumentException("--screenshot needs the window; drop --headless and run under xvfb-run -a.");
        // Needs its own check: the load benchmark turns Autoplay on only further down, after the
        // general replay check has already passed.
        if (c.Bench == LoadBench && c.ReplayPath is not null)
            throw new ArgumentException("--bench load times the bot's run; drop --replay.");
        if (c.ReplayPath is not null && c.RecordPath is not null)
            throw new ArgumentException("--record and --replay cannot be used together.");
        // GameLauncher fills these settings from the replay's header. The seed is not refused
        // here, because GameLauncher accepts one that equals the recorded seed.
        if (c.ReplayPath is not null && (c.Autoplay || c.Scene is not null || c.Level is not null || c.Dev || c.RemoteConfigPath is not null))
            throw new ArgumentException("--replay takes the start scene, the bot's moves, the console commands and the remote configuration from its file; drop --autoplay, --scene, --level, --dev, --dev-command and --remote-config.");
        if (c.ReplayPath is not null && c.Frames is not null)
            throw new ArgumentException("--replay runs as many frames as were recorded; drop --frames.");
        if (c.BenchBoxes != RenderBenchScene.DefaultBoxes && c.Bench is null)
            throw new ArgumentException("--boxes sizes the drawing benchmark; use it with --bench render.");
        if (c.Bench == LoadBench)
        {
            c.Autoplay = true;
            // Only fills a gap: `--bench load` plays 3 levels, while `--bench load --levels 5`
            // keeps the 5.
            c.Levels ??= LoadBenchLevels;
        }
        // The swap benchmark times the hangar, which a fresh install does not open first.
        if (c.Bench == "swap") c.Level ??= LevelService.HangarLevelName;
        if (c.Bench == "hangar")
        {
            // It writes its own save: in the player's folder it would replace theirs.
            if (c.DataDirectory is not null || c.Scene is not null || c.Level is not null)
                throw new ArgumentException("--bench hangar runs the staffed hangar in a fresh temporary data folder; drop --data-dir, --scene and --level.");
            // With DataDirectory still null, GameLauncher creates a temporary folder, and the
            // staffed hangar's save is written there.
            c.Level = LevelService.HangarLevelName;
        }
        // Runs last so that it also sees a level set by a benchmark. A null name passes, as it
        // never equals the boot scene's.
        RefuseBoot("--scene", c.Scene);
        RefuseBoot("--level", c.Level);
        return c;
    }

    // The boot scene starts every run; opened as the first scene it would only wait in itself for ever.
    private static void RefuseBoot(string flag, string? scene)
    {
        if (string.Equals(scene, StackyardGame.BootSceneName, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"{flag} {scene}: the boot scene starts every run and is not a scene to play; name a level, LevelHangar2 or another scene.");
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces but no thousands separators, and reads the same under
    /// each system language. "-5" is a valid seed, while "1,000" and "3000000000", which is too
    /// large for an int, are errors.
    /// </summary>
    private static int Int(string flag, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new ArgumentException($"{flag} expects a whole number, got '{value}'.");

    /// <summary>
    /// Text that is no number fails in Int with its own message; "0" and "-3" parse there and are
    /// refused here.
    /// </summary>
    private static int PositiveInt(string flag, string value)
    {
        var v = Int(flag, value);
        return v > 0 ? v : throw new ArgumentException($"{flag} expects a number above 0, got '{value}'.");
    }

    private static (int, int) Size(string value)
    {
        // "1280x720" gives two parts and passes. "1280x720x2" gives three, and "x720" has an empty
        // first part that does not parse, so both reach the error. The limits 100 and 8192 are
        // themselves allowed.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
            return (w, h);
        throw new ArgumentException($"--window expects WIDTHxHEIGHT between 100 and 8192, got '{value}'.");
    }

    /// <summary>
    /// Checks only the form, 1 to 100 ASCII characters, not whether such a scene exists. Dots,
    /// spaces and slashes are refused: "Level_3" passes, "a/b" does not.
    /// </summary>
    private static string SceneName(string flag, string value) =>
        value.Length is > 0 and <= 100 && value.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-')
            ? value
            : throw new ArgumentException($"{flag} expects a scene name (letters, digits, '_', '-'), got '{value}'.");
}
