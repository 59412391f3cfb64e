using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;

namespace Stackyard.Testing;

/// <summary>How a test run's runtime is made. Every default is fixed, so a run goes the same way on every machine.</summary>
public record TestRunOptions
{
    public const int DefaultSeed = 1;

    /// <summary>Where the default wall clock stands.</summary>
    public static readonly DateTime DefaultNow = new(2026, 1, 1, 12, 0, 0);

    /// <summary>Seed of the run's random source.</summary>
    public int Seed { get; init; } = DefaultSeed;

    /// <summary>The wall clock; by default a manual one standing at <see cref="DefaultNow"/>.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>A store the test keeps (to look into, or to hand to a second run); by default a fresh in-memory one.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Without <see cref="Store"/>: keep the store in progress.json in the data folder, as a real run does.</summary>
    public bool StoreOnDisk { get; init; }

    /// <summary>A data folder the test owns and keeps; by default a private temporary one removed on Dispose.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seconds one stepped frame lasts.</summary>
    public float FrameDelta { get; init; } = HeadlessHost.DefaultFrameDelta;
}
