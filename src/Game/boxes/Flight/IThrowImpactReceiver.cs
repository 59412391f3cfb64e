using System.Numerics;

namespace Stackyard.Game.Boxes;

/// <summary>Something a thrown box can strike in its flight (a prop that shatters): told the box's velocity and where.</summary>
public interface IThrowImpactReceiver
{
    void OnThrowImpact(Vector3 velocity, Vector3 point);
}
