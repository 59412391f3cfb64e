using System.Diagnostics;
using System.Globalization;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Where a benchmark's frames go: handing the scene to GL (on a software rasteriser this runs the vertex work and
/// sorts triangles into tiles), the interface, the present (filling the pixels and showing them), and the rest of
/// the frame (input, the game's update, audio). Medians in milliseconds.
/// </summary>
internal sealed class FrameStages
{
    private readonly List<double> _scene, _overlay, _present, _rest;
    private long _start, _sceneDone, _overlayDone;
    private double _drawn;

    /// <summary>Room for <paramref name="frames"/> frames, so timing them allocates nothing.</summary>
    public FrameStages(int frames) => (_scene, _overlay, _present, _rest) = (new(frames), new(frames), new(frames), new(frames));

    public void BeginDraw() => _start = Stopwatch.GetTimestamp();

    public void SceneDone() => _sceneDone = Stopwatch.GetTimestamp();

    public void OverlayDone() => _overlayDone = Stopwatch.GetTimestamp();

    public void Presented()
    {
        var end = Stopwatch.GetTimestamp();
        _scene.Add(Stopwatch.GetElapsedTime(_start, _sceneDone).TotalMilliseconds);
        _overlay.Add(Stopwatch.GetElapsedTime(_sceneDone, _overlayDone).TotalMilliseconds);
        _present.Add(Stopwatch.GetElapsedTime(_overlayDone, end).TotalMilliseconds);
        _drawn = Stopwatch.GetElapsedTime(_start, end).TotalMilliseconds;
    }

    /// <summary>Closes a frame that took <paramref name="frameMs"/> in all.</summary>
    public void FrameDone(double frameMs) => _rest.Add(Math.Max(0, frameMs - _drawn));

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"scene_ms={Median(_scene):0.000} overlay_ms={Median(_overlay):0.000} present_ms={Median(_present):0.000} update_ms={Median(_rest):0.000}");

    private static double Median(List<double> samples)
    {
        if (samples.Count == 0) return 0;
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
