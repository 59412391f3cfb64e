using System.Numerics;
using Stackyard.Engine;

namespace Stackyard.Game.Core;

/// <summary>Finds the walkable ground under a ray.</summary>
internal static class GroundProbe
{
    /// <summary>
    /// Hits the horizontal plane y = 0, the floor of every scene, when the runtime has no physics world to ask.
    /// </summary>
    public static bool Raycast(EngineRuntime runtime, Vector3 origin, Vector3 direction, out Vector3 hit)
    {
        hit = Vector3.Zero;
        _ = runtime;
        if (MathF.Abs(direction.Y) < 1e-6f) return false;
        var t = -origin.Y / direction.Y;
        if (t < 0) return false;
        hit = origin + direction * t;
        return true;
    }
}
