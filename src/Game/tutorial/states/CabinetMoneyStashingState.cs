/*
 * Sets the cabinet zone's price as the savings target before the base entry runs, taking the
 * hangar straight from the state data.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>Earn the price of the cabinet zone.</summary>
public sealed class CabinetMoneyStashingState : MoneyStashingState
{
    public override void OnStateEnter(StateData data)
    {
        targetMoneyAmount = ZoneMoneyStashing.PriceOf(((HangarTutorialStateData)data).hangar, HangarZoneType.Cabinet);
        base.OnStateEnter(data);
    }
}
