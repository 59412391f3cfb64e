/*
 * Drives aiming and the watch over a thrown box from one callback, Step, which Initialize
 * registers with the time service and Deinitialize removes. While the trajectory is shown, a step
 * turns the angle, has BoxPhysicsFlightSimulator compute the path, thins it to spaced points and
 * moves the dots onto them. ThrowBox replaces the given box with a physical copy and launches it
 * at the angle the aim stopped at. The simulator's event starts the landing clock, and Finish
 * clears the throw and raises OnBoxReachedTarget. ThrowBox returns null until Initialize has run,
 * and no preview appears until Reset.
 */
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The aim of a basketball throw: an angle that swings between its borders, a dotted preview of the path
/// (dots pooled), and the throw itself, followed until the thrown box has come to rest or left the range.
/// </summary>
public sealed class BoxTrajectoryHandler
{
    /// <summary>Below this speed, metres per second, a landed box counts as resting.</summary>
    private const float RestSpeed = 0.05f;

    private readonly EngineRuntime _runtime;
    private readonly TimeService _time;
    private readonly List<SceneObject> _dots = new();
    /// <summary>
    /// Deactivated dots awaiting reuse; a dot is either here or in _dots, not in both.
    /// </summary>
    private readonly List<SceneObject> _dotsPool = new();
    private readonly List<Vector3> _pathPoints = new();
    private readonly List<Vector3> _simulatedPath = new();
    private readonly Action<float> _step;
    private IBoxThrowSetup? _setup;
    private bool _shouldShowTrajectory;
    private float _currentAngle;
    private float _currentSign = 1f;
    private List<SceneObject> _walls = new();
    private Box? _thrownBox;
    private BoxPhysicsFlightSimulator? _simulator;
    /// <summary>
    /// Seconds since the flight ended; negative while nothing has landed, which keeps the rest
    /// check off.
    /// </summary>
    private float _landedFor = -1f;

    public BoxTrajectoryHandler(EngineRuntime runtime, TimeService time)
    {
        this._runtime = runtime;
        this._time = time;
        _step = Step;
    }

    public event Action? OnBoxReachedTarget;

    public float CurrentAngle => _currentAngle;
    public IReadOnlyList<SceneObject> Dots => _dots;
    public IReadOnlyList<Vector3> PathPoints => _pathPoints;
    public bool IsShowingTrajectory => _shouldShowTrajectory;
    public IReadOnlyList<SceneObject> Walls => _walls;

    public void Initialize(IBoxThrowSetup throwSetup, List<SceneObject> invisibleWalls)
    {
        _setup = throwSetup;
        _walls = invisibleWalls;
        _currentAngle = throwSetup.TrajectoryAngleBorders.X;
        _time.SubscribeOnUpdate(_step, TimeService.UpdateType.Default);
    }

    /// <summary>
    /// Removes only the callback: dots on show stay, and a box in the air flies on unwatched.
    /// </summary>
    public void Deinitialize() => _time.UnsubscribeFromUpdate(_step, TimeService.UpdateType.Default);

    /// <summary>
    /// The dots return at the next Step, and the angle resumes where it stopped.
    /// </summary>
    public void Reset() => _shouldShowTrajectory = true;

    public void HideTrajectory()
    {
        for (var i = _dots.Count - 1; i >= 0; i--)
        {
            _dots[i].SetActive(false);
            _dotsPool.Add(_dots[i]);
        }
        _dots.Clear();
        _shouldShowTrajectory = false;
    }

    /// <summary>One frame of the aim and of the watch over a thrown box.</summary>
    public void Step(float dt)
    {
        if (_setup is null) return;
        // Comes before the visibility check because ThrowBox turns the trajectory off while its
        // box still needs watching.
        WatchThrownBox(dt);
        if (!_shouldShowTrajectory) return;
        _currentAngle += _setup.TrajectoryRotationSpeed * dt * _currentSign;
        // The angle may pass a border by part of a step. With an upper border of 30 and 0.8
        // degrees a step, 29.5 becomes 30.3, the sign turns to -1 and the next step gives 29.5.
        // Setting the sign, not toggling it, keeps the swing heading inward while the angle is
        // still outside.
        if (_currentAngle >= _setup.TrajectoryAngleBorders.Y) _currentSign = -1f;
        else if (_currentAngle <= _setup.TrajectoryAngleBorders.X) _currentSign = 1f;
        BoxPhysicsFlightSimulator.CalculatePath(_runtime, _setup, _currentAngle, _simulatedPath);
        if (_simulatedPath.Count == 0) return;
        Resample(_simulatedPath);
        PlaceDots();
    }

    private void Resample(List<Vector3> path)
    {
        _pathPoints.Clear();
        _pathPoints.Add(path[0]);
        var accumulated = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            var segment = Vector3.Distance(a, b);
            // Yields at most one point per segment and restarts the count at the segment's end.
            // With a spacing of 0.5 and segments of 0.2, the third segment crosses at t = 0.5, so
            // the point lies 0.5 along the path and counting resumes from 0.6.
            if (accumulated + segment > _setup!.DistanceBetweenPoints && segment > 1e-6f)
            {
                var t = (_setup.DistanceBetweenPoints - accumulated) / segment;
                _pathPoints.Add(Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f)));
                accumulated = 0f;
            }
            else accumulated += segment;
        }
    }

    private void PlaceDots()
    {
        for (var i = 0; i < _dots.Count && i < _pathPoints.Count; i++) _dots[i].Transform.Position = _pathPoints[i];
        // Without the break below, an empty pool and an absent dot prefab would loop for ever,
        // since the count could not grow.
        while (_dots.Count < _pathPoints.Count)
        {
            SceneObject dot;
            if (_dotsPool.Count > 0)
            {
                dot = _dotsPool[0];
                _dotsPool.RemoveAt(0);
                dot.SetActive(true);
            }
            else if (_runtime.Prefabs.Contains(_setup!.DotPrefab)) dot = _runtime.Instantiate(_setup.DotPrefab, _setup.PathRoot.Object);
            else break;
            // Read before the Add, _dots.Count is the index this dot is about to take.
            dot.Transform.Position = _pathPoints[_dots.Count];
            _dots.Add(dot);
        }
        for (var i = _dots.Count - 1; i >= _pathPoints.Count; i--)
        {
            _dots[i].SetActive(false);
            _dotsPool.Add(_dots[i]);
            _dots.RemoveAt(i);
        }
    }

    /// <summary>Throws a physical copy of <paramref name="box"/> at the current angle; the box itself is destroyed.</summary>
    public Box? ThrowBox(Box box)
    {
        if (_setup is null || box.IsDestroyed) return null;
        var path = BoxesDataLookup.For(_runtime).GetPhysicalBoxByType(box.BoxType);
        // Checked before anything changes, so on failure the caller keeps its box and the aim goes
        // on.
        if (path is null || !_runtime.Prefabs.Contains(path))
        {
            _runtime.Log.Warning($"No physical box for kind {box.BoxType}; nothing is thrown.");
            return null;
        }
        var copyObject = _runtime.Instantiate(path, _setup.PathRoot.Object);
        // Rotation and scale carry over, but the simulator's Initialize below moves the copy to
        // the start point.
        copyObject.Transform.SetPositionAndRotation(box.Transform.Position, box.Transform.Rotation);
        copyObject.Transform.LocalScale = box.Transform.LocalScale;
        var copy = copyObject.GetComponent<Box>()!;
        copy.BoxType = box.BoxType;
        box.Object.Destroy();
        _shouldShowTrajectory = false;
        IgnoreWalls(copyObject);
        _simulator = copyObject.AddComponent<BoxPhysicsFlightSimulator>();
        _simulator.Initialize(_setup, _currentAngle, copy);
        // Subscribing after Initialize misses nothing, as the event is raised only from the
        // simulator's FixedUpdate.
        _simulator.OnTargetReached += OnTargetReached;
        _thrownBox = copy;
        _landedFor = -1f;
        return copy;
    }

    /// <summary>The thrown copy passes through the vehicles' walls on its way in.</summary>
    private void IgnoreWalls(SceneObject copyObject)
    {
        if (_walls.Count == 0) return;
        var physics = _runtime.Physics;
        var own = copyObject.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var wall in _walls)
        {
            if (wall.IsDestroyed) continue;
            foreach (var wallCollider in wall.GetComponentsInChildren<Collider>(includeInactive: true))
                foreach (var c in own) physics.IgnoreCollision(c, wallCollider);
        }
    }

    private void OnTargetReached(BoxPhysicsFlightSimulator flight, Box box)
    {
        flight.OnTargetReached -= OnTargetReached;
        flight.Enabled = false;
        // A miss turns to trash that must not catch on the vehicles' walls the throw passed through.
        flight.Watcher?.CollisionLayers.AddRange(_walls);
        _landedFor = 0f;
    }

    private void WatchThrownBox(float dt)
    {
        if (_thrownBox is null) return;
        // The box that filled a vehicle leaves with it: it is done with, not a box that rolled away.
        if (!_thrownBox.IsDestroyed && _thrownBox.Object.GetComponentInChildren<BoxCollisionTransformator>(true)?.Target is { IsFinished: true })
        {
            Finish();
            return;
        }
        // The destroyed check comes first so that a destroyed box's position is not read.
        if (_thrownBox.IsDestroyed || Vector3.Distance(_thrownBox.Transform.Position, _setup!.StartPoint) >= _setup.MaxDistanceFromChar)
        {
            if (!_thrownBox.IsDestroyed) _thrownBox.Object.Destroy();
            Finish();
            return;
        }
        if (_landedFor < 0f) return;
        _landedFor += dt;
        var body = _thrownBox.Object.GetComponentInChildren<Rigidbody>(true);
        var resting = body is null || body.Velocity.Length() < RestSpeed;
        // The 0.1 s minimum keeps a box only just handed to physics from passing as resting. A box
        // still rolling is given up at MaxBoxWaitTime, but not destroyed.
        if ((resting && _landedFor > 0.1f) || _landedFor >= _setup.MaxBoxWaitTime) Finish();
    }

    private void Finish()
    {
        // State is cleared before the event so that a handler may throw the next box at once
        // without losing it here.
        _thrownBox = null;
        _simulator = null;
        _landedFor = -1f;
        OnBoxReachedTarget?.Invoke();
    }
}
