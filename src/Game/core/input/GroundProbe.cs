using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>Finds the walkable ground under a ray: colliders on the "Ground" layer only.</summary>
internal static class GroundProbe
{
    private const int GroundMask = 1 << GameLayers.Ground;

    public static bool Raycast(EngineRuntime runtime, Vector3 origin, Vector3 direction, out Vector3 hit)
    {
        hit = Vector3.Zero;
        if (!runtime.Physics.Raycast(origin, direction, out var h, float.PositiveInfinity, GroundMask)) return false;
        hit = h.Point;
        return true;
    }
}
