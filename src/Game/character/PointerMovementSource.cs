using Stackyard.Game.Core;
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character;

/// <summary>
/// Steering read straight from the pointer and the move axis, for scenes played without the interface root:
/// the vector between the ground points under the press and under the finger, or the keys turned into the same
/// kind of camera-relative vector (full deflection = a full-speed drag).
/// </summary>
public sealed class PointerMovementSource : Behaviour, IMovementSource
{
    private Camera? gameCamera;
    private Vector2 pressPosition;
    private bool dragging;
    private bool axisActive;
    private int groundMask;

    /// <summary>Ground length of a full key deflection, before the canvas scale.</summary>
    public float keyboardFullDrag = 1f;

    public event Action<Vector3>? OnMovementOccured;
    public event Action? OnMovementFinished;

    public void Initialize(Camera camera)
    {
        gameCamera = camera;
        groundMask = Layers.Mask(GameLayers.Ground);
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
        if (gameCamera is null || gameCamera.Object.IsDestroyed) return;
        if (input.PointerPressedThisFrame || (input.PointerHeld && !dragging))
        {
            pressPosition = input.PointerPosition;
            dragging = true;
        }
        if (dragging && input.PointerHeld)
        {
            if (Ground(pressPosition, out var start) && Ground(input.PointerPosition, out var current))
                OnMovementOccured?.Invoke(current - start);
            return;
        }
        if (dragging)
        {
            dragging = false;
            OnMovementFinished?.Invoke();
            return;
        }
        var axis = input.MoveAxis;
        if (axis.LengthSquared() < 1e-4f)
        {
            if (axisActive) OnMovementFinished?.Invoke();
            axisActive = false;
            return;
        }
        axisActive = true;
        var forward = gameCamera.Transform.Forward;
        forward.Y = 0f;
        var right = gameCamera.Transform.Right;
        right.Y = 0f;
        if (forward.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f) return;
        var dir = Vector3.Normalize(forward) * axis.Y + Vector3.Normalize(right) * axis.X;
        if (dir.LengthSquared() < 1e-8f) return;
        OnMovementOccured?.Invoke(Vector3.Normalize(dir) * MathF.Min(1f, axis.Length()) * keyboardFullDrag / ScaleFor(input.ScreenSize));
    }

    private bool Ground(Vector2 screen, out Vector3 point)
    {
        var (origin, direction) = gameCamera!.ScreenPointToRay(screen, Runtime.Input.ScreenSize);
        if (Runtime.Physics.Raycast(origin, direction, out var hit, 500f, groundMask))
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
