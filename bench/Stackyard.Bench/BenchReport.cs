using System.Diagnostics;
using System.Globalization;

namespace Stackyard.Bench;

/// <summary>Measures a repeated action and prints one line per figure in the shared format.</summary>
public sealed class BenchReport
{
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Runs <paramref name="warmup"/> untimed calls, then <paramref name="samples"/> timed ones, and prints
    /// median, p95 and bytes allocated per call (on this thread) for the timed part.
    /// </summary>
    public (double Median, double P95, double AllocPerCall) Measure(string name, Action action, int warmup = 100, int samples = 500, string? extra = null) =>
        Measure(name, action, null, warmup, samples, extra);

    /// <summary>
    /// As <see cref="Measure(string, Action, int, int, string?)"/>, with <paramref name="untimed"/> run before each
    /// call (given the call's index) outside the timing and the allocation count.
    /// </summary>
    public (double Median, double P95, double AllocPerCall) Measure(string name, Action action, Action<int>? untimed, int warmup = 100, int samples = 500, string? extra = null)
    {
        // Two warm-up rounds with a pause between them, so the runtime's background recompilation of hot code
        // has finished before timing starts: the figures are for the steady state a running game is in.
        for (var i = 0; i < warmup; i++) Call(action, untimed, i);
        Thread.Sleep(200);
        for (var i = 0; i < warmup; i++) Call(action, untimed, i);
        var times = new double[samples];
        long allocated = 0;
        for (var i = 0; i < samples; i++)
        {
            untimed?.Invoke(i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var alloc = allocated / (double)samples;
        Array.Sort(times);
        var median = times[samples / 2];
        var p95 = times[Math.Min(samples - 1, (int)(samples * 0.95))];
        Print(name, median, p95, alloc, extra);
        return (median, p95, alloc);
    }

    private static void Call(Action action, Action<int>? untimed, int index)
    {
        untimed?.Invoke(index);
        action();
    }

    public void Print(string name, double medianMs, double p95Ms, double allocBytesPerFrame, string? extra = null)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"bench {name} median_ms={medianMs:0.0000} p95_ms={p95Ms:0.0000} alloc_bytes_per_frame={allocBytesPerFrame:0}");
        if (!string.IsNullOrEmpty(extra)) line += " " + extra;
        Lines.Add(line);
        Console.WriteLine(line);
    }

    /// <summary>A line for a figure that is not a timing distribution (a ratio, a total).</summary>
    public void Note(string name, string figures)
    {
        var line = $"bench {name} {figures}";
        Lines.Add(line);
        Console.WriteLine(line);
    }
}
