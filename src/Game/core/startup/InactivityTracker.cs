using Stackyard.Engine.Scenes;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Core;

/// <summary>
/// Shows an interstitial when nobody has touched the screen for the configured time. Lives on the game root,
/// so it counts in every scene. A held pointer keeps the countdown full, and so does anything else the player does on
/// the desktop: keys held or typed, a gamepad's stick or buttons.
/// </summary>
public sealed class InactivityTracker : Behaviour
{
    public const string Placement = "ad_interstitial_inactivity";

    public float currentTime;
    public float targetTime;

    protected override void Awake()
    {
        targetTime = Runtime.Game().Sdk.RemoteConfig.InactivityTimer;
        currentTime = targetTime;
    }

    protected override void Update()
    {
        // A player touching the screen is active whatever the timer says, even one set to zero or less.
        var input = Runtime.Input;
        if (input.AnyActivity)
        {
            currentTime = targetTime;
            return;
        }
        currentTime -= Clock.DeltaTime;
        if (currentTime > 0) return;
        var sdk = Runtime.Game().Sdk;
        // Without an advert to show the countdown keeps falling, so one shows as soon as it becomes available.
        if (!sdk.IsInterstitialAvailable(Placement)) return;
        sdk.ShowInterstitial(Placement);
        currentTime = targetTime;
    }
}
