using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>Storage of one box kind on fixed places; each level shows more places and raises the capacity.</summary>
public sealed class HangarShelf : UpgradableItem
{
    /// <summary>Settings of one level.</summary>
    public sealed class ShelfData : HangarUpgradeData
    {
        public int capacity = 6;
    }

    public ShelfBoxesTarget? boxesHolder;
    public Transform? targetGivePoint;

    private ShelfData? _data;
    private bool _activatedOnce;

    public Transform? TargetGivePoint => targetGivePoint;
    public ShelfData? Data => _data;
    public BoxType TypeLimiter => boxesHolder?.TypeLimiter ?? BoxType.None;
    public int CurrentBoxes => boxesHolder?.CurrentBoxesCount ?? 0;
    public int TargetBoxesCount => _data?.capacity ?? 0;
    public bool CanAddBoxes => _data is not null && CurrentBoxes < _data.capacity;

    /// <summary>For analytics only: the shelf is unlocked by its station's worker step rather than bought.</summary>
    public bool IsBlocked { get; private set; }

    protected override void Awake() => itemType = UpgradeItemType.Shelf;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_activatedOnce) return;
        _activatedOnce = true;
        IsBlocked = minLevelToUnlcok == 1;
    }

    public override void Initialize(HangarProgress progress)
    {
        base.Initialize(progress);
        if (boxesHolder is { } holder)
            holder.AddBoxCondition = kind => _data is not null && kind == holder.TypeLimiter && holder.CurrentBoxesCount < _data.capacity;
    }

    protected override void CustomUpgradeActions(bool isForceUpgrade = false)
    {
        _data = upgradeInfos[UpgradeLevel - 1].data as ShelfData;
        boxesHolder?.CheckPoints();
    }
}
