using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The supply truck of an unloading area: drives in loaded with one stack per pile, waits (with a countdown over it)
/// while the piles are still taken, and drives off, with or without its load.
/// </summary>
public sealed class HangarSupplyTransport : Behaviour, IBoxKeeper
{
    public List<Transform> spawnPoints = new();
    public Transform? movingRoot;
    public Transform? startPoint;
    public Transform? endPoint;
    public float movementTime = 1f;
    public RadialColorTimer? timer;

    private readonly Dictionary<PileOfBoxes, List<Box>> _spawnedBoxes = new();
    // A truck comes again and again: its load lists and its arrival and departure calls are made once.
    private readonly Stack<List<Box>> _spareLoadLists = new();
    private Action? _signalArrived;
    private Action? _clearAndReturnLoad;
    private Action? _clearLoad;
    private float _currentWaitTime = -1f;
    private float _waitTime;
    private Vector3 _driveFrom;
    private Vector3 _driveTo;
    private float _driveTime = -1f;
    private Action? _arrived;

    /// <summary>The truck waited its full time without unloading.</summary>
    public event Action? OnTimerElapsed;

    /// <summary>The truck reached the unloading position.</summary>
    public event Action? OnCarArrived;

    public IReadOnlyDictionary<PileOfBoxes, List<Box>> SpawnedBoxes => _spawnedBoxes;

    /// <summary>The load by pile, as <see cref="SpawnedBoxes"/>, walked without boxing an enumerator (it is checked every frame a truck waits).</summary>
    public Dictionary<PileOfBoxes, List<Box>>.Enumerator EnumerateLoad() => _spawnedBoxes.GetEnumerator();
    public bool IsWaiting => _currentWaitTime >= 0f;

    protected override void OnDestroy() => BoxPool.Of(Runtime).Unwatch(this);

    /// <summary>Only boxes still standing on the truck count: the lists keep the whole last load until the next one.</summary>
    public bool Keeps(Box box)
    {
        var carrier = movingRoot?.Object ?? Object;
        if (box.Object.Parent != carrier) return false;
        foreach (var boxes in _spawnedBoxes.Values)
            if (boxes.Contains(box)) return true;
        return false;
    }

    /// <summary>Some of the load still stands on the truck.</summary>
    public bool IsLoaded
    {
        get
        {
            var carrier = movingRoot?.Object ?? Object;
            foreach (var boxes in _spawnedBoxes.Values)
                foreach (var box in boxes)
                    if (!box.IsDestroyed && box.Object.Parent == carrier && !box.IsFlying) return true;
            return false;
        }
    }

    protected override void Awake()
    {
        BoxPool.Of(Runtime).Watch(this);
        if (movingRoot is not null && endPoint is not null) movingRoot.Position = endPoint.Position;
        if (timer is not null) timer.Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        StepDrive();
        if (_currentWaitTime < 0f) return;
        _currentWaitTime -= Clock.DeltaTime;
        timer?.UpdateTime(_waitTime <= 0f ? 1f : 1f - Math.Max(_currentWaitTime, 0f) / _waitTime);
        if (_currentWaitTime > 0f) return;
        _currentWaitTime = -1f;
        OnTimerElapsed?.Invoke();
    }

    /// <summary>Loads a stack of <paramref name="kind"/> per pile (its share high) and drives to the unloading position.</summary>
    public void Arrive(Dictionary<PileOfBoxes, int> capacityByPile, BoxType kind)
    {
        ClearLoad(true);
        var index = 0;
        var carrier = movingRoot?.Object ?? Object;
        foreach (var (pile, share) in capacityByPile)
        {
            var place = index < spawnPoints.Count ? spawnPoints[index] : movingRoot ?? Transform;
            index++;
            var boxes = _spareLoadLists.Count > 0 ? _spareLoadLists.Pop() : new List<Box>();
            for (var i = 0; i < share; i++)
            {
                var box = HangarBoxes.Spawn(carrier, kind, place.Position);
                if (box is null) break;
                box.Transform.Rotation = place.Rotation;
                box.Transform.Position = place.Position + Vector3.UnitY * (i * box.BoxSize.Y);
                boxes.Add(box);
            }
            _spawnedBoxes[pile] = boxes;
        }
        Drive(startPoint, _signalArrived ??= () => OnCarArrived?.Invoke());
    }

    public void LaunchWaitTimer(float waitTime)
    {
        _waitTime = waitTime;
        _currentWaitTime = waitTime;
        timer?.CustomReset();
        timer?.Transform.DoScale(Vector3.One, 0.2f).SetLink(timer.Object);
    }

    public void DisableTimer()
    {
        _currentWaitTime = -1f;
        timer?.CustomReset();
        timer?.Transform.DoScale(Vector3.Zero, 0.15f).SetLink(timer.Object);
    }

    /// <summary>Drives away; on arrival the boxes still on board are destroyed when asked, and the load forgotten.</summary>
    public void Leave(bool shouldDestroyBoxes)
    {
        DisableTimer();
        Drive(endPoint, shouldDestroyBoxes ? _clearAndReturnLoad ??= () => ClearLoad(true) : _clearLoad ??= () => ClearLoad(false));
    }

    /// <summary>The doors are painted on; nothing opens.</summary>
    public void SetDoorState(bool isOpened)
    {
    }

    /// <summary>
    /// The drive is stepped here rather than tweened: a delivery that depends on the truck arriving must not be lost
    /// to anything else stopping tweens on the truck.
    /// </summary>
    private void Drive(Transform? to, Action arrived)
    {
        if (movingRoot is null || to is null || movementTime <= 0f)
        {
            if (movingRoot is not null && to is not null) movingRoot.Position = to.Position;
            arrived();
            return;
        }
        _driveFrom = movingRoot.Position;
        _driveTo = to.Position;
        _driveTime = 0f;
        _arrived = arrived;
    }

    private void StepDrive()
    {
        if (_driveTime < 0f || movingRoot is null) return;
        _driveTime += Clock.DeltaTime;
        var t = Math.Clamp(_driveTime / movementTime, 0f, 1f);
        var eased = t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
        movingRoot.Position = Vector3.Lerp(_driveFrom, _driveTo, eased);
        if (t < 1f) return;
        _driveTime = -1f;
        var arrived = _arrived;
        _arrived = null;
        arrived?.Invoke();
    }

    private void ClearLoad(bool destroy)
    {
        if (destroy)
            foreach (var boxes in _spawnedBoxes.Values)
                foreach (var box in boxes)
                    if (!box.IsDestroyed && box.Object.Parent == (movingRoot?.Object ?? Object)) BoxPool.Of(Runtime).Return(box);
        foreach (var boxes in _spawnedBoxes.Values)
        {
            boxes.Clear();
            _spareLoadLists.Push(boxes);
        }
        _spawnedBoxes.Clear();
    }
}
