using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A lifting platform between its start and start + <see cref="offset"/>. It is switched by the separate platform
/// trigger on its deck, not by its own volume; the character standing on the deck rides along as its child, and
/// invisible borders keep it on the deck while it moves. <see cref="type"/> decides when it goes back.
/// </summary>
public sealed class ElevatorItem : InteractiveItem
{
    public enum TypePlatform
    {
        /// <summary>Goes up when stepped on, and down the next time it is stepped on at the top.</summary>
        WaitPlayer = 0,
        /// <summary>Up while stepped on, back down when left.</summary>
        ReturnBack = 1,
        /// <summary>Up once, and stays.</summary>
        Once = 2,
        /// <summary>Shuttles up and down for as long as it is on, whoever stands on it.</summary>
        PingPongMovement = 3,
    }

    private const float AtStopDistance = 0.01f;

    public Vector3 offset = new(0f, 1f, 0f);
    public float duration = 1f;
    public AnimationCurve movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public TypePlatform type = TypePlatform.WaitPlayer;
    public SceneObject? colliderBorders;
    public TriggerReceiver? platformTrigger;

    private Vector3 _start;
    private Vector3 _target;
    private bool _moving;
    private Vector3 _moveFrom;
    private Vector3 _moveTo;
    private float _moveTime;
    private Action? _moveEnded;
    private Transform? _riderHome;
    private Transform? _rider;
    private bool _everStarted;

    public Vector3 StartPosition => _start;
    public Vector3 TargetPosition => _target;
    public bool IsMoving => _moving;
    public bool IsAtStart => Vector3.Distance(Transform.Position, _start) <= AtStopDistance;
    public bool IsAtTarget => Vector3.Distance(Transform.Position, _target) <= AtStopDistance;

    /// <summary>The character riding the deck, if any.</summary>
    public Transform? Rider => _rider;

    protected override void Awake()
    {
        _start = Transform.Position;
        _target = _start + offset;
        if (platformTrigger is null) return;
        platformTrigger.OnEntered += OnPlatformEntered;
        platformTrigger.OnExited += OnPlatformExited;
    }

    protected override void OnDestroy()
    {
        if (platformTrigger is null) return;
        platformTrigger.OnEntered -= OnPlatformEntered;
        platformTrigger.OnExited -= OnPlatformExited;
    }

    // The elevator's own volume does not switch it; its deck's trigger does.
    protected override void OnTriggerEnter(ContactInfo contact) { }

    protected override void OnTriggerExit(ContactInfo contact) { }

    private void OnPlatformEntered(ContactInfo contact)
    {
        if (!CheckLayer(contact.Other)) return;
        // A rider replaced by a new character model while aboard never said it left.
        if (_rider is not null && _rider.Object.IsDestroyed) _rider = null;
        if (contact.Other.GetComponentInParent<MovementControllerBase>() is { } mover && _rider is null)
        {
            _rider = mover.Transform;
            _riderHome = _rider.Parent;
            _rider.SetParent(Transform);
        }
        if (type != TypePlatform.PingPongMovement) Activate();
    }

    private void OnPlatformExited(ContactInfo contact)
    {
        if (!CheckLayer(contact.Other)) return;
        if (_rider is not null && contact.Other.GetComponentInParent<MovementControllerBase>()?.Transform == _rider)
        {
            if (_rider.Parent == Transform) _rider.SetParent(_riderHome);
            _rider = null;
            _riderHome = null;
        }
        if (type != TypePlatform.PingPongMovement) Deactivate();
    }

    protected override void OnActivate()
    {
        _everStarted = true;
        if (_moving) return;
        if (IsAtStart) MoveTo(_target, showBorders: type != TypePlatform.PingPongMovement, type == TypePlatform.PingPongMovement ? OnDeactivate : null);
        else if (type != TypePlatform.Once) MoveTo(_start, showBorders: type != TypePlatform.PingPongMovement, null);
    }

    protected override void OnDeactivate()
    {
        if (type is not (TypePlatform.ReturnBack or TypePlatform.PingPongMovement)) return;
        // Once started, a ping-pong platform keeps shuttling; the "off" at set-up has nothing to undo.
        if (type == TypePlatform.PingPongMovement && !_everStarted) return;
        if (_moving && type == TypePlatform.ReturnBack) _moving = false;
        if (_moving) return;
        MoveTo(_start, showBorders: false, type == TypePlatform.PingPongMovement ? OnActivate : null);
    }

    private void MoveTo(Vector3 to, bool showBorders, Action? ended)
    {
        _moving = true;
        _moveFrom = Transform.Position;
        _moveTo = to;
        _moveTime = 0f;
        _moveEnded = ended;
        colliderBorders?.SetActive(showBorders);
    }

    protected override void FixedUpdate()
    {
        if (!_moving) return;
        _moveTime += Clock.FixedDeltaTime;
        var k = duration <= 0f ? 1f : Math.Clamp(_moveTime / duration, 0f, 1f);
        Transform.Position = Vector3.Lerp(_moveFrom, _moveTo, movementCurve.Evaluate(k));
        if (k < 1f) return;
        _moving = false;
        colliderBorders?.SetActive(false);
        var ended = _moveEnded;
        _moveEnded = null;
        ended?.Invoke();
    }
}
