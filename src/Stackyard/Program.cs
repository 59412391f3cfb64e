/*
 * Parses the options, builds the run through GameLauncher and drives it one of three ways: the
 * headless load benchmark, a plain headless run, or a Raylib window. Help, bad options and a
 * missing display return before a run is created. However the run ends, the runtime is shut down
 * and the run disposed before the status line is printed. The process returns 2 for bad options, a
 * failed launch or a problem the run reports, 3 without a display, and otherwise the code of the
 * benchmark or window.
 */
using Stackyard.Engine.Raylib;
using Stackyard.Engine.Raylib.Ui;
using Stackyard.Launch;

// Output that cannot be written (stdout closed, a full disk) must not end the game.
ForgivingWriter.Install();

CommandLine options;
try { options = CommandLine.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

// The first hangar and level would otherwise wait for their code on the main thread.
if (!options.NoWarmup)
    JitWarmup.Start(options.Headless ? JitWarmup.GameAssemblies : JitWarmup.GameAssemblies.Append(typeof(RaylibHost).Assembly), JitWarmup.DefaultThreads);

if (!options.Headless && !RaylibHost.HasDisplay())
{
    Console.Error.WriteLine("No display found (DISPLAY and WAYLAND_DISPLAY are unset). Run under `xvfb-run -a dotnet run --project src/Stackyard -- ...` or pass --headless.");
    return 3;
}

LaunchedRun run;
try { run = GameLauncher.Create(options, log => new RaylibAudio(log), line => Console.WriteLine("dev " + line)); }
catch (LaunchException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
var (runtime, game) = (run.Runtime, run.Game);
// Saves land on disk off the frame: their synced writes would otherwise cost the frame that changes scene.
runtime.Store.WritesInBackground = true;
// Set by the load benchmark and the window; a plain headless run reports only through problem and
// leaves this at 0.
var exitCode = 0;
string? problem = null;
try
{
    if (options.Headless && options.Bench == CommandLine.LoadBench)
    {
        exitCode = run.BenchmarkLoadsHeadless(options.Levels ?? CommandLine.LoadBenchLevels, Console.WriteLine);
    }
    else if (options.Headless)
    {
        problem = run.RunHeadless(options.Frames, options.Autoplay ? options.Levels : null);
    }
    else
    {
        // One instance serves both BenchSetup and BenchInput, so Steer works on the same object as
        // Ready.
        var hangarBench = new HangarBenchScene();
        // A replay's recorded window size wins over the options.
        var host = new RaylibHost(runtime, game, new RaylibHostOptions
        {
            Width = run.Replay?.Header.WindowWidth ?? options.WindowWidth,
            Height = run.Replay?.Header.WindowHeight ?? options.WindowHeight,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            BenchName = options.Bench,
            DebugDraw = options.DebugDraw,
            BenchSetup = options.Bench switch
            {
                null or CommandLine.LoadBench => null,
                "swap" => SkinSwapBenchScene.Fill,
                "hangar" => hangarBench.Ready,
                _ => rt => RenderBenchScene.Fill(rt, options.BenchBoxes),
            },
            BenchInput = options.Bench == "hangar" ? hangarBench.Steer : null,
        });
        host.AddOverlay(new RaylibUiOverlay(runtime));
        run.Attach(host);
        exitCode = host.RunWindow();
        problem = run.Complete(game.StatusJson());
    }
}
finally
{
    runtime.Shutdown();
    run.Dispose();
}
if (options.Frames is not null || options.Autoplay || options.Headless || options.ReplayPath is not null || options.RecordPath is not null)
    Console.WriteLine("status " + game.StatusJson());
// A problem overrides exitCode, so a window that closed with 0 still ends the process with 2.
if (problem is not null)
{
    Console.Error.WriteLine(problem);
    return 2;
}
return exitCode;
