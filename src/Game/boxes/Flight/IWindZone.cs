using System.Numerics;

namespace Stackyard.Game.Boxes;

/// <summary>A volume of moving air that bends the path of a thrown box passing through it.</summary>
public interface IWindZone
{
    /// <summary>The acceleration, metres per second squared, the air gives a thrown box at <paramref name="point"/>; zero outside.</summary>
    Vector3 ThrownBoxAcceleration(Vector3 point);
}
