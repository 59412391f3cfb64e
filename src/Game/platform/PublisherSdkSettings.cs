using Stackyard.Game.Core;

namespace Stackyard.Game.Platform;

/// <summary>
/// How the stand-in SDK behaves: its start-up delay, advert lengths, where the remote configuration lives, what its
/// server sends, and how it paces interstitials. The plain record offers every advert at once (for tests that
/// exercise the calls); <see cref="Shipped"/> is what the game runs with.
/// </summary>
public sealed record PublisherSdkSettings
{
    public const string RemoteConfigFileName = "remote-config.json";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>Seconds of engine time before the SDK reports itself initialised.</summary>
    public float InitDelay { get; init; } = 0.5f;

    public float InterstitialDuration { get; init; } = 2.5f;

    public float RewardedDuration { get; init; } = 4f;

    /// <summary>Whether adverts are offered at all once initialised.</summary>
    public bool AdsAvailable { get; init; } = true;

    /// <summary>A remote configuration file; none means "remote-config.json" in the data folder.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>
    /// What the server sends when no remote configuration file stands in for it; none means it sends nothing and
    /// every field keeps its default.
    /// </summary>
    public RemoteConfig? ServerConfig { get; init; }

    /// <summary>No interstitial is offered until the game has reported this many completed levels in this run.</summary>
    public int InterstitialsAfterLevels { get; init; }

    /// <summary>Seconds of real time after an interstitial closes before the next one is offered.</summary>
    public float InterstitialCooldown { get; init; }

    /// <summary>Whether an interstitial may interrupt a level in play (between its start and completion reports).</summary>
    public bool InterstitialsDuringLevels { get; init; } = true;

    /// <summary>
    /// The stand-in as the game ships it, kept unintrusive: its server asks for the first level-end advert after
    /// the third won level, the rate popup before the eighth level (after the whole first group) and a minute
    /// without input before an inactivity advert; and it offers no interstitial before three levels were won in
    /// the run, none while a level is played, and none within two minutes of the last.
    /// </summary>
    public static PublisherSdkSettings Shipped { get; } = new()
    {
        ServerConfig = RemoteConfig.Defaults with { minLevelForAds = 3, minLevelForRateUs = 8, InactivityTimer = 60 },
        InterstitialsAfterLevels = 3,
        InterstitialCooldown = 120f,
        InterstitialsDuringLevels = false,
    };
}
