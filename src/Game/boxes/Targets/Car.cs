/*
 * Loads a vehicle with boxes, drives it to a target and throws the load out before it arrives.
 * Initialize sizes a grid from a sample box, cuts the counts down to what the grid holds, stacks
 * the boxes through Place and then calls Drive. Drive starts the movement and a timer that leads
 * to ThrowOut, which works on the boxes collected during loading.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The result screen's vehicle: loaded with the level's delivered boxes (scaled down to what fits), it drives to
/// its target point and, on the way, throws the boxes out with random pushes.
/// </summary>
public sealed class Car : Behaviour
{
    public Vector3 placementZoneSize = new(1.5f, 1f, 2f);
    public Transform? boxesRoot;
    public int maxColumnHeight = 4;
    public float movementTime = 2f;
    public AnimationCurve movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>
    /// The point the boxes are pushed away from; the car's own position serves when it is not set.
    /// </summary>
    public Transform? forceCalculationRoot;

    private readonly List<Vector3> _spawnPoints = new();
    private readonly Dictionary<int, int> _boxesCountOnPositions = new();
    private readonly Dictionary<BoxType, int> _boxesCountByType = new();
    private readonly List<Box> _boxes = new();
    private Vector3 _targetPoint;
    private int _currentSpawnPointNumber;
    private Action? _throwOut;

    public IReadOnlyList<Box> Boxes => _boxes;
    public IReadOnlyDictionary<BoxType, int> BoxesCountByType => _boxesCountByType;

    /// <summary>Event raised when the boxes are thrown out (the result-screen haptic).</summary>
    public event Action? OnBoxesThrown;

    /// <summary>
    /// Call it once per car, as the column counts and the box list carry over between calls.
    /// </summary>
    public void Initialize(Dictionary<BoxType, int> counts, Vector3 target)
    {
        _targetPoint = target;
        var root = boxesRoot ?? Transform;
        var data = BoxesDataLookup.For(Runtime);
        var sum = 0;
        foreach (var (_, n) in counts) sum += Math.Max(0, n);
        // With nothing to load, the car still drives and the throw event is still raised.
        if (sum == 0 || counts.Count == 0) { Drive(); return; }

        BoxType firstKind = default;
        // Only the first kind is read, and its size sets the grid for all kinds.
        foreach (var (kind, _) in counts) { firstKind = kind; break; }
        if (data.GetBoxByType(firstKind) is { } modelPath && Runtime.Prefabs.Contains(modelPath))
        {
            // A temporary box is created just to read its size. Without a usable model the grid
            // stays empty, capacity is zero and the car leaves unloaded.
            var probe = Runtime.Instantiate(modelPath, root.Object);
            if (probe.GetComponent<Box>() is { } probeBox) BuildGrid(probeBox.BoxSize);
            probe.Destroy();
        }
        var capacity = _spawnPoints.Count * maxColumnHeight;
        _boxesCountByType.Clear();
        // Rounding down keeps the scaled total within capacity. With room for 48 and counts of 70
        // and 30, the kinds get 33 and 14.
        foreach (var (kind, n) in counts)
            _boxesCountByType[kind] = capacity < sum ? (int)MathF.Floor(capacity / (float)sum * n) : n;

        foreach (var (kind, n) in _boxesCountByType)
            for (var i = 0; i < n; i++)
            {
                // A missing prefab ends the loop for this kind only; the next kind is still
                // loaded.
                if (data.GetPhysicalBoxByType(kind) is not { } path || !Runtime.Prefabs.Contains(path)) break;
                var obj = Runtime.Instantiate(path, root.Object);
                var box = obj.GetComponent<Box>()!;
                box.BoxType = kind;
                var body = obj.GetComponentInChildren<Rigidbody>(true);
                // Kinematic bodies let the boxes ride along as children of the car until ThrowOut
                // releases them.
                if (body is not null) body.IsKinematic = true;
                if (!Place(box)) { obj.Destroy(); continue; }
                _boxes.Add(box);
            }
        Drive();
    }

    private void BuildGrid(Vector3 size)
    {
        _spawnPoints.Clear();
        if (size.X <= 0f || size.Z <= 0f) return;
        var columns = (int)MathF.Floor(placementZoneSize.X / size.X);
        var rows = (int)MathF.Floor(placementZoneSize.Z / size.Z);
        // The divisor is at least one, so a single column does not divide by zero; its gap is then
        // multiplied by index zero and has no effect.
        var gapX = (placementZoneSize.X - size.X * columns) / Math.Max(columns - 1, 1);
        var gapZ = (placementZoneSize.Z - size.Z * rows) / Math.Max(rows - 1, 1);
        for (var i = 0; i < rows; i++)
            for (var j = 0; j < columns; j++)
                _spawnPoints.Add(new Vector3(size.X * j + size.X / 2f + gapX * j, 0f, -size.Z / 2f - gapZ * i - size.Z * i));
    }

    /// <summary>
    /// Fills one column to the maximum height before opening the next and does not return to
    /// earlier ones. It gives false when there is no grid or the last column is full, and the
    /// caller then destroys the box.
    /// </summary>
    private bool Place(Box box)
    {
        if (_spawnPoints.Count == 0) return false;
        var count = _boxesCountOnPositions.TryGetValue(_currentSpawnPointNumber, out var c) ? c : 0;
        if (count >= maxColumnHeight)
        {
            if (_currentSpawnPointNumber >= _spawnPoints.Count - 1) return false;
            _currentSpawnPointNumber++;
            count = 0;
        }
        box.Transform.LocalPosition = _spawnPoints[_currentSpawnPointNumber] + Vector3.UnitY * (box.BoxSize.Y * count);
        _boxesCountOnPositions[_currentSpawnPointNumber] = count + 1;
        return true;
    }

    private void Drive()
    {
        Transform.DoMove(_targetPoint, movementTime).SetEase(movementCurve);
        // At the default movement time of 2 the throw comes after 1.4 seconds, while the car is
        // still moving.
        Runtime.Timers.After(Object, 0.7f * movementTime, _throwOut ??= ThrowOut);
    }

    private void ThrowOut()
    {
        var data = BoxesDataLookup.For(Runtime);
        var from = (forceCalculationRoot ?? Transform).Position;
        foreach (var box in _boxes)
        {
            if (box.IsDestroyed) continue;
            var body = box.Object.GetComponentInChildren<Rigidbody>(true);
            if (body is null) continue;
            // The box must leave the car's hierarchy and become dynamic before the push, or it
            // would go on following the car.
            box.Transform.SetParent(null, true);
            body.IsKinematic = false;
            body.WakeUp();
            var away = box.Transform.Position - from;
            // A box lying almost exactly at the push point has no usable direction, and
            // normalizing a zero vector would give NaN, so it goes straight up.
            away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
            // Multiplying by mass makes the random value a change of speed: a draw of 3 on a mass
            // of 2 is an impulse of 6, which still adds 3.
            body.AddForce(away * Runtime.Random.Range(data.forceBounds.X, data.forceBounds.Y) * body.Mass, ForceMode.Impulse);
        }
        BoxesServices.ResultScreenHaptic(Runtime);
        OnBoxesThrown?.Invoke();
    }
}
