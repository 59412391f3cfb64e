using System.Numerics;

namespace Stackyard.Game.Character;

/// <summary>Where steering comes from: a ground-plane drag vector while a finger is down, and its end.</summary>
public interface IMovementSource
{
    event Action<Vector3>? OnMovementOccured;
    event Action? OnMovementFinished;

    void DeInitialize();
}
