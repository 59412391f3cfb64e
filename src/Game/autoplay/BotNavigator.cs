using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Game.Core;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// The bot's sense of the way: a walkable grid rasterised from the level's static colliders and a path on it,
/// replanned when the goal moves or now and then; without a grid it walks straight.
/// </summary>
public sealed class BotNavigator
{
    private const float ReplanSeconds = 0.6f;
    private const float CornerReachedDistance = 0.45f;

    /// <summary>
    /// The highest step the grid lets the way climb: a stair's 0.2 m, but under the character's own 0.25 m step, since
    /// a cell's height is read at its centre and the edge the feet meet (a ramp's side) stands a little higher.
    /// </summary>
    public const float StepHeight = 0.22f;

    private readonly List<Vector3> _corners = new();
    private readonly List<Vector3> _probe = new();
    private PhysicsWorld? _gridPhysics;
    private NavGrid? _grid;
    private NavPathfinder? _pathfinder;
    private Vector3 _plannedGoal = new(float.NaN);
    private float _replanTimer;
    private int _cornerIndex;

    public bool HasGrid => _grid is not null;

    public NavGrid? Grid => _grid;

    /// <summary>Builds the grid over <paramref name="area"/>; the level's piles and vehicles are obstacles, the ground is floor.</summary>
    public void Build(EngineRuntime runtime, NavArea area)
    {
        // The same hall planned again (a station was built) reuses its grid: only the cells are written afresh.
        if (_grid is not null && _grid.Settings.Area == area && ReferenceEquals(_gridPhysics, runtime.Physics))
        {
            Rebuild(runtime, area);
            return;
        }
        _gridPhysics = runtime.Physics;
        _grid = new NavGrid(new NavBuildSettings { Area = area, WalkableMask = 1 << GameLayers.Ground, CellSize = 0.25f, AgentRadius = 0.35f, StepHeight = StepHeight });
        _grid.Build(runtime.Physics);
        _pathfinder = new NavPathfinder(_grid);
        _plannedGoal = new Vector3(float.NaN);
    }

    /// <summary>Rasterises part of the grid again (a door opened or shut) and plans afresh.</summary>
    public void Rebuild(EngineRuntime runtime, NavArea area)
    {
        _grid?.Rebuild(runtime.Physics, area);
        _plannedGoal = new Vector3(float.NaN);
    }

    /// <summary>Keeps the way out of <paramref name="area"/> until it is rebuilt.</summary>
    public void Block(NavArea area)
    {
        _grid?.Block(area);
        _plannedGoal = new Vector3(float.NaN);
    }

    /// <summary>
    /// Whether <paramref name="to"/> can be walked to from <paramref name="from"/>: the path reaches it, or ends within
    /// <paramref name="tolerance"/> of it on its floor (a point inside a kept-out area counts from its edge).
    /// </summary>
    public bool Reaches(Vector3 from, Vector3 to, float tolerance)
    {
        if (_pathfinder is null || _grid is null) return true;
        var status = _pathfinder.FindPath(from, to, _probe);
        if (status == NavPathStatus.Complete) return true;
        if (status == NavPathStatus.Invalid || _probe.Count == 0) return false;
        var end = _probe[^1];
        return Flat(end - to).Length() <= tolerance && MathF.Abs(end.Y - _grid.HeightAt(to, to.Y)) < 0.4f;
    }

    public void Forget()
    {
        _grid = null;
        _pathfinder = null;
        _corners.Clear();
        _plannedGoal = new Vector3(float.NaN);
    }

    /// <summary>The flat direction to walk now from <paramref name="from"/> towards <paramref name="goal"/>.</summary>
    public Vector3 DirectionTo(Vector3 from, Vector3 goal, float dt)
    {
        _replanTimer -= dt;
        if (_pathfinder is not null && (_replanTimer <= 0f || Vector3.DistanceSquared(Flat(goal), Flat(_plannedGoal)) > 0.25f))
        {
            _replanTimer = ReplanSeconds;
            _plannedGoal = goal;
            var status = _pathfinder.FindPath(from, goal, _corners);
            _cornerIndex = 0;
            if (status == NavPathStatus.Invalid) _corners.Clear();
        }
        while (_cornerIndex < _corners.Count && Vector3.Distance(Flat(from), Flat(_corners[_cornerIndex])) < CornerReachedDistance
               && _cornerIndex < _corners.Count - 1)
            _cornerIndex++;
        var next = _cornerIndex < _corners.Count ? _corners[_cornerIndex] : goal;
        if (_cornerIndex == _corners.Count - 1 || _corners.Count == 0) next = goal;
        return Flat(next - from);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
