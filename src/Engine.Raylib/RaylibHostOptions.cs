namespace Stackyard.Engine.Raylib;

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Stackyard";

    /// <summary>Stop after this many frames (then write the screenshot, if asked).</summary>
    public int? Frames { get; init; }

    /// <summary>Absolute path of a PNG of the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The game's aspect: portrait 9:16; the rest of the window is letterboxed.</summary>
    public float Aspect { get; init; } = 9f / 16f;
}
