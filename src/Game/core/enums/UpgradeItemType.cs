namespace Stackyard.Game.Core;

/// <summary>The kinds of upgradable hangar stations.</summary>
public enum UpgradeItemType
{
    None = 0,
    Zone = 1,
    Reception = 2,
    Transformator = 3,
    UnloadingArea = 4,
    Shelf = 5,
    CabinetItem = 6,
    Vehicle = 7,
}
