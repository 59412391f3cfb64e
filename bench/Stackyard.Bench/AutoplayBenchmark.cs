using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Stackyard.Engine;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Time;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>
/// The autoplay bot wins every authored level (groups 1 to 5 and 9 to 11) headless, one run per level from its start to
/// the hangar: per level the simulated seconds, the wall-clock milliseconds and their ratio, then the whole set
/// with the frame-time distribution, after untimed warm-up rounds that let the JIT settle (each round noted, with
/// the cold first round's ratio). AUTOPLAY_DT sets the headless frame time.
/// </summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    public static readonly string[] Levels =
    {
        "TutorialScene1", "LevelTimeLimitWarehouse1", "LevelCollectApple", "LevelBoxesBasketballGrass1",
        "LevelFindTheBox", "LevelTravTutorial", "LevelBonus3",
        "LevelTravDouble", "LevelBoxesAirport", "LevelSupermarketFood", "LevelTravFlight", "LevelBoxesBasketballAirport1",
        "LevelBoxesPyramid", "LevelStackerRacing", "LevelBonus7",
        "LevelFanSimple", "LevelTimeLimitGrass1", "LevelFanTwoTrucks", "LevelMaize", "LevelCafe", "LevelBoxesMaize",
        "LevelBoxesBasketballGrassApples1", "LevelFirstButton", "LevelYouAreBox", "TutorialScene2", "LevelTimeLimitAirport1",
        "LevelButtonThreeDoors", "LevelBoxesStar", "LevelBonus2",
        "LevelTeleportTutorial", "LevelTeleportSimple", "LevelBoxesBasketballWarehouse2", "LevelBoxesLayers", "LevelOfficeChairs",
        "LevelTeleportTravSlide", "LevelTimeLimitFan1", "LevelButtonHidden", "LevelJetpack", "LevelTravRollAround", "LevelBonusSpace",
        "LevelRecolorHarder", "LevelBoxesBasketballRoofs1", "LevelBoxesPyramid2", "LevelStealWheels", "LevelTravStairs",
        "LevelTimeLimitFan3", "LevelButtonTwoDoors", "Level2", "LevelSuperHero", "LevelFanBlockedPiles",
        "LevelBoxesBasketballSupermarketFood1", "LevelTravOneWay", "LevelButtonHighButton", "LevelBonus4",
        "LevelTravUtilizer", "LevelPlatformTrav", "LevelTimeLimitPlatform1", "LevelPlatformTrucks", "LevelTravMaze",
        "LevelButtonTwoTrucks", "LevelBoxesBasketballWarehouse1", "LevelFanBlockedLever", "LevelButtonOnStairs", "LevelBonus5",
        "LevelTravDoor", "LevelFanTwoLevers", "LevelTimeLimitRecolor1", "LevelSpiral", "LevelUtilizerOne",
        "LevelButtonRamp", "LevelTravTrapTwo", "LevelBonus6",
        "LevelThreeStairs", "LevelButtonSecretRoom", "LevelStairs3D", "LevelButtonInPiles", "LevelUtilizerTwo",
        "LevelTripleLoading", "LevelPilesOrnament",
    };

    private const float MaxSimulatedSeconds = 240f;
    // Tiered compilation keeps recompiling hot game code (with profile data) for several rounds after the first,
    // and each scene load's new methods put its tier-up off again: measured, the fourth round is the first settled one.
    private const int WarmUpRounds = 4;
    private static readonly float FrameDelta = float.TryParse(Environment.GetEnvironmentVariable("AUTOPLAY_DT"), System.Globalization.CultureInfo.InvariantCulture, out var dt) ? dt : HeadlessHost.DefaultFrameDelta;

    public string Name => "autoplay";

    private static double _botMs;

    /// <summary>Lets the benchmark tell the bot's own share of the frame from the game's.</summary>
    private sealed class TimedGame : IGame
    {
        private readonly IGame _game;

        public TimedGame(IGame game) => _game = game;

        public double BotMs { get; private set; }

        public void Boot(EngineRuntime runtime) => _game.Boot(runtime);

        public void BeforeFrame()
        {
            var t0 = Stopwatch.GetTimestamp();
            _game.BeforeFrame();
            BotMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        public string StatusJson() => _game.StatusJson();
    }

    public void Run(BenchReport report)
    {
        WarmUp(report);
        var jitBefore = JitInfo.GetCompiledMethodCount();
        _botMs = 0;
        var frameTimes = new List<double>();
        double totalWall = 0, totalSim = 0;
        long totalAlloc = 0;
        var totalFrames = 0;
        var failures = 0;
        foreach (var level in Levels)
        {
            var (won, levelSeconds, runSeconds, wallMs, frames, alloc, vehicles) = PlayOnce(level, frameTimes);
            totalWall += wallMs;
            totalSim += runSeconds;
            totalAlloc += alloc;
            totalFrames += frames;
            if (!won) failures++;
            report.Note("autoplay_" + level, string.Create(CultureInfo.InvariantCulture,
                $"won={won} vehicles={vehicles} level_sim_s={levelSeconds:0.0} run_sim_s={runSeconds:0.0} wall_ms={wallMs:0.0} ratio={runSeconds * 1000 / Math.Max(1e-3, wallMs):0}x"));
        }
        frameTimes.Sort();
        var median = frameTimes.Count == 0 ? 0 : frameTimes[frameTimes.Count / 2];
        var p95 = frameTimes.Count == 0 ? 0 : frameTimes[Math.Min(frameTimes.Count - 1, (int)(frameTimes.Count * 0.95))];
        report.Print("autoplay", median, p95, totalFrames == 0 ? 0 : totalAlloc / (double)totalFrames,
            string.Create(CultureInfo.InvariantCulture,
                $"levels_won={Levels.Length - failures}/{Levels.Length} bot_ms={_botMs:0} sim_s={totalSim:0.0} wall_ms={totalWall:0.0} ratio={totalSim * 1000 / Math.Max(1e-3, totalWall):0}x jit_methods_timed={JitInfo.GetCompiledMethodCount() - jitBefore}"));
    }

    /// <summary>Plays the whole set untimed; notes every round's wall time and JIT work, the cold one included.</summary>
    private static void WarmUp(BenchReport report)
    {
        var rounds = new List<string>();
        double sim = 0, first = 0;
        for (var round = 1; round <= WarmUpRounds; round++)
        {
            var jit0 = JitInfo.GetCompiledMethodCount();
            var t0 = Stopwatch.GetTimestamp();
            sim = 0;
            foreach (var level in Levels) sim += PlayOnce(level, new List<double>()).RunSeconds;
            var wall = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (round == 1) first = wall;
            rounds.Add(string.Create(CultureInfo.InvariantCulture, $"{wall:0}ms/{JitInfo.GetCompiledMethodCount() - jit0}jit"));
        }
        report.Note("autoplay_warmup", string.Create(CultureInfo.InvariantCulture,
            $"rounds={rounds.Count} cold_ratio={sim * 1000 / Math.Max(1e-3, first):0}x round_wall_jit={string.Join(',', rounds)}"));
    }

    private static (bool Won, float LevelSeconds, float RunSeconds, double WallMs, int Frames, long Alloc, int Vehicles) PlayOnce(string level, List<double> frameTimes)
    {
        TimedGame? timed = null;
        // The game's own SDK, as a player's run has it; built here, booted inside the timing.
        using var run = GameTestRun.Unbooted(new GameTestOptions
        {
            StartScene = level,
            Autoplay = true,
            AutoplayLevels = 1,
            Seed = 11,
            WallClock = new ManualWallClock(new DateTime(2026, 6, 1, 10, 0, 0)),
            FrameDelta = FrameDelta,
            Sdk = TestSdk.GameDefault(),
            HostedGame = game => timed = new TimedGame(game),
        });
        var runtime = run.Runtime;
        var host = run.Host;
        var start = Stopwatch.GetTimestamp();
        var alloc0 = GC.GetAllocatedBytesForCurrentThread();
        run.Boot();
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
        _botMs += timed!.BotMs;
        var alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        var record = run.Bot?.Records.FirstOrDefault(r => r.Level == level);
        return (record?.Won == true && runtime.QuitRequested, record?.SimulatedSeconds ?? 0f, runtime.Clock.Time, wall, frames, alloc, record?.VehiclesFilled ?? 0);
    }
}
