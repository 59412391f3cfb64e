using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// What every worker shares: it walks on the nav grid, its carried stack exchanges boxes with whatever holder it
/// touches under its acceptance rule, and its model is animated from its walking speed and its load.
/// </summary>
public abstract class WorkerControllerBase : Behaviour
{
    private const float FullWalkSpeed = 5f;
    private const float ArriveSlack = 0.35f;
    private const float TurnShare = 0.05f;

    private static readonly Dictionary<UpgradeItemType, List<UpgradableItem>> NoItems = new();

    protected NavAgent? agent;
    protected CharacterCollectingController? controller;
    protected WorkerUpgrader.WorkerData? data;
    protected UpgradableItem? upgradableItem;
    protected IReadOnlyDictionary<UpgradeItemType, List<UpgradableItem>> zoneUnlockedItems = NoItems;
    protected IReadOnlyList<HangarTrashBin> trashbins = Array.Empty<HangarTrashBin>();
    protected Func<BoxType, bool> canAddBoxCondition = static _ => false;
    protected Vector3 destinationTarget;
    private AnimationController? _animationController;

    public WorkerUpgrader.WorkerData? Data => data;
    public PileOfBoxes? Pile => controller?.Pile;
    public NavAgent? Agent => agent;
    public Vector3 DestinationTarget => destinationTarget;
    public Func<BoxType, bool> CanAddBoxCondition => canAddBoxCondition;

    /// <summary>True while the worker is on its way to drop its load in a bin.</summary>
    public virtual bool WantsToThrow => false;

    /// <summary>The state's name, for tests and the developer view.</summary>
    public abstract string StateName { get; }

    protected int MaxBoxesCount => data?.maxBoxesCount ?? 1;
    protected int CarriedCount => Pile?.CurrentBoxesCount ?? 0;
    protected BoxType FirstCarried => Pile is { CurrentBoxesCount: > 0 } p ? p.CurrentBoxes[0].BoxType : BoxType.None;

    protected override void Awake()
    {
        agent ??= Object.GetComponentInChildren<NavAgent>(true);
        controller ??= Object.GetComponentInChildren<CharacterCollectingController>(true);
    }

    protected override void Update()
    {
        if (agent is null || controller is null) return;
        var v = agent.Velocity;
        var speed = v.Length();
        var report = speed > 1e-4f ? v / speed * Math.Clamp(speed / FullWalkSpeed, 0f, 1f) : Vector3.Zero;
        Runtime.Hub().EventsService.UpdateCharacterSpeed(controller, report);
    }

    public virtual void Initialize(UpgradableItem station)
    {
        upgradableItem = station;
        var models = Object.GetComponentsInChildren<ProceduralAnimator>(true);
        if (models.Count > 0 && controller is not null)
        {
            _animationController = Object.GetComponent<AnimationController>() ?? Object.AddComponent<AnimationController>();
            _animationController.Initialize(models, controller);
        }
        canAddBoxCondition = DefaultCondition;
        UpdateCondition();
    }

    public virtual void FillZoneInfo(IReadOnlyDictionary<UpgradeItemType, List<UpgradableItem>> openedItems, IReadOnlyList<HangarTrashBin> bins)
    {
        zoneUnlockedItems = openedItems;
        trashbins = bins;
    }

    public virtual void UpdateSettings(WorkerUpgrader.WorkerData settings)
    {
        data = settings;
        if (agent is not null) agent.Speed = settings.speed;
        if (controller is not null) controller.MaxBoxesCount = settings.maxBoxesCount;
        UpdateCondition();
    }

    public virtual void UpdateCondition() => controller?.UpdateAddBoxCondition(canAddBoxCondition);

    public void UpdateTargetPosition(Vector3 position)
    {
        destinationTarget = position;
        agent?.SetDestination(position);
    }

    /// <summary>Fewer than the limit carried and, when carrying, only the kind of the top box.</summary>
    private bool DefaultCondition(BoxType kind)
    {
        if (Pile is not { } pile) return false;
        if (pile.CurrentBoxesCount >= MaxBoxesCount) return false;
        return pile.CurrentBoxesCount == 0 || pile.CurrentBoxes[^1].BoxType == kind;
    }

    protected void PlaceAt(Transform? point)
    {
        if (point is null) return;
        agent?.Warp(point.Position);
        Transform.Position = point.Position;
        destinationTarget = point.Position;
    }

    /// <summary>At the destination: within the stopping distance, or at the end of a path that gets only near it.</summary>
    protected bool IsAtDestination()
    {
        var flat = Transform.Position - destinationTarget;
        flat.Y = 0f;
        if (agent is null) return true;
        if (flat.Length() <= MathF.Max(agent.StoppingDistance, ArriveSlack)) return true;
        return agent.PathStatus == NavPathStatus.Partial && agent.ReachedDestination;
    }

    /// <summary>Turns a little each frame towards a flattened direction (while standing and waiting).</summary>
    protected void TurnTowards(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return;
        var look = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, TurnShare);
    }

    /// <summary>The zone's unlocked station of the kind nearest to <paramref name="from"/> passing the test, optionally within a reach of a point.</summary>
    protected T? NearestUnlocked<T>(UpgradeItemType kind, Func<T, Vector3> position, Func<T, bool> test, Vector3 from, Vector3? reachFrom = null, float reach = float.MaxValue)
        where T : UpgradableItem
    {
        if (!zoneUnlockedItems.TryGetValue(kind, out var list)) return null;
        T? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !IsGone(t) && test(t)) Closer(t, position(t), from, reachFrom, reach, ref best, ref bestDistance);
        return best;
    }

    /// <summary>A station or pile destroyed, switched off or locked again: nothing more to fetch from or bring to it.</summary>
    protected static bool IsGone(Behaviour? target) =>
        target is null || target.Object.IsDestroyed || !target.Object.ActiveInHierarchy || target is UpgradableItem { IsUnlocked: false };

    /// <summary>The candidate nearest to <paramref name="from"/> passing the test, optionally within a reach of a point.</summary>
    protected static T? Nearest<T>(IReadOnlyList<T> candidates, Func<T, Vector3> position, Func<T, bool> test, Vector3 from, Vector3? reachFrom = null, float reach = float.MaxValue)
        where T : class
    {
        T? best = null;
        var bestDistance = float.MaxValue;
        // Indexed rather than enumerated: the list's enumerator through the interface would be a new object per search.
        for (var i = 0; i < candidates.Count; i++)
            if (test(candidates[i])) Closer(candidates[i], position(candidates[i]), from, reachFrom, reach, ref best, ref bestDistance);
        return best;
    }

    private static void Closer<T>(T candidate, Vector3 at, Vector3 from, Vector3? reachFrom, float reach, ref T? best, ref float bestDistance)
        where T : class
    {
        if (reachFrom is { } origin && Vector3.Distance(at, origin) > reach) return;
        var d = Vector3.Distance(at, from);
        if (d >= bestDistance) return;
        bestDistance = d;
        best = candidate;
    }

    protected HangarTrashBin? NearestBin(Vector3 reachFrom, float reach) =>
        Nearest(trashbins, static b => b.Transform.Position, static b => b.Object.ActiveInHierarchy, Transform.Position, reachFrom, reach);
}
