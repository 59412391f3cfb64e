using System.Globalization;

namespace Stackyard.Bench;

/// <summary>
/// Scene changes from a fresh install, headless, in the built game's own process (its <c>--bench load</c>): the bot
/// wins three levels and visits the hangar between them. Prints the longest frame of any change and the median load
/// frame, beside the same run compiling everything on first use, in alternating rounds. The window's figures come
/// from <c>--bench load</c> in the window itself.
/// </summary>
public sealed class LoadBench : IBenchmark
{
    private const int Runs = 3;

    public string Name => "load";

    public void Run(BenchReport report)
    {
        var shipped = new Figures();
        var baseline = new Figures();
        for (var i = 0; i < Runs; i++)
        {
            shipped.Add(GameProcess.Run(new[] { "--headless", "--bench", "load" }, baseline: false).Output);
            baseline.Add(GameProcess.Run(new[] { "--headless", "--bench", "load" }, baseline: true).Output);
        }
        report.Print(Name, shipped.MedianLoad, shipped.Max, 0,
            string.Create(CultureInfo.InvariantCulture,
                $"max_ms={shipped.Max:0.0} first_max_ms={shipped.FirstMax:0.0} median_load_frame_ms={shipped.MedianLoad:0.0} baseline_jit_max_ms={baseline.Max:0.0} baseline_jit_first_max_ms={baseline.FirstMax:0.0} baseline_jit_median_load_frame_ms={baseline.MedianLoad:0.0} target_max_ms=16"));
    }

    // Medians over the rounds of each run's figures.
    private sealed class Figures
    {
        private readonly List<double> _max = new();
        private readonly List<double> _firstMax = new();
        private readonly List<double> _medianLoad = new();

        public void Add(string output)
        {
            _max.Add(GameProcess.Field(output, "bench load ", "max_ms"));
            _firstMax.Add(GameProcess.Field(output, "bench load ", "first_max_ms"));
            _medianLoad.Add(GameProcess.Field(output, "bench load ", "median_load_frame_ms"));
        }

        public double Max => GameProcess.Median(_max);
        public double FirstMax => GameProcess.Median(_firstMax);
        public double MedianLoad => GameProcess.Median(_medianLoad);
    }
}
