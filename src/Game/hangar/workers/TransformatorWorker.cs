/*
 * Keeps one transformator supplied through a state machine: find a shelf or unloading area holding
 * the input kind, collect there, carry the load to the machine's input and wait while it is full.
 * Update checks the current state against the machine and the source, SetState records a change,
 * and ChooseAction picks the next source or destination. CollectRule is shared by the choice of
 * target, the pick-up condition and the check during collecting, so all three agree on when the
 * load is complete.
 */
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The transformator's worker: fetches boxes of the machine's input kind from the nearest shelf or unloading area of
/// its zone, as many as the input still has room for, puts them in, and waits by the machine while it is full.
/// </summary>
public sealed class TransformatorWorker : WorkerControllerBase
{
    public enum TransformatorWorkerState
    {
        None = 0,
        ChooseTarget = 1,
        PlaceBoxesInTransformator = 2,
        CollectBoxesType = 3,
        WaitForTransformatorIsEmpty = 5,
        ThrowBoxes = 6,
        ReturnToTransformator = 7,
    }

    /// <summary>
    /// Range for sources and bins, passed along with ReachOrigin.
    /// </summary>
    public const float maxDistanceToItem = 30f;
    private const float StuckSeconds = 10f;

    private HangarTransformator? _transformator;
    /// <summary>
    /// The source is either a shelf, or an area together with one of its piles. ChooseTarget clears
    /// the other side whenever it picks one, because later code tells them apart by whether
    /// _nearestShelf is null.
    /// </summary>
    private UnloadingArea? _nearestArea;
    private HangarShelf? _nearestShelf;
    private PileOfBoxes? _targetPile;
    private TransformatorWorkerState _currentWorkerState;
    private float _timeInState;
    private bool _reportedNoBin;
    private Func<HangarShelf, bool>? _shelfWithInput;
    private Func<UnloadingArea, bool>? _areaWithInput;

    public TransformatorWorkerState State => _currentWorkerState;
    public override string StateName => _currentWorkerState.ToString();
    public override bool WantsToThrow => _currentWorkerState == TransformatorWorkerState.ThrowBoxes;

    /// <summary>
    /// Read from the machine at each use, so a change of its input kind takes effect on the load
    /// already in the hands.
    /// </summary>
    private BoxType InputKind => _transformator?.InputBoxType ?? BoxType.None;

    public override void Initialize(UpgradableItem station)
    {
        base.Initialize(station);
        _transformator = station as HangarTransformator;
        if (Pile is { } pile)
        {
            pile.BoxHolderType = BoxHolderType.Worker;
            pile.UpdateAddGiveTypes(new List<BoxHolderType> { BoxHolderType.Pile, BoxHolderType.Shelf },
                new List<BoxHolderType> { BoxHolderType.Transformator, BoxHolderType.Utilizer });
        }
        PlaceAt(_transformator?.WorkerTargetPoint);
    }

    /// <summary>
    /// Unlike the reception's worker, this one starts its state over at each call, with whatever it
    /// is carrying.
    /// </summary>
    public override void FillZoneInfo(IReadOnlyDictionary<UpgradeItemType, List<UpgradableItem>> openedItems, IReadOnlyList<HangarTrashBin> bins)
    {
        base.FillZoneInfo(openedItems, bins);
        if (_transformator is { CanAddBoxes: true }) SetState(TransformatorWorkerState.ChooseTarget);
        else SetState(TransformatorWorkerState.WaitForTransformatorIsEmpty, choose: false);
    }

    /// <summary>Only the input kind, and no more than the machine still needs.</summary>
    private bool CollectRule(BoxType kind) =>
        Pile is { } p && p.CurrentBoxesCount < MaxBoxesCount && kind == InputKind
        && (p.CurrentBoxesCount == 0 || p.CurrentBoxesCount < (_transformator?.NeededBoxesCount ?? 0));

    private void SetState(TransformatorWorkerState state, bool choose = true)
    {
        _currentWorkerState = state;
        _timeInState = 0f;
        if (choose) ChooseAction();
    }

    /// <summary>
    /// Measuring from the machine's waiting point keeps the search area in place while the worker
    /// walks; only without such a point does it move along with the worker.
    /// </summary>
    private System.Numerics.Vector3 ReachOrigin => (_transformator?.WorkerTargetPoint ?? Transform).Position;

    private void ChooseAction()
    {
        // A second pass is needed after ChooseTarget, which may pick placing, throwing or
        // returning without setting a destination; that pass sets it. Collecting already has its
        // destination and ends the loop.
        for (var guard = 0; guard < 8; guard++)
        {
            var before = _currentWorkerState;
            switch (_currentWorkerState)
            {
                case TransformatorWorkerState.ChooseTarget:
                    ChooseTarget();
                    break;
                case TransformatorWorkerState.PlaceBoxesInTransformator:
                    if (_transformator?.InputAreaRoot is { } input) UpdateTargetPosition(input.Position);
                    return;
                case TransformatorWorkerState.ThrowBoxes:
                    // When no bin is found the error is logged once and the worker keeps its load,
                    // remaining in ThrowBoxes.
                    if (NearestBin(ReachOrigin, maxDistanceToItem) is { } bin) UpdateTargetPosition(bin.Transform.Position);
                    else if (!_reportedNoBin)
                    {
                        _reportedNoBin = true;
                        Runtime.Log.Error("No trash bin for " + (_transformator?.Name ?? Name));
                    }
                    return;
                case TransformatorWorkerState.ReturnToTransformator:
                    if (_transformator?.WorkerTargetPoint is { } wait) UpdateTargetPosition(wait.Position);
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
            // The wrong kind can never go into the machine, so it has to leave the hands before
            // anything else is fetched.
            if (FirstCarried != InputKind)
            {
                _currentWorkerState = TransformatorWorkerState.ThrowBoxes;
                return;
            }
            // Tests whether one more box would be accepted. With 3 needed and 2 carried the worker
            // looks for another source; with 3 carried, or the hands at their limit, it goes to
            // the machine.
            if (!CollectRule(InputKind))
            {
                _currentWorkerState = TransformatorWorkerState.PlaceBoxesInTransformator;
                return;
            }
        }
        // Shelves are tried before unloading areas, so an area is used only when no active shelf
        // with the input kind was found, however near the area is.
        var shelf = NearestUnlocked(UpgradeItemType.Shelf, static (HangarShelf s) => (s.TargetGivePoint ?? s.Transform).Position,
            _shelfWithInput ??= s => s.TypeLimiter == InputKind && s.CurrentBoxes > 0, Transform.Position, ReachOrigin, maxDistanceToItem);
        if (shelf is { Object.ActiveInHierarchy: true })
        {
            _nearestArea = null;
            _targetPile = null;
            _nearestShelf = shelf;
            UpdateTargetPosition((shelf.TargetGivePoint ?? shelf.Transform).Position);
            _currentWorkerState = TransformatorWorkerState.CollectBoxesType;
            canAddBoxCondition = CollectRule;
            UpdateCondition();
            return;
        }
        var area = NearestUnlocked(UpgradeItemType.UnloadingArea, static (UnloadingArea a) => a.Transform.Position,
            _areaWithInput ??= a => a.InputBoxType == InputKind && a.CurrentBoxesCount > 0, Transform.Position, ReachOrigin, maxDistanceToItem);
        if (area is not null && area.GetNearestNotEmptyPilePosition(Transform.Position) is { } pile)
        {
            _nearestShelf = null;
            _nearestArea = area;
            _targetPile = pile;
            UpdateTargetPosition(pile.Transform.Position);
            _currentWorkerState = TransformatorWorkerState.CollectBoxesType;
            canAddBoxCondition = CollectRule;
            UpdateCondition();
            return;
        }
        // No source is left: a part load is put in as it is, and empty hands go back to the
        // machine to try again later.
        _currentWorkerState = CarriedCount > 0 ? TransformatorWorkerState.PlaceBoxesInTransformator : TransformatorWorkerState.ReturnToTransformator;
    }

    protected override void Update()
    {
        base.Update();
        if (_transformator is null) return;
        _timeInState += Clock.DeltaTime;
        // Taken once so that the whole switch judges by the same answer.
        var canAdd = _transformator.CanAddBoxes;
        switch (_currentWorkerState)
        {
            case TransformatorWorkerState.PlaceBoxesInTransformator:
                // The order of the tests matters. A full machine makes the worker wait even with a
                // wrong load, which is thrown once there is room again; empty hands mean the load
                // went in; and a load that is not accepted within the stuck limit is carried back
                // and tried again.
                if (CarriedCount > 0 && canAdd && FirstCarried != InputKind) SetState(TransformatorWorkerState.ThrowBoxes);
                else if (CarriedCount > 0 && !canAdd) SetState(TransformatorWorkerState.WaitForTransformatorIsEmpty, choose: false);
                else if (CarriedCount == 0) SetState(canAdd ? TransformatorWorkerState.ChooseTarget : TransformatorWorkerState.WaitForTransformatorIsEmpty, canAdd);
                else if (_timeInState > StuckSeconds) SetState(TransformatorWorkerState.ReturnToTransformator);
                break;
            case TransformatorWorkerState.CollectBoxesType:
                // IsGone is asked first, so the counts are read only from a source that still
                // exists.
                var sourceEmpty = _nearestShelf is not null
                    ? IsGone(_nearestShelf) || _nearestShelf.CurrentBoxes == 0
                    : IsGone(_nearestArea) || IsGone(_targetPile) || _targetPile!.CurrentBoxesCount == 0;
                // An empty source leads to a new choice even with a part load, which ChooseTarget
                // may top up elsewhere. A full machine ends the errand, and a refused further box
                // means that the load is ready to be placed.
                if (sourceEmpty) SetState(TransformatorWorkerState.ChooseTarget);
                else if (!canAdd) SetState(TransformatorWorkerState.ReturnToTransformator);
                else if (!CollectRule(SourceKind())) SetState(TransformatorWorkerState.PlaceBoxesInTransformator);
                else if (_timeInState > StuckSeconds) SetState(TransformatorWorkerState.ReturnToTransformator);
                break;
            case TransformatorWorkerState.WaitForTransformatorIsEmpty:
                // A worker that began waiting while still walking to the input is sent to the
                // waiting point instead; one that had arrived stays where it is.
                if (!IsAtDestination()) SetState(TransformatorWorkerState.ReturnToTransformator);
                else if (canAdd) SetState(CarriedCount > 0 ? TransformatorWorkerState.PlaceBoxesInTransformator : TransformatorWorkerState.ChooseTarget);
                break;
            case TransformatorWorkerState.ThrowBoxes:
                if (CarriedCount == 0) SetState(canAdd ? TransformatorWorkerState.ChooseTarget : TransformatorWorkerState.ReturnToTransformator);
                break;
            case TransformatorWorkerState.ReturnToTransformator:
                if (!IsAtDestination()) break;
                // Returning also serves as waiting: while the machine is full the worker stands
                // facing the input.
                if (!canAdd)
                {
                    if (_transformator.InputAreaRoot is { } input) TurnTowards(input.Position - Transform.Position);
                }
                else if (_timeInState > 0.5f) SetState(CarriedCount == 0 ? TransformatorWorkerState.ChooseTarget : TransformatorWorkerState.PlaceBoxesInTransformator);
                break;
        }
    }

    /// <summary>
    /// A shelf answers with its fixed kind, a pile with that of its last box. An empty pile falls
    /// back to the input kind.
    /// </summary>
    private BoxType SourceKind() =>
        _nearestShelf is not null ? _nearestShelf.TypeLimiter
        : _targetPile is { CurrentBoxesCount: > 0 } p ? p.CurrentBoxes[^1].BoxType : InputKind;
}
