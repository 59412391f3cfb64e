using Stackyard.Engine;
using Stackyard.Game.Platform;

namespace Stackyard.Testing;

/// <summary>Which publisher SDK a test game gets, and the remote configuration written for it before boot.</summary>
public sealed class TestSdk
{
    /// <summary>A remote configuration that keeps the rate popup and the inactivity advert out of a test's way.</summary>
    public const string QuietRemoteConfig = "{\"minLevelForRateUs\":99,\"InactivityTimer\":100000}";

    private TestSdk(Func<EngineRuntime, IPublisherSdk>? factory, string? remoteConfig)
    {
        Factory = factory;
        RemoteConfig = remoteConfig;
    }

    /// <summary>Makes the run's SDK; none leaves it to the game, as a real run does.</summary>
    internal Func<EngineRuntime, IPublisherSdk>? Factory { get; }

    /// <summary>Text written to remote-config.json in the data folder before boot; none writes no file.</summary>
    public string? RemoteConfig { get; }

    /// <summary>The recording double: <paramref name="sdk"/>, or a fresh one that is initialised at boot.</summary>
    public static TestSdk Recording(RecordingPublisherSdk? sdk = null) =>
        new(_ => sdk ?? new RecordingPublisherSdk { IsInitialized = true }, null);

    /// <summary>
    /// The real stand-in with <paramref name="settings"/> (by default initialised at once), reading
    /// <paramref name="remoteConfig"/>; its analytics go nowhere.
    /// </summary>
    public static TestSdk Headless(PublisherSdkSettings? settings = null, string? remoteConfig = QuietRemoteConfig) =>
        new(rt => new HeadlessPublisherSdk(rt, settings ?? new PublisherSdkSettings { InitDelay = 0f }, new NoAnalytics()), remoteConfig);

    /// <summary>The stand-in the game makes itself: its own start-up delay, analytics into the data folder.</summary>
    public static TestSdk GameDefault(string? remoteConfig = null) => new(null, remoteConfig);
}
