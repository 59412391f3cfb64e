using System.Numerics;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class InactivityTrackerTests
{
    private static GameRun Run(int seconds, bool available = true) => new(new RecordingPublisherSdk
    {
        IsInitialized = true,
        InterstitialAvailable = available,
        RemoteConfig = new RemoteConfig { InactivityTimer = seconds },
    });

    [Fact]
    public void ShowsOnceAfterTheConfiguredTimeWithoutTouchThenCountsAgain()
    {
        using var run = Run(2);
        run.Seconds(1.9f);
        Assert.Equal(0, run.Sdk.Count("interstitial"));
        run.Seconds(0.2f);
        Assert.Equal(new[] { "interstitial " + InactivityTracker.Placement }, run.Sdk.Calls);
        run.Seconds(1.5f);
        Assert.Equal(1, run.Sdk.Count("interstitial"));
        run.Seconds(0.6f);
        Assert.Equal(2, run.Sdk.Count("interstitial"));
    }

    [Fact]
    public void AFingerHeldLongerThanTheTimerNeverTriggersIt()
    {
        using var run = Run(1);
        run.Runtime.Input.SetPointer(new Vector2(200, 400), held: true);
        run.Seconds(5);
        Assert.Equal(0, run.Sdk.Count("interstitial"));
        run.Runtime.Input.SetPointer(new Vector2(200, 400), held: false);
        run.Seconds(1.1f);
        Assert.Equal(1, run.Sdk.Count("interstitial"));
    }

    [Fact]
    public void WithoutAnAdvertTheCountdownWaitsAndShowsOnTheFirstFrameOneIsAvailable()
    {
        using var run = Run(1, available: false);
        run.Seconds(3);
        Assert.Equal(0, run.Sdk.Count("interstitial"));
        run.Sdk.InterstitialAvailable = true;
        run.Frames(1);
        Assert.Equal(1, run.Sdk.Count("interstitial"));
        var tracker = GameManager.Instance!.Object.GetComponent<InactivityTracker>()!;
        Assert.True(tracker.currentTime > 0.9f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ANonPositiveTimerShowsOnEveryFrameWithAnAdvertAndNoTouch(int seconds)
    {
        using var run = Run(seconds);
        run.Frames(10);
        var shown = run.Sdk.Count("interstitial");
        Assert.InRange(shown, 9, 10);
        run.Runtime.Input.SetPointer(Vector2.Zero, held: true);
        run.Frames(10);
        Assert.Equal(shown, run.Sdk.Count("interstitial"));
    }
}
