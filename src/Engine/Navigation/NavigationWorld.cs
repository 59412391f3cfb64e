using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Navigation;

/// <summary>
/// The scene's navigation: one nav grid built from the physics world's static colliders, its path finder, and the
/// agents, moved together each frame after Update (so simple avoidance sees everyone). Forgotten on scene unload.
/// </summary>
public sealed class NavigationWorld : IEngineSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<NavAgent> _agents = new();

    public NavigationWorld(EngineRuntime runtime) => _runtime = runtime;


    public NavGrid? Grid { get; private set; }
    public NavPathfinder? Pathfinder { get; private set; }
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Builds a new grid over the settings' area from the current static colliders.</summary>
    public NavGrid Build(NavBuildSettings settings)
    {
        var grid = new NavGrid(settings);
        grid.Build(_runtime.Physics);
        Grid = grid;
        Pathfinder = new NavPathfinder(grid);
        return grid;
    }

    /// <summary>Re-rasterises part of the grid in place; agents whose paths may cross it plan again.</summary>
    public void Rebuild(NavArea area) => Grid?.Rebuild(_runtime.Physics, area);

    /// <summary>A path between two points, without an agent (status tells whether it reaches the goal).</summary>
    public NavPathStatus FindPath(System.Numerics.Vector3 from, System.Numerics.Vector3 to, List<System.Numerics.Vector3> corners)
    {
        if (Pathfinder is null)
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }
        return Pathfinder.FindPath(from, to, corners);
    }

    public void Frame(float dt, float unscaledDt)
    {
        if (dt <= 0f) return;
        for (var i = 0; i < _agents.Count; i++) _agents[i].Step(dt, _agents, i);
    }

    public void SceneUnloaded()
    {
        Grid = null;
        Pathfinder = null;
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    /// <summary>Walkable cells and every agent's remaining path.</summary>
    public void DrawDebug(PhysicsDebugView view, int maxCells = 20000)
    {
        Grid?.DrawDebug(view, maxCells);
        foreach (var a in _agents) a.DrawDebug(view);
    }
}
