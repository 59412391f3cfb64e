namespace Stackyard.Game.Progression;

/// <summary>What a vehicle costs to craft, how long crafting takes, and how its charge behaves while ridden.</summary>
public sealed class RechargeableItemInfo
{
    public RechargeableItemInfo(bool onlyRwUse = false, int craftCost = 0, int craftTime = 0, int charge = 0, int rechargeTime = 0, bool saveChargeAfterTakeOff = false)
    {
        OnlyRwUse = onlyRwUse;
        CraftCost = craftCost;
        CraftTime = craftTime;
        Charge = charge;
        RechargeTime = rechargeTime;
        SaveChargeAfterTakeOff = saveChargeAfterTakeOff;
    }

    /// <summary>Rent-only: putting the vehicle on needs a rewarded video.</summary>
    public bool OnlyRwUse { get; }

    /// <summary>Money paid to start crafting it.</summary>
    public int CraftCost { get; }

    /// <summary>Craft duration in seconds.</summary>
    public int CraftTime { get; }

    /// <summary>Full charge, in seconds of riding.</summary>
    public int Charge { get; }

    /// <summary>Seconds to recharge from empty.</summary>
    public int RechargeTime { get; }

    /// <summary>Taking the vehicle off refills it at once, and it never recharges over time.</summary>
    public bool SaveChargeAfterTakeOff { get; }
}
