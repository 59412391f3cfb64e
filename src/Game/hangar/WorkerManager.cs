using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Hangar;

/// <summary>A station's hired worker; what it does arrives with the hangar economy.</summary>
public class WorkerManager : Behaviour
{
    public UpgradableItem? targetItem;
    public int level;
}
