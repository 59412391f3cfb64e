using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Hangar;

/// <summary>
/// Where boxes enter the hangar: its truck brings a delivery of one kind at its interval and lays it out on the
/// area's piles, but only into empty piles; a truck that finds boxes still lying waits a while and then leaves
/// with its load.
/// </summary>
public sealed class UnloadingArea : UpgradableItem
{
    /// <summary>Settings of one level.</summary>
    public sealed class UnloadingAreaData : HangarUpgradeData
    {
        /// <summary>Boxes per delivery.</summary>
        public int inputZoneCapacity = 6;

        /// <summary>Seconds from a truck's departure to the next arrival.</summary>
        public float carArriveDelay = 10f;
    }

    /// <summary>Seconds the emptied truck stands before it drives off.</summary>
    private const float DepartureDelay = 0.5f;

    public BoxType inputBoxType = BoxType.Default;
    public List<PileOfBoxes> boxesSpawnPoints = new();
    public Transform? workerTargetPoint;
    public HangarSupplyTransport? transportUnit;
    public float carWaitTime = 5f;
    public ClockTimer? clocks;
    public Label? boxesText;
    public SceneObject? fullRoot;

    private readonly Dictionary<PileOfBoxes, int> _capacityByPile = new();
    private UnloadingAreaData? _currentData;
    private float _currentWaitTime = -1f;
    private bool _isCarWaiting;
    private Action? _depart;
    private bool _isPaused;
    private bool _departWhenUnloaded;
    private int _shownSeconds = -1;

    public BoxType InputBoxType => inputBoxType;
    public IReadOnlyList<PileOfBoxes> Piles => boxesSpawnPoints;
    public Transform? WorkerTargetPoint => workerTargetPoint;
    public IReadOnlyDictionary<PileOfBoxes, int> CapacityByPile => _capacityByPile;
    public UnloadingAreaData? CurrentData => _currentData;
    public float CurrentWaitTime => _currentWaitTime;
    public bool IsCarWaiting => _isCarWaiting;

    public int CurrentBoxesCount
    {
        get
        {
            var n = 0;
            foreach (var pile in boxesSpawnPoints) n += pile.CurrentBoxesCount;
            return n;
        }
    }

    protected override void Awake()
    {
        itemType = UpgradeItemType.UnloadingArea;
        boxesText?.Object.SetActive(false);
        fullRoot?.SetActive(false);
    }

    public override void Initialize(HangarProgress progress)
    {
        base.Initialize(progress);
        if (transportUnit is not null)
        {
            transportUnit.OnCarArrived += Transport_OnCarArrived;
            transportUnit.OnTimerElapsed += Transport_OnTimerElapsed;
        }
        _currentWaitTime = 0f;
    }

    protected override void OnDestroy()
    {
        if (transportUnit is null) return;
        transportUnit.OnCarArrived -= Transport_OnCarArrived;
        transportUnit.OnTimerElapsed -= Transport_OnTimerElapsed;
    }

    protected override void CustomUpgradeActions(bool isForceUpgrade = false)
    {
        _currentData = upgradeInfos[UpgradeLevel - 1].data as UnloadingAreaData;
        CapacitySplit.Fill(boxesSpawnPoints, _currentData?.inputZoneCapacity ?? 0, _capacityByPile);
    }

    /// <summary>The non-empty pile nearest to <paramref name="position"/>, the first of equally near ones.</summary>
    public PileOfBoxes? GetNearestNotEmptyPilePosition(Vector3 position) => NearestPile.Of(boxesSpawnPoints, position);

    public void ChangeCounterState(bool isPaused) => _isPaused = isPaused;

    /// <summary>The truck comes now.</summary>
    public void ForceLaunchCar()
    {
        _currentWaitTime = -1f;
        ShowClock(0f);
        CallTruck();
    }

    protected override void Update()
    {
        if (IsUnlocked) fullRoot?.SetActive(CurrentBoxesCount > 0);
        if (_isCarWaiting && TryFillPiles())
        {
            _isCarWaiting = false;
            transportUnit?.DisableTimer();
            _departWhenUnloaded = true;
            StartCountdown();
        }
        if (_departWhenUnloaded && transportUnit is { IsLoaded: false })
        {
            _departWhenUnloaded = false;
            Runtime.Timers.After(Object, DepartureDelay, _depart ??= Depart);
        }
        if (_currentData is null || _currentWaitTime < 0f || _isPaused) return;
        _currentWaitTime -= Clock.DeltaTime;
        ShowClock(_currentWaitTime);
        if (_currentWaitTime > 0f) return;
        _currentWaitTime = -1f;
        ShowClock(0f);
        CallTruck();
    }

    private void Depart() => transportUnit?.Leave(false);

    /// <summary>The clock shows whole seconds, so its text changes (and is rebuilt) once a second.</summary>
    private void ShowClock(float seconds)
    {
        var whole = (int)MathF.Ceiling(Math.Max(seconds, 0f));
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        clocks?.UpdateTime(whole);
    }

    private void CallTruck()
    {
        if (transportUnit is null) return;
        transportUnit.Arrive(_capacityByPile, inputBoxType);
    }

    private void StartCountdown()
    {
        _currentWaitTime = _currentData?.carArriveDelay ?? 0f;
        ShowClock(_currentWaitTime);
    }

    /// <summary>Only into empty piles: each is offered its part of the load.</summary>
    private bool TryFillPiles()
    {
        if (transportUnit is null) return false;
        foreach (var pile in boxesSpawnPoints)
            if (pile.CurrentBoxesCount > 0 || pile.IsInTransfer) return false;
        var load = transportUnit.EnumerateLoad();
        while (load.MoveNext())
        {
            var (pile, boxes) = load.Current;
            if (boxes.Count > 0) pile.TryAddBoxes(this, boxes);
        }
        return true;
    }

    private void Transport_OnCarArrived()
    {
        if (TryFillPiles())
        {
            _departWhenUnloaded = true;
            StartCountdown();
            return;
        }
        _isCarWaiting = true;
        transportUnit?.LaunchWaitTimer(carWaitTime);
    }

    private void Transport_OnTimerElapsed()
    {
        _isCarWaiting = false;
        transportUnit?.Leave(true);
        StartCountdown();
    }
}
