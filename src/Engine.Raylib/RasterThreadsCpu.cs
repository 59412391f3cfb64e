using System.Globalization;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// CPU time the software rasteriser's threads have used so far (Linux: their scheduler statistics), so a benchmark
/// can tell the pixel-filling work apart from the time it happens to wait on a busy machine. Zero where the
/// threads or the statistics are not found.
/// </summary>
internal static class RasterThreadsCpu
{
    private const string ThreadPrefix = "llvmpipe";

    public static double Milliseconds()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return 0;
        long nanoseconds = 0;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith(ThreadPrefix, StringComparison.Ordinal)) continue;
                var stat = File.ReadAllText(Path.Combine(task, "schedstat"));
                var end = stat.IndexOf(' ');
                if (end > 0 && long.TryParse(stat.AsSpan(0, end), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ns)) nanoseconds += ns;
            }
            catch (IOException)
            {
                // The thread ended between the listing and the read.
            }
        }
        return nanoseconds / 1e6;
    }
}
