using Stackyard.Game.Core;
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// The bot's sense of the way: a walkable grid rasterised from the level's static colliders and a path on it,
/// replanned when the goal moves or now and then; without a grid it walks straight.
/// </summary>
public sealed class BotNavigator
{
    private const float ReplanSeconds = 0.6f;
    private const float CornerReachedDistance = 0.45f;

    private readonly List<Vector3> corners = new();
    private NavGrid? grid;
    private NavPathfinder? pathfinder;
    private Vector3 plannedGoal = new(float.NaN);
    private float replanTimer;
    private int cornerIndex;

    public bool HasGrid => grid is not null;

    /// <summary>Builds the grid over <paramref name="area"/>; the level's piles and vehicles are obstacles, the ground is floor.</summary>
    public void Build(EngineRuntime runtime, NavArea area)
    {
        grid = new NavGrid(new NavBuildSettings { Area = area, WalkableMask = 1 << GameLayers.Ground, CellSize = 0.25f, AgentRadius = 0.35f, StepHeight = 0.3f });
        grid.Build(runtime.Physics);
        pathfinder = new NavPathfinder(grid);
        plannedGoal = new Vector3(float.NaN);
    }

    public void Forget()
    {
        grid = null;
        pathfinder = null;
        corners.Clear();
        plannedGoal = new Vector3(float.NaN);
    }

    /// <summary>The flat direction to walk now from <paramref name="from"/> towards <paramref name="goal"/>.</summary>
    public Vector3 DirectionTo(Vector3 from, Vector3 goal, float dt)
    {
        replanTimer -= dt;
        if (pathfinder is not null && (replanTimer <= 0f || Vector3.DistanceSquared(Flat(goal), Flat(plannedGoal)) > 0.25f))
        {
            replanTimer = ReplanSeconds;
            plannedGoal = goal;
            var status = pathfinder.FindPath(from, goal, corners);
            cornerIndex = 0;
            if (status == NavPathStatus.Invalid) corners.Clear();
        }
        while (cornerIndex < corners.Count && Vector3.Distance(Flat(from), Flat(corners[cornerIndex])) < CornerReachedDistance
               && cornerIndex < corners.Count - 1)
            cornerIndex++;
        var next = cornerIndex < corners.Count ? corners[cornerIndex] : goal;
        if (cornerIndex == corners.Count - 1 || corners.Count == 0) next = goal;
        return Flat(next - from);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
