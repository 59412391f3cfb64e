namespace Stackyard.Game.Platform;

/// <summary>How the stand-in SDK behaves: its start-up delay, advert lengths and where the remote configuration lives.</summary>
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
}
