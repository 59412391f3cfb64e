using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Engine.Tweens;

namespace Stackyard.Engine.Tests.Support;

/// <summary>A runtime for tests: in-memory store, silent log kept for assertions, fixed seed, a tween runner.</summary>
public static class TestRuntime
{
    /// <summary>1/16 s: exact in binary, so times add up without rounding.</summary>
    public const float Dt = 0.0625f;

    public static EngineRuntime Create(KeyValueStore? store = null, Log? log = null)
    {
        log ??= new Log(false);
        var rt = new EngineRuntime(new EngineServices
        {
            Store = store ?? KeyValueStore.InMemory(log),
            Log = log,
            Random = new SeededRandom(1),
            WallClock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0)),
            DataDirectory = Path.GetTempPath(),
        });
        return rt;
    }

    public static void Frames(this EngineRuntime rt, int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) rt.Frame(dt);
    }
}
