using System.Globalization;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Hangar;

/// <summary>The ATM's popup: money for a rewarded video, with the level start offer above it while a mission is due.</summary>
public sealed class ATMPopup : SwitchablePopupBase
{
    public LevelStartPopup? levelPopup;
    public RewardedButton? rwButton;
    public RectTransform? moneyFlightRoot;
    public Label? rwText;

    private ATMPopupData? _data;

    public override void Initialize(SwitchablePopupData data)
    {
        base.Initialize(data);
        if (data is not ATMPopupData atm)
        {
            Runtime.Log.Error($"ATMPopup: given {data.GetType().Name} instead of ATM data.");
            return;
        }
        _data = atm;
        if (levelPopup is not null)
        {
            levelPopup.Object.SetActive(atm.isMissionAvailable);
            if (atm.isMissionAvailable) levelPopup.Initialize(new LevelStartPopupData { reward = atm.reward, onClickAction = atm.onClickAction });
        }
        if (rwText is not null) rwText.Text = "+" + atm.reward.ToString(CultureInfo.InvariantCulture);
        rwButton?.Initialize(atm.reward, OnVideoWatched, ATMStand.Placement, CustomizedButton.ButtonType.Rw);
    }

    /// <summary>The money flies from the flight root, in canvas coordinates with the centre at zero.</summary>
    private void OnVideoWatched(int amount)
    {
        var popup = Object.GetComponent<RectTransform>();
        var at = (popup?.LocalPosition ?? System.Numerics.Vector2.Zero) + (moneyFlightRoot?.LocalPosition ?? System.Numerics.Vector2.Zero);
        _data?.rwClickAction?.Invoke(amount, new System.Numerics.Vector3(at, 0f));
    }
}
