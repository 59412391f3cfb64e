using System.Numerics;
using Raylib_cs;
using Stackyard.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Runs the game in a window: 60 fps pacing, portrait letterboxing in a resizable window, input from mouse,
/// keyboard and gamepad, drawing through <see cref="SceneRenderer"/>, and a pause while the window is unfocused.
/// </summary>
public sealed class RaylibHost
{
    private readonly EngineRuntime _runtime;
    private readonly IGame _game;
    private readonly RaylibHostOptions _options;
    private readonly List<IOverlayDrawer> _overlays = new();
    private RenderTexture2D _target;
    private Letterbox _box;
    private bool _everFocused;

    public RaylibHost(EngineRuntime runtime, IGame game, RaylibHostOptions options)
    {
        _runtime = runtime;
        _game = game;
        _options = options;
    }

    /// <summary>True when an X11 or Wayland display is there to open a window on (opening one without it crashes).</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Drawn after the 3D scene, in order (interface, debug views).</summary>
    public void AddOverlay(IOverlayDrawer drawer) => _overlays.Add(drawer);

    public int Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(_options.BenchName is null ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(_options.BenchName is null ? 60 : 0);
        RL.SetExitKey(KeyboardKey.Escape);
        var renderer = new SceneRenderer(_runtime);
        var debug = new DebugDrawer(_runtime) { Enabled = _options.DebugDraw };
        try
        {
            _game.Boot(_runtime);
            foreach (var o in _overlays) o.Load();
            if (_options.BenchName is not null) return RunBench(renderer, debug);
            var frames = 0;
            while (!RL.WindowShouldClose() && !_runtime.QuitRequested)
            {
                UpdateLetterbox();
                var focused = RL.IsWindowFocused();
                _everFocused |= focused;
                var paused = (_everFocused && !focused) || RL.IsWindowMinimized();
                _runtime.Input.SetFocus(!paused);
                ReadInput();
                if (RL.IsKeyPressed(KeyboardKey.F3)) debug.Enabled = !debug.Enabled;
                if (!paused)
                {
                    _game.BeforeFrame();
                    _runtime.Frame(RL.GetFrameTime());
                }
                _runtime.Audio.Update();
                Draw(renderer, debug);
                frames++;
                if (_options.Frames is { } n && frames >= n) break;
            }
            if (_options.ScreenshotPath is { } path) SaveScreenshot(path);
            return 0;
        }
        finally
        {
            foreach (var o in _overlays) o.Unload();
            renderer.Dispose();
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            (_runtime.Audio as IDisposable)?.Dispose();
            RL.CloseWindow();
        }
    }

    private int RunBench(SceneRenderer renderer, DebugDrawer debug)
    {
        var setupDone = false;
        var full = new List<double>();
        var bare = new List<double>();
        // Boot and the first scene load happen before the warm-up starts counting.
        for (var i = 0; i < 600 && !setupDone && !RL.WindowShouldClose(); i++)
        {
            UpdateLetterbox();
            _runtime.Frame(1f / 60f);
            Draw(renderer, debug);
            setupDone = _options.BenchSetup?.Invoke(_runtime) ?? true;
        }
        var total = _options.BenchWarmupFrames + _options.BenchFrames * 2;
        long allocStart = 0, allocEnd = 0;
        for (var frame = 0; frame < total && !RL.WindowShouldClose(); frame++)
        {
            if (!setupDone) setupDone = _options.BenchSetup?.Invoke(_runtime) ?? true;
            var measuring = frame >= _options.BenchWarmupFrames;
            renderer.BareMode = measuring && frame >= _options.BenchWarmupFrames + _options.BenchFrames;
            if (frame == _options.BenchWarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (frame == _options.BenchWarmupFrames + _options.BenchFrames) allocEnd = GC.GetAllocatedBytesForCurrentThread();
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            UpdateLetterbox();
            ReadInput();
            _game.BeforeFrame();
            _runtime.Frame(1f / 60f);
            Draw(renderer, debug);
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (measuring) (renderer.BareMode ? bare : full).Add(ms);
            if (frame == _options.BenchWarmupFrames + _options.BenchFrames - 1 && _options.ScreenshotPath is { } shot) SaveScreenshot(shot);
        }
        if (full.Count == 0 || bare.Count == 0) return 1;
        var (fm, fp) = Percentiles(full);
        var (bm, bp) = Percentiles(bare);
        var name = _options.BenchName;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"bench {name} median_ms={fm:0.000} p95_ms={fp:0.000} alloc_bytes_per_frame={(allocEnd - allocStart) / full.Count} renderers={_runtime.Rendering.Renderers.Count}"));
        Console.WriteLine(string.Create(inv, $"bench {name}_bare median_ms={bm:0.000} p95_ms={bp:0.000}"));
        Console.WriteLine(string.Create(inv, $"bench {name}_ratio full_over_bare_median={fm / bm:0.00} full_over_bare_p95={fp / bp:0.00}"));
        return 0;
    }

    private static (double Median, double P95) Percentiles(List<double> samples)
    {
        samples.Sort();
        return (samples[samples.Count / 2], samples[Math.Min(samples.Count - 1, (int)(samples.Count * 0.95))]);
    }

    private void UpdateLetterbox()
    {
        var box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), _options.Aspect);
        if (box == _box && _target.Id != 0) return;
        _box = box;
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = RL.LoadRenderTexture((int)box.Width, (int)box.Height);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _runtime.Input.SetScreenSize(box.Width, box.Height);
    }

    private void ReadInput()
    {
        var input = _runtime.Input;
        input.SetPointer(_box.ToGame(RL.GetMousePosition()), RL.IsMouseButtonDown(MouseButton.Left));
        var axis = Vector2.Zero;
        if (RL.IsKeyDown(KeyboardKey.W) || RL.IsKeyDown(KeyboardKey.Up)) axis.Y += 1;
        if (RL.IsKeyDown(KeyboardKey.S) || RL.IsKeyDown(KeyboardKey.Down)) axis.Y -= 1;
        if (RL.IsKeyDown(KeyboardKey.D) || RL.IsKeyDown(KeyboardKey.Right)) axis.X += 1;
        if (RL.IsKeyDown(KeyboardKey.A) || RL.IsKeyDown(KeyboardKey.Left)) axis.X -= 1;
        if (RL.IsGamepadAvailable(0))
        {
            var stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.LengthSquared() > 0.04f) axis += stick; // dead zone of 0.2
        }
        input.SetMoveAxis(axis);
        input.SetKey("F3", RL.IsKeyDown(KeyboardKey.F3));
        input.SetKey("F5", RL.IsKeyDown(KeyboardKey.F5));
        input.SetKey("F6", RL.IsKeyDown(KeyboardKey.F6));
        input.SetKey("Space", RL.IsKeyDown(KeyboardKey.Space));
    }

    private void Draw(SceneRenderer renderer, DebugDrawer debug)
    {
        var viewport = new Vector2(_box.Width, _box.Height);
        if (_box.X == 0 && _box.Y == 0 && (int)_box.Width == RL.GetScreenWidth() && (int)_box.Height == RL.GetScreenHeight())
        {
            // The view fills the window: draw straight to it and save a full-screen copy.
            RL.BeginDrawing();
            renderer.Draw(viewport, debug);
            foreach (var o in _overlays) o.Draw(viewport);
            RL.EndDrawing();
            return;
        }
        RL.BeginTextureMode(_target);
        renderer.Draw(viewport, debug);
        foreach (var o in _overlays) o.Draw(viewport);
        RL.EndTextureMode();

        RL.BeginDrawing();
        RL.ClearBackground(new Color(18, 20, 28, 255));
        var tex = _target.Texture;
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(_box.X, _box.Y, _box.Width, _box.Height), Vector2.Zero, 0, Color.White);
        RL.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path)) Console.Error.WriteLine($"Could not write the screenshot '{path}'.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
