/*
 * Moves delivered boxes from an unloading area to shelves of the same kind, by a state machine
 * that alternates between collecting and giving. The target shelf is chosen first, because its
 * free room limits how many boxes are picked up. Update notices when a pile, a shelf or the load
 * has changed, and SetState and ChooseAction then settle on the next destination. Initialize sets
 * the area and the pick-up rule, and FillZoneInfo then chooses a shelf and starts the work.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The unloading area's worker: carries delivered boxes onto the zone's shelves of that kind, never more than the
/// target shelf still has room for, and waits at the area when there is nothing to carry or nowhere to put it.
/// </summary>
public sealed class UnloadingZoneWorker : WorkerControllerBase
{
    public enum UnloadingWorkerState
    {
        None = 0,
        ChooseTargetToCollect = 1,
        ChooseTargetToGive = 2,
        ReturnToWaitPoint = 3,
        CollectingBoxes = 4,
        GiveBoxesToShelf = 5,
    }

    public const float maxDistanceToItem = 30f;
    /// <summary>
    /// Limit for one spell of collecting or giving; after it the worker returns to the waiting
    /// point and chooses again from there, keeping its load.
    /// </summary>
    private const float StuckSeconds = 15f;

    private UnloadingArea? _targetArea;
    private PileOfBoxes? _targetPile;
    private HangarShelf? _targetShelf;
    private UnloadingWorkerState _currentWorkerState;
    private float _timeInState;
    private Func<HangarShelf, bool>? _shelfWithRoom;

    public UnloadingWorkerState State => _currentWorkerState;
    public HangarShelf? TargetShelf => _targetShelf;
    public override string StateName => _currentWorkerState.ToString();

    public override void Initialize(UpgradableItem station)
    {
        base.Initialize(station);
        _targetArea = station as UnloadingArea;
        // The hands are limited to the area's kind, which is why this worker has no state for
        // throwing boxes away.
        if (Pile is { } pile && _targetArea is not null)
        {
            pile.TypeLimiter = _targetArea.InputBoxType;
            pile.BoxHolderType = BoxHolderType.ShelfWorker;
            pile.UpdateAddGiveTypes(new List<BoxHolderType> { BoxHolderType.Pile }, new List<BoxHolderType> { BoxHolderType.Shelf });
        }
        PlaceAt(_targetArea?.WorkerTargetPoint);
        // Installed once, since it reads the target shelf at each call and so follows a change of
        // shelf. With a target of 12 and 9 on the shelf there is room for 3, so a box is accepted
        // while fewer than 3 are carried. Without a shelf none is.
        canAddBoxCondition = kind => Pile is { } p && p.CurrentBoxesCount < MaxBoxesCount && kind == p.TypeLimiter
            && _targetShelf is not null && p.CurrentBoxesCount < _targetShelf.TargetBoxesCount - _targetShelf.CurrentBoxes;
        UpdateCondition();
    }

    public override void FillZoneInfo(IReadOnlyDictionary<UpgradeItemType, List<UpgradableItem>> openedItems, IReadOnlyList<HangarTrashBin> bins)
    {
        base.FillZoneInfo(openedItems, bins);
        // The shelf has to be set before the state, because ChooseTargetToCollect works out the
        // load from it.
        _targetShelf = NearestFreeShelf();
        SetState(_targetShelf is not null ? UnloadingWorkerState.ChooseTargetToCollect : UnloadingWorkerState.ReturnToWaitPoint);
    }

    /// <summary>
    /// The range is measured from the area's waiting point, so shelves do not drop in and out of
    /// reach as the worker walks.
    /// </summary>
    private HangarShelf? NearestFreeShelf() =>
        NearestUnlocked(UpgradeItemType.Shelf, static (HangarShelf s) => (s.TargetGivePoint ?? s.Transform).Position,
            _shelfWithRoom ??= s => s.CanAddBoxes && s.TypeLimiter == (_targetArea?.InputBoxType ?? BoxType.None), Transform.Position,
            _targetArea?.WorkerTargetPoint?.Position ?? Transform.Position, maxDistanceToItem);

    /// <summary>
    /// Lets ChooseTargetToGive decide between topping up and delivering: the area must have boxes,
    /// the hands a free place, and the shelf more room than is already carried.
    /// </summary>
    private bool CanTakeMore() =>
        _targetShelf is not null && _targetArea is { CurrentBoxesCount: > 0 } && CarriedCount < MaxBoxesCount
        && CarriedCount < _targetShelf.TargetBoxesCount - _targetShelf.CurrentBoxes;

    private void SetState(UnloadingWorkerState state)
    {
        _currentWorkerState = state;
        _timeInState = 0f;
        ChooseAction();
    }

    private void ChooseAction()
    {
        // Choices can follow one another before a destination is set. A missing shelf leads from
        // ChooseTargetToCollect to ChooseTargetToGive, back again once a shelf is found, and on to
        // CollectingBoxes: four passes, within the guard's eight.
        for (var guard = 0; guard < 8; guard++)
        {
            var before = _currentWorkerState;
            switch (_currentWorkerState)
            {
                case UnloadingWorkerState.ChooseTargetToCollect:
                    if (_targetShelf is null) _currentWorkerState = UnloadingWorkerState.ChooseTargetToGive;
                    else if (_targetShelf.TargetBoxesCount - _targetShelf.CurrentBoxes - CarriedCount <= 0) _currentWorkerState = UnloadingWorkerState.GiveBoxesToShelf;
                    else if (_targetPile is { CurrentBoxesCount: > 0 }) _currentWorkerState = UnloadingWorkerState.CollectingBoxes;
                    else if (_targetArea is { CurrentBoxesCount: > 0 } area)
                    {
                        _targetPile = area.GetNearestNotEmptyPilePosition(Transform.Position);
                        _currentWorkerState = UnloadingWorkerState.CollectingBoxes;
                    }
                    else _currentWorkerState = CarriedCount > 0 ? UnloadingWorkerState.GiveBoxesToShelf : UnloadingWorkerState.ReturnToWaitPoint;
                    break;
                case UnloadingWorkerState.ChooseTargetToGive:
                    // The current shelf is kept while it accepts boxes, so a worker with a part
                    // load does not switch between shelves.
                    if (IsGone(_targetShelf) || !_targetShelf!.CanAddBoxes) _targetShelf = NearestFreeShelf();
                    // With no free shelf the worker goes back still holding its boxes, and the
                    // search is repeated from the waiting point.
                    if (_targetShelf is null) _currentWorkerState = UnloadingWorkerState.ReturnToWaitPoint;
                    // A part load is topped up first while the area has boxes and the shelf room for them.
                    else _currentWorkerState = CarriedCount > 0 && !CanTakeMore() ? UnloadingWorkerState.GiveBoxesToShelf : UnloadingWorkerState.ChooseTargetToCollect;
                    break;
                case UnloadingWorkerState.ReturnToWaitPoint:
                    if (_targetArea?.WorkerTargetPoint is { } wait) UpdateTargetPosition(wait.Position);
                    return;
                case UnloadingWorkerState.CollectingBoxes:
                    if (_targetPile is not null) UpdateTargetPosition(_targetPile.Transform.Position);
                    return;
                case UnloadingWorkerState.GiveBoxesToShelf:
                    if (_targetShelf is not null) UpdateTargetPosition((_targetShelf.TargetGivePoint ?? _targetShelf.Transform).Position);
                    return;
                default:
                    return;
            }
            if (_currentWorkerState == before) return;
            _timeInState = 0f;
        }
    }

    protected override void Update()
    {
        base.Update();
        _timeInState += Clock.DeltaTime;
        switch (_currentWorkerState)
        {
            case UnloadingWorkerState.ReturnToWaitPoint:
                if (_targetArea?.WorkerTargetPoint is { } wait) TurnTowards(wait.Forward);
                // Nothing to do here until there is: the state is looked at again every second, not every frame.
                if (IsAtDestination() && _timeInState > 1f) SetState(UnloadingWorkerState.ChooseTargetToGive);
                break;
            case UnloadingWorkerState.CollectingBoxes:
                // An emptied pile leads to another pile or to delivery, and a shelf that filled up
                // meanwhile to another shelf. If the rule refuses the pile's last box, the worker
                // delivers only when it carries something; with empty hands it stays until the
                // stuck limit.
                if (IsGone(_targetPile) || _targetPile is not { CurrentBoxesCount: > 0 } pile) SetState(UnloadingWorkerState.ChooseTargetToCollect);
                else if (IsGone(_targetShelf) || !_targetShelf!.CanAddBoxes) SetState(UnloadingWorkerState.ChooseTargetToGive);
                else if (!canAddBoxCondition(pile.CurrentBoxes[^1].BoxType) && CarriedCount > 0) SetState(UnloadingWorkerState.GiveBoxesToShelf);
                else if (_timeInState > StuckSeconds) SetState(UnloadingWorkerState.ReturnToWaitPoint);
                break;
            case UnloadingWorkerState.GiveBoxesToShelf:
                // Empty hands mean the delivery is done. If the shelf is full by then, the worker
                // passes through the waiting point, and a new shelf is looked for from there.
                if (CarriedCount == 0) SetState(_targetShelf is { CanAddBoxes: true } ? UnloadingWorkerState.ChooseTargetToCollect : UnloadingWorkerState.ReturnToWaitPoint);
                else if (IsGone(_targetShelf) || (!_targetShelf!.CanAddBoxes && IsAtDestination())) SetState(UnloadingWorkerState.ChooseTargetToGive);
                else if (_timeInState > StuckSeconds) SetState(UnloadingWorkerState.ReturnToWaitPoint);
                break;
        }
    }
}
