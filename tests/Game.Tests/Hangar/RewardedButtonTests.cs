/*
 * Drives a rewarded button through a publisher SDK double that records requests and lets the test
 * end a video by hand. Rig builds the button and hooks its payout to the Got list, so a test reads
 * a payment as 40 arriving there and a video request as a count of recorded calls. Availability is
 * read from the SDK while frames run, so a test flips that flag and advances the host to see the
 * button react.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The rewarded button: acts only on a watched video, waits for one when none is ready, forgets the wait when closed.</summary>
public class RewardedButtonTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestRun Run = new();
        public readonly RecordingPublisherSdk Sdk = new() { IsInitialized = true };
        public readonly List<int> Got = new();
        public readonly RewardedButton Button;
        public readonly SceneObject Loading;

        public Rig(CustomizedButton.ButtonType type)
        {
            Run.Host.Run(10);
            Run.Runtime.Game().UsePlatform(Sdk, new DesktopHaptics());
            // The root stays inactive until both child references are assigned, so the button is
            // first activated with them in place. Initialize follows activation and supplies the
            // amount, callback, ad name and type.
            var root = Run.Runtime.CreateObject("Offer", active: false);
            root.AddComponent<RectTransform>();
            var active = Run.Runtime.CreateObject("Active", root);
            active.AddComponent<RectTransform>();
            active.AddComponent<Image>();
            active.AddComponent<Button>();
            Loading = Run.Runtime.CreateObject("Loading", root);
            Button = root.AddComponent<RewardedButton>();
            Button.activeRoot = active;
            Button.loadingSign = Loading;
            root.SetActive(true);
            Button.Initialize(40, Got.Add, "ad_rewarded_test", type);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void A_free_button_acts_at_once_and_never_asks_for_a_video()
    {
        using var rig = new Rig(CustomizedButton.ButtonType.Free);
        rig.Button.Button!.Click();
        Assert.Equal(new[] { 40 }, rig.Got);
        Assert.Equal(0, rig.Sdk.Count("rewarded"));
    }

    /// <summary>
    /// Closing the video re-enables the button in both cases, but only a watched one adds to Got:
    /// true gives one payment, false none.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_video_pays_only_when_watched_through_and_the_button_comes_back_either_way(bool watched, int payments)
    {
        using var rig = new Rig(CustomizedButton.ButtonType.Rw);
        rig.Button.Button!.Click();
        Assert.Equal(1, rig.Sdk.Count("rewarded ad_rewarded_test"));
        Assert.False(rig.Button.Button.Interactable);
        rig.Sdk.CloseAd(watched);
        Assert.Equal(payments, rig.Got.Count);
        Assert.True(rig.Button.Button.Interactable);
    }

    [Fact]
    public void With_no_video_ready_it_waits_and_plays_one_without_a_second_click()
    {
        using var rig = new Rig(CustomizedButton.ButtonType.Rw);
        rig.Sdk.RewardedAvailable = false;
        rig.Button.Button!.Click();
        Assert.True(rig.Button.IsWaiting);
        Assert.True(rig.Loading.ActiveSelf);
        // Frames pass with no video available, which shows that waiting alone sends no request to
        // the SDK.
        rig.Run.Host.Run(5);
        Assert.Equal(0, rig.Sdk.Count("rewarded"));

        rig.Sdk.RewardedAvailable = true;
        rig.Run.Host.Run(2);
        Assert.False(rig.Button.IsWaiting);
        Assert.False(rig.Loading.ActiveSelf);
        Assert.Equal(1, rig.Sdk.Count("rewarded"));
        rig.Sdk.CloseAd();
        Assert.Equal(new[] { 40 }, rig.Got);
    }

    [Fact]
    public void Closing_while_waiting_forgets_the_wait()
    {
        using var rig = new Rig(CustomizedButton.ButtonType.Rw);
        rig.Sdk.RewardedAvailable = false;
        rig.Button.Button!.Click();
        // The video becomes available only while the object is off. A wait that outlived
        // deactivation would therefore start it during the five runs after reactivation, and the
        // count would be 1.
        rig.Button.Object.SetActive(false);
        rig.Sdk.RewardedAvailable = true;
        rig.Button.Object.SetActive(true);
        rig.Run.Host.Run(5);
        Assert.Equal(0, rig.Sdk.Count("rewarded"));
        Assert.Empty(rig.Got);
    }
}
