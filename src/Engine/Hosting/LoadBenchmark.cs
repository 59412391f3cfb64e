using System.Diagnostics;
using System.Globalization;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Hosting;

/// <summary>
/// Times every frame of a run that changes scenes (the bot playing levels and visiting the hangar between them)
/// and reports each scene change: the frame the load ran in, its stages, and the longest frame of the change (the
/// frames around the load, where the fade is on screen). Frames the player would feel as a hitch are those over
/// <see cref="HitchMs"/>.
/// </summary>
public sealed class LoadBenchmark
{
    /// <summary>Frames before and after a load that belong to its scene change (the fade out and in).</summary>
    public const int FramesAroundLoad = 30;

    /// <summary>A frame longer than this misses the 60 fps frame.</summary>
    public const double HitchMs = 16.0;

    private readonly GameHost _host;
    private readonly List<double> _frameMs = new();
    private readonly List<(FrameTiming Runtime, TimeSpan Draw)> _stages = new();
    private readonly List<LoadedScene> _loads = new();

    public LoadBenchmark(GameHost host) => _host = host;

    private readonly record struct LoadedScene(int Frame, string Scene, SceneLoadTiming Timing);

    /// <summary>Runs until the game quits, the back end closes or <paramref name="maxFrames"/> pass, then prints the report.</summary>
    public int Run(int maxFrames, Action<string> print)
    {
        // A load belongs to the frame it began in (the old scene went there); its timing is complete only once its
        // build finished and its handlers ran, which in the window may be some frames later.
        var scenes = _host.Runtime.Scenes;
        var loadIndex = scenes.ActiveScene.LoadIndex;
        var finished = false;
        void OnLoaded(Scene scene) => finished = true;
        scenes.SceneLoaded += OnLoaded;
        try
        {
            while (_frameMs.Count < maxFrames)
            {
                var t0 = Stopwatch.GetTimestamp();
                if (_host.Run(1) == 0) break;
                if (scenes.ActiveScene.LoadIndex != loadIndex)
                {
                    loadIndex = scenes.ActiveScene.LoadIndex;
                    _loads.Add(new LoadedScene(_frameMs.Count, scenes.ActiveScene.Name, default));
                }
                if (finished && _loads.Count > 0) _loads[^1] = _loads[^1] with { Timing = scenes.LastLoadTiming };
                finished = false;
                _frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                _stages.Add((_host.Runtime.LastFrameTiming, _host.LastDrawTime));
            }
        }
        finally
        {
            scenes.SceneLoaded -= OnLoaded;
        }
        var loads = _loads.Where(l => l.Frame < _frameMs.Count).ToList();
        if (loads.Count == 0)
        {
            print("bench load failed: the run changed no scene");
            return 1;
        }
        var inv = CultureInfo.InvariantCulture;
        var worst = new List<double>();
        for (var i = 0; i < loads.Count; i++)
        {
            var (frame, scene, timing) = loads[i];
            var from = Math.Max(0, frame - FramesAroundLoad);
            var to = Math.Min(_frameMs.Count - 1, frame + FramesAroundLoad);
            var max = 0.0;
            for (var f = from; f <= to; f++) max = Math.Max(max, _frameMs[f]);
            worst.Add(max);
            print(string.Create(inv,
                $"bench load_change n={i + 1} scene={scene} load_frame_ms={_frameMs[frame]:0.0} max_ms={max:0.0} unload_ms={timing.Unload.TotalMilliseconds:0.0} build_ms={timing.Build.TotalMilliseconds:0.0} loaded_ms={timing.Loaded.TotalMilliseconds:0.0}"));
            for (var f = from; f <= to; f++)
            {
                if (_frameMs[f] <= HitchMs) continue;
                var (run, draw) = _stages[f];
                print(string.Create(inv,
                    $"bench load_hitch n={i + 1} frame={f - frame:+0;-0;0} ms={_frameMs[f]:0.0} update_ms={run.Update.TotalMilliseconds:0.0} load_ms={run.Load.TotalMilliseconds:0.0} starts_ms={run.Starts.TotalMilliseconds:0.0} draw_ms={draw.TotalMilliseconds:0.0}"));
            }
        }
        var loadFrames = loads.Select(l => _frameMs[l.Frame]).Order().ToList();
        var frames = _frameMs.Order().ToList();
        print(string.Create(inv,
            $"bench load max_ms={worst.Max():0.0} first_max_ms={worst[0]:0.0} median_load_frame_ms={loadFrames[loadFrames.Count / 2]:0.0} changes={loads.Count} changes_over_16ms={worst.Count(w => w > HitchMs)} median_frame_ms={frames[frames.Count / 2]:0.00} frames={frames.Count}"));
        return 0;
    }
}
