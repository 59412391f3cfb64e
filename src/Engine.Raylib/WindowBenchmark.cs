/*
 * Runs the host one frame at a time through setup, warm-up, full-look frames and bare frames, then
 * prints the figures. The frame number alone decides the phase, and the renderer's mode and the
 * host's stage recorder are set from it before each frame runs. Run returns 0 after printing, or 1
 * when the host stops before both kinds of frame have a sample.
 */
using System.Diagnostics;
using System.Globalization;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Times the window's frames: after the scene is filled and a warm-up, a run of frames with the full look, then as
/// many bare (one unlit cube per renderer), printed as benchmark lines with their ratio and where the full frames'
/// time went.
/// </summary>
internal sealed class WindowBenchmark
{
    private readonly RaylibHost _host;
    private readonly RaylibHostOptions _options;

    public WindowBenchmark(RaylibHost host, RaylibHostOptions options)
    {
        _host = host;
        _options = options;
    }

    public int Run()
    {
        _host.FixedFrames = true;
        var runtime = _host.Runtime;
        var setupDone = false;
        // Boot and the first scene load happen before the warm-up starts counting.
        for (var i = 0; i < 600 && !setupDone; i++)
        {
            if (_host.Run(1) == 0) return 1;
            // Without a setup callback the scene counts as ready after the first frame.
            setupDone = _options.BenchSetup?.Invoke(runtime) ?? true;
        }
        var warmup = _options.BenchWarmupFrames;
        var frames = _options.BenchFrames;
        var full = new List<double>();
        var bare = new List<double>();
        var stages = new FrameStages(frames);
        long allocStart = 0, allocEnd = 0;
        double rasterStart = 0, rasterSplit = 0, rasterEnd = 0;
        // With a warm-up of 60 and 300 frames, 0 to 59 go unrecorded, 60 to 359 are full and 360
        // to 659 are bare.
        for (var frame = 0; frame < warmup + frames * 2; frame++)
        {
            // Setup that outlasted the boot loop goes on here, during the counted frames.
            if (!setupDone) setupDone = _options.BenchSetup?.Invoke(runtime) ?? true;
            var measuring = frame >= warmup;
            _host.Renderer.BareMode = measuring && frame >= warmup + frames;
            _host.Stages = measuring && !_host.Renderer.BareMode ? stages : null;
            if (frame == warmup)
            {
                // The CPU reading comes before the allocation reading here and after it at the
                // split, so what the CPU readings allocate stays out of the per-frame bytes.
                rasterStart = RasterThreadsCpu.Milliseconds();
                allocStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame == warmup + frames)
            {
                allocEnd = GC.GetAllocatedBytesForCurrentThread();
                rasterSplit = RasterThreadsCpu.Milliseconds();
            }
            var t0 = Stopwatch.GetTimestamp();
            if (_host.Run(1) == 0) break;
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (measuring) (_host.Renderer.BareMode ? bare : full).Add(ms);
            _host.Stages?.FrameDone(ms);
            // Saved after the last full frame's time is taken and before bare mode starts, so the
            // picture shows the full look without lengthening that sample.
            if (frame == warmup + frames - 1 && _options.ScreenshotPath is { } shot) RaylibHost.SaveScreenshot(shot);
        }
        rasterEnd = RasterThreadsCpu.Milliseconds();
        // A host that stops during the bare frames still gets a report from the samples so far,
        // and the divisions below need both counts above zero.
        if (full.Count == 0 || bare.Count == 0) return 1;
        var fullMax = full.Max();
        var (fm, fp) = Percentiles(full);
        var (bm, bp) = Percentiles(bare);
        var name = _options.BenchName;
        // Keeps the decimal point the same under any system locale, for whatever parses these
        // lines.
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"bench {name} median_ms={fm:0.000} p95_ms={fp:0.000} max_ms={fullMax:0.000} alloc_bytes_per_frame={(allocEnd - allocStart) / full.Count} renderers={runtime.Rendering.Renderers.Count}"));
        Console.WriteLine(string.Create(inv, $"bench {name}_stages {stages.Summary()} raster_cpu_ms={(rasterSplit - rasterStart) / full.Count:0.000}"));
        Console.WriteLine(string.Create(inv, $"bench {name}_bare median_ms={bm:0.000} p95_ms={bp:0.000} raster_cpu_ms={(rasterEnd - rasterSplit) / bare.Count:0.000}"));
        Console.WriteLine(string.Create(inv, $"bench {name}_ratio full_over_bare_median={fm / bm:0.00} full_over_bare_p95={fp / bp:0.00}"));
        return 0;
    }

    private static (double Median, double P95) Percentiles(List<double> samples)
    {
        // Sorts the caller's list in place, and needs at least one sample. Ten samples give index
        // 5 as the median, the upper of the middle two, and index 9 as the 95th percentile.
        samples.Sort();
        return (samples[samples.Count / 2], samples[Math.Min(samples.Count - 1, (int)(samples.Count * 0.95))]);
    }
}
