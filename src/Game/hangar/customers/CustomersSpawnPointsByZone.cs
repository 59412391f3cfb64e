using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>Where the customers of one zone come in and leave.</summary>
public sealed class CustomersSpawnPointsByZone
{
    public List<Transform> spawnPoints = new();
    public HangarZoneType zoneType;
}
