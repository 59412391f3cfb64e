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
    private readonly List<LoadedScene> _loads = new();

    public LoadBenchmark(GameHost host) => _host = host;

    private readonly record struct LoadedScene(int Frame, string Scene, SceneLoadTiming Timing);

    /// <summary>Runs until the game quits, the back end closes or <paramref name="maxFrames"/> pass, then prints the report.</summary>
    public int Run(int maxFrames, Action<string> print)
    {
        // The load's timing is complete only once its handlers ran: it is read after the frame.
        var scenes = _host.Runtime.Scenes;
        var loadedThisFrame = new List<string>();
        void OnLoaded(Scene scene) => loadedThisFrame.Add(scene.Name);
        scenes.SceneLoaded += OnLoaded;
        try
        {
            while (_frameMs.Count < maxFrames)
            {
                var t0 = Stopwatch.GetTimestamp();
                if (_host.Run(1) == 0) break;
                foreach (var scene in loadedThisFrame) _loads.Add(new LoadedScene(_frameMs.Count, scene, scenes.LastLoadTiming));
                loadedThisFrame.Clear();
                _frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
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
        }
        var loadFrames = loads.Select(l => _frameMs[l.Frame]).Order().ToList();
        var frames = _frameMs.Order().ToList();
        print(string.Create(inv,
            $"bench load max_ms={worst.Max():0.0} first_max_ms={worst[0]:0.0} median_load_frame_ms={loadFrames[loadFrames.Count / 2]:0.0} changes={loads.Count} changes_over_16ms={worst.Count(w => w > HitchMs)} median_frame_ms={frames[frames.Count / 2]:0.00} frames={frames.Count}"));
        return 0;
    }
}
