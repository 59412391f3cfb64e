using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A reception desk: the served customer stands at its front, the others queue behind, and every served order
/// leaves one money bundle on the desk's stack. The bundles lying there are kept between visits.
/// </summary>
public class HangarReception : UpgradableItem, IBoxKeeper
{
    public const string MoneyKeyPrefix = "MoneyOnReception_";

    /// <summary>At most this many restored bundles fly onto the stack; the rest appear once they have landed.</summary>
    private const int AnimatedRestoreCount = 20;

    /// <summary>Bundles drawn on the desk at most; more money is still owed and paid, just not piled higher.</summary>
    public const int MaxBundlesShown = 60;

    public Transform? customerTargetPoint;
    public Transform? workerTargetPoint;
    public ReceptionMoneyStack? moneyStack;
    public List<Transform> queuePoints = new();

    private readonly List<Box> _single = new(1);
    private readonly List<Box> _waiting = new();
    private List<Box>? _pendingBoxes;

    public Transform? CustomerTargetPoint => customerTargetPoint;
    public Transform? WorkerTargetPoint => workerTargetPoint;
    public IReadOnlyList<Transform> QueuePoints => queuePoints;

    /// <summary>Bundles paid but not yet on the stack (restored ones set aside, or ones waiting for a busy stack).</summary>
    public IEnumerable<Box> BundlesAside => _pendingBoxes is null ? _waiting : _waiting.Concat(_pendingBoxes);

    /// <summary>The order of the customer at the desk (the very list the customer holds), or none.</summary>
    public List<HangarCustomer.CustomerOrder>? CurrentOrder { get; set; }

    /// <summary>The customer standing at the desk with its order, or none.</summary>
    public HangarCustomer? CurrentCustomer { get; set; }

    /// <summary>Money bundles lying on the desk, as stored.</summary>
    public int MoneyCount
    {
        get => Runtime.Store.GetInt(MoneyKeyPrefix + ItemId);
        private set => Runtime.Store.SetInt(MoneyKeyPrefix + ItemId, value);
    }

    protected override void Awake()
    {
        BoxPool.Of(Runtime).Watch(this);
        itemType = UpgradeItemType.Reception;
    }

    public bool Keeps(Box box) => _waiting.Contains(box) || (_pendingBoxes?.Contains(box) ?? false);

    public override void Initialize(HangarProgress progress)
    {
        base.Initialize(progress);
        if (moneyStack is null) return;
        moneyStack.OnMoneyEnrolled += MoneyStack_OnMoneyEnrolled;
        var count = MoneyCount;
        if (count <= 0) return;
        moneyStack.BundlesBeyondStack = Math.Max(0, count - MaxBundlesShown);
        var boxes = new List<Box>();
        for (var i = 0; i < count - moneyStack.BundlesBeyondStack; i++)
            if (HangarBoxes.Spawn(moneyStack.Object, BoxType.Dollars, moneyStack.Transform.Position) is { } box) boxes.Add(box);
        if (boxes.Count > AnimatedRestoreCount)
        {
            _pendingBoxes = boxes.GetRange(AnimatedRestoreCount, boxes.Count - AnimatedRestoreCount);
            boxes.RemoveRange(AnimatedRestoreCount, boxes.Count - AnimatedRestoreCount);
        }
        moneyStack.TryAddBoxes(this, boxes);
    }

    protected override void OnDestroy()
    {
        BoxPool.Of(Runtime).Unwatch(this);
        if (moneyStack is not null) moneyStack.OnMoneyEnrolled -= MoneyStack_OnMoneyEnrolled;
    }

    /// <summary>Gives the desk its zone's reward per bundle and the analytics place.</summary>
    public void InitWithZoneInfo(HangarZoneController.ZoneInfo info)
    {
        var plus = ItemId.IndexOf('+');
        moneyStack?.InitWithZoneInfo(info, (plus < 0 ? ItemId : ItemId[..plus]).ToLowerInvariant());
    }

    protected override void Update()
    {
        if (moneyStack is null) return;
        if (_pendingBoxes is not null && moneyStack.TryAddBoxes(this, _pendingBoxes, false)) _pendingBoxes = null;
        // A bundle paid while another was still flying in waits its turn instead of being lost.
        if (_waiting.Count > 0 && moneyStack.TryAddBoxes(this, _waiting)) _waiting.Clear();
    }

    /// <summary>One bundle flies from <paramref name="position"/> onto the stack; the stored count follows.</summary>
    public void AddMoneyFromCustomer(System.Numerics.Vector3 position)
    {
        if (moneyStack is null) return;
        if (moneyStack.CurrentBoxesCount + moneyStack.BoxesForAdding.Count + _waiting.Count + (_pendingBoxes?.Count ?? 0) >= MaxBundlesShown)
        {
            moneyStack.BundlesBeyondStack++;
            MoneyCount++;
            return;
        }
        var box = HangarBoxes.Spawn(moneyStack.Object, BoxType.Dollars, position);
        if (box is null) return;
        _single.Clear();
        _single.Add(box);
        if (!moneyStack.TryAddBoxes(this, _single)) _waiting.Add(box);
        MoneyCount = moneyStack.CurrentBoxesCount + moneyStack.BoxesForAdding.Count + _waiting.Count + (_pendingBoxes?.Count ?? 0) + moneyStack.BundlesBeyondStack;
    }

    private void MoneyStack_OnMoneyEnrolled() => MoneyCount = _waiting.Count;
}
