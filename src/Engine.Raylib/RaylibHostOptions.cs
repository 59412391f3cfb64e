namespace Stackyard.Engine.Raylib;

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Stackyard";

    /// <summary>Stop after this many frames (then write the screenshot, if asked).</summary>
    public int? Frames { get; init; }

    /// <summary>Start with the debug drawing (F3) on.</summary>
    public bool DebugDraw { get; init; }

    /// <summary>Absolute path of a PNG of the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Benchmark run: no frame cap; after <see cref="BenchWarmupFrames"/> frames, time <see cref="BenchFrames"/>
    /// frames of the full look, then as many bare (one unlit cube per renderer) and print both and their ratio.
    /// </summary>
    public string? BenchName { get; init; }
    public int BenchWarmupFrames { get; init; } = 60;
    public int BenchFrames { get; init; } = 300;

    /// <summary>Called each frame of a benchmark run until it returns true (it has filled the scene).</summary>
    public Func<EngineRuntime, bool>? BenchSetup { get; init; }

    /// <summary>Called on every benchmark frame instead of reading the devices: the benchmark's own input.</summary>
    public Action<EngineRuntime>? BenchInput { get; init; }

    /// <summary>The game's aspect: portrait 9:16; the rest of the window is letterboxed.</summary>
    public float Aspect { get; init; } = 9f / 16f;
}
