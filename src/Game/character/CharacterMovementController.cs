/*
 * Moves a character from drag input by smoothing direction and speed separately on each physics
 * step. The movement source's events store a target direction and raw drag length; FixedUpdate
 * eases towards them, adds the simulator's fall and push velocities, and passes the displacement
 * to MoveOn, which uses the motor if there is one. It then turns the character and reports the
 * movement really made, measured from _lastFramePosition. Awake must come before Initialize,
 * because it creates the handlers that Initialize subscribes.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Character;

/// <summary>
/// Walks the character on its capsule: the drag's direction steers, its length sets the speed (a drag of
/// <see cref="speedThreshold"/> canvas-scaled metres is full speed); direction and speed are smoothed each
/// physics step, falling and pushes are added, and the character faces the drag.
/// </summary>
public sealed class CharacterMovementController : MovementControllerBase
{
    public float directionInterpolationFactor = 0.5f;
    public float speedInterpolationFactor = 0.5f;
    public float speedThreshold = 1f;
    public float speed = 2f;
    /// <summary>
    /// When true, the character turns to the raw drag direction at once; when false, it follows the
    /// smoothed one.
    /// </summary>
    public bool uncontrolledRotation = true;

    private Vector3 _lastMovementDirection;
    private Vector3 _newMovementDirection;
    private float _lastFrameSpeed;
    private float _newFrameSpeed;
    private Vector3 _lastFramePosition;
    private float _canvasScaleFactor = 1f;
    private PlayerCharacter? _player;
    private IMovementSource? _tracker;
    private CharacterMotor? _motor;
    private Action<Vector3>? _onMovementOccured;
    private Action? _onMovementFinished;

    public override float Speed { get => speed; set => speed = value; }

    public float LastFrameSpeed => _lastFrameSpeed;
    public Vector3 LastMovementDirection => _lastMovementDirection;
    public float CanvasScaleFactor => _canvasScaleFactor;
    public CharacterMotor? Motor => _motor;

    protected override void Awake()
    {
        base.Awake();
        _motor = Object.GetComponent<CharacterMotor>();
        _onMovementOccured = OnMovementOccured;
        _onMovementFinished = OnMovementFinished;
    }

    public override void Initialize(InputManager? inputManager, Camera camera, PlayerCharacter player)
    {
        _tracker?.DeInitialize();
        if (inputManager is not null) _tracker = new InputManagerMovementSource(inputManager, camera);
        else
        {
            var pointer = Object.GetComponent<PointerMovementSource>() ?? Object.AddComponent<PointerMovementSource>();
            pointer.Initialize(camera);
            _tracker = pointer;
        }
        _tracker.OnMovementOccured += _onMovementOccured;
        _tracker.OnMovementFinished += _onMovementFinished;
        this._player = player;
        // Read only here, so a later change of scale takes effect at the next Initialize.
        _canvasScaleFactor = Runtime.Game().Ui is { } ui ? ui.ScaleFactor : PointerMovementSource.ScaleFor(Runtime.Input.ScreenSize);
        var animators = Object.GetComponentsInChildren<ProceduralAnimator>(true);
        if (animators.Count > 0 && player.Collecting is { } collecting)
            (Object.GetComponent<AnimationController>() ?? Object.AddComponent<AnimationController>()).Initialize(animators, collecting);
        _lastFramePosition = Transform.Position;
    }

    protected override void OnDestroy()
    {
        _tracker?.DeInitialize();
        _tracker = null;
    }

    /// <summary>A drag vector on the ground plane (also usable by bots and tests).</summary>
    public void OnMovementOccured(Vector3 drag)
    {
        // A drag refused here leaves the earlier direction and speed targets in place.
        if (!CanMove) return;
        _newMovementDirection = drag.LengthSquared() > 1e-12f ? Vector3.Normalize(drag) : Vector3.Zero;
        _newFrameSpeed = drag.Length();
    }

    public void OnMovementFinished() => _newFrameSpeed = 0f;

    protected override void FixedUpdate()
    {
        var dt = Clock.FixedDeltaTime;
        // The result is not renormalised, so its length drops during a turn and the character
        // slows; at factor 0.5 a full reversal passes through zero.
        _lastMovementDirection = Vector3.Lerp(_lastMovementDirection, _newMovementDirection, directionInterpolationFactor);
        var t = Math.Clamp(InverseLerp(0f, speedThreshold / _canvasScaleFactor, _newFrameSpeed), 0f, 1f);
        // Each step closes a fixed share of the gap: at factor 0.5 and a target of 2, speed goes
        // 0, 1, 1.5, 1.75.
        _lastFrameSpeed += (t * speed - _lastFrameSpeed) * speedInterpolationFactor;
        var velocity = _lastMovementDirection * _lastFrameSpeed;

        var v = velocity + (simulator?.FallForce ?? Vector3.Zero) + (simulator?.InnerForce ?? Vector3.Zero);
        MoveOn(v * dt);

        // Halving alone would leave a long tail of tiny speeds; from 2 at factor 0.5, the eighth
        // step gives about 0.008 and is cut to zero. Clearing the direction also stops the turning
        // below, so an idle character keeps its facing.
        if (_lastFrameSpeed <= 0.01f)
        {
            _lastFrameSpeed = 0f;
            _lastMovementDirection = Vector3.Zero;
        }
        if (_lastMovementDirection.LengthSquared() > 1e-8f)
        {
            var face = uncontrolledRotation ? _newMovementDirection : _lastMovementDirection;
            // Flattened so that a sloping direction cannot tilt the character.
            face.Y = 0f;
            if (face.LengthSquared() > 1e-8f) Transform.Rotation = Engine.Scenes.MathUtil.LookRotation(Vector3.Normalize(face), Vector3.UnitY);
        }

        var position = Transform.Position;
        var moved = position - _lastFramePosition;
        var report = Vector3.Zero;
        // Direction comes from the real displacement, length from the smoothed speed: 1 at speed 2
        // reports 0.5. A character held still by a wall, or one merely pushed while idle, reports
        // zero.
        if (CanMove && moved.LengthSquared() > 1e-12f) report = InverseLerp(0f, speed, _lastFrameSpeed) * Vector3.Normalize(moved);
        var events = BoxesServices.Events(Runtime);
        if (_player?.Collecting is { } collecting) events.UpdateCharacterSpeed(collecting, report);
        events.MovePlayer(moved);
        _lastFramePosition = position;
    }

    /// <summary>
    /// Equal ends return 0 instead of dividing by zero, so a zero speedThreshold means no walking.
    /// The result is not clamped.
    /// </summary>
    private static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-9f ? 0f : (v - a) / (b - a);

    public override void MoveOn(Vector3 delta)
    {
        if (_motor is not null) _motor.Move(delta);
        else Transform.Position += delta;
    }

    public override void ForceUpdateTransform(Vector3 position, Quaternion rotation)
    {
        if (_motor is not null) _motor.Teleport(position);
        else Transform.Position = position;
        Transform.Rotation = rotation;
        // Reports the jump at once and moves the reference point, so the next physics step does
        // not count it again.
        BoxesServices.Events(Runtime).MovePlayer(Transform.Position - _lastFramePosition);
        _lastFramePosition = Transform.Position;
    }

    public override void MoveImmediately(Vector3 moveTo)
    {
        // _lastFramePosition stays as it was, so this displacement is included in the next step's
        // MovePlayer report.
        if (_motor is not null) _motor.Teleport(moveTo);
        else Transform.Position = moveTo;
    }

    public override void MoveImmediatelyWithJump(Vector3 moveTo, Vector3 targetJumpPoint, float jumpDuration, AnimationCurve jumpYCurve, Action? onComplete)
    {
        MoveImmediately(moveTo);
        var delta = targetJumpPoint - moveTo;
        // Height is left to the second tween, which rewrites only Y; completion is tied to this
        // horizontal one.
        var horizontal = Transform.DoMove(new Vector3(delta.X, 0f, delta.Z), jumpDuration).SetRelative();
        if (onComplete is not null) horizontal.OnComplete(onComplete);
        var startY = moveTo.Y;
        // The curve scales the height difference: from Y 1 to 3, a value of 0.5 gives Y 2.
        Runtime.Tweens.To(() => 0f, k => Transform.Position = Transform.Position with { Y = startY + delta.Y * k }, 1f, jumpDuration)
            .SetEase(jumpYCurve).SetLink(Object);
    }

    public override void TurhSelfControlling(bool turnOn)
    {
        // With collision off, the motor teleports by each displacement instead of sliding along
        // walls.
        if (_motor is not null) _motor.CollisionEnabled = turnOn;
    }
}
