namespace Stackyard.Game.Vehicles;

/// <summary>What the crafting machine's popup shows: the offered vehicle against the current one, its price and the running craft.</summary>
public sealed class CraftingPopupData : VehicleCardData
{
    public Func<bool> isCraftInProgress = () => false;
    public Func<float> getProgressFunc = () => 0f;
    public Func<TimeSpan> getTimeFunc = () => TimeSpan.Zero;
    public int craftTime;
}
