/*
 * Turns drag vectors into motor, brake and steering settings on four vehicle wheels. Initialize
 * chooses a movement source and subscribes to it; the two event handlers only store the latest
 * direction and speed, and FixedUpdate applies them on each physics step. The same step copies the
 * wheel poses to the visuals, adds outside pushes to the body and ends in AfterMovement, which
 * reports the distance travelled. Awake has to run before the wheels can be driven, and
 * _lastFramePosition carries the reference point from one report to the next.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Character;

/// <summary>
/// Drives a character that is a car on four wheels: the drag's side component steers the front wheels, its
/// forward component (scaled by the drag length) drives them, and letting go brakes all four.
/// </summary>
public sealed class CarMovementController : MovementControllerBase
{
    public float motorForce = 900f;
    public float breakForce = 3000f;
    public float maxSteerAngle = 30f;
    public Vector3 frontLeftWheel = new(-0.45f, 0.3f, 0.6f);
    public Vector3 frontRightWheel = new(0.45f, 0.3f, 0.6f);
    public Vector3 rearLeftWheel = new(-0.45f, 0.3f, -0.6f);
    public Vector3 rearRightWheel = new(0.45f, 0.3f, -0.6f);
    public float wheelRadius = 0.3f;
    public Transform? frontLeftWheelTransform;
    public Transform? frontRightWheelTransform;
    public Transform? rearLeftWheelTransform;
    public Transform? rearRightWheelTransform;
    public float speedThreshold = 1f;
    /// <summary>
    /// Scales motor torque rather than setting a velocity: with the default 900 and 2, a full drag
    /// straight ahead puts 1800 on each front wheel.
    /// </summary>
    public float speed = 2f;

    /// <summary>
    /// Slots 0 and 1 are the front wheels, 2 and 3 the rear; FixedUpdate relies on this order for
    /// drive and steering.
    /// </summary>
    private readonly VehicleWheel?[] _wheels = new VehicleWheel?[4];
    private Vector3 _newMovementDirection;
    private float _newFrameSpeed;
    private float _horizontalInput;
    private float _verticalInput;
    private float _currentSteerAngle;
    private float _currentbreakForce;
    private bool _isBreaking;
    private Vector3 _lastFramePosition;
    private float _canvasScaleFactor = 1f;
    private IMovementSource? _tracker;
    private Rigidbody? _body;
    private WheelVehicle? _vehicle;

    public override float Speed { get => speed; set => speed = value; }
    public float HorizontalInput => _horizontalInput;
    public float VerticalInput => _verticalInput;
    public bool IsBreaking => _isBreaking;
    public float CurrentSteerAngle => _currentSteerAngle;

    protected override void Awake()
    {
        base.Awake();
        _body = Object.GetComponent<Rigidbody>() ?? Object.AddComponent<Rigidbody>();
        _vehicle = Object.GetComponent<WheelVehicle>() ?? Object.AddComponent<WheelVehicle>();
        _wheels[0] = _vehicle.AddWheel(frontLeftWheel, wheelRadius);
        _wheels[1] = _vehicle.AddWheel(frontRightWheel, wheelRadius);
        _wheels[2] = _vehicle.AddWheel(rearLeftWheel, wheelRadius);
        _wheels[3] = _vehicle.AddWheel(rearRightWheel, wheelRadius);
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
        _tracker.OnMovementOccured += OnMovementOccured;
        _tracker.OnMovementFinished += OnMovementFinished;
        _canvasScaleFactor = Runtime.Game().Ui is { } ui ? ui.ScaleFactor : PointerMovementSource.ScaleFor(Runtime.Input.ScreenSize);
        // Without this starting point the first report would include the distance from the world
        // origin to where the car stands.
        _lastFramePosition = Transform.Position;
    }

    protected override void OnDestroy() => _tracker?.DeInitialize();

    public void OnMovementOccured(Vector3 drag)
    {
        _newMovementDirection = drag;
        // With threshold 1, scale 2 and speed 2, a drag of 0.25 is half of the required 0.5 and
        // gives 1; longer drags stop at 2. The lower bound keeps a zero threshold from dividing by
        // zero.
        _newFrameSpeed = Math.Clamp(drag.Length() / MathF.Max(1e-6f, speedThreshold / _canvasScaleFactor), 0f, 1f) * speed;
    }

    /// <summary>
    /// The direction is kept, so the front wheels hold their angle while the car brakes.
    /// </summary>
    public void OnMovementFinished() => _newFrameSpeed = 0f;

    protected override void FixedUpdate()
    {
        var dir = _newMovementDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(_newMovementDirection) : Vector3.Zero;
        // The direction has unit length, so steering follows the drag's angle alone: a flat drag
        // 45 degrees to the right gives about 0.71, or 21 of the default 30 degrees, however short
        // it is.
        _horizontalInput = Vector3.Dot(dir, Transform.Right);
        _verticalInput = Vector3.Dot(dir, Transform.Forward) * _newFrameSpeed;
        // Also true before the first drag, so a new car stands with its brakes on.
        _isBreaking = MathF.Abs(_newFrameSpeed) < 1e-4f;

        _currentbreakForce = _isBreaking ? breakForce : 0f;
        for (var i = 0; i < 4; i++)
        {
            if (_wheels[i] is not { } w) continue;
            w.MotorTorque = i < 2 ? motorForce * _verticalInput : 0f;
            w.BrakeTorque = _currentbreakForce;
        }
        _currentSteerAngle = maxSteerAngle * _horizontalInput;
        if (_wheels[0] is { } fl) fl.SteerAngle = _currentSteerAngle;
        if (_wheels[1] is { } fr) fr.SteerAngle = _currentSteerAngle;
        UpdateWheel(_wheels[0], frontLeftWheelTransform);
        UpdateWheel(_wheels[1], frontRightWheelTransform);
        UpdateWheel(_wheels[2], rearLeftWheelTransform);
        UpdateWheel(_wheels[3], rearRightWheelTransform);

        // The push is treated as a velocity, hence the multiplication by the step time.
        if (simulator is not null && _body is not null && simulator.InnerForce.LengthSquared() > 0f)
            _body.MovePosition(_body.Position + simulator.InnerForce * Clock.FixedDeltaTime);
        AfterMovement();
    }

    private static void UpdateWheel(VehicleWheel? wheel, Transform? visual)
    {
        if (wheel is null || visual is null) return;
        visual.Position = wheel.WorldPosition;
        visual.Rotation = wheel.WorldRotation;
    }

    private void AfterMovement()
    {
        BoxesServices.Events(Runtime).MovePlayer(Transform.Position - _lastFramePosition);
        _lastFramePosition = Transform.Position;
        var e = Transform.LocalEulerAngles;
        // Clears roll after each move, keeping pitch and heading; a rotation passed to
        // ForceUpdateTransform loses its roll here too.
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, 0f);
    }

    public override void ForceUpdateTransform(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        AfterMovement();
    }
}
