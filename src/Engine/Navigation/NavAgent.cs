using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the scene's nav grid: accelerates up to <see cref="Speed"/>, turns at
/// <see cref="AngularSpeed"/> (when <see cref="UpdateRotation"/>), brakes to stop within
/// <see cref="StoppingDistance"/> of the destination, and steps aside from nearby agents. A destination that
/// cannot be reached gives a partial path to the nearest reachable cell (<see cref="PathStatus"/> says so).
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float CornerReach = 0.05f;
    private const float AvoidanceMargin = 0.4f;
    // An agent held against a wall plans again from where it stands, at most this often.
    private const float ReplanSeconds = 0.5f;

    private readonly List<Vector3> _corners = new();
    private int _corner;
    private int _gridVersion;
    private NavGrid? _grid;
    private NavigationWorld? _world;
    private bool _heldByWall;
    private float _replanIn;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second squared, speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    /// <summary>When false the agent moves without turning its object (the game turns it).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Slows down on the last stretch so it stops at the destination instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Radius kept from other agents.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>Halts the agent where it is, keeping its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }
    public bool HasPath => _corners.Count > 0;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Where the current path ends: the destination, or the nearest reachable point for a partial path.</summary>
    public Vector3 PathEnd => _corners.Count > 0 ? _corners[^1] : Transform.Position;

    /// <summary>Corners of the current path, starting where it was planned.</summary>
    public IReadOnlyList<Vector3> Path => _corners;

    public Vector3 Velocity { get; private set; }
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0) return 0f;
            var p = Transform.Position;
            var d = Flat(_corners[_corner] - p);
            for (var i = _corner + 1; i < _corners.Count; i++) d += Flat(_corners[i] - _corners[i - 1]);
            return d;
        }
    }

    /// <summary>Has a path and is within the stopping distance of its end.</summary>
    public bool ReachedDestination => HasPath && RemainingDistance <= MathF.Max(StoppingDistance, CornerReach);

    /// <summary>Plans a path to <paramref name="destination"/>; false when there is no grid or no way to start.</summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        _world ??= Runtime.Navigation;
        var pf = _world.Pathfinder;
        if (pf is null)
        {
            ResetPath();
            return false;
        }
        PathStatus = pf.FindPath(Transform.Position, destination, _corners);
        _grid = pf.Grid;
        _gridVersion = pf.Grid.Version;
        _corner = _corners.Count > 1 ? 1 : 0;
        return PathStatus != NavPathStatus.Invalid;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Jumps to a position (onto the grid's ground there) and drops the path.</summary>
    public void Warp(Vector3 position)
    {
        var grid = (_world ??= Runtime.Navigation).Grid;
        if (grid is not null) position.Y = grid.HeightAt(position, position.Y);
        Transform.Position = position;
        Velocity = Vector3.Zero;
        ResetPath();
    }

    protected override void OnEnable() => (_world = Runtime.Navigation).Add(this);

    protected override void OnDisable() => _world?.Remove(this);

    internal void Step(float dt, IReadOnlyList<NavAgent> agents, int self)
    {
        var grid = _world?.Grid;
        if (grid is null) return;
        if (HasPath && (!ReferenceEquals(grid, _grid) || grid.Version != _gridVersion)) SetDestination(Destination);
        _replanIn -= dt;
        if (_heldByWall && HasPath && _replanIn <= 0f)
        {
            // Pushed off its path (by other agents), the straight line to the next corner runs into a wall.
            SetDestination(Destination);
            _replanIn = ReplanSeconds;
        }
        _heldByWall = false;
        var pos = Transform.Position;
        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - pos) < CornerReach) _corner++;
            var remaining = RemainingDistance;
            if (remaining > MathF.Max(StoppingDistance, CornerReach * 0.5f))
            {
                var to = _corners[_corner] - pos;
                to.Y = 0f;
                var len = to.Length();
                var limit = Speed;
                if (AutoBraking) limit = MathF.Min(limit, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(0f, remaining - StoppingDistance)));
                if (len > 1e-5f) desired = to / len * limit;
            }
        }
        var heading = desired.LengthSquared() > 1e-8f ? Vector3.Normalize(desired) : Vector3.Zero;
        desired += Avoidance(pos, heading, agents, self);
        var dlen = desired.Length();
        if (dlen > Speed && dlen > 0f) desired *= Speed / dlen;
        DesiredVelocity = desired;
        Velocity = MathUtil.MoveTowards(Velocity, desired, Acceleration * dt);

        var move = Velocity * dt;
        if (HasPath && _corner == _corners.Count - 1)
        {
            var toEnd = _corners[_corner] - pos;
            toEnd.Y = 0f;
            if (move.Length() > toEnd.Length() && Vector3.Dot(move, toEnd) > 0f) move = toEnd;
        }
        var next = pos + move;
        if (!grid.IsWalkable(next) && grid.IsWalkable(pos))
        {
            // Pushed towards a wall (avoidance): keep whichever axis stays on walkable cells.
            var alongX = pos + new Vector3(move.X, 0, 0);
            var alongZ = pos + new Vector3(0, 0, move.Z);
            next = grid.IsWalkable(alongX) ? alongX : grid.IsWalkable(alongZ) ? alongZ : pos;
            Velocity = (next - pos) / dt;
            _heldByWall = true;
        }
        next.Y = grid.HeightAt(next, pos.Y);

        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        var rotation = Transform.Rotation;
        var turned = rotation;
        if (UpdateRotation && flat.LengthSquared() > 0.0025f)
        {
            var look = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            turned = MathUtil.RotateTowards(rotation, look, AngularSpeed * dt);
        }
        // One move for both: the whole body model under the agent is marked moved once a frame, not twice.
        if (next != pos && turned != rotation) Transform.SetPositionAndRotation(next, turned);
        else if (next != pos) Transform.Position = next;
        else if (turned != rotation) Transform.Rotation = turned;
    }

    /// <summary>
    /// A push away from agents closer than both radii plus a margin, stronger the closer they are, plus a step to
    /// the right of the walking direction for one that is ahead, so two agents meeting head-on pass each other.
    /// </summary>
    private Vector3 Avoidance(Vector3 pos, Vector3 heading, IReadOnlyList<NavAgent> agents, int self)
    {
        var push = Vector3.Zero;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (i == self) continue;
            var away = pos - other.Transform.Position;
            away.Y = 0f;
            var reach = Radius + other.Radius + AvoidanceMargin;
            var lookAhead = reach + Speed * 0.5f;
            // Most agents are far away: passed over without a square root (with a margin, so the exact test below
            // still decides every agent near the edge).
            if (away.LengthSquared() > lookAhead * lookAhead * 1.001f) continue;
            var d = away.Length();
            if (d >= lookAhead) continue;
            // Exactly on top of each other: split by list order so the two do not pick the same side.
            var dir = d > 1e-4f ? away / d : (self < i ? Vector3.UnitX : -Vector3.UnitX);
            if (d < reach) push += dir * ((reach - d) / reach) * Speed;
            if (Vector3.Dot(heading, -dir) > 0.5f) push += right * ((lookAhead - d) / lookAhead) * Speed * 0.5f;
        }
        return push;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    internal void DrawDebug(PhysicsDebugView view)
    {
        if (_corners.Count == 0) return;
        var lift = new Vector3(0, 0.05f, 0);
        var prev = Transform.Position + lift;
        for (var i = _corner; i < _corners.Count; i++)
        {
            view.AddLine(prev, _corners[i] + lift, PhysicsDebugView.PathColor);
            prev = _corners[i] + lift;
        }
    }
}
