/*
 * Runs the reception worker as a state machine that picks a transformator with an ordered kind in
 * stock, collects from its pile, walks to the desk and hands the load to the waiting customer.
 * State changes come from Update, from the event of a customer reaching the desk and from the
 * pile's count event; SetState then calls ChooseAction, which turns the new state into a
 * destination. _storedOrder mirrors the desk's order and decides what may be fetched, kept or
 * thrown. Initialize must run before FillZoneInfo, because the order is read through _reception.
 */
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The reception's worker: when a customer reaches its desk it fetches the ordered kinds from the transformators of
/// its zone, as many of each as ordered, brings them to the desk for the customer to take, and waits for the next.
/// </summary>
public sealed class ReceptionWorker : WorkerControllerBase
{
    public enum ReceptionWorkerState
    {
        None = 0,
        ChooseTarget = 1,
        ThrowBoxes = 2,
        CollectBoxesType = 3,
        GiveOrderToClient = 4,
        WaitForNewCustomer = 5,
        ReturnToReception = 7,
    }

    /// <summary>
    /// Limit for standing in CollectBoxesType without a change of state; past it the worker walks
    /// back to the desk and chooses afresh.
    /// </summary>
    private const float StuckSeconds = 15f;

    /// <summary>
    /// Wanted count by kind, holding only counts above zero, so finding a key here already means
    /// that at least one box is wanted.
    /// </summary>
    private readonly Dictionary<BoxType, int> _storedOrder = new();
    private readonly Dictionary<BoxType, int> _currentOrder = new();
    private HangarReception? _reception;
    private HangarTransformator? _currentTargetTransformator;
    private PileOfBoxes? _targetPile;
    private ReceptionWorkerState _currentWorkerState;
    /// <summary>
    /// Last count reported by the pile, kept so that OnBoxesCountUpdated can tell a pick-up from a
    /// hand-over.
    /// </summary>
    private int _previousBoxesAmount;
    private float _timeInState;
    /// <summary>
    /// Seconds since the last state change made through SetState or ChooseAction's loop; the stuck
    /// limit and the pause at the desk are measured with it.
    /// </summary>
    private bool _reportedNoBin;
    private Func<HangarTransformator, bool>? _hasOrderedOutput;
    private Action<int>? _onCount;

    public ReceptionWorkerState State => _currentWorkerState;
    public IReadOnlyDictionary<BoxType, int> StoredOrder => _storedOrder;
    public override string StateName => _currentWorkerState.ToString();
    /// <summary>
    /// HangarTrashBin reads this flag and refuses boxes while it is false, so a load can reach the
    /// bin only in ThrowBoxes.
    /// </summary>
    public override bool WantsToThrow => _currentWorkerState == ReceptionWorkerState.ThrowBoxes;

    /// <summary>
    /// A station of another type leaves _reception null; the order then reads as empty and there is
    /// no desk to walk to.
    /// </summary>
    public override void Initialize(UpgradableItem station)
    {
        base.Initialize(station);
        _reception = station as HangarReception;
        if (Pile is { } pile)
        {
            pile.BoxHolderType = BoxHolderType.Worker;
            pile.UpdateAddGiveTypes(new List<BoxHolderType> { BoxHolderType.Pile }, new List<BoxHolderType> { BoxHolderType.Customer, BoxHolderType.Utilizer });
        }
        PlaceAt(_reception?.WorkerTargetPoint);
    }

    protected override void OnEnable()
    {
        Runtime.Hub().EventsService.HangarEvents.OnClientApproachedReception += OnClientApproachedReception;
        _onCount ??= OnBoxesCountUpdated;
        if (Pile is { } pile) pile.OnBoxesCountUpdated += _onCount;
    }

    /// <summary>
    /// The hub's event service is touched only while the hub reports itself initialized; the pile's
    /// handler is removed in either case.
    /// </summary>
    protected override void OnDisable()
    {
        if (Runtime.Hub().IsInitialized) Runtime.Hub().EventsService.HangarEvents.OnClientApproachedReception -= OnClientApproachedReception;
        if (Pile is { } pile) pile.OnBoxesCountUpdated -= _onCount;
    }

    /// <summary>
    /// The order is read before the state is chosen, so a customer already at the desk is served
    /// without a new event. Only a worker still in None is started here; a later call refreshes the
    /// order and leaves the current errand running.
    /// </summary>
    public override void FillZoneInfo(IReadOnlyDictionary<UpgradeItemType, List<UpgradableItem>> openedItems, IReadOnlyList<HangarTrashBin> bins)
    {
        base.FillZoneInfo(openedItems, bins);
        _currentOrder.Clear();
        TakeDeskOrder();
        if (_storedOrder.Count > 0 && _currentWorkerState == ReceptionWorkerState.None)
            SetState(CarriedCount > 0 && _storedOrder.ContainsKey(FirstCarried) ? ReceptionWorkerState.GiveOrderToClient : ReceptionWorkerState.ChooseTarget);
        else if (_currentWorkerState == ReceptionWorkerState.None) _currentWorkerState = ReceptionWorkerState.WaitForNewCustomer;
    }

    private void TakeDeskOrder()
    {
        _storedOrder.Clear();
        if (_reception?.CurrentOrder is not { } order) return;
        foreach (var line in order)
            if (line.count > 0) _storedOrder[line.itemType] = line.count;
    }

    /// <summary>
    /// The event names the reception it concerns, and other desks are ignored. Boxes left in the
    /// hands from an earlier customer are delivered at once if the new order includes their kind;
    /// otherwise ChooseTarget decides about them.
    /// </summary>
    private void OnClientApproachedReception(HangarReception reception)
    {
        if (reception != _reception) return;
        TakeDeskOrder();
        _currentOrder.Clear();
        SetState(CarriedCount > 0 && _storedOrder.ContainsKey(FirstCarried) ? ReceptionWorkerState.GiveOrderToClient : ReceptionWorkerState.ChooseTarget);
    }

    /// <summary>
    /// Since FetchRule lets only one kind into the hands, the pile's total is also the count of
    /// that kind. With 3 wanted, a change from 2 to 3 sends the worker to the desk at once, while a
    /// fall from 3 to 2 only updates the remembered count.
    /// </summary>
    private void OnBoxesCountUpdated(int amount)
    {
        if (amount > _previousBoxesAmount && _currentTargetTransformator is { } t)
        {
            var kind = t.OutputBoxType;
            _currentOrder[kind] = amount;
            if (_storedOrder.TryGetValue(kind, out var wanted) && amount >= wanted && _currentWorkerState != ReceptionWorkerState.GiveOrderToClient)
                SetState(ReceptionWorkerState.GiveOrderToClient);
        }
        _previousBoxesAmount = amount;
    }

    /// <summary>Fetches only ordered kinds, one kind at a time, never more than that kind's ordered count.</summary>
    private bool FetchRule(BoxType kind)
    {
        // The carrying limit comes first, then the order. Empty hands accept any ordered kind, and
        // that first box fixes the kind for the rest: with 4 wanted and 3 carried one more is
        // accepted, with 4 carried none is.
        if (Pile is not { } p || p.CurrentBoxesCount >= MaxBoxesCount) return false;
        if (p.CurrentBoxesCount == 0) return _storedOrder.ContainsKey(kind);
        var first = p.CurrentBoxes[0].BoxType;
        return first == kind && _storedOrder.TryGetValue(kind, out var wanted) && p.CurrentBoxesCount < wanted;
    }

    private void SetState(ReceptionWorkerState state)
    {
        _currentWorkerState = state;
        _timeInState = 0f;
        ChooseAction();
    }

    /// <summary>
    /// ChooseTarget assigns the state field directly, so the loop runs again to carry out the
    /// action of the state it picked and to restart the timer that SetState would have reset.
    /// States that only set a destination return at once, and the guard bounds the number of
    /// passes.
    /// </summary>
    private void ChooseAction()
    {
        for (var guard = 0; guard < 8; guard++)
        {
            var before = _currentWorkerState;
            switch (_currentWorkerState)
            {
                case ReceptionWorkerState.ChooseTarget:
                    ChooseTarget();
                    break;
                case ReceptionWorkerState.ThrowBoxes:
                    // The search for a bin has no distance limit here. Without a bin the worker
                    // stays in this state with its load, and the flag keeps the error from being
                    // logged on later attempts.
                    if (NearestBin(Transform.Position, float.MaxValue) is { } bin) UpdateTargetPosition(bin.Transform.Position);
                    else if (!_reportedNoBin)
                    {
                        _reportedNoBin = true;
                        Runtime.Log.Error("No trash bin for " + (_reception?.Name ?? Name));
                    }
                    return;
                case ReceptionWorkerState.GiveOrderToClient:
                case ReceptionWorkerState.ReturnToReception:
                    if (_reception?.WorkerTargetPoint is { } point) UpdateTargetPosition(point.Position);
                    return;
                default:
                    return;
            }
            if (_currentWorkerState == before) return;
            _timeInState = 0f;
        }
    }

    private void ChooseTarget()
    {
        if (CarriedCount > 0)
        {
            var kind = FirstCarried;
            if (!_storedOrder.TryGetValue(kind, out var wanted))
            {
                _currentWorkerState = ReceptionWorkerState.ThrowBoxes;
                return;
            }
            // With 4 wanted and 2 carried the worker goes on fetching while its current machine
            // has stock; once that runs out, or 4 are carried, it delivers what it has.
            if (_currentTargetTransformator is not { OutputBoxesCount: > 0 } || CarriedCount >= wanted)
            {
                _currentWorkerState = ReceptionWorkerState.GiveOrderToClient;
                return;
            }
        }
        // Staying with the current machine while it has an ordered kind in stock avoids a new
        // search between two pick-ups.
        if (_currentTargetTransformator is { } current && !IsGone(current) && _storedOrder.ContainsKey(current.OutputBoxType) && current.OutputBoxesCount > 0)
        {
            GoFetch(current);
            return;
        }
        // The filter is stored once but reads the order and the hands at each call. A part load
        // restricts the search to machines that put out the same kind.
        var found = NearestUnlocked(UpgradeItemType.Transformator, static (HangarTransformator t) => t.Transform.Position,
            _hasOrderedOutput ??= t => t.OutputBoxesCount > 0 && _storedOrder.ContainsKey(t.OutputBoxType) && (CarriedCount == 0 || t.OutputBoxType == FirstCarried), Transform.Position);
        if (found is null)
        {
            // A part load is still worth delivering; empty hands go back to the desk, where the
            // search is repeated.
            _currentWorkerState = CarriedCount > 0 ? ReceptionWorkerState.GiveOrderToClient : ReceptionWorkerState.ReturnToReception;
            return;
        }
        GoFetch(found);
    }

    private void GoFetch(HangarTransformator transformator)
    {
        _currentTargetTransformator = transformator;
        _targetPile = transformator.GetNearestNotEmptyPilePosition(Transform.Position);
        if (_targetPile is null)
        {
            _currentWorkerState = ReceptionWorkerState.ReturnToReception;
            return;
        }
        canAddBoxCondition = FetchRule;
        UpdateCondition();
        UpdateTargetPosition(_targetPile.Transform.Position);
        _currentWorkerState = ReceptionWorkerState.CollectBoxesType;
    }

    /// <summary>From behind the desk the worker hands the carried boxes straight to the customer in front of it.</summary>
    private void HandOverAcrossDesk()
    {
        // Called on each Update of the giving state, so an attempt that comes before the customer
        // is in Wait is simply made again.
        if (CarriedCount == 0 || !IsAtDestination() || Pile is not { } pile) return;
        if (_reception?.CurrentCustomer is { State: HangarCustomer.BehaviourState.Wait, BoxesTarget: { } target }) pile.TryGiveBoxes(target);
    }

    private bool OrderOpen => _reception?.CurrentOrder is { Count: > 0 };

    protected override void Update()
    {
        base.Update();
        _timeInState += Clock.DeltaTime;
        // Reading the order again follows changes at the desk while the worker is under way. Once
        // the copy is empty this stops, until a new customer or FillZoneInfo fills it.
        if (_storedOrder.Count > 0) TakeDeskOrder();
        switch (_currentWorkerState)
        {
            case ReceptionWorkerState.ThrowBoxes:
                if (CarriedCount == 0) SetState(ReceptionWorkerState.ReturnToReception);
                break;
            case ReceptionWorkerState.CollectBoxesType:
                if (IsGone(_targetPile) || IsGone(_currentTargetTransformator) || _targetPile is not { CurrentBoxesCount: > 0 } pile)
                {
                    SetState(ReceptionWorkerState.ChooseTarget);
                    break;
                }
                // The pile's last box is tested against the rule, while whether the errand is
                // still wanted is judged by the machine's output kind.
                var top = pile.CurrentBoxes[^1].BoxType;
                var kind = _currentTargetTransformator?.OutputBoxType ?? top;
                var stillOrdered = _storedOrder.ContainsKey(kind);
                // As long as the rule would accept another box the worker keeps collecting, and
                // only the stuck limit ends the stay.
                if (stillOrdered && FetchRule(top) && (CarriedCount == 0 || top == FirstCarried))
                {
                    if (_timeInState > StuckSeconds) SetState(ReceptionWorkerState.ReturnToReception);
                    break;
                }
                // Reached when no further box may be taken: empty hands with the kind no longer
                // ordered go back, an ordered kind is delivered, and an unwanted load is thrown
                // away.
                if (CarriedCount == 0 && !stillOrdered) SetState(ReceptionWorkerState.ReturnToReception);
                else SetState(stillOrdered ? ReceptionWorkerState.GiveOrderToClient : ReceptionWorkerState.ThrowBoxes);
                break;
            case ReceptionWorkerState.GiveOrderToClient:
                HandOverAcrossDesk();
                if (CarriedCount == 0)
                {
                    if (OrderOpen) SetState(ReceptionWorkerState.ChooseTarget);
                    else _currentWorkerState = ReceptionWorkerState.WaitForNewCustomer;
                }
                else if (!OrderOpen || !_storedOrder.ContainsKey(FirstCarried))
                {
                    // Leftovers wait in the hands for the next customer, who may want them; only a kind this zone's
                    // customers can no longer want goes to the bin.
                    if (OrderOpen) SetState(ReceptionWorkerState.ThrowBoxes);
                    else if (IsAtDestination()) _currentWorkerState = ReceptionWorkerState.WaitForNewCustomer;
                }
                break;
            case ReceptionWorkerState.ReturnToReception:
                // The pause spaces out the searches: if ChooseTarget finds no stock it returns
                // here with the timer at zero, so the next search comes about half a second later
                // instead of on the next Update.
                if (IsAtDestination() && _timeInState > 0.5f)
                {
                    if (OrderOpen) SetState(ReceptionWorkerState.ChooseTarget);
                    else _currentWorkerState = ReceptionWorkerState.WaitForNewCustomer;
                }
                break;
            case ReceptionWorkerState.WaitForNewCustomer:
                // Update never leaves this state; the event of a customer reaching the desk does.
                if (_reception?.WorkerTargetPoint is { } point && IsAtDestination()) TurnTowards(point.Forward);
                break;
        }
    }
}
