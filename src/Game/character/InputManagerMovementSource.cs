/*
 * Wraps a drag tracker as an `IMovementSource`: the constructor starts the tracker on the given
 * input and camera and relays its two events, and `DeInitialize` shuts the tracker down.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>Steering from the interface's input surface through its ground-plane drag tracker.</summary>
public sealed class InputManagerMovementSource : IMovementSource
{
    private readonly MovementInfinity _tracker = new();

    public InputManagerMovementSource(InputManager inputManager, Camera camera)
    {
        _tracker.Initialize(inputManager, camera);
        // The lambda reads this object's event at each call, so handlers added after construction
        // are still reached.
        _tracker.OnMovementOccured += d => OnMovementOccured?.Invoke(d);
        _tracker.OnMovementFinished += () => OnMovementFinished?.Invoke();
    }

    public event Action<Vector3>? OnMovementOccured;
    public event Action? OnMovementFinished;

    public void DeInitialize() => _tracker.DeInitialize();
}
