using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A walking customer: waits in its desk's queue, steps up to the desk, says hello and shows its order, takes the
/// ordered boxes one by one, says thanks and walks out.
/// </summary>
public sealed class HangarCustomer : Behaviour
{
    /// <summary>One line of an order: a box kind and how many are still wanted.</summary>
    public sealed class CustomerOrder
    {
        public int count;
        public BoxType itemType;
    }

    public enum BehaviourState
    {
        None = 0,
        Enter = 1,
        Wait = 2,
        Exit = 3,
        InQueue = 4,
        PositionApproach = 5,
        MoneyDance = 6,
    }

    private const float ThanksSeconds = 1f;
    private const float TurnSeconds = 0.3f;
    private const float FullWalkSpeed = 5f;

    public Transform? popupRoot;
    public NavAgent? agent;
    public Collider? boxesTargetCollider;
    public List<Transform> moneyRoots = new();
    public List<SoundType> soundTypes = new() { SoundType.ClientApproach1, SoundType.ClientApproach2, SoundType.ClientApproach3 };

    private readonly List<SceneObject> _itemsInHands = new();
    private readonly List<ProceduralAnimator> _animators = new();
    private List<CustomerOrder> _currentOrder = new();
    private CustomerBoxesTarget? _customerBoxesTarget;
    private CustomerOrderPopup? _popup;
    private CustomerOrderPopup? _sparePopup;
    private BehaviourState _currentState = BehaviourState.None;
    private Vector3 _targetPos;
    private Func<List<CustomerOrder>>? _getOrderAction;
    private HangarReception? _targetReception;
    private Vector3? _waitingPosition;
    private bool _isWalking;
    private Action? _leave;
    private DelayedCall? _pendingMove;
    private Vector3 _pendingMovePoint;
    private Action? _movePending;
    // Subscribed on every visit: made once, so a customer sent in again subscribes without allocating.
    private Action<BoxType>? _onBoxAdded;
    private Action? _onOrderFullfilled;
    private readonly List<BoxType> _kindsLeft = new();

    /// <summary>The order is complete and the thanks are over.</summary>
    public event Action<HangarCustomer>? OnCustomerOrderFullfilled;

    /// <summary>Arrived at the desk (<c>Enter</c>) or at the exit (<c>Exit</c>).</summary>
    public event Action<HangarCustomer, BehaviourState>? OnReachedTarget;

    public List<CustomerOrder> CurrentOrder => _currentOrder;
    public NavAgent? Agent => agent;
    public BehaviourState State => _currentState;
    public HangarReception? TargetReception => _targetReception;
    public CustomerBoxesTarget? BoxesTarget => _customerBoxesTarget;
    public CustomerOrderPopup? Popup => _popup;

    /// <summary>The template it was built from, so a spare one is handed out for the same look.</summary>
    public string? TemplatePath { get; set; }

    /// <summary>
    /// Done with its visit and holding nothing: no order, no bubble, no boxes on their way to or in its hands, no
    /// money, no desk waiting on it; only such a customer may be put away for reuse.
    /// </summary>
    public bool IsDone =>
        _currentState == BehaviourState.None && _popup is null && _itemsInHands.Count == 0 && _currentOrder.Count == 0
        && _targetReception?.CurrentCustomer != this
        && _customerBoxesTarget is not { CurrentBoxesCount: > 0 } and not { BoxesInTransition.Count: > 0 } and not { IsInTransfer: true };

    /// <summary>How far from its goal it stopped (more than a step when the way there is blocked).</summary>
    public float ShortOfTarget { get; private set; }

    protected override void Awake()
    {
        agent ??= Object.GetComponent<NavAgent>();
        if (agent is not null) agent.UpdateRotation = true;
        _leave = Leave;
        _movePending = () => SetMovementPoint(_pendingMovePoint);
        _onBoxAdded = Target_OnBoxAdded;
        _onOrderFullfilled = Target_OnOrderFullfilled;
        _customerBoxesTarget = Object.GetComponentInChildren<CustomerBoxesTarget>(true);
        Object.CollectInChildren(_animators, true);
        _customerBoxesTarget?.Initialize(LevelType.Default);
        StartClean();
    }

    /// <summary>Back to how a new one starts, for a spare customer sent in again: the visit, the hands and the pose.</summary>
    public void ResetForReuse()
    {
        OnCustomerOrderFullfilled = null;
        OnReachedTarget = null;
        _pendingMove?.Cancel();
        _pendingMove = null;
        DropMoney();
        _getOrderAction = null;
        _targetReception = null;
        _targetPos = Vector3.Zero;
        _waitingPosition = null;
        _isWalking = false;
        ShortOfTarget = 0f;
        agent?.ResetPath();
        foreach (var a in _animators) a.SetFloat(ProceduralAnimator.BlendParameter, 0f);
        StartClean();
    }

    private void StartClean()
    {
        _currentState = BehaviourState.InQueue;
        _currentOrder = new List<CustomerOrder>();
        if (_customerBoxesTarget is not null)
        {
            _customerBoxesTarget.Expect(KindsLeft());
            _customerBoxesTarget.OnBoxAdded -= _onBoxAdded;
            _customerBoxesTarget.OnOrderFullfilled -= _onOrderFullfilled;
            _customerBoxesTarget.OnBoxAdded += _onBoxAdded;
            _customerBoxesTarget.OnOrderFullfilled += _onOrderFullfilled;
        }
        if (boxesTargetCollider is not null) boxesTargetCollider.Enabled = false;
    }

    public void Initialize(Func<List<CustomerOrder>> getOrderAction, HangarReception reception)
    {
        _getOrderAction = getOrderAction;
        _targetReception = reception;
        _currentState = BehaviourState.Enter;
    }

    public void ForceSetState(BehaviourState state) => _currentState = state;

    public void SetMovementPoint(Vector3 position)
    {
        if (_currentState == BehaviourState.MoneyDance) DropMoney();
        if (agent is not null)
        {
            agent.IsStopped = false;
            agent.SetDestination(position);
        }
        _targetPos = position;
        _waitingPosition = null;
        _isWalking = true;
    }

    /// <summary>Stops where it stands (the queue moves up in a staggered wave).</summary>
    public void StopWalking()
    {
        agent?.ResetPath();
        _isWalking = false;
    }

    /// <summary>Walks on to <paramref name="position"/> after <paramref name="seconds"/>; a later call replaces an earlier one still waiting.</summary>
    public void SetMovementPointAfter(Vector3 position, float seconds)
    {
        _pendingMove?.Cancel();
        _pendingMovePoint = position;
        _pendingMove = Runtime.Timers.After(Object, seconds, _movePending!);
    }

    protected override void Update()
    {
        var speed = agent is null ? 0f : Math.Clamp(agent.Velocity.Length() / FullWalkSpeed, 0f, 1f);
        foreach (var a in _animators) a.SetFloat(ProceduralAnimator.BlendParameter, speed);
        if (_currentState == BehaviourState.Wait)
        {
            HoldPlace();
            return;
        }
        if (_currentState == BehaviourState.None || !IsAtTarget()) return;
        _isWalking = false;
        switch (_currentState)
        {
            case BehaviourState.PositionApproach:
                HoldMoney();
                _currentState = BehaviourState.MoneyDance;
                break;
            case BehaviourState.Exit:
                _currentState = BehaviourState.None;
                OnReachedTarget?.Invoke(this, BehaviourState.Exit);
                break;
            case BehaviourState.Enter:
                agent?.ResetPath();
                _currentState = BehaviourState.Wait;
                if (Object.Parent is { } parent) Transform.DoRotateQuaternion(parent.Transform.Rotation, TurnSeconds).SetLink(Object);
                CreateOrderPopup();
                OnReachedTarget?.Invoke(this, BehaviourState.Enter);
                break;
        }
    }

    /// <summary>
    /// Reached when within the stopping distance; a goal it cannot reach exactly (someone stands there, the grid
    /// cell is blocked) counts once the partial path is walked, and one it has no way to at all counts at once, so
    /// it never waits for ever.
    /// </summary>
    private bool IsAtTarget()
    {
        if (agent is null) return true;
        var flat = Transform.Position - _targetPos;
        flat.Y = 0f;
        ShortOfTarget = flat.Length();
        if (ShortOfTarget <= MathF.Max(agent.StoppingDistance, 0.2f)) return true;
        if (!_isWalking) return false;
        return agent.PathStatus == NavPathStatus.Invalid || (agent.PathStatus == NavPathStatus.Partial && agent.ReachedDestination);
    }

    private void HoldPlace()
    {
        if (agent is null) return;
        if (_waitingPosition is null)
        {
            if (agent.Velocity.LengthSquared() > 0.0025f) return;
            _waitingPosition = Transform.Position;
        }
        Transform.Position = _waitingPosition.Value;
    }

    /// <summary>Says hello, opens the hands and shows what it wants.</summary>
    public void CreateOrderPopup()
    {
        if (soundTypes.Count > 0)
            Runtime.Hub().Sound.PlayAtPosition(soundTypes[Runtime.Random.Range(0, soundTypes.Count)], (popupRoot ?? Transform).Position);
        foreach (var a in _animators) a.SetTrigger(ProceduralAnimator.ThrowParameter);
        if (boxesTargetCollider is not null) boxesTargetCollider.Enabled = true;
        _currentOrder = _getOrderAction?.Invoke() ?? new List<CustomerOrder>();
        _customerBoxesTarget?.Expect(KindsLeft());
        if (_targetReception is not null)
        {
            _targetReception.CurrentOrder = _currentOrder;
            _targetReception.CurrentCustomer = this;
        }
        _popup = _sparePopup ?? NewPopup();
        _sparePopup = null;
        _popup?.Object.SetActive(true);
        _popup?.FillOrder(_currentOrder);
    }

    private CustomerOrderPopup? NewPopup()
    {
        var path = Runtime.Game().Data?.Hangar.customerPopupPath ?? "";
        if (path.Length == 0 || !Runtime.Prefabs.Contains(path)) return null;
        var popup = Runtime.Instantiate(path, (popupRoot ?? Transform).Object);
        popup.Transform.LocalPosition = Vector3.Zero;
        return popup.GetComponent<CustomerOrderPopup>();
    }

    private void Target_OnBoxAdded(BoxType kind)
    {
        var index = _currentOrder.Count - 1;
        while (index >= 0 && _currentOrder[index].itemType != kind) index--;
        if (index < 0) return;
        var line = _currentOrder[index];
        line.count--;
        if (line.count <= 0)
        {
            _currentOrder.RemoveAt(index);
            _customerBoxesTarget?.Narrow(KindsLeft());
        }
        _popup?.FillOrder(_currentOrder);
    }

    private List<BoxType> KindsLeft()
    {
        _kindsLeft.Clear();
        foreach (var line in _currentOrder) _kindsLeft.Add(line.itemType);
        return _kindsLeft;
    }

    private void Target_OnOrderFullfilled()
    {
        if (_customerBoxesTarget is not null)
        {
            _customerBoxesTarget.OnBoxAdded -= _onBoxAdded;
            _customerBoxesTarget.OnOrderFullfilled -= _onOrderFullfilled;
        }
        if (_targetReception is not null && ReferenceEquals(_targetReception.CurrentOrder, _currentOrder))
        {
            _targetReception.CurrentOrder = null;
            _targetReception.CurrentCustomer = null;
        }
        if (boxesTargetCollider is not null) boxesTargetCollider.Enabled = false;
        // The bubble, empty by now, waits hidden for the next visit.
        _popup?.Object.SetActive(false);
        _sparePopup = _popup;
        _popup = null;
        foreach (var a in _animators) a.SetTrigger(ProceduralAnimator.ThrowParameter);
        Runtime.Timers.After(Object, ThanksSeconds, _leave!);
    }

    private void Leave()
    {
        OnCustomerOrderFullfilled?.Invoke(this);
        _currentState = BehaviourState.Exit;
    }

    /// <summary>The tutorial's happy dance: a bundle of money in each hand.</summary>
    private void HoldMoney()
    {
        foreach (var a in _animators) a.SetBool(ProceduralAnimator.HasBoxesParameter, true);
        foreach (var hand in moneyRoots)
        {
            var money = HangarBoxes.Spawn(hand.Object, BoxType.Dollars, hand.Position);
            if (money is not null) _itemsInHands.Add(money.Object);
        }
    }

    private void DropMoney()
    {
        foreach (var a in _animators) a.SetBool(ProceduralAnimator.HasBoxesParameter, false);
        foreach (var o in _itemsInHands) o.Destroy();
        _itemsInHands.Clear();
    }
}
