/*
 * Simulates an advert and analytics SDK on the engine's clock. Each Show method first checks
 * whether an advert may run: a refusal is reported and answers its callback at once, while an
 * accepted request goes through Present to the current presenter, which calls back when the advert
 * ends. The level-extra reports feed the counter and flag that pace interstitials. Report keeps a
 * short entry in Calls and sends the full record to the analytics sink.
 */
using System.Globalization;
using Stackyard.Engine;
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;

namespace Stackyard.Game.Platform;

/// <summary>
/// The publisher SDK stand-in. It reports itself initialised after a short delay of engine time, reads the remote
/// configuration from a local file (or sends its own server's), shows adverts through a presenter (silent and
/// timed until the interface installs its overlay), paces interstitials by the level reports it is sent and the
/// time since the last one, writes analytics to a sink and keeps a record of every call.
/// </summary>
public sealed class HeadlessPublisherSdk : IPublisherSdk
{
    private const int MaxCallsKept = 1000;

    private readonly EngineRuntime _runtime;
    private readonly PublisherSdkSettings _settings;
    private readonly IAnalyticsSink _analytics;
    private readonly RemoteConfig _loadedConfig;
    private readonly double _initializedAt;
    private readonly List<SdkCall> _calls = new();
    private IAdOverlayPresenter _presenter;
    private int _levelsCompleted;
    private bool _levelInPlay;
    /// <summary>
    /// Minus infinity makes the elapsed time infinite, so the cooldown cannot hold back the first
    /// interstitial.
    /// </summary>
    private float _lastInterstitialClosedAt = float.NegativeInfinity;

    public HeadlessPublisherSdk(EngineRuntime runtime, PublisherSdkSettings settings, IAnalyticsSink analytics)
    {
        _runtime = runtime;
        _settings = settings;
        _analytics = analytics;
        _presenter = new TimedAdPresenter(runtime);
        // A negative delay counts as zero. Built at clock time 10 with a delay of 0.5, the SDK is
        // initialised at 10.5.
        _initializedAt = runtime.Clock.UnscaledTimeAsDouble + MathF.Max(0, settings.InitDelay);
        // Must come after the runtime and settings are assigned, since the path and the log come
        // from them. The file is read only here, so later edits to it go unnoticed in this
        // instance.
        _loadedConfig = LoadRemoteConfig();
    }

    /// <summary>The usual stand-in for a run: settings from the game's options, analytics into the data folder.</summary>
    public static HeadlessPublisherSdk ForRun(EngineRuntime runtime, string? remoteConfigPath)
    {
        var sink = new JsonLinesAnalyticsSink(Path.Combine(runtime.DataDirectory, PublisherSdkSettings.AnalyticsFileName), runtime.Log);
        return new HeadlessPublisherSdk(runtime, PublisherSdkSettings.Shipped with { RemoteConfigPath = remoteConfigPath }, sink);
    }

    public IReadOnlyList<SdkCall> Calls => _calls;

    public bool IsShowingAd { get; private set; }

    /// <summary>
    /// The small tolerance absorbs rounding in the summed clock, so a time of 10.499995 already
    /// meets a start of 10.5 instead of waiting another frame.
    /// </summary>
    public bool IsInitialized => _runtime.Clock.UnscaledTimeAsDouble + 1e-5 >= _initializedAt;

    public RemoteConfig RemoteConfig => IsInitialized ? _loadedConfig : RemoteConfig.Defaults;

    public string RemoteConfigPath =>
        _settings.RemoteConfigPath ?? Path.Combine(_runtime.DataDirectory, PublisherSdkSettings.RemoteConfigFileName);

    /// <summary>
    /// The placement plays no part in the answer: all placements share one level count and one
    /// cooldown.
    /// </summary>
    public bool IsInterstitialAvailable(string placement) => CanShowInterstitial();

    public bool IsRewardedAvailable(string placement) => CanShowAd();

    public void ShowInterstitial(string placement, Action? onClosed = null)
    {
        if (!CanShowInterstitial())
        {
            ReportAd("interstitial_refused", placement);
            onClosed?.Invoke();
            return;
        }
        ReportAd("interstitial", placement);
        Present(new AdRequest(AdKind.Interstitial, placement, _settings.InterstitialDuration), _ =>
        {
            // The cooldown starts at closing, not at opening, and is set before the callback so
            // that code run from it already sees the new time. The watched result is ignored, so a
            // skipped interstitial counts too.
            _lastInterstitialClosedAt = _runtime.Clock.UnscaledTime;
            Write(new AnalyticsRecord("interstitial_closed").With("placement", placement));
            onClosed?.Invoke();
        });
    }

    public void ShowRewarded(string placement, Action<bool>? onClosed)
    {
        if (!CanShowAd())
        {
            ReportAd("rewarded_refused", placement);
            onClosed?.Invoke(false);
            return;
        }
        ReportAd("rewarded", placement);
        Present(new AdRequest(AdKind.Rewarded, placement, _settings.RewardedDuration), watched =>
        {
            // Calls keeps the outcome as a word, while the analytics record carries 1 or 0.
            Record("rewarded_closed", watched ? "watched" : "skipped");
            Write(new AnalyticsRecord("rewarded_closed").With("placement", placement).With("watched", watched ? 1 : 0));
            onClosed?.Invoke(watched);
        });
    }

    public void TrackRewardedOffer(string placement)
    {
        ReportAd("rewarded_offer", placement);
    }

    public void ShowRatePopup()
    {
        Report(new AnalyticsRecord("rate_popup"), "");
        _presenter.PresentRatePopup(() => Record("rate_popup_closed", ""));
    }

    /// <summary>
    /// Affects later adverts and popups only; an advert already running is still finished by the
    /// presenter that started it.
    /// </summary>
    public void UseOverlay(IAdOverlayPresenter presenter) => _presenter = presenter;

    public void ReportLevelExtraStart(string tag)
    {
        _levelInPlay = true;
        Report(new AnalyticsRecord("level_extra_start").With("tag", tag), tag);
    }

    public void ReportLevelExtraComplete(string tag, int score)
    {
        // Completion both ends the level in play and counts towards the interstitial threshold;
        // ReportLevelComplete does neither.
        _levelInPlay = false;
        _levelsCompleted++;
        Report(new AnalyticsRecord("level_extra_complete").With("tag", tag).With("score", score), tag);
    }

    public void ReportLevelStart(int level) =>
        Report(new AnalyticsRecord("level_start").With("level", level), level.ToString(CultureInfo.InvariantCulture));

    public void ReportLevelComplete(string tag, int level, int score) =>
        Report(new AnalyticsRecord("level_complete").With("tag", tag).With("level", level).With("score", score), tag);

    /// <summary>
    /// The source is written as its number, so an item obtained through Ads is reported as 2.
    /// </summary>
    public void ReportItem(string tag, int ownedCount, ItemSource source, IReadOnlyDictionary<string, string> customData) =>
        Report(new AnalyticsRecord("item").With("tag", tag).With("count", ownedCount).With("source", (int)source)
            .With("custom", customData), tag);

    public void ReportSoftCurrencyIncome(int amount, int balance, string place) =>
        Report(new AnalyticsRecord("soft_income").With("amount", amount).With("balance", balance).With("place", place), place);

    public void ReportSoftCurrencyOutcome(int amount, int balance, string place) =>
        Report(new AnalyticsRecord("soft_outcome").With("amount", amount).With("balance", balance).With("place", place), place);

    private bool CanShowAd() => IsInitialized && _settings.AdsAvailable && !IsShowingAd;

    /// <summary>
    /// All conditions must hold together. With the shipped settings, three completed levels, no
    /// level in play and an advert closed at 200 seconds, the next interstitial is offered from 320
    /// seconds.
    /// </summary>
    private bool CanShowInterstitial() =>
        CanShowAd()
        && _levelsCompleted >= _settings.InterstitialsAfterLevels
        && (_settings.InterstitialsDuringLevels || !_levelInPlay)
        && _runtime.Clock.UnscaledTime - _lastInterstitialClosedAt >= _settings.InterstitialCooldown;

    private void Present(AdRequest request, Action<bool> onFinished)
    {
        // Set before the presenter is called, because a presenter may finish synchronously;
        // setting it afterwards would leave the flag stuck on and block all further adverts.
        IsShowingAd = true;
        var finished = false;
        _presenter.PresentAd(request, watched =>
        {
            // A presenter that reports twice must not close the advert twice.
            if (finished) return;
            finished = true;
            // Cleared before the callback runs, so the game can ask for another advert from inside
            // it.
            IsShowingAd = false;
            onFinished(watched);
        });
    }

    private void Report(AnalyticsRecord record, string detail)
    {
        Record(record.Name, detail);
        Write(record);
    }

    /// <summary>An advert call: kept in the call record and written with its placement.</summary>
    private void ReportAd(string name, string placement) => Report(new AnalyticsRecord(name).With("placement", placement), placement);

    private void Write(AnalyticsRecord record)
    {
        // The time fields are added to the caller's record itself, so a record should be written
        // once only; a second write would repeat them.
        record.With("time", _runtime.Clock.UnscaledTime);
        record.With("wall", _runtime.WallClock.Now.ToString("s", CultureInfo.InvariantCulture));
        _analytics.Write(record);
    }

    private void Record(string name, string detail)
    {
        // Once the limit is reached the earliest entries stay and new ones are dropped; analytics
        // writing is unaffected.
        if (_calls.Count < MaxCallsKept) _calls.Add(new SdkCall(name, detail));
    }

    private RemoteConfig LoadRemoteConfig()
    {
        var path = RemoteConfigPath;
        // A file that was read wins over ServerConfig, and one that exists but cannot be read
        // gives the plain defaults. ServerConfig is used only when no file is found.
        switch (TextFiles.TryRead(path, out var text, out var error))
        {
            case TextFiles.ReadResult.Read:
                return RemoteConfigReader.Read(text, path, _runtime.Log);
            case TextFiles.ReadResult.Failed:
                _runtime.Log.Warning($"Remote configuration '{path}' cannot be read ({error}); using the defaults.");
                return RemoteConfig.Defaults;
            default:
                // An explicitly named file that is missing is a mistake; the default file is optional. Without
                // a file standing in for it, the server sends what it sends.
                if (_settings.RemoteConfigPath is not null)
                    _runtime.Log.Warning($"Remote configuration '{path}' does not exist; using the defaults.");
                return _settings.ServerConfig ?? RemoteConfig.Defaults;
        }
    }
}
