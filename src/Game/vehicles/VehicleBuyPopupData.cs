namespace Stackyard.Game.Vehicles;

/// <summary>What a display stand's popup shows: the vehicle against the current one, its charge, and put-on or take-off.</summary>
public sealed class VehicleBuyPopupData : VehicleCardData
{
    public int charge;
    public bool isUnlocked;
    public bool isOn;
    public bool isRwPutOn;
    public bool isCharging;
    public Func<float> getProgress = () => 0f;
    public Func<TimeSpan> getTimeFunc = () => TimeSpan.Zero;
}
