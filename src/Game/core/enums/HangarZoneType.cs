namespace Stackyard.Game.Core;

/// <summary>The zones of the hangar; progress is keyed by member name.</summary>
/// <remarks>Member names are saved as text; never rename them.</remarks>
public enum HangarZoneType
{
    None = 0,
    First = 1,
    Second = 2,
    Third = 3,
    Cabinet = 4,
    Laboratory = 5,
    Fourth = 6,
}
