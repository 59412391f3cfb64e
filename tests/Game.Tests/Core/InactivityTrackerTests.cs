/*
 * Tests the countdown that shows an interstitial when the player stops interacting. Each test
 * boots a full game whose recording SDK supplies the timer length and says whether an advert is
 * available, then runs game time and counts the interstitial calls. Input is injected through the
 * run or directly into the runtime's input, and must keep the countdown from running out.
 */
using System.Numerics;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class InactivityTrackerTests
{
    private static GameTestRun Run(int seconds, bool available = true) => new(new GameTestOptions
    {
        Sdk = TestSdk.Recording(new RecordingPublisherSdk
        {
            IsInitialized = true,
            InterstitialAvailable = available,
            RemoteConfig = new RemoteConfig { InactivityTimer = seconds },
        }),
    });

    [Fact]
    public void ShowsOnceAfterTheConfiguredTimeWithoutTouchThenCountsAgain()
    {
        using var run = Run(2);
        run.Seconds(1.9f);
        Assert.Equal(0, run.RecordingSdk.Count("interstitial"));
        run.Seconds(0.2f);
        Assert.Equal(new[] { "interstitial " + InactivityTracker.Placement }, run.RecordingSdk.Calls.Where(c => c.StartsWith("interstitial", StringComparison.Ordinal)));
        // The count restarts when the advert shows: about 1.5 s later the 2 s timer is still
        // running, and a further 0.6 s takes it past the end.
        run.Seconds(1.5f);
        Assert.Equal(1, run.RecordingSdk.Count("interstitial"));
        run.Seconds(0.6f);
        Assert.Equal(2, run.RecordingSdk.Count("interstitial"));
    }

    [Fact]
    public void AFingerHeldLongerThanTheTimerNeverTriggersIt()
    {
        using var run = Run(1);
        run.Press(new Vector2(200, 400));
        run.Seconds(5);
        Assert.Equal(0, run.RecordingSdk.Count("interstitial"));
        run.Release();
        // The countdown starts from its full length on release; the 5 s of holding do not count
        // towards it.
        run.Seconds(1.1f);
        Assert.Equal(1, run.RecordingSdk.Count("interstitial"));
    }

    [Fact]
    public void WithoutAnAdvertTheCountdownWaitsAndShowsOnTheFirstFrameOneIsAvailable()
    {
        using var run = Run(1, available: false);
        // The 1 s timer runs out long before this ends, but with no advert available nothing is
        // requested.
        run.Seconds(3);
        Assert.Equal(0, run.RecordingSdk.Count("interstitial"));
        run.RecordingSdk.InterstitialAvailable = true;
        run.Frames(1);
        Assert.Equal(1, run.RecordingSdk.Count("interstitial"));
        var tracker = GameManager.Instance!.Object.GetComponent<InactivityTracker>()!;
        // Nearly the full second is left, so showing the late advert restarted the countdown.
        Assert.True(tracker.currentTime > 0.9f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ANonPositiveTimerShowsOnEveryFrameWithAnAdvertAndNoTouch(int seconds)
    {
        using var run = Run(seconds);
        run.Frames(10);
        var shown = run.RecordingSdk.Count("interstitial");
        // Ten frames may give only nine adverts, so one frame without an advert is allowed.
        Assert.InRange(shown, 9, 10);
        // A touch holds the advert back even when the timer is zero or negative.
        run.Press(Vector2.Zero);
        run.Frames(10);
        Assert.Equal(shown, run.RecordingSdk.Count("interstitial"));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("stick")]
    [InlineData("button")]
    [InlineData("typing")]
    public void KeysTheStickButtonsAndTypingKeepTheCountdownFullLikeAFinger(string activity)
    {
        using var run = Run(1);
        var input = run.Runtime.Input;
        for (var frame = 0; frame < 180; frame++)
        {
            switch (activity)
            {
                case "key": input.SetKey("Space", true); break;
                case "stick": input.SetMoveAxis(new Vector2(0.4f, 0)); break;
                case "button": input.SetOtherButtonHeld(true); break;
                // A typed character is a single event, not a held state, so it is repeated at
                // intervals shorter than the timer.
                case "typing": if (frame % 30 == 0) input.Type('w'); break;
            }
            run.Frames(1);
        }
        Assert.Equal(0, run.RecordingSdk.Count("interstitial"));
        // Releases all three held inputs whichever case ran, so that the countdown can finally run
        // out.
        input.SetKey("Space", false);
        input.SetMoveAxis(Vector2.Zero);
        input.SetOtherButtonHeld(false);
        run.Seconds(1.1f);
        Assert.Equal(1, run.RecordingSdk.Count("interstitial"));
    }
}
