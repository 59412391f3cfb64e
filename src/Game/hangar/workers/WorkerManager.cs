using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A station's hired worker: picks the state machine for the station's kind, and with every worker level takes the
/// level's speed and carrying limit and puts on that level's look.
/// </summary>
public sealed class WorkerManager : Behaviour
{
    public List<ListHolder> upgradeRoots = new();

    private WorkerControllerBase? _controller;
    private UpgradableItem? _item;

    public UpgradableItem? Item => _item;
    public WorkerControllerBase? Controller => _controller;
    /// <summary>The worker level whose look and settings it has.</summary>
    public int Level { get; private set; }

    public void Initialize(UpgradableItem item)
    {
        _item = item;
        _controller = item.ItemType switch
        {
            UpgradeItemType.Reception => Object.AddComponent<ReceptionWorker>(),
            UpgradeItemType.Transformator => Object.AddComponent<TransformatorWorker>(),
            UpgradeItemType.UnloadingArea => Object.AddComponent<UnloadingZoneWorker>(),
            _ => Object.GetComponent<WorkerControllerBase>(),
        };
        _controller?.Initialize(item);
        foreach (var holder in upgradeRoots)
            foreach (var o in holder.list) o.SetActive(false);
    }

    public void Upgrade(WorkerUpgrader.WorkerData data, int upgradeLevel)
    {
        Level = upgradeLevel;
        _controller?.UpdateSettings(data);
        for (var i = 1; i <= upgradeLevel && i <= upgradeRoots.Count; i++)
            foreach (var o in upgradeRoots[i - 1].list) o.SetActive(i == upgradeLevel);
    }

    public void SetZoneInfo(IReadOnlyDictionary<UpgradeItemType, List<UpgradableItem>> openedItems, IReadOnlyList<HangarTrashBin> trashbins) =>
        _controller?.FillZoneInfo(openedItems, trashbins);
}
