namespace Stackyard.Game.Core;

/// <summary>
/// The remote game configuration the publisher SDK delivers. Until it arrives, and for every field the server
/// leaves out, the defaults hold. Field names are the server's keys.
/// </summary>
public sealed record RemoteConfig
{
    public const string DefaultItemUnlockType = "onLevelFind";

    /// <summary>JSON level list; none means the built-in catalogue stays in use.</summary>
    public string? levels { get; init; }

    /// <summary>1 shows the shop buttons (once the player has found a first item).</summary>
    public int isShopEnabled { get; init; } = 1;

    /// <summary>How wearable items found in levels are unlocked.</summary>
    public string itemUnlockType { get; init; } = DefaultItemUnlockType;

    /// <summary>Lowest completed-level count at which the level-end interstitial may show.</summary>
    public int minLevelForAds { get; init; } = 1;

    /// <summary>The rate popup shows when a level loads while the completed-level count is this minus 1.</summary>
    public int minLevelForRateUs { get; init; } = 3;

    /// <summary>Seconds without touch before the inactivity interstitial.</summary>
    public int InactivityTimer { get; init; } = 30;

    public static RemoteConfig Defaults { get; } = new();
}
