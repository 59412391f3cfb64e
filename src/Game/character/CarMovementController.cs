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
    public float speed = 2f;

    private readonly VehicleWheel?[] wheels = new VehicleWheel?[4];
    private Vector3 newMovementDirection;
    private float newFrameSpeed;
    private float horizontalInput;
    private float verticalInput;
    private float currentSteerAngle;
    private float currentbreakForce;
    private bool isBreaking;
    private Vector3 lastFramePosition;
    private float canvasScaleFactor = 1f;
    private IMovementSource? tracker;
    private Rigidbody? body;
    private WheelVehicle? vehicle;

    public override float Speed { get => speed; set => speed = value; }
    public float HorizontalInput => horizontalInput;
    public float VerticalInput => verticalInput;
    public bool IsBreaking => isBreaking;
    public float CurrentSteerAngle => currentSteerAngle;

    protected override void Awake()
    {
        base.Awake();
        body = Object.GetComponent<Rigidbody>() ?? Object.AddComponent<Rigidbody>();
        vehicle = Object.GetComponent<WheelVehicle>() ?? Object.AddComponent<WheelVehicle>();
        wheels[0] = vehicle.AddWheel(frontLeftWheel, wheelRadius);
        wheels[1] = vehicle.AddWheel(frontRightWheel, wheelRadius);
        wheels[2] = vehicle.AddWheel(rearLeftWheel, wheelRadius);
        wheels[3] = vehicle.AddWheel(rearRightWheel, wheelRadius);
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
        tracker.OnMovementOccured += OnMovementOccured;
        tracker.OnMovementFinished += OnMovementFinished;
        canvasScaleFactor = Runtime.Game().Ui is { } ui && ui.Runtime == Runtime ? ui.ScaleFactor : PointerMovementSource.ScaleFor(Runtime.Input.ScreenSize);
        lastFramePosition = Transform.Position;
    }

    protected override void OnDestroy() => tracker?.DeInitialize();

    public void OnMovementOccured(Vector3 drag)
    {
        newMovementDirection = drag;
        newFrameSpeed = Math.Clamp(drag.Length() / MathF.Max(1e-6f, speedThreshold / canvasScaleFactor), 0f, 1f) * speed;
    }

    public void OnMovementFinished() => newFrameSpeed = 0f;

    protected override void FixedUpdate()
    {
        var dir = newMovementDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(newMovementDirection) : Vector3.Zero;
        horizontalInput = Vector3.Dot(dir, Transform.Right);
        verticalInput = Vector3.Dot(dir, Transform.Forward) * newFrameSpeed;
        isBreaking = MathF.Abs(newFrameSpeed) < 1e-4f;

        currentbreakForce = isBreaking ? breakForce : 0f;
        for (var i = 0; i < 4; i++)
        {
            if (wheels[i] is not { } w) continue;
            w.MotorTorque = i < 2 ? motorForce * verticalInput : 0f;
            w.BrakeTorque = currentbreakForce;
        }
        currentSteerAngle = maxSteerAngle * horizontalInput;
        if (wheels[0] is { } fl) fl.SteerAngle = currentSteerAngle;
        if (wheels[1] is { } fr) fr.SteerAngle = currentSteerAngle;
        UpdateWheel(wheels[0], frontLeftWheelTransform);
        UpdateWheel(wheels[1], frontRightWheelTransform);
        UpdateWheel(wheels[2], rearLeftWheelTransform);
        UpdateWheel(wheels[3], rearRightWheelTransform);

        if (simulator is not null && body is not null && simulator.InnerForce.LengthSquared() > 0f)
            body.MovePosition(body.Position + simulator.InnerForce * Clock.FixedDeltaTime);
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
        BoxesServices.Events(Runtime).MovePlayer(Transform.Position - lastFramePosition);
        lastFramePosition = Transform.Position;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, 0f);
    }

    public override void ForceUpdateTransform(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        AfterMovement();
    }
}
