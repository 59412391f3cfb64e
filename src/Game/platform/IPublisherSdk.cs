using Stackyard.Game.Core;

namespace Stackyard.Game.Platform;

/// <summary>
/// The publisher SDK as the game uses it: initialisation state, the remote configuration, interstitial and rewarded
/// adverts by placement, the rate popup and analytics reports. The game relies only on these results.
/// </summary>
public interface IPublisherSdk
{
    bool IsInitialized { get; }

    /// <summary>The defaults until the SDK is initialised, then what the server sent over the defaults.</summary>
    RemoteConfig RemoteConfig { get; }

    bool IsInterstitialAvailable(string placement);

    /// <summary>Shows an interstitial; <paramref name="onClosed"/> runs when it closes (at once when none can show).</summary>
    void ShowInterstitial(string placement, Action? onClosed = null);

    bool IsRewardedAvailable(string placement);

    /// <summary>Shows a rewarded video; <paramref name="onClosed"/> gets true only when it was watched through.</summary>
    void ShowRewarded(string placement, Action<bool>? onClosed);

    void TrackRewardedOffer(string placement);

    void ShowRatePopup();

    /// <summary>Lets the interface draw adverts and the rate popup instead of the silent timed stand-in.</summary>
    void UseOverlay(IAdOverlayPresenter presenter);

    void ReportLevelExtraStart(string tag);

    void ReportLevelExtraComplete(string tag, int score);

    void ReportLevelStart(int level);

    void ReportLevelComplete(string tag, int level, int score);

    void ReportItem(string tag, int ownedCount, ItemSource source, IReadOnlyDictionary<string, string> customData);

    void ReportSoftCurrencyIncome(int amount, int balance, string place);

    void ReportSoftCurrencyOutcome(int amount, int balance, string place);
}
