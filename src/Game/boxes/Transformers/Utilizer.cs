using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Boxes;

/// <summary>
/// A shredder: takes every box it is offered, of any kind, bounces while it eats, and pays for each box twice
/// (when it flies in and when it lands), then destroys it.
/// </summary>
public sealed class Utilizer : BoxesHolderBase
{
    /// <summary>The model that bounces while boxes go in.</summary>
    public Transform? objectRoot;
    public AnimationCurve bounceEase = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public float bounceDuration = 0.2f;
    public Vector3 finalScaleVector = new(1.05f, 0.9f, 1.05f);

    private Vector3 _restScale = Vector3.One;
    private Vector3 _bounceTarget = Vector3.One;
    private TweenHandle _bounceTween;
    private bool _bounceRestart;
    private Action? _restartBounce;
    private BoxTargetMoneyCounter? _comboCounter;
    private Action<int>? _onLevelCompleted;
    private bool _closed;

    public bool IsBonusLevel { get; private set; }

    /// <summary>Money shown for the boxes eaten so far (display money, like a vehicle's).</summary>
    public int MoneyPaid { get; private set; }

    /// <summary>Boxes destroyed so far.</summary>
    public int BoxesUtilized { get; private set; }

    /// <summary>Raised as each box is ground up (the place for the chewing effect).</summary>
    public event Action<Box>? OnBoxUtilized;

    public override BoxHolderType BoxHolderType { get => BoxHolderType.Utilizer; set { } }

    protected override void OnEnable()
    {
        _onLevelCompleted ??= _ => SwallowBoxesInFlight();
        BoxesServices.Events(Runtime).OnLevelCompleted += _onLevelCompleted;
    }

    protected override void OnDisable() => BoxesServices.Events(Runtime).OnLevelCompleted -= _onLevelCompleted;

    /// <summary>
    /// A won level is left before boxes still in the air would land: they are eaten and paid for at once, and the
    /// shredder takes no more, so every box that left the stack for it is counted whole.
    /// </summary>
    public void SwallowBoxesInFlight()
    {
        _closed = true;
        if (!IsInTransfer && boxesInTransition.Count == 0) return;
        flightHandler.StopBoxesFlight();
        foreach (var box in boxesInTransition.ToList())
        {
            box.ActiveFlight?.Forget(box);
            OnBoxFlightEnded(box);
        }
        if (IsInTransfer) OnBoxesEnded();
    }

    protected override void SetUp()
    {
        base.SetUp();
        holderType = BoxHolderType.Utilizer;
        _restartBounce = RestartBounce;
        if (objectRoot is not null) _restScale = objectRoot.LocalScale;
        _bounceTarget = _restScale * finalScaleVector;
        // Whatever comes, goes: the shredder does not sort.
        AddBoxCondition = static _ => true;
    }

    public override void Initialize(LevelType level)
    {
        base.Initialize(level);
        _comboCounter = Object.GetComponentInChildren<BoxTargetMoneyCounter>(true);
        _bounceTarget = _restScale * finalScaleVector;
        IsBonusLevel = level == LevelType.Bonus;
    }

    public override bool TryAddBoxes(object pile, IReadOnlyList<Box> allBoxes, bool useAnimation = true)
    {
        if (_closed) return false;
        _bounceRestart = true;
        if (objectRoot is not null && !_bounceTween.IsActive) StartBounce();
        return base.TryAddBoxes(pile, allBoxes, useAnimation);
    }

    protected override void OnBoxStartedFlight(Box box)
    {
        base.OnBoxStartedFlight(box);
        Pay();
    }

    protected override void OnBoxFlightEnded(Box box)
    {
        base.OnBoxFlightEnded(box);
        Pay();
        currentBoxes.Remove(box);
        BoxesUtilized++;
        OnBoxUtilized?.Invoke(box);
        box.Object.Destroy();
        if (!IsInTransfer && boxesInTransition.Count == 0) _comboCounter?.StopMoneyCombo();
    }

    private void Pay()
    {
        if (_comboCounter is null) return;
        var money = BoxesServices.MoneyFor(Runtime, MoneySourceType.BoxUtilizerDrop, IsBonusLevel);
        _comboCounter.UpdateCounter(money);
        MoneyPaid += money;
        BoxesServices.Events(Runtime).ChangeMoneyAmount(money);
    }

    protected override void OnBoxesEnded()
    {
        base.OnBoxesEnded();
        EndReceiving();
    }

    public override void OnExitPileTrigger(BoxesHolderBase pile)
    {
        base.OnExitPileTrigger(pile);
        EndReceiving();
    }

    /// <summary>
    /// The bounce finishes its current swing and stops; the combo hands its sum over, once the boxes still in the
    /// air have landed and paid (else their landing money would start a combo nobody ends).
    /// </summary>
    private void EndReceiving()
    {
        _bounceRestart = false;
        if (boxesInTransition.Count == 0) _comboCounter?.StopMoneyCombo();
    }

    private void StartBounce()
    {
        objectRoot!.LocalScale = _restScale;
        _bounceTween = objectRoot.DoScale(_bounceTarget, bounceDuration).SetEase(bounceEase).SetLink(Object).OnComplete(_restartBounce!).Handle;
    }

    private void RestartBounce()
    {
        if (objectRoot is null) return;
        if (_bounceRestart) StartBounce();
        else objectRoot.LocalScale = _restScale;
    }
}
