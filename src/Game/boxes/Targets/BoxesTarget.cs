using System.Globalization;
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// A vehicle to fill: accepts one box kind, counts boxes against a requirement shown as "held / required",
/// pays display money per box and a bonus when full, then drives off and reports itself reached.
/// </summary>
public class BoxesTarget : BoxesTargetWithBoxesSorting
{
    public int requiredBoxesCount = 10;
    public bool shouldStopAddingBoxesWhenFull;
    public Transform? car;
    public SceneObject? dropZoneRoot;
    public AnimationCurve movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float movementTime = 2.5f;
    public float movementDistance = 15f;
    public Label? currentBoxesText;
    public SceneObject? boxesCounterRoot;
    public AnimationCurve bounceEase = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public float bounceDuration = 0.25f;
    public Vector3 finalScaleVector = new(1.05f, 0.9f, 1.05f);
    public List<SceneObject> basketballWalls = new();
    public int boxesCountCorrectionFactor = 5;
    public float refusalCooldown = 1.2f;

    /// <summary>The puff where a box lands in the vehicle.</summary>
    public ParticleBurstSettings landingPuff = ParticleBurstSettings.Dust with { Count = 6, Size = 0.16f, Speed = 1.1f };

    private bool _isFinished;
    private TweenHandle _bounceTween;
    private TweenHandle _movementTween;
    private bool _bounceRestart;
    private Vector3 _carRestScale = Vector3.One;
    private Vector3 _carRestPosition;
    private Quaternion _carRestRotation = Quaternion.Identity;
    private readonly List<Box> _cargo = new();
    // Refusals and arrivals come again and again: their tween callbacks are made once and read these.
    private Transform? _refusalMover;
    private Quaternion _refusalRest;
    private Color _labelNormal;
    private Action? _endRefusalShake;
    private Func<Color>? _getLabelColor;
    private Action<Color>? _setLabelColor;
    private Action? _showDropZone;
    private bool _requirementChecked;
    private (int Held, int Required)? _label;
    private Action? _restartBounce;
    private PlayerCharacter? _player;
    private BoxTargetMoneyCounter? _boxTargetMoneyCounter;
    private float _lastRefusalAt = float.NegativeInfinity;

    public event Action<BoxesTarget>? OnTargetReached;

    /// <summary>Raised when the target drives away full (the place for a dust puff).</summary>
    public event Action<BoxesTarget>? OnDriveOff;

    /// <summary>Raised when the player offers boxes of another kind (at most once per <see cref="refusalCooldown"/>).</summary>
    public event Action<BoxesTarget>? OnWrongKindOffered;

    public int TargetBoxesCount { get => requiredBoxesCount; set { requiredBoxesCount = value; UpdateLabel(); } }
    public bool IsFinished => _isFinished;
    public bool IsBonuslevel { get; private set; }
    public SceneObject? UiFollowRoot => boxesCounterRoot;
    public IReadOnlyList<SceneObject> BasketballWalls => basketballWalls;

    /// <summary>The requirement label, "held / required".</summary>
    public string LabelText => _label is { } l ? $"{l.Held} / {l.Required}" : "";

    /// <summary>Display money paid by this target so far (boxes and the fill bonus).</summary>
    public int MoneyPaid { get; private set; }

    protected override void SetUp()
    {
        base.SetUp();
        if (car is not null)
        {
            _carRestScale = car.LocalScale;
            _carRestPosition = car.LocalPosition;
            _carRestRotation = car.LocalRotation;
        }
        _restartBounce = RestartBounce;
        _boxTargetMoneyCounter = Object.GetComponentInChildren<BoxTargetMoneyCounter>(true);
        AddBoxCondition = type => type == typeLimiter && (!shouldStopAddingBoxesWhenFull || currentBoxes.Count < requiredBoxesCount);
        UpdateLabel();
    }

    public override void Initialize(LevelType level)
    {
        UpdateLabel();
        _boxTargetMoneyCounter = Object.GetComponentInChildren<BoxTargetMoneyCounter>(true);
        IsBonuslevel = level == LevelType.Bonus;
    }

    public override bool TryAddBoxes(object pile, IReadOnlyList<Box> allBoxes, bool useAnimation = true)
    {
        if (_isFinished || currentBoxes.Count >= requiredBoxesCount) return false;
        if (pile is BoxesHolderBase { BelongsToPlayer: true } && allBoxes.Count > 0 && allBoxes[^1].BoxType != typeLimiter) RefuseWrongKind();
        return base.TryAddBoxes(pile, allBoxes, useAnimation);
    }

    /// <summary>
    /// The player offered boxes this vehicle does not take: it shakes its head and its tag flashes red, once in
    /// a while rather than on every frame the player keeps offering.
    /// </summary>
    private void RefuseWrongKind()
    {
        var now = Clock.Time;
        if (now - _lastRefusalAt < refusalCooldown) return;
        _lastRefusalAt = now;
        OnWrongKindOffered?.Invoke(this);
        var mover = car ?? Transform;
        var rest = mover.LocalRotation;
        _refusalMover = mover;
        _refusalRest = rest;
        mover.DoLocalRotateQuaternion(rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 7f * MathUtil.Deg2Rad), 0.06f)
            .SetLoops(6, LoopType.Yoyo).SetLink(Object).OnComplete(_endRefusalShake ??= () => _refusalMover!.LocalRotation = _refusalRest);
        if (currentBoxesText is { } label)
        {
            _labelNormal = label.Color;
            label.Color = Palette.TimerUrgent;
            Runtime.Tweens.To(_getLabelColor ??= () => currentBoxesText!.Color, _setLabelColor ??= c => currentBoxesText!.Color = c, _labelNormal, 0.5f)
                .SetDelay(0.2f).SetLink(Object);
        }
        Runtime.Game().Taptic.Use(Taptic.TapticType.Failure, 0f);
    }

    protected override void OnBoxStartedFlight(Box box)
    {
        base.OnBoxStartedFlight(box);
        if (car is not null && !_bounceTween.IsActive)
        {
            _bounceRestart = true;
            StartBounce();
        }
        var money = BoxesServices.MoneyFor(Runtime, MoneySourceType.BoxCarDrop, IsBonuslevel);
        _boxTargetMoneyCounter?.UpdateCounter(money);
        Pay(money);
        UpdateLabel();
        if (boxesForAdding.Count == 0) _bounceRestart = false;
    }

    protected override void OnBoxFlightEnded(Box box)
    {
        base.OnBoxFlightEnded(box);
        if (!box.IsDestroyed) ParticleBurst.PlayAt(Runtime, box.Transform.Position, landingPuff);
    }

    private void StartBounce()
    {
        car!.LocalScale = _carRestScale;
        _bounceTween = car.DoScale(finalScaleVector, bounceDuration).SetEase(bounceEase).OnComplete(_restartBounce!).Handle;
    }

    private void RestartBounce()
    {
        if (car is null) return;
        if (_bounceRestart) StartBounce();
        else car.LocalScale = _carRestScale;
    }

    protected override void OnBoxesEnded()
    {
        base.OnBoxesEnded();
        CheckFinish();
    }

    public override void OnExitPileTrigger(BoxesHolderBase pile)
    {
        base.OnExitPileTrigger(pile);
        if (boxesForAdding.Count == 0) _bounceRestart = false;
        CheckFinish();
    }

    private void CheckFinish()
    {
        if (currentBoxes.Count >= requiredBoxesCount && !_isFinished)
        {
            _isFinished = true;
            OnTargetReached?.Invoke(this);
            HoldCargo();
            SetMovementState(true, movementTime);
            OnDriveOff?.Invoke(this);
            var bonus = BoxesServices.MoneyFor(Runtime, MoneySourceType.CarFill, IsBonuslevel);
            _boxTargetMoneyCounter?.UpdateCounter(bonus);
            Pay(bonus);
            SetDropZoneVisual(false);
            boxesCounterRoot?.SetActive(false);
        }
        _boxTargetMoneyCounter?.StopMoneyCombo();
    }

    /// <summary>
    /// Back to how a new vehicle of its kind starts, for one that drove off and is sent in again: unfinished, empty,
    /// at rest, nothing paid; its cargo goes back to the spare boxes. Its kind and its subscribers stay.
    /// </summary>
    public void ResetForReuse()
    {
        _movementTween.Kill();
        _bounceTween.Kill();
        _cargo.Clear();
        _cargo.AddRange(currentBoxes);
        ForgetAllBoxes();
        var pool = BoxPool.Of(Runtime);
        foreach (var box in _cargo)
            if (!box.IsDestroyed) pool.Return(box);
        _cargo.Clear();
        _isFinished = false;
        _bounceRestart = false;
        _requirementChecked = false;
        _lastRefusalAt = float.NegativeInfinity;
        MoneyPaid = 0;
        if (car is not null)
        {
            car.LocalPosition = _carRestPosition;
            car.LocalRotation = _carRestRotation;
            car.LocalScale = _carRestScale;
        }
        boxesCounterRoot?.SetActive(true);
        _boxTargetMoneyCounter?.ResetForReuse();
        UpdateLabel();
    }

    /// <summary>Thrown boxes lie in the bed as loose bodies; they are held fast so they drive off with the vehicle.</summary>
    private void HoldCargo()
    {
        foreach (var box in currentBoxes)
        {
            if (box.IsDestroyed || box.Object.GetComponentInChildren<Rigidbody>(true) is not { } body) continue;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
            box.Transform.SetParent(BoxFlightRoot, true);
        }
    }

    private void Pay(int amount)
    {
        MoneyPaid += amount;
        BoxesServices.Events(Runtime).ChangeMoneyAmount(amount);
    }

    /// <summary>Forgets a box (a thrown box that left the vehicle) and refreshes the label.</summary>
    public void RemoveBox(Box box)
    {
        currentBoxes.Remove(box);
        boxesInTransition.Remove(box);
        ForgetInGrid(box);
        UpdateLabel();
    }

    public void SetDropZoneVisual(bool visible) => dropZoneRoot?.SetActive(visible);

    /// <summary>Drives the vehicle away along its forward axis, or brings it in from there.</summary>
    public void SetMovementState(bool isLeaving, float duration)
    {
        _movementTween.Kill();
        var mover = car ?? Transform;
        var home = mover.Position;
        var away = home + mover.Forward * movementDistance;
        if (isLeaving)
        {
            _movementTween = mover.DoMove(away, duration).SetEase(movementCurve).Handle;
            return;
        }
        SetDropZoneVisual(false);
        mover.Position = away;
        _movementTween = mover.DoMove(home, duration).SetEase(movementCurve).OnComplete(_showDropZone ??= () => SetDropZoneVisual(true)).Handle;
    }

    protected override void Step()
    {
        base.Step();
        if (!_requirementChecked) WatchRequirement();
    }

    /// <summary>
    /// The first time the label comes into view, a player already carrying more matching boxes than the target
    /// asks for sees the requirement raised to a multiple of the correction factor.
    /// </summary>
    private void WatchRequirement()
    {
        var camera = Runtime.Rendering.MainCamera;
        _player ??= Runtime.Scenes.FindFirst<PlayerCharacter>();
        if (camera is null || _player is null) return;
        var anchor = (boxesCounterRoot ?? Object).Transform.Position;
        var screen = Runtime.Input.ScreenSize;
        var p = camera.WorldToScreenPoint(anchor, screen);
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > screen.X || p.Y > screen.Y) return;
        _requirementChecked = true;
        CorrectRequirement(_player.Pile);
    }

    /// <summary>Raises the requirement to the carried matching boxes, rounded down to the correction factor.</summary>
    public void CorrectRequirement(PileOfBoxes? carried)
    {
        if (_isFinished || boxesCountCorrectionFactor == 0 || carried is null) return;
        var a = carried.CurrentBoxesCount > 0 && carried.CurrentBoxes[0].BoxType == typeLimiter ? carried.CurrentBoxesCount : 0;
        requiredBoxesCount = Math.Max(requiredBoxesCount, a / boxesCountCorrectionFactor * boxesCountCorrectionFactor);
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        _label = (currentBoxes.Count, requiredBoxesCount);
        if (currentBoxesText is null) return;
        // Written in place: the label changes with every box that arrives.
        Span<char> text = stackalloc char[32];
        text.TryWrite(CultureInfo.InvariantCulture, $"{currentBoxes.Count} / {requiredBoxesCount}", out var written);
        currentBoxesText.SetChars(text[..written]);
    }
}
