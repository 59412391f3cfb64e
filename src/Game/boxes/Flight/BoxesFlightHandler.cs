using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Pulls boxes into a holder one at a time: each box flies along a short arc to its landing place under the
/// flight root, the next one after a fixed interval, until the holder has no further box to take.
/// Flights are stepped here (no per-box tween objects) so that many boxes in the air cost no allocation.
/// </summary>
public sealed class BoxesFlightHandler : Behaviour
{
    /// <summary>Share of the flight time spent rising on an arched flight.</summary>
    public const float RiseShare = 0.35f;

    /// <summary>Share of the flight time spent falling onto the landing place; the box lands at 0.9 of the time.</summary>
    public const float FallShare = 0.55f;

    private readonly List<Flight> _flights = new();

    private float _currentBoxWaitTime = -1f;
    private Func<Box?>? _getNewBox;
    private Func<Box, Vector3>? _getPosition;
    private Action<Box>? _boxFlightStart;
    private Action<Box>? _boxFlightFinish;
    private Transform? _spawnRoot;
    private bool _shouldCreateYCUrve = true;
    private Ease _xzEase = Ease.Linear;
    private bool _shouldBoundSpeed;
    private float? _overwrittenFlightTime;
    private bool _isHangarDelay;
    private BoxesData _data = new();

    public event Action? OnBoxesEnded;

    public bool IsProcessingBoxes { get; private set; }

    public float CurrentBoxWaitTime => _currentBoxWaitTime;

    /// <summary>Boxes still moving (landed boxes whose horizontal motion runs on included).</summary>
    public int FlyingCount => _flights.Count;

    /// <summary>The configuration the timings come from; the holder sets it when created.</summary>
    public BoxesData Data { get => _data; set => _data = value ?? new BoxesData(); }

    public void Initialize(Func<Box?> getNewBox, Func<Box, Vector3> getPositionAction, Action<Box> boxFlightStartAction,
        Transform spawnRoot, Action<Box> boxFlightFinishAction, bool shouldCreateYCUrve = true, Ease xzEase = Ease.Linear,
        bool shouldBoundSpeed = false, float? flightTime = null, bool isHangarDelay = false)
    {
        if (flightTime is { } t) _overwrittenFlightTime = t;
        this._getNewBox = getNewBox;
        _getPosition = getPositionAction;
        _boxFlightStart = boxFlightStartAction;
        _boxFlightFinish = boxFlightFinishAction;
        this._spawnRoot = spawnRoot;
        this._shouldCreateYCUrve = shouldCreateYCUrve;
        this._xzEase = xzEase;
        this._shouldBoundSpeed = shouldBoundSpeed;
        this._isHangarDelay = isHangarDelay;

        var box = getNewBox();
        if (box is null)
        {
            OnBoxesEnded?.Invoke();
            return;
        }
        IsProcessingBoxes = true;
        TransferBox(box, getPositionAction(box));
        _currentBoxWaitTime = Delay;
    }

    /// <summary>No further boxes are pulled; boxes already flying finish.</summary>
    public void StopBoxesFlight()
    {
        _currentBoxWaitTime = -1f;
        IsProcessingBoxes = false;
    }

    private float Delay => _isHangarDelay ? _data.boxFlightDelayForHangarCharacter : _data.boxFlightDelay;

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        StepFlights(dt);
        if (_currentBoxWaitTime < 0f) return;
        _currentBoxWaitTime -= dt;
        if (_currentBoxWaitTime > 0f) return;
        var box = _getNewBox?.Invoke();
        if (box is not null)
        {
            var t = TransferBox(box, _getPosition!(box));
            // The frame's overshoot is carried, so intervals do not drift by a frame each.
            _currentBoxWaitTime += Delay + (0f - Delay) * t;
            return;
        }
        _currentBoxWaitTime = -1f;
        IsProcessingBoxes = false;
        OnBoxesEnded?.Invoke();
    }

    private float TransferBox(Box box, Vector3 target)
    {
        _boxFlightStart?.Invoke(box);
        // The start callback may have refused or destroyed the box; it is then not flown.
        if (box.IsDestroyed || _spawnRoot is null) return 0f;
        box.ActiveFlight?.Forget(box);
        box.Transform.SetParent(_spawnRoot, true);
        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalRotation = Quaternion.Identity;

        var from = box.Transform.LocalPosition;
        var t = 0f;
        if (_shouldBoundSpeed)
            t = Math.Clamp(InverseLerpUnclamped(_data.boxesCountBorders.X, _data.boxesCountBorders.Y, Vector3.Distance(from, target)), 0f, 1f);
        var baseTime = _overwrittenFlightTime ?? _data.boxFlightDuration;
        var d = baseTime + (0f - baseTime) * t;

        box.ActiveFlight = this;
        _flights.Add(new Flight
        {
            Box = box,
            From = from,
            To = target,
            Duration = d,
            Top = from.Y + _data.yHeightAdditive,
            Arched = _shouldCreateYCUrve,
            XzEase = _xzEase,
            Finish = _boxFlightFinish,
        });
        return t;
    }

    private static float InverseLerpUnclamped(float a, float b, float v) => MathF.Abs(b - a) < 1e-9f ? 0f : (v - a) / (b - a);

    private void StepFlights(float dt)
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            var f = _flights[i];
            f.Elapsed += dt;
            var box = f.Box;
            var d = f.Duration;
            var landAt = f.Arched ? (RiseShare + FallShare) * d : d;
            var h = d <= 0f ? 1f : Easing.Evaluate(f.XzEase, Math.Clamp(f.Elapsed / d, 0f, 1f));
            var x = f.From.X + (f.To.X - f.From.X) * h;
            var z = f.From.Z + (f.To.Z - f.From.Z) * h;
            float y;
            if (f.Elapsed >= landAt) y = f.To.Y;
            else if (!f.Arched) y = f.From.Y + (f.To.Y - f.From.Y) * _data.flightYCurve.Evaluate(f.Elapsed / d);
            else if (f.Elapsed < RiseShare * d)
                y = f.From.Y + (f.Top - f.From.Y) * Easing.Evaluate(Ease.OutQuad, f.Elapsed / (RiseShare * d));
            else
                y = f.Top + (f.To.Y - f.Top) * _data.flightYCurve.Evaluate((f.Elapsed - RiseShare * d) / (FallShare * d));
            box.Transform.LocalPosition = new Vector3(x, y, z);

            var landsNow = !f.Landed && f.Elapsed >= landAt;
            var done = f.Elapsed >= d;
            if (landsNow) f.Landed = true;
            if (done)
            {
                RemoveAt(i);
                i--;
                if (box.ActiveFlight == this) box.ActiveFlight = null;
            }
            else _flights[i] = f;
            if (landsNow) f.Finish?.Invoke(box);
        }
    }

    /// <summary>Drops a box's flight without its finish callback (the box was destroyed or taken by another holder).</summary>
    internal void Forget(Box box)
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            if (_flights[i].Box != box) continue;
            RemoveAt(i);
            break;
        }
        if (box.ActiveFlight == this) box.ActiveFlight = null;
    }

    private void RemoveAt(int i)
    {
        var last = _flights.Count - 1;
        _flights[i] = _flights[last];
        _flights.RemoveAt(last);
    }

    protected override void OnDestroy()
    {
        foreach (var f in _flights)
            if (f.Box.ActiveFlight == this) f.Box.ActiveFlight = null;
        _flights.Clear();
    }

    private struct Flight
    {
        public Box Box;
        public Vector3 From;
        public Vector3 To;
        public float Duration;
        public float Elapsed;
        public float Top;
        public bool Arched;
        public bool Landed;
        public Ease XzEase;
        public Action<Box>? Finish;
    }
}
