using Stackyard.Engine.Hosting;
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
var (runtime, game, _) = run;
var exitCode = 0;
try
{
    if (options.Headless)
    {
        var host = new HeadlessHost(runtime, game);
        host.Boot();
        // Without --frames a headless run stops on its own (the bot) or after ten simulated minutes.
        host.Run(options.Frames ?? 36_000);
    }
    else
    {
        var host = new RaylibHost(runtime, game, new RaylibHostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            BenchName = options.Bench,
            DebugDraw = options.DebugDraw,
            BenchSetup = options.Bench is null ? null : RenderBenchScene.Fill,
        });
        host.AddOverlay(new RaylibUiOverlay(runtime));
        exitCode = host.RunWindow();
    }
}
finally
{
    runtime.Shutdown();
    run.Dispose();
}
if (options.Frames is not null || options.Autoplay || options.Headless)
    Console.WriteLine("status " + game.StatusJson());
return exitCode;
