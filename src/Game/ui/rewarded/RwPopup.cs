/*
 * Offers a fixed sum for a rewarded video and pays it out once the rewarded button reports
 * success. Initialize passes OnVideoWatched to the button, which calls it back with the same
 * reward; that method changes the balance, announces the money flight and schedules the popup's
 * closing.
 */
using System.Globalization;
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Rewarded;

/// <summary>The hangar's money offer: watch a video to earn the current reward, then the popup closes itself.</summary>
public sealed class RwPopup : Behaviour
{
    public const string PopupText = "WATCH VIDEO TO EARN {} MONEY";
    public const string Placement = "ad_rewarded_hangar_button";
    private const float CloseDelay = 1f;

    public Button? closeButton;
    public RewardedButton? rwButton;
    public RectTransform? moneyFlightPoint;
    public Label? text;
    public Label? moneyAmount;

    protected override void Awake()
    {
        if (Runtime.Game().HasSdk) Runtime.Game().Sdk.TrackRewardedOffer(Placement);
    }

    public void Initialize(int reward)
    {
        rwButton?.Initialize(reward, OnVideoWatched, Placement, CustomizedButton.ButtonType.Rw);
        var amount = reward.ToString(CultureInfo.InvariantCulture);
        // The braces are a plain marker swapped by Replace, not a string.Format item: a reward of
        // 200 reads "WATCH VIDEO TO EARN 200 MONEY".
        if (text is not null) text.Text = PopupText.Replace("{}", amount, StringComparison.Ordinal);
        if (moneyAmount is not null) moneyAmount.Text = "+" + amount;
    }

    private void OnVideoWatched(int reward)
    {
        if (rwButton?.Button is { } button) button.Interactable = false;
        // Keeps the popup from being closed by hand while the closing timer runs.
        if (closeButton is not null) closeButton.Interactable = false;
        var hub = Runtime.Hub();
        hub.EventsService.AnalyticsEvents.TrackMoneyChange(reward, "rw_popup");
        hub.MoneyService.ChangeMoneyCount(reward);
        var popup = Object.GetComponent<RectTransform>()?.LocalPosition ?? Vector2.Zero;
        // Adds the point's position within the popup to the popup's own, a missing one counting as
        // zero: (0, 100) and (0, -40) give (0, 60).
        var flight = popup + (moneyFlightPoint?.LocalPosition ?? Vector2.Zero);
        hub.EventsService.UpdateMoneyAmount(new Vector3(flight, 0f), reward);
        Runtime.Timers.After(Object, CloseDelay, () => Runtime.Game().Ui?.HideCurrentPopup());
    }
}
