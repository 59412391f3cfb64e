using System.Numerics;

namespace Stackyard.Game.Boxes;

/// <summary>Something that takes a thrown box in on one side and sends it on from another place (a teleport pad).</summary>
public interface IThrowPortal
{
    /// <summary>
    /// Whether a box flying from <paramref name="from"/> to <paramref name="to"/> in one step goes in; if so, where it
    /// comes out and with what velocity.
    /// </summary>
    bool TryPass(Vector3 from, Vector3 to, out Vector3 exitPosition, out Vector3 exitVelocity);
}
