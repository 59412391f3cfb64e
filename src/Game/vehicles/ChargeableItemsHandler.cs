using Stackyard.Game.Core;

namespace Stackyard.Game.Vehicles;

/// <summary>The vehicles' charge rules as the rest of the game sees them; the switch belongs to the current run.</summary>
public static class ChargeableItemsHandler
{
    /// <summary>Riding spends no charge (a testing option).</summary>
    public static bool HasUnlimitedCharge
    {
        get => GameContext.Current?.HasUnlimitedCharge ?? false;
        set
        {
            if (GameContext.Current is { } game) game.HasUnlimitedCharge = value;
        }
    }
}
