/*
 * Boots the game under different SDK states and checks what exists at each stage. Creating a
 * GameTestRun builds the services and the data holder at once; initialisation, music and the first
 * scene wait until the SDK reports ready. Tests that need the waiting stage pass a
 * RecordingPublisherSdk with IsInitialized false, inspect the boot scene, then set it to true and
 * run a frame. GameManager, DataHub and ServiceHub are read through static members, so they
 * reflect the latest run.
 */
using Stackyard.Game.Content.Sound;
using Stackyard.Game.Core;
using Stackyard.Game.Core.Analytics;

namespace Stackyard.Game.Tests.Core;

public class StartUpTests
{
    [Fact]
    public void SdkReadyAtBootInitialisesDuringCreationAndOpensTheHangarOnTheFirstFrame()
    {
        // With the SDK ready, everything up to the music happens inside this constructor, before
        // any frame. Only the opening of the hangar needs the first frame.
        using var run = new GameTestRun();
        var root = GameManager.Instance;
        Assert.NotNull(root);
        Assert.True(root.IsGameInitialized);
        Assert.True(ServiceHub.IsInitialized);
        Assert.Same(root.Object, DataHub.instance!.Object.Parent);
        Assert.True(root.Object.IsPersistent);
        Assert.Equal(SoundClips.ClipName(SoundType.BackgroundMusic), run.Audio.Music);

        run.Frames(1);
        Assert.Equal("LevelHangar2", run.Scene);
        // The root and the data holder must outlive the change from the boot scene to the hangar.
        Assert.Same(root, GameManager.Instance);
        Assert.False(root.Object.IsDestroyed);
        Assert.False(DataHub.instance.Object.IsDestroyed);
        Assert.NotNull(run.Runtime.Scenes.Find(TimeService.TimerObjectName));
    }

    [Fact]
    public void LateSdkKeepsTheBootSceneWithServicesButNoStartUntilItIsReady()
    {
        var sdk = new RecordingPublisherSdk { IsInitialized = false };
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Recording(sdk) });
        var raised = 0;
        // The handler can still be attached after creation because initialisation is held back by
        // the SDK.
        GameManager.Instance!.OnGameInitialized += () => raised++;
        run.Frames(30);
        Assert.Equal(StackyardGame.BootSceneName, run.Scene);
        Assert.True(ServiceHub.IsInitialized);
        Assert.False(GameManager.Instance.IsGameInitialized);
        Assert.Null(run.Audio.Music);
        Assert.Equal(0, raised);

        sdk.IsInitialized = true;
        run.Frames(1);
        Assert.Equal("LevelHangar2", run.Scene);
        Assert.True(GameManager.Instance.IsGameInitialized);
        // The extra frames would reveal an event raised again on later updates.
        run.Frames(20);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void InitialisedEventComesAfterTheTrackerAndTheMusic()
    {
        var sdk = new RecordingPublisherSdk { IsInitialized = false };
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Recording(sdk) });
        var root = GameManager.Instance!;
        var seen = "";
        root.OnGameInitialized += () =>
            seen = $"{root.Object.GetComponent<GameAnalyticsTracker>() is not null} {root.Object.GetComponent<InactivityTracker>() is not null} {run.Audio.Music is not null} {root.IsGameInitialized}";
        Assert.Null(root.Object.GetComponent<GameAnalyticsTracker>());
        sdk.IsInitialized = true;
        run.Frames(2);
        Assert.Equal("True True True True", seen);
    }

    [Fact]
    public void TheConfigurationHolderHoldsAllElevenRecordsAndTheCheatsExistBeforeTheSdkIsReady()
    {
        var sdk = new RecordingPublisherSdk { IsInitialized = false };
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Recording(sdk) });
        var hub = DataHub.instance!;
        // Listed by hand, so a record added to the hub has to be added here as well. The Distinct
        // count below catches two properties that return the same object.
        object?[] records = { hub.BoxesData, hub.MoneyData, hub.LevelsData, hub.GamePersistentData, hub.CheatsData, hub.TapticData,
            hub.Items, hub.Characters, hub.Hangar, hub.Sound, hub.Tutorial };
        Assert.All(records, Assert.NotNull);
        Assert.Equal(records.Length, records.Distinct().Count());
        Assert.NotEmpty(hub.Tutorial.tutorialPhrases);
        Assert.False(run.Context.DebugConsole!.DebuggingEnabled);
        Assert.NotNull(run.Context.Cheats);
    }

    [Fact]
    public void ASecondGameRootRemovesItselfAndBuildsNothing()
    {
        using var run = new GameTestRun();
        run.Frames(1);
        var first = GameManager.Instance;
        var events = ServiceHub.EventsService;
        var copy = run.Runtime.CreateObject("GameManager");
        // Adding the component to a second object stands for a duplicate root. Within one frame it
        // must destroy its own object and leave the first root, its event service and the single
        // DataHub in place.
        copy.AddComponent<GameManager>();
        run.Frames(1);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, GameManager.Instance);
        Assert.Same(events, ServiceHub.EventsService);
        Assert.Single(run.Runtime.Scenes.FindAll<DataHub>());
        Assert.Equal(0, run.Warnings("already built"));
    }

    /// <summary>
    /// No scene and the hangar's own name lead to the same place. An unknown name falls back to the
    /// hangar and is reported in one warning that contains the name.
    /// </summary>
    [Theory]
    [InlineData(null, "LevelHangar2", 0)]
    [InlineData("LevelHangar2", "LevelHangar2", 0)]
    [InlineData("NoSuchScene", "LevelHangar2", 1)]
    public void StartsInTheHangarOrTheSceneAskedFor(string? startScene, string expected, int warnings)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = startScene });
        run.Frames(2);
        Assert.Equal(expected, run.Scene);
        Assert.Equal(warnings, run.Warnings("NoSuchScene"));
    }

    [Fact]
    public void ASceneAskedForOpensAfterTheSdkWait()
    {
        var sdk = new RecordingPublisherSdk { IsInitialized = false };
        using var run = new GameTestRun(new GameTestOptions { StartScene = "Workshop", Sdk = TestSdk.Recording(sdk) });
        // Registering after the game is created works because the requested scene is looked up
        // only once the SDK is ready.
        run.Runtime.Scenes.RegisterBuilder("Workshop", rt => rt.CreateObject("Bench"));
        run.Frames(5);
        Assert.Equal(StackyardGame.BootSceneName, run.Scene);
        sdk.IsInitialized = true;
        run.Frames(1);
        Assert.Equal("Workshop", run.Scene);
        Assert.True(GameManager.Instance!.IsGameInitialized);
    }

    [Fact]
    public void EveryRunStartsWithFreshRegistries()
    {
        // The first run is disposed before the second is created. Its event service is still read
        // from the static hub afterwards, to be compared with the one the second run puts there.
        using (var first = new GameTestRun()) first.Frames(1);
        var firstEvents = ServiceHub.EventsService;
        using var second = new GameTestRun();
        Assert.NotSame(firstEvents, ServiceHub.EventsService);
        Assert.Same(second.Runtime, GameManager.Instance!.Runtime);
        second.Frames(1);
        Assert.Equal("LevelHangar2", second.Scene);
    }

    [Fact]
    public void TheStandInSdkBootsToTheHangarAfterItsDelayWithOneWarningForAMalformedConfiguration()
    {
        // The configuration text has an unquoted name and no closing brace, so it is malformed as
        // a whole and the timer must come out at the default 30 and not at 5.
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.GameDefault(remoteConfig: "{ InactivityTimer: 5 ") });
        // Ten frames are too few for the SDK's delay, so the boot scene must still be up; the wait
        // below allows up to 2 seconds for the hangar.
        run.Frames(10);
        Assert.Equal(StackyardGame.BootSceneName, run.Scene);
        run.WaitForScene("LevelHangar2", 2f);
        Assert.Equal(30f, GameManager.Instance!.Object.GetComponent<InactivityTracker>()!.targetTime);
        Assert.Equal(1, run.Warnings("remote-config.json"));
        Assert.Equal(1, run.Warnings(""));
    }

    [Fact]
    public void StatusReadsMoneyFromTheMoneyService()
    {
        using var run = new GameTestRun();
        ServiceHub.MoneyService.ChangeMoneyCount(250);
        run.Frames(1);
        Assert.Contains("\"money\":250", run.Game.StatusJson());
    }
}
