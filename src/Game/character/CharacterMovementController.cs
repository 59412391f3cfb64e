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
    public bool uncontrolledRotation = true;

    private Vector3 lastMovementDirection;
    private Vector3 newMovementDirection;
    private float lastFrameSpeed;
    private float newFrameSpeed;
    private Vector3 lastFramePosition;
    private float canvasScaleFactor = 1f;
    private PlayerCharacter? player;
    private IMovementSource? tracker;
    private CharacterMotor? motor;
    private Action<Vector3>? onMovementOccured;
    private Action? onMovementFinished;

    public override float Speed { get => speed; set => speed = value; }

    public float LastFrameSpeed => lastFrameSpeed;
    public Vector3 LastMovementDirection => lastMovementDirection;
    public float CanvasScaleFactor => canvasScaleFactor;
    public CharacterMotor? Motor => motor;

    protected override void Awake()
    {
        base.Awake();
        motor = Object.GetComponent<CharacterMotor>();
        onMovementOccured = OnMovementOccured;
        onMovementFinished = OnMovementFinished;
    }

    public override void Initialize(InputManager? inputManager, Camera camera, PlayerCharacter player)
    {
        tracker?.DeInitialize();
        if (inputManager is not null) tracker = new InputManagerMovementSource(inputManager, camera);
        else
        {
            var pointer = Object.GetComponent<PointerMovementSource>() ?? Object.AddComponent<PointerMovementSource>();
            pointer.Initialize(camera);
            tracker = pointer;
        }
        tracker.OnMovementOccured += onMovementOccured;
        tracker.OnMovementFinished += onMovementFinished;
        this.player = player;
        canvasScaleFactor = Runtime.Game().Ui is { } ui && ui.Runtime == Runtime ? ui.ScaleFactor : PointerMovementSource.ScaleFor(Runtime.Input.ScreenSize);
        var animators = Object.GetComponentsInChildren<ProceduralAnimator>(true);
        if (animators.Count > 0 && player.Collecting is { } collecting)
            (Object.GetComponent<AnimationController>() ?? Object.AddComponent<AnimationController>()).Initialize(animators, collecting);
        lastFramePosition = Transform.Position;
    }

    protected override void OnDestroy()
    {
        tracker?.DeInitialize();
        tracker = null;
    }

    /// <summary>A drag vector on the ground plane (also usable by bots and tests).</summary>
    public void OnMovementOccured(Vector3 drag)
    {
        if (!CanMove) return;
        newMovementDirection = drag.LengthSquared() > 1e-12f ? Vector3.Normalize(drag) : Vector3.Zero;
        newFrameSpeed = drag.Length();
    }

    public void OnMovementFinished() => newFrameSpeed = 0f;

    protected override void FixedUpdate()
    {
        var dt = Clock.FixedDeltaTime;
        lastMovementDirection = Vector3.Lerp(lastMovementDirection, newMovementDirection, directionInterpolationFactor);
        var t = Math.Clamp(InverseLerp(0f, speedThreshold / canvasScaleFactor, newFrameSpeed), 0f, 1f);
        lastFrameSpeed += (t * speed - lastFrameSpeed) * speedInterpolationFactor;
        var velocity = lastMovementDirection * lastFrameSpeed;

        var v = velocity + (simulator?.FallForce ?? Vector3.Zero) + (simulator?.InnerForce ?? Vector3.Zero);
        MoveOn(v * dt);

        if (lastFrameSpeed <= 0.01f)
        {
            lastFrameSpeed = 0f;
            lastMovementDirection = Vector3.Zero;
        }
        if (lastMovementDirection.LengthSquared() > 1e-8f)
        {
            var face = uncontrolledRotation ? newMovementDirection : lastMovementDirection;
            face.Y = 0f;
            if (face.LengthSquared() > 1e-8f) Transform.Rotation = Engine.Scenes.MathUtil.LookRotation(Vector3.Normalize(face), Vector3.UnitY);
        }

        var position = Transform.Position;
        var moved = position - lastFramePosition;
        var report = Vector3.Zero;
        if (CanMove && moved.LengthSquared() > 1e-12f) report = InverseLerp(0f, speed, lastFrameSpeed) * Vector3.Normalize(moved);
        var events = BoxesServices.Events(Runtime);
        if (player?.Collecting is { } collecting) events.UpdateCharacterSpeed(collecting, report);
        events.MovePlayer(moved);
        lastFramePosition = position;
    }

    private static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-9f ? 0f : (v - a) / (b - a);

    public override void MoveOn(Vector3 delta)
    {
        if (motor is not null) motor.Move(delta);
        else Transform.Position += delta;
    }

    public override void ForceUpdateTransform(Vector3 position, Quaternion rotation)
    {
        if (motor is not null) motor.Teleport(position);
        else Transform.Position = position;
        Transform.Rotation = rotation;
        BoxesServices.Events(Runtime).MovePlayer(Transform.Position - lastFramePosition);
        lastFramePosition = Transform.Position;
    }

    public override void MoveImmediately(Vector3 moveTo)
    {
        if (motor is not null) motor.Teleport(moveTo);
        else Transform.Position = moveTo;
    }

    public override void MoveImmediatelyWithJump(Vector3 moveTo, Vector3 targetJumpPoint, float jumpDuration, AnimationCurve jumpYCurve, Action? onComplete)
    {
        MoveImmediately(moveTo);
        var delta = targetJumpPoint - moveTo;
        var horizontal = Transform.DoMove(new Vector3(delta.X, 0f, delta.Z), jumpDuration).SetRelative();
        if (onComplete is not null) horizontal.OnComplete(onComplete);
        var startY = moveTo.Y;
        Runtime.Tweens.To(() => 0f, k => Transform.Position = Transform.Position with { Y = startY + delta.Y * k }, 1f, jumpDuration)
            .SetEase(jumpYCurve).SetLink(Object);
    }

    public override void TurhSelfControlling(bool turnOn)
    {
        if (motor is not null) motor.CollisionEnabled = turnOn;
    }
}
