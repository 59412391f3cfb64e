/*
 * Sets the laboratory zone's price as the savings target before the base entry runs, taking the
 * hangar straight from the state data.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>Earn the price of the laboratory zone.</summary>
public sealed class LaboratoryMoneyStashingState : MoneyStashingState
{
    public override void OnStateEnter(StateData data)
    {
        targetMoneyAmount = ZoneMoneyStashing.PriceOf(((HangarTutorialStateData)data).hangar, HangarZoneType.Laboratory);
        base.OnStateEnter(data);
    }
}
