using Stackyard.Game.Ui;

namespace Stackyard.Game.Vehicles;

/// <summary>What a display stand's popup shows: the vehicle against the current one, its charge, and put-on or take-off.</summary>
public sealed class VehicleBuyPopupData : SwitchablePopupData
{
    /// <summary>Resource path of the vehicle's picture.</summary>
    public string icon = "";
    public string title = "";
    public float fillBoxesPercent;
    public float currentFillBoxesPercent;
    public float fillSpeedPercent;
    public float currentFillSpeedPercent;
    public int cost;
    public int charge;
    public Action? onBuyAction;
    public Action? speedUpAction;
    public bool canBuy;
    public bool isUnlocked;
    public bool isOn;
    public bool isRwPutOn;
    public bool isCharging;
    public Func<float> getProgress = () => 0f;
    public Func<TimeSpan> getTimeFunc = () => TimeSpan.Zero;
}
