using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>
/// Steering read straight from the pointer and the move axis, for scenes played without the interface root:
/// the vector between the ground points under the press and under the finger, or the keys turned into the same
/// kind of camera-relative vector (full deflection = a full-speed drag).
/// </summary>
public sealed class PointerMovementSource : Behaviour, IMovementSource
{
    private Camera? _gameCamera;
    private Vector2 _pressPosition;
    private bool _dragging;
    private bool _axisActive;
    private int _groundMask;

    /// <summary>Ground length of a full key deflection, before the canvas scale.</summary>
    public float keyboardFullDrag = 1f;

    public event Action<Vector3>? OnMovementOccured;
    public event Action? OnMovementFinished;

    public void Initialize(Camera camera)
    {
        _gameCamera = camera;
        _groundMask = Layers.Mask(GameLayers.Ground);
    }

    public void DeInitialize()
    {
        OnMovementOccured = null;
        OnMovementFinished = null;
    }

    /// <summary>Canvas scale of a 1080-wide portrait reference: window pixels per canvas unit.</summary>
    public static float ScaleFor(Vector2 screen) => MathF.Max(0.05f, MathF.Min(screen.X / 1080f, screen.Y / 1920f));

    protected override void Update()
    {
        var input = Runtime.Input;
        if (_gameCamera is null || _gameCamera.Object.IsDestroyed) return;
        if (input.PointerPressedThisFrame || (input.PointerHeld && !_dragging))
        {
            _pressPosition = input.PointerPosition;
            _dragging = true;
        }
        if (_dragging && input.PointerHeld)
        {
            if (Ground(_pressPosition, out var start) && Ground(input.PointerPosition, out var current))
                OnMovementOccured?.Invoke(current - start);
            return;
        }
        if (_dragging)
        {
            _dragging = false;
            OnMovementFinished?.Invoke();
            return;
        }
        var axis = input.MoveAxis;
        if (axis.LengthSquared() < 1e-4f)
        {
            if (_axisActive) OnMovementFinished?.Invoke();
            _axisActive = false;
            return;
        }
        _axisActive = true;
        var forward = _gameCamera.Transform.Forward;
        forward.Y = 0f;
        var right = _gameCamera.Transform.Right;
        right.Y = 0f;
        if (forward.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f) return;
        var dir = Vector3.Normalize(forward) * axis.Y + Vector3.Normalize(right) * axis.X;
        if (dir.LengthSquared() < 1e-8f) return;
        OnMovementOccured?.Invoke(Vector3.Normalize(dir) * MathF.Min(1f, axis.Length()) * keyboardFullDrag / ScaleFor(input.ScreenSize));
    }

    private bool Ground(Vector2 screen, out Vector3 point)
    {
        var (origin, direction) = _gameCamera!.ScreenPointToRay(screen, Runtime.Input.ScreenSize);
        if (Runtime.Physics.Raycast(origin, direction, out var hit, 500f, _groundMask))
        {
            point = hit.Point;
            return true;
        }
        point = Vector3.Zero;
        if (MathF.Abs(direction.Y) < 1e-6f) return false;
        var t = -origin.Y / direction.Y;
        if (t < 0f) return false;
        point = origin + direction * t;
        return true;
    }
}
