using System.Diagnostics;
using System.Globalization;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;

namespace Stackyard.Bench;

/// <summary>
/// The autoplay bot wins every authored level of the first group headless, one run per level from its start to
/// the hangar: per level the simulated seconds, the wall-clock milliseconds and their ratio, then the whole set
/// with the frame-time distribution.
/// </summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    public static readonly string[] Levels =
    {
        "TutorialScene1", "LevelTimeLimitWarehouse1", "LevelCollectApple", "LevelBoxesBasketballGrass1",
        "LevelFindTheBox", "LevelTravTutorial", "LevelBonus3",
    };

    private const float MaxSimulatedSeconds = 240f;

    public string Name => "autoplay";

    public void Run(BenchReport report)
    {
        var frameTimes = new List<double>();
        double totalWall = 0, totalSim = 0;
        long totalAlloc = 0;
        var totalFrames = 0;
        var failures = 0;
        foreach (var level in Levels)
        {
            var (won, levelSeconds, runSeconds, wallMs, frames, alloc) = PlayOnce(level, frameTimes);
            totalWall += wallMs;
            totalSim += runSeconds;
            totalAlloc += alloc;
            totalFrames += frames;
            if (!won) failures++;
            report.Note("autoplay_" + level, string.Create(CultureInfo.InvariantCulture,
                $"won={won} level_sim_s={levelSeconds:0.0} run_sim_s={runSeconds:0.0} wall_ms={wallMs:0.0} ratio={runSeconds * 1000 / Math.Max(1e-3, wallMs):0}x"));
        }
        frameTimes.Sort();
        var median = frameTimes.Count == 0 ? 0 : frameTimes[frameTimes.Count / 2];
        var p95 = frameTimes.Count == 0 ? 0 : frameTimes[Math.Min(frameTimes.Count - 1, (int)(frameTimes.Count * 0.95))];
        report.Print("autoplay", median, p95, totalFrames == 0 ? 0 : totalAlloc / (double)totalFrames,
            string.Create(CultureInfo.InvariantCulture,
                $"levels_won={Levels.Length - failures}/{Levels.Length} sim_s={totalSim:0.0} wall_ms={totalWall:0.0} ratio={totalSim * 1000 / Math.Max(1e-3, totalWall):0}x"));
    }

    private static (bool Won, float LevelSeconds, float RunSeconds, double WallMs, int Frames, long Alloc) PlayOnce(string level, List<double> frameTimes)
    {
        var dir = Directory.CreateTempSubdirectory("stackyard-bench-autoplay-").FullName;
        try
        {
            var log = new Log(toConsole: false);
            var runtime = new EngineRuntime(new EngineServices
            {
                Store = KeyValueStore.InMemory(log),
                Log = log,
                DataDirectory = dir,
                Random = new SeededRandom(11),
                WallClock = new ManualWallClock(new DateTime(2026, 6, 1, 10, 0, 0)),
            });
            var game = new StackyardGame(new GameOptions { StartScene = level, Autoplay = true, AutoplayLevels = 1 });
            var host = new HeadlessHost(runtime, game);
            var start = Stopwatch.GetTimestamp();
            var alloc0 = GC.GetAllocatedBytesForCurrentThread();
            host.Boot();
            var frames = 0;
            var maxFrames = (int)(MaxSimulatedSeconds / host.FrameDelta);
            while (!runtime.QuitRequested && frames < maxFrames)
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Step();
                frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                frames++;
            }
            var wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            var record = game.Bot?.Records.FirstOrDefault(r => r.Level == level);
            return (record?.Won == true && runtime.QuitRequested, record?.SimulatedSeconds ?? 0f, runtime.Clock.Time, wall, frames, alloc);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
