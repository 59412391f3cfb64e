/*
 * Tells listeners of the bus's tutorial-state event which hangar tutorial started or ended.
 */
namespace Stackyard.Game.Core;

/// <summary>The hangar tutorials.</summary>
public enum TutorialType
{
    None = 0,
    First = 1,
    Laboratory = 2,
    Cabinet = 3,
    Second = 4,
}
