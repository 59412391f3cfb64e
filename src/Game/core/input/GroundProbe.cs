using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>Finds the walkable ground under a ray: colliders on the "Ground" layer only.</summary>
internal static class GroundProbe
{
    private const int GroundMask = 1 << Layers.Ground;

    /// <summary>
    /// Asks the physics world; a runtime without one (a bare interface test) uses the plane y = 0 instead.
    /// </summary>
    public static bool Raycast(EngineRuntime runtime, Vector3 origin, Vector3 direction, out Vector3 hit)
    {
        hit = Vector3.Zero;
        if (runtime.GetSystem<PhysicsWorld>() is { } physics)
        {
            if (!physics.Raycast(origin, direction, out var h, float.PositiveInfinity, GroundMask)) return false;
            hit = h.Point;
            return true;
        }
        if (MathF.Abs(direction.Y) < 1e-6f) return false;
        var t = -origin.Y / direction.Y;
        if (t < 0) return false;
        hit = origin + direction * t;
        return true;
    }
}
