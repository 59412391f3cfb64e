using System.Numerics;

namespace Stackyard.Game.Character;

/// <summary>Something fans, walkways and walls can push.</summary>
public interface IForceAffectedItem
{
    void ApplyForce(Vector3 force);
}
