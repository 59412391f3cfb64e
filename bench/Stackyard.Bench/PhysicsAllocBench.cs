using System.Globalization;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Time;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>
/// Where the physics allocates in real play: the bot plays levels from their start headless, and over the frames
/// the game's status line counts as steady, the bytes per frame are split into the library's step (and, of that,
/// the frames on which game code had just added library bodies), our work around the step, contact events with their
/// callbacks, and colliders or bodies added, removed or changed by game code.
/// </summary>
public sealed class PhysicsAllocBench : IBenchmark
{
    private static readonly string[] Levels =
    {
        "TutorialScene1", "LevelTimeLimitWarehouse1", "LevelCollectApple", "LevelBoxesBasketballGrass1", "LevelFindTheBox",
        "LevelBoxesPyramid", "LevelRunningPiles", "LevelFanSimple",
    };

    private const float MaxSimulatedSeconds = 240f;

    public string Name => "physics_alloc";

    public void Run(BenchReport report)
    {
        long frames = 0, total = 0, library = 0, libraryOnNewBodies = 0, framesWithNewBodies = 0, sync = 0, events = 0, changes = 0, created = 0;
        foreach (var level in Levels)
        {
            using var run = new GameTestRun(new GameTestOptions
            {
                StartScene = level,
                Autoplay = true,
                AutoplayLevels = 1,
                Seed = 11,
                WallClock = new ManualWallClock(new DateTime(2026, 6, 1, 10, 0, 0)),
                Sdk = TestSdk.Headless(),
            });
            var runtime = run.Runtime;
            var maxFrames = (int)(MaxSimulatedSeconds / run.Host.FrameDelta);
            var madeBeforeLastFrame = runtime.Physics.Allocations.BodiesCreated;
            for (var frame = 0; frame < maxFrames && !runtime.QuitRequested; frame++)
            {
                var a = runtime.Physics.Allocations;
                var (lib0, sync0, ev0, ch0, made0) = (a.LibraryStep, a.Sync, a.ContactEvents, a.BodyChanges, a.BodiesCreated);
                var steady0 = runtime.FrameAllocation.SteadyFrames;
                var bytes0 = GC.GetAllocatedBytesForCurrentThread();
                run.Host.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                // A scene load makes a new runtime world; its first frame is never steady.
                a = runtime.Physics.Allocations;
                if (runtime.FrameAllocation.SteadyFrames == steady0)
                {
                    madeBeforeLastFrame = made0;
                    continue;
                }
                frames++;
                total += bytes;
                library += a.LibraryStep - lib0;
                sync += a.Sync - sync0;
                events += a.ContactEvents - ev0;
                changes += a.BodyChanges - ch0;
                created += a.BodiesCreated - made0;
                // Bodies made after last frame's step are first stepped in this one.
                var fresh = a.BodiesCreated != madeBeforeLastFrame;
                madeBeforeLastFrame = made0;
                if (!fresh) continue;
                framesWithNewBodies++;
                libraryOnNewBodies += a.LibraryStep - lib0;
            }
        }
        double PerFrame(long b) => frames == 0 ? 0 : b / (double)frames;
        report.Note(Name, string.Create(CultureInfo.InvariantCulture,
            $"levels={Levels.Length} steady_frames={frames} frame_bytes_per_frame={PerFrame(total):0.0} library_step_bytes_per_frame={PerFrame(library):0.0} library_step_bytes_per_frame_after_new_bodies={PerFrame(libraryOnNewBodies):0.0} frames_with_new_bodies={framesWithNewBodies} bodies_created={created} sync_bytes_per_frame={PerFrame(sync):0.0} contact_event_bytes_per_frame={PerFrame(events):0.0} body_change_bytes_per_frame={PerFrame(changes):0.0}"));
    }
}
