using Stackyard.Game.Ui;

namespace Stackyard.Game.Vehicles;

/// <summary>What the crafting machine's popup shows: the offered vehicle against the current one, its price and the running craft.</summary>
public sealed class CraftingPopupData : SwitchablePopupData
{
    public Func<bool> isCraftInProgress = () => false;
    public Func<float> getProgressFunc = () => 0f;
    public Func<TimeSpan> getTimeFunc = () => TimeSpan.Zero;
    public int craftTime;

    /// <summary>Resource path of the vehicle's picture.</summary>
    public string icon = "";
    public string title = "";
    public float fillBoxesPercent;
    public float currentFillBoxesPercent;
    public float fillSpeedPercent;
    public float currentFillSpeedPercent;
    public int cost;
    public Action? onBuyAction;
    public Action? speedUpAction;
    public bool canBuy;
}
