/*
 * Stands in for the publisher SDK so that a test controls adverts and can read back what the game
 * reported. Showing an advert writes a line to Calls and queues its callback; CloseAd later takes
 * the oldest one and runs it. Availability depends on flags the test sets, and the show methods do
 * not consult them.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Platform;

namespace Stackyard.Testing;

/// <summary>
/// A publisher SDK for tests: initialisation, advert availability and the configuration are set by the test,
/// adverts stay open until the test closes them, and every call is recorded as "name detail".
/// </summary>
public sealed class RecordingPublisherSdk : IPublisherSdk
{
    /// <summary>
    /// Callbacks of the adverts still open, oldest first. Each takes the watched flag, which
    /// interstitials ignore.
    /// </summary>
    private readonly List<Action<bool>> _openAds = new();

    public bool IsInitialized { get; set; }
    public RemoteConfig RemoteConfig { get; set; } = RemoteConfig.Defaults;
    public bool InterstitialAvailable { get; set; } = true;
    public bool RewardedAvailable { get; set; } = true;
    public List<string> Calls { get; } = new();
    public IAdOverlayPresenter? Overlay { get; private set; }

    public int OpenAds => _openAds.Count;

    /// <summary>
    /// Matches by prefix, so "level_start 1" also counts "level_start 12".
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Closes the oldest open advert; rewarded ones report <paramref name="watched"/>.</summary>
    public void CloseAd(bool watched = true)
    {
        // Throws when no advert is open. The entry is removed before its callback runs, so a
        // callback that shows another advert or reads OpenAds sees the right queue.
        var close = _openAds[0];
        _openAds.RemoveAt(0);
        close(watched);
    }

    /// <summary>
    /// False until the test sets IsInitialized, even though the availability flags start as true.
    /// </summary>
    public bool IsInterstitialAvailable(string placement) => IsInitialized && InterstitialAvailable;

    public void ShowInterstitial(string placement, Action? onClosed = null)
    {
        Calls.Add("interstitial " + placement);
        _openAds.Add(_ => onClosed?.Invoke());
    }

    public bool IsRewardedAvailable(string placement) => IsInitialized && RewardedAvailable;

    public void ShowRewarded(string placement, Action<bool>? onClosed)
    {
        Calls.Add("rewarded " + placement);
        _openAds.Add(w => onClosed?.Invoke(w));
    }

    public void TrackRewardedOffer(string placement) => Calls.Add("offer " + placement);
    public void ShowRatePopup() => Calls.Add("rate");
    public void UseOverlay(IAdOverlayPresenter presenter) => Overlay = presenter;
    public void ReportLevelExtraStart(string tag) => Calls.Add("extra_start " + tag);
    public void ReportLevelExtraComplete(string tag, int score) => Calls.Add($"extra_complete {tag} {score}");
    public void ReportLevelStart(int level) => Calls.Add($"level_start {level}");
    public void ReportLevelComplete(string tag, int level, int score) => Calls.Add($"level_complete {tag} {level} {score}");

    /// <summary>
    /// Custom data is written as key=value pairs joined by commas, in the dictionary's own order.
    /// </summary>
    public void ReportItem(string tag, int ownedCount, ItemSource source, IReadOnlyDictionary<string, string> customData) =>
        Calls.Add($"item {tag} {ownedCount} {source} {string.Join(",", customData.Select(kv => kv.Key + "=" + kv.Value))}");

    public void ReportSoftCurrencyIncome(int amount, int balance, string place) => Calls.Add($"income {amount} {balance} {place}");
    public void ReportSoftCurrencyOutcome(int amount, int balance, string place) => Calls.Add($"outcome {amount} {balance} {place}");
}
