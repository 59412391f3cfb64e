using System.Diagnostics;
using Stackyard.Engine.Raylib;

namespace Stackyard.Engine.Tests.Raylib;

/// <summary>
/// The benchmark's rasteriser figure is the CPU time, in milliseconds, of the threads named like the software
/// rasteriser's, and of no others.
/// </summary>
public class RasterThreadsCpuTests
{
    [Fact]
    public void A_busy_rasteriser_thread_is_counted_in_milliseconds_and_other_threads_are_not()
    {
        if (!File.Exists("/proc/self/schedstat")) return; // no scheduler statistics here: the figure is zero by design

        var (grew, wallMs) = Busy("llvmpipe-test", untilMs: 30);
        Assert.True(grew >= 30, $"a busy rasteriser thread was not counted: {grew:0.0} ms in 10 s");
        // One thread cannot use more CPU than the wall time it ran: a wrong unit would blow past it.
        Assert.True(grew <= wallMs + 5, $"{grew:0.0} ms of CPU counted in {wallMs:0.0} ms of wall time");

        // The rasteriser-named thread above may still be leaving when this one starts: allow it its last moments.
        var (other, _) = Busy("stackyard-work", untilMs: 30);
        Assert.True(other < 1, $"a thread of another name was counted: {other:0.0} ms");
    }

    /// <summary>Keeps a thread of that name busy until the figure, read inside it, grew by the milliseconds (at most 10 s of wall time).</summary>
    private static (double Grew, double WallMs) Busy(string name, double untilMs)
    {
        double grew = 0, wallMs = 0;
        var thread = new Thread(() =>
        {
            var clock = Stopwatch.StartNew();
            var start = RasterThreadsCpu.Milliseconds();
            while (clock.Elapsed.TotalSeconds < 10 && grew < untilMs)
            {
                grew = RasterThreadsCpu.Milliseconds() - start;
                if (clock.ElapsedMilliseconds > 200 && grew == 0) break; // not counted: no need to wait it out
            }
            wallMs = clock.Elapsed.TotalMilliseconds;
        }) { Name = name };
        thread.Start();
        thread.Join();
        return (grew, wallMs);
    }
}
