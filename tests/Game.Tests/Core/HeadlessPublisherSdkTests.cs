/*
 * Runs HeadlessPublisherSdk against a real engine runtime and a temporary data directory. Engine
 * frames drive its initialisation delay and the length of its adverts, so tests advance time with
 * Seconds and then look at its state, its recorded calls or the callbacks it made. Remote
 * configuration files have to be written before the SDK first reads them. Analytics pass through a
 * JSON-lines sink to a file that the tests read back. An overlay presenter can replace the timed
 * adverts, and ManualOverlay does so to let a test choose the ending.
 */
using System.Text.Json;
using Stackyard.Engine;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Tests.Core;

public sealed class HeadlessPublisherSdkTests : IDisposable
{
    private readonly TestRun _run = new();
    private readonly EngineRuntime _runtime;
    private readonly string _dir;

    public HeadlessPublisherSdkTests()
    {
        _runtime = _run.Runtime;
        _dir = _run.DataDirectory;
    }

    public void Dispose() => _run.Dispose();

    private string AnalyticsPath => Path.Combine(_dir, PublisherSdkSettings.AnalyticsFileName);

    /// <summary>
    /// Each call builds a new SDK and sink over the same analytics path, so calling it twice in one
    /// test acts as a restart that keeps the file.
    /// </summary>
    private HeadlessPublisherSdk Sdk(PublisherSdkSettings? settings = null) =>
        new(_runtime, settings ?? new PublisherSdkSettings(), new JsonLinesAnalyticsSink(AnalyticsPath, _runtime.Log));

    /// <summary>
    /// Steps the runtime in frames of 0.05 s; 0.45 gives 9 frames. The small tolerance stops
    /// rounding in the summed float from adding one frame too many.
    /// </summary>
    private void Seconds(float s)
    {
        for (var t = 0f; t < s - 1e-4f; t += 0.05f) _runtime.Frame(0.05f);
    }

    [Fact]
    public void InitialisesAfterItsDelayOfEngineTimeAndOnlyThenDeliversTheConfiguration()
    {
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), "{\"InactivityTimer\": 12}");
        var sdk = Sdk(new PublisherSdkSettings { InitDelay = 0.5f });
        Assert.False(sdk.IsInitialized);
        // The file already says 12, but until initialisation the SDK answers with the default of
        // 30.
        Assert.Equal(30, sdk.RemoteConfig.InactivityTimer);
        Assert.False(sdk.IsInterstitialAvailable(InactivityTracker.Placement));
        Seconds(0.45f);
        Assert.False(sdk.IsInitialized);
        // The tenth frame brings engine time to the 0.5 s delay, and the file's value appears with
        // it.
        Seconds(0.05f);
        Assert.True(sdk.IsInitialized);
        Assert.Equal(12, sdk.RemoteConfig.InactivityTimer);
    }

    [Fact]
    public void ZeroDelayIsInitialisedAtOnce() => Assert.True(Sdk(new PublisherSdkSettings { InitDelay = 0 }).IsInitialized);

    [Fact]
    public void AMissingDefaultFileGivesDefaultsQuietlyButAMissingNamedFileIsWarnedAbout()
    {
        Assert.Equal(RemoteConfig.Defaults, Sdk(new PublisherSdkSettings { InitDelay = 0 }).RemoteConfig);
        Assert.Equal(0, _runtime.Log.CountWarnings(""));
        // A path set explicitly is expected to exist, so its absence earns a warning, while the
        // default file is optional.
        var named = Path.Combine(_dir, "elsewhere.json");
        Assert.Equal(RemoteConfig.Defaults, Sdk(new PublisherSdkSettings { InitDelay = 0, RemoteConfigPath = named }).RemoteConfig);
        Assert.Equal(1, _runtime.Log.CountWarnings("elsewhere.json"));
    }

    [Fact]
    public void ANamedFileIsReadInsteadOfTheDataFolderOne()
    {
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), "{\"minLevelForAds\": 9}");
        // Both files exist with different values, 9 and 2, so the result shows which one was read.
        var named = Path.Combine(_dir, "other.json");
        File.WriteAllText(named, "{\"minLevelForAds\": 2}");
        Assert.Equal(2, Sdk(new PublisherSdkSettings { InitDelay = 0, RemoteConfigPath = named }).RemoteConfig.minLevelForAds);
    }

    [Fact]
    public void MalformedFileGivesDefaultsAndOneWarning()
    {
        // The doubled comma makes the whole text invalid, so even the well-formed first field is
        // not applied.
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), "{\"isShopEnabled\": 1,, oops");
        var sdk = Sdk(new PublisherSdkSettings { InitDelay = 0 });
        Assert.Equal(RemoteConfig.Defaults, sdk.RemoteConfig);
        // Reading the property again must not repeat the warning, which is counted below.
        Assert.Equal(RemoteConfig.Defaults, sdk.RemoteConfig);
        Assert.Equal(1, _runtime.Log.CountWarnings("remote-config.json"));
    }

    [Fact]
    public void AnInterstitialRunsForItsDurationBlocksOthersAndThenCloses()
    {
        var sdk = Sdk(new PublisherSdkSettings { InitDelay = 0, InterstitialDuration = 1f });
        var closed = 0;
        sdk.ShowInterstitial("ad_interstitial_levelStart", () => closed++);
        Assert.True(sdk.IsShowingAd);
        Assert.False(sdk.IsInterstitialAvailable("ad_interstitial_levelStart"));
        // 18 frames reach 0.9 s of the 1 s advert, so it is still open; the next 4 take it to 1.1
        // s and it closes once.
        Seconds(0.9f);
        Assert.Equal(0, closed);
        Seconds(0.2f);
        Assert.Equal(1, closed);
        Assert.False(sdk.IsShowingAd);
        Assert.Contains(new SdkCall("interstitial", "ad_interstitial_levelStart"), sdk.Calls);
    }

    [Fact]
    public void RewardedReportsWatchedThroughAndAnAdvertThatCannotShowClosesAtOnce()
    {
        var sdk = Sdk(new PublisherSdkSettings { InitDelay = 1f, RewardedDuration = 0.5f });
        bool? result = null;
        sdk.ShowRewarded("ad_rewarded_atm", w => result = w);
        // A null would fail here as well, so this also proves the callback ran before ShowRewarded
        // returned. The refusal comes from the 1 s initialisation delay, which has not passed.
        Assert.False(result);
        Assert.Contains(new SdkCall("rewarded_refused", "ad_rewarded_atm"), sdk.Calls);
        Seconds(1f);
        // Cleared so that the null check below can tell a pending advert from the earlier refusal.
        result = null;
        sdk.ShowRewarded("ad_rewarded_atm", w => result = w);
        var refusedClose = 0;
        // The rewarded advert is still running, so this one is refused, yet its close callback
        // runs at once. A caller that waits for the close is not left hanging, and the running
        // advert is not disturbed.
        sdk.ShowInterstitial("ad_interstitial_inactivity", () => refusedClose++);
        Assert.Equal(1, refusedClose);
        Assert.Null(result);
        // 0.6 s outlasts the 0.5 s rewarded duration, and an advert that runs to its end reports
        // true.
        Seconds(0.6f);
        Assert.True(result);
    }

    [Fact]
    public void AnOverlayPresenterDecidesHowAdvertsEndAndADoubleReportClosesOnce()
    {
        var sdk = Sdk(new PublisherSdkSettings { InitDelay = 0 });
        var overlay = new ManualOverlay();
        sdk.UseOverlay(overlay);
        var results = new List<bool>();
        sdk.ShowRewarded("ad_rewarded_shop", results.Add);
        Assert.Equal(AdKind.Rewarded, overlay.Last!.Kind);
        overlay.Finish(false);
        // The first report settles the advert; this contradicting one must neither reach the
        // callback nor change the result.
        overlay.Finish(true);
        Assert.Equal(new[] { false }, results);
        Assert.False(sdk.IsShowingAd);
        sdk.ShowRatePopup();
        Assert.Equal(1, overlay.RatePopups);
    }

    [Fact]
    public void AnalyticsAreAppendedAsJsonLines()
    {
        var sdk = Sdk(new PublisherSdkSettings { InitDelay = 0 });
        sdk.ReportLevelStart(2);
        sdk.ReportLevelComplete("Zone_First_1", 1, 150);
        sdk.ReportItem("Crown", 1, ItemSource.Ads, new Dictionary<string, string> { ["type"] = "Hat" });
        sdk.ReportSoftCurrencyOutcome(30, 100, "laboratory_vehicle");
        sdk.TrackRewardedOffer("Shop");
        // A second SDK writes to the same file. Its one event joins the five earlier ones to make
        // six lines, so opening the sink appends and does not truncate.
        sdk = Sdk(new PublisherSdkSettings { InitDelay = 0 });
        sdk.ReportLevelExtraStart("LevelCollectApple");

        var lines = File.ReadAllLines(AnalyticsPath);
        Assert.Equal(6, lines.Length);
        // Parsing each line by itself proves that every event is a complete JSON document on its
        // own line.
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "level_start", "level_complete", "item", "soft_outcome", "rewarded_offer", "level_extra_start" },
            docs.Select(d => d.GetProperty("event").GetString()));
        Assert.Equal(150, docs[1].GetProperty("score").GetInt32());
        // The item source is written as its number, not its name.
        Assert.Equal(2, docs[2].GetProperty("source").GetInt32());
        Assert.Equal("Hat", docs[2].GetProperty("custom").GetProperty("type").GetString());
        Assert.Equal("laboratory_vehicle", docs[3].GetProperty("place").GetString());
    }

    [Fact]
    public void AnUnwritableAnalyticsFileIsWarnedAboutOnceAndNeverThrows()
    {
        var blocked = Path.Combine(_dir, "blocked");
        // A directory takes the name of the analytics file, so writing to that path as a file
        // fails.
        Directory.CreateDirectory(Path.Combine(blocked, PublisherSdkSettings.AnalyticsFileName));
        var sink = new JsonLinesAnalyticsSink(Path.Combine(blocked, PublisherSdkSettings.AnalyticsFileName), _runtime.Log);
        var sdk = new HeadlessPublisherSdk(_runtime, new PublisherSdkSettings { InitDelay = 0 }, sink);
        sdk.ReportLevelStart(1);
        sdk.ReportLevelStart(2);
        // Each lost event is counted, but only the first failure is logged, which keeps a long run
        // from flooding the log.
        Assert.Equal(2, sink.Failed);
        Assert.Equal(1, _runtime.Log.CountWarnings("Analytics"));
    }

    /// <summary>
    /// Holds an advert open until the test calls Finish, so no engine time is needed to end it.
    /// </summary>
    private sealed class ManualOverlay : IAdOverlayPresenter
    {
        /// <summary>
        /// Kept after Finish, which is what lets a test report the same advert twice.
        /// </summary>
        private Action<bool>? _finish;

        public AdRequest? Last { get; private set; }
        public int RatePopups { get; private set; }

        public void PresentAd(AdRequest request, Action<bool> onFinished)
        {
            Last = request;
            _finish = onFinished;
        }

        public void Finish(bool watched) => _finish?.Invoke(watched);

        public void PresentRatePopup(Action onClosed)
        {
            RatePopups++;
            // Closes at once, so a rate popup never stays open in these tests.
            onClosed();
        }
    }
}
