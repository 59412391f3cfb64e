using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Core;

/// <summary>
/// Turns a drag into movement: the touch-down point and the current point are projected onto the ground and the
/// vector between them is reported, a floating joystick centred where the finger went down. Keys and a gamepad
/// stick report the same kind of vector, camera-relative, full deflection as long as a full-speed drag.
/// </summary>
public sealed class MovementInfinity
{
    /// <summary>Ground length of a full keyboard deflection before the canvas scale (the movers' default full-speed drag).</summary>
    public const float KeyboardFullDrag = 1f;

    // Screen pixels between the two points projected to find which ground direction a key means.
    private const float KeyboardProbePixels = 100f;

    private InputManager? _inputManager;
    private Camera? _gameCamera;
    private Vector3 _dragStartPosition;

    public event Action<Vector3>? OnMovementOccured;
    public event Action? OnMovementFinished;

    public Vector3 DragStartPosition => _dragStartPosition;

    public void Initialize(InputManager manager, Camera camera)
    {
        DeInitialize();
        _inputManager = manager;
        _gameCamera = camera;
        manager.OnPointerDownEvent += OnPointerDown;
        manager.OnDragEvent += OnDrag;
        manager.OnPointerUpEvent += OnPointerUp;
        manager.OnKeyboardMoveEvent += OnKeyboardMove;
    }

    public void DeInitialize()
    {
        if (_inputManager is null) return;
        _inputManager.OnPointerDownEvent -= OnPointerDown;
        _inputManager.OnDragEvent -= OnDrag;
        _inputManager.OnPointerUpEvent -= OnPointerUp;
        _inputManager.OnKeyboardMoveEvent -= OnKeyboardMove;
        _inputManager = null;
    }

    /// <summary>
    /// The point on the "Ground" layer under a window pixel, or the zero vector when the ray from the game camera
    /// hits no ground.
    /// </summary>
    public Vector3 GetOnPlanePosition(Vector2 screenPos)
    {
        var ui = _inputManager?.Runtime.Ui;
        if (_gameCamera is null || ui is null || _gameCamera.Object.IsDestroyed) return Vector3.Zero;
        var (origin, direction) = ui.ScreenPointToRay(_gameCamera, screenPos);
        return GroundProbe.Raycast(_inputManager!.Runtime, origin, direction, out var hit) ? hit : Vector3.Zero;
    }

    private void OnPointerDown(Vector2 position) => _dragStartPosition = new Vector3(position, 0);

    private void OnDrag(Vector2 position)
    {
        if (OnMovementOccured is null) return;
        var start = GetOnPlanePosition(new Vector2(_dragStartPosition.X, _dragStartPosition.Y));
        var current = GetOnPlanePosition(position);
        OnMovementOccured.Invoke(current - start);
    }

    private void OnPointerUp(Vector2 position) => OnMovementFinished?.Invoke();

    private void OnKeyboardMove(Vector2 axis)
    {
        if (axis == Vector2.Zero)
        {
            OnMovementFinished?.Invoke();
            return;
        }
        if (OnMovementOccured is null || _inputManager?.Runtime.Ui is not { } ui) return;
        var center = ui.Viewport.Center;
        var probe = center + new Vector2(axis.X, -axis.Y) / axis.Length() * KeyboardProbePixels;
        var along = GetOnPlanePosition(probe) - GetOnPlanePosition(center);
        along.Y = 0;
        if (along.LengthSquared() < 1e-8f) return;
        var length = MathF.Min(1f, axis.Length()) * KeyboardFullDrag / ui.ScaleFactor;
        OnMovementOccured.Invoke(Vector3.Normalize(along) * length);
    }
}
