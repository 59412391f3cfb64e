namespace Stackyard.Bench;

/// <summary>One benchmark: prints its own "bench NAME ..." lines through <see cref="BenchReport"/>.</summary>
public interface IBenchmark
{
    /// <summary>The name used to pick it on the command line (bench physics, bench ui, ...).</summary>
    string Name { get; }

    void Run(BenchReport report);
}
