namespace Stackyard.Game.Hangar;

/// <summary>The base of a station's settings at one level; each kind of station brings its own kind of record.</summary>
public class HangarUpgradeData
{
}
