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

    private readonly EngineRuntime runtime;
    private readonly TimeService time;
    private readonly List<SceneObject> dots = new();
    private readonly List<SceneObject> dotsPool = new();
    private readonly List<Vector3> pathPoints = new();
    private readonly List<Vector3> simulatedPath = new();
    private readonly Action<float> step;
    private IBoxThrowSetup? setup;
    private bool shouldShowTrajectory;
    private float currentAngle;
    private float currentSign = 1f;
    private List<SceneObject> walls = new();
    private Box? thrownBox;
    private BoxPhysicsFlightSimulator? simulator;
    private float landedFor = -1f;

    public BoxTrajectoryHandler(EngineRuntime runtime, TimeService time)
    {
        this.runtime = runtime;
        this.time = time;
        step = Step;
    }

    public event Action? OnBoxReachedTarget;

    public float CurrentAngle => currentAngle;
    public IReadOnlyList<SceneObject> Dots => dots;
    public IReadOnlyList<Vector3> PathPoints => pathPoints;
    public bool IsShowingTrajectory => shouldShowTrajectory;
    public IReadOnlyList<SceneObject> Walls => walls;

    public void Initialize(IBoxThrowSetup throwSetup, List<SceneObject> invisibleWalls)
    {
        setup = throwSetup;
        walls = invisibleWalls;
        currentAngle = throwSetup.TrajectoryAngleBorders.X;
        time.SubscribeOnUpdate(step, TimeService.UpdateType.Default);
    }

    public void Deinitialize() => time.UnsubscribeFromUpdate(step, TimeService.UpdateType.Default);

    public void Reset() => shouldShowTrajectory = true;

    public void HideTrajectory()
    {
        for (var i = dots.Count - 1; i >= 0; i--)
        {
            dots[i].SetActive(false);
            dotsPool.Add(dots[i]);
        }
        dots.Clear();
        shouldShowTrajectory = false;
    }

    /// <summary>One frame of the aim and of the watch over a thrown box.</summary>
    public void Step(float dt)
    {
        if (setup is null) return;
        WatchThrownBox(dt);
        if (!shouldShowTrajectory) return;
        currentAngle += setup.TrajectoryRotationSpeed * dt * currentSign;
        if (currentAngle >= setup.TrajectoryAngleBorders.Y) currentSign = -1f;
        else if (currentAngle <= setup.TrajectoryAngleBorders.X) currentSign = 1f;
        BoxPhysicsFlightSimulator.CalculatePath(runtime, setup, currentAngle, simulatedPath);
        if (simulatedPath.Count == 0) return;
        Resample(simulatedPath);
        PlaceDots();
    }

    private void Resample(List<Vector3> path)
    {
        pathPoints.Clear();
        pathPoints.Add(path[0]);
        var accumulated = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            var segment = Vector3.Distance(a, b);
            if (accumulated + segment > setup!.DistanceBetweenPoints && segment > 1e-6f)
            {
                var t = (setup.DistanceBetweenPoints - accumulated) / segment;
                pathPoints.Add(Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f)));
                accumulated = 0f;
            }
            else accumulated += segment;
        }
    }

    private void PlaceDots()
    {
        for (var i = 0; i < dots.Count && i < pathPoints.Count; i++) dots[i].Transform.Position = pathPoints[i];
        while (dots.Count < pathPoints.Count)
        {
            SceneObject dot;
            if (dotsPool.Count > 0)
            {
                dot = dotsPool[0];
                dotsPool.RemoveAt(0);
                dot.SetActive(true);
            }
            else if (runtime.Prefabs.Contains(setup!.DotPrefab)) dot = runtime.Instantiate(setup.DotPrefab, setup.PathRoot.Object);
            else break;
            dot.Transform.Position = pathPoints[dots.Count];
            dots.Add(dot);
        }
        for (var i = dots.Count - 1; i >= pathPoints.Count; i--)
        {
            dots[i].SetActive(false);
            dotsPool.Add(dots[i]);
            dots.RemoveAt(i);
        }
    }

    /// <summary>Throws a physical copy of <paramref name="box"/> at the current angle; the box itself is destroyed.</summary>
    public Box? ThrowBox(Box box)
    {
        if (setup is null || box.IsDestroyed) return null;
        var path = BoxesDataLookup.For(runtime).GetPhysicalBoxByType(box.BoxType);
        if (path is null || !runtime.Prefabs.Contains(path))
        {
            runtime.Log.Warning($"No physical box for kind {box.BoxType}; nothing is thrown.");
            return null;
        }
        var copyObject = runtime.Instantiate(path, setup.PathRoot.Object);
        copyObject.Transform.SetPositionAndRotation(box.Transform.Position, box.Transform.Rotation);
        copyObject.Transform.LocalScale = box.Transform.LocalScale;
        var copy = copyObject.GetComponent<Box>()!;
        copy.BoxType = box.BoxType;
        box.Object.Destroy();
        shouldShowTrajectory = false;
        IgnoreWalls(copyObject);
        simulator = copyObject.AddComponent<BoxPhysicsFlightSimulator>();
        simulator.Initialize(setup, currentAngle, copy);
        simulator.OnTargetReached += OnTargetReached;
        thrownBox = copy;
        landedFor = -1f;
        return copy;
    }

    /// <summary>The thrown copy passes through the vehicles' walls on its way in.</summary>
    private void IgnoreWalls(SceneObject copyObject)
    {
        if (walls.Count == 0) return;
        var physics = runtime.Physics;
        var own = copyObject.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var wall in walls)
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
        landedFor = 0f;
    }

    private void WatchThrownBox(float dt)
    {
        if (thrownBox is null) return;
        if (thrownBox.IsDestroyed || Vector3.Distance(thrownBox.Transform.Position, setup!.StartPoint) >= setup.MaxDistanceFromChar)
        {
            if (!thrownBox.IsDestroyed) thrownBox.Object.Destroy();
            Finish();
            return;
        }
        if (landedFor < 0f) return;
        landedFor += dt;
        var body = thrownBox.Object.GetComponentInChildren<Rigidbody>(true);
        var resting = body is null || body.Velocity.Length() < RestSpeed;
        if ((resting && landedFor > 0.1f) || landedFor >= setup.MaxBoxWaitTime) Finish();
    }

    private void Finish()
    {
        thrownBox = null;
        simulator = null;
        landedFor = -1f;
        OnBoxReachedTarget?.Invoke();
    }
}
