using System.Numerics;
using Raylib_cs;
using Stackyard.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// The window back end of the frame loop: 60 fps pacing, portrait letterboxing in a resizable window, input from
/// mouse, keyboard and gamepad, drawing through <see cref="SceneRenderer"/>, and a pause while the window is unfocused.
/// </summary>
public sealed class RaylibHost : GameHost
{
    private readonly RaylibHostOptions _options;
    private readonly List<IOverlayDrawer> _overlays = new();
    private RenderTexture2D _target;
    private Letterbox _box;
    private bool _everFocused;
    private bool _paused;
    private bool _resumed;
    private readonly PausedRedraw _pausedRedraw = new();
    private readonly EdgeSmoothing _smoothing = new();

    /// <summary>
    /// Scenes with fewer renderers than this get the edge-smoothing pass (2.5-4 ms a frame on a software
    /// rasteriser); busier ones, like the staffed hangar, keep their frame time instead.
    /// </summary>
    public const int SmoothEdgesBelowRenderers = 450;
    private readonly HashSet<KeyboardKey> _tappedKeys = new();

    /// <summary>Wall time a frame spends on a new scene's Starts, leaving room in the 16 ms frame for the rest.</summary>
    public static readonly TimeSpan SceneStartBudget = TimeSpan.FromMilliseconds(8);

    public RaylibHost(EngineRuntime runtime, IGame game, RaylibHostOptions options) : base(runtime, game)
    {
        _options = options;
        runtime.SceneStartBudget = SceneStartBudget;
    }

    /// <summary>True when an X11 or Wayland display is there to open a window on (opening one without it crashes).</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    internal SceneRenderer Renderer { get; private set; } = null!;

    /// <summary>While set, each frame's drawing is timed stage by stage.</summary>
    internal FrameStages? Stages { get; set; }

    /// <summary>Benchmark frames: a fixed 1/60 s each and never paused, whatever the window's focus.</summary>
    internal bool FixedFrames { get; set; }

    /// <summary>Drawn after the 3D scene, in order (interface, debug views).</summary>
    public void AddOverlay(IOverlayDrawer drawer) => _overlays.Add(drawer);

    /// <summary>Opens the window, boots the game and runs the loop (or the drawing benchmark) until it ends.</summary>
    public int RunWindow()
    {
        var benchmark = _options.BenchName is not null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(benchmark ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(benchmark ? 0 : 60);
        RL.SetExitKey(KeyboardKey.Escape);
        Renderer = new SceneRenderer(Runtime);
        _smoothing.Load();
        Debug = new DebugDrawer(Runtime) { Enabled = _options.DebugDraw };
        try
        {
            Boot();
            if (_options.BenchName == LoadBenchmarkName) return BenchmarkLoads();
            if (benchmark) return new WindowBenchmark(this, _options).Run();
            Run(_options.Frames ?? int.MaxValue);
            if (_options.ScreenshotPath is { } path) SaveScreenshot(path);
            return 0;
        }
        finally
        {
            foreach (var o in _overlays) o.Unload();
            Renderer.Dispose();
            _smoothing.Dispose();
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            (Runtime.Audio as IDisposable)?.Dispose();
            RL.CloseWindow();
        }
    }

    /// <summary>The benchmark name that times scene changes instead of drawing a filled scene.</summary>
    public const string LoadBenchmarkName = "load";

    // Scene changes as the player sees them, every frame drawn, at fixed frame lengths so the run is the bot's usual one.
    private int BenchmarkLoads()
    {
        FixedFrames = true;
        return new LoadBenchmark(this).Run(_options.Frames ?? int.MaxValue, Console.WriteLine);
    }

    private DebugDrawer Debug { get; set; } = null!;

    protected override void OnBooted()
    {
        foreach (var o in _overlays) o.Load();
        // Before the first frame: the loader's frames then carry none of it, and no scene's first picture does.
        Renderer.Prepare();
    }

    // The first frame after a pause would measure the pause itself; it counts as one ordinary frame instead.
    protected override float NextFrameDelta()
    {
        if (FixedFrames || _resumed)
        {
            _resumed = false;
            return 1f / 60f;
        }
        return RL.GetFrameTime();
    }

    protected override bool IsPaused => _paused;

    protected override bool IsClosing => RL.WindowShouldClose();

    protected override void ReadInput()
    {
        UpdateLetterbox();
        var focused = RL.IsWindowFocused();
        _everFocused |= focused;
        var paused = !FixedFrames && ((_everFocused && !focused) || RL.IsWindowMinimized());
        _resumed |= _paused && !paused;
        _paused = paused;
        Runtime.Input.SetFocus(!_paused);
        // A benchmark with input of its own stands in for the devices.
        if (_options.BenchName is not null && _options.BenchInput is { } benchInput) benchInput(Runtime);
        else ReadDevices();
        if (RL.IsKeyPressed(KeyboardKey.F3)) Debug.Enabled = !Debug.Enabled;
        if (WasTapped(KeyboardKey.F11) || (WasTapped(KeyboardKey.Enter) && (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt))))
            ToggleFullscreen();
    }

    private bool WasTapped(KeyboardKey key) => RL.IsKeyPressed(key) || _tappedKeys.Contains(key);

    /// <summary>
    /// Full screen as a borderless window over the whole monitor at its own resolution, so nothing changes video
    /// mode; the portrait view is letterboxed into it like into any window, and leaving restores the window.
    /// </summary>
    private void ToggleFullscreen()
    {
        RL.ToggleBorderlessWindowed();
        UpdateLetterbox();
    }

    private void UpdateLetterbox()
    {
        var box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), _options.Aspect);
        if (box == _box && _target.Id != 0) return;
        _box = box;
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = RL.LoadRenderTexture((int)box.Width, (int)box.Height);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Runtime.Input.SetScreenSize(box.Width, box.Height);
    }

    private void ReadDevices()
    {
        var input = Runtime.Input;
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
        // A tap shorter than a frame (down and up between two polls) leaves no key down, only an entry in the queue
        // of pressed keys: it counts as held for this frame and released on the next.
        _tappedKeys.Clear();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) _tappedKeys.Add((KeyboardKey)k);
        foreach (var (key, name) in NamedKeys)
        {
            input.SetKey(name, RL.IsKeyDown(key) || _tappedKeys.Contains(key));
            if (RL.IsKeyPressedRepeat(key)) input.RepeatKey(name);
        }
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is > 0 and <= char.MaxValue) input.Type((char)c);
        input.SetOtherButtonHeld(AnyKeyDown() || AnyGamepadButtonDown());
    }

    // The keys the game asks for by name: developer bindings, the throw, and what a text line needs besides the
    // characters typed.
    private static readonly (KeyboardKey Key, string Name)[] NamedKeys =
    {
        (KeyboardKey.F5, "F5"), (KeyboardKey.F6, "F6"), (KeyboardKey.Space, "Space"),
        (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.Tab, "Tab"),
        (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Grave, "Backquote"),
    };

    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();

    private static bool AnyKeyDown()
    {
        foreach (var key in AllKeys)
            if (RL.IsKeyDown(key)) return true;
        return false;
    }

    private static bool AnyGamepadButtonDown()
    {
        if (!RL.IsGamepadAvailable(0)) return false;
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            if (RL.IsGamepadButtonDown(0, b)) return true;
        return false;
    }

    // Drawing is what reads the window's events; a pass without it reads them itself.
    protected override void HoldPicture() => RL.PollInputEvents();

    protected override void Draw()
    {
        if (!_pausedRedraw.ShouldDraw(_paused, RL.GetTime()))
        {
            // Drawing is what reads the window's events; a pass without it reads them itself.
            RL.PollInputEvents();
            Thread.Sleep(PausedRedraw.SleepMilliseconds);
            return;
        }
        var viewport = new Vector2(_box.Width, _box.Height);
        Stages?.BeginDraw();
        var smooth = !Renderer.BareMode && Runtime.Rendering.Renderers.Count < SmoothEdgesBelowRenderers;
        if (smooth)
        {
            _smoothing.BeginScene(viewport);
            Renderer.Draw(viewport, Debug);
            _smoothing.EndScene();
        }
        if (_box.X == 0 && _box.Y == 0 && (int)_box.Width == RL.GetScreenWidth() && (int)_box.Height == RL.GetScreenHeight())
        {
            // The view fills the window: draw straight to it and save a full-screen copy.
            RL.BeginDrawing();
            if (smooth) _smoothing.DrawScene();
            else Renderer.Draw(viewport, Debug);
            Stages?.SceneDone();
            foreach (var o in _overlays) o.Draw(viewport);
            Stages?.OverlayDone();
            RL.EndDrawing();
            Stages?.Presented();
            return;
        }
        RL.BeginTextureMode(_target);
        if (smooth) _smoothing.DrawScene();
        else Renderer.Draw(viewport, Debug);
        Stages?.SceneDone();
        foreach (var o in _overlays) o.Draw(viewport);
        Stages?.OverlayDone();
        RL.EndTextureMode();

        RL.BeginDrawing();
        RL.ClearBackground(new Color(18, 20, 28, 255));
        var tex = _target.Texture;
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(_box.X, _box.Y, _box.Width, _box.Height), Vector2.Zero, 0, Color.White);
        RL.EndDrawing();
        Stages?.Presented();
    }

    internal static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the screenshot '{path}': its folder cannot be created ({e.Message}).");
            return;
        }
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
