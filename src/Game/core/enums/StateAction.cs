namespace Stackyard.Game.Core;

/// <summary>What a tutorial step asks of the player.</summary>
public enum StateAction
{
    None = 0,
    ReachTarget = 1,
    Buy = 2,
    Wait = 3,
}
