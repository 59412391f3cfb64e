/*
 * Keeps a timed level supplied with vehicles: each time a target is reported full, the next
 * vehicle is sent to the same spot and the piles move to the next stage. The constructor hides the
 * listed piles, opens stage 1 and subscribes to OnTargetReached, which drives the rest. That
 * handler places the vehicle first, through TryChooseCar and then SendParked or Build, and only
 * then advances _currentStage and calls UpdateStageItems. A timer later hides the filled vehicle
 * through Park, which makes it available to SendParked. Without a timed set-up no filled target is
 * handled.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// A timed level: fill as many vehicles as the clock allows. Each filled vehicle drives away and a new one
/// arrives in its place; the piles in play change with the stage, and the stages wrap after the vehicle list.
/// </summary>
public sealed class TimingLevelScenarioController : LevelScenarioController
{
    private readonly TimingLevelScenarioSetup? _setup;
    private readonly List<PileOfBoxes> _currentPiles = new();
    /// <summary>
    /// Counts from 1; it stays 0 when there is no timed set-up.
    /// </summary>
    private int _currentStage;
    /// <summary>
    /// Set only once a new vehicle is fully in place; the random choice reads it to avoid a repeat.
    /// </summary>
    private BoxType _lastType = BoxType.None;
    // Vehicles that drove off wait hidden, by template, to be sent in again instead of building new ones.
    private readonly Dictionary<string, SpareStack<BoxesTarget>> _parked = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds only vehicles built here. The target may sit on a child, so the vehicle's root is kept
    /// beside it for placing it again.
    /// </summary>
    private readonly Dictionary<BoxesTarget, (string Template, SceneObject Car)> _builtFrom = new();
    /// <summary>
    /// One delegate serves all the timers and gets its target as state, so no closure is made per
    /// vehicle.
    /// </summary>
    private Action<object?>? _park;

    public TimingLevelScenarioController(LevelController controller) : base(controller)
    {
        _setup = controller.Setup as TimingLevelScenarioSetup;
        if (_setup is null)
        {
            controller.Runtime.Log.Warning($"Timed level '{controller.Runtime.Scenes.ActiveScene.Name}' has no timed set-up.");
            return;
        }
        Runtime.Hub().EventsService.UpdateScenarioTime(_setup.levelTimer);
        // All listed piles are hidden first, because UpdateStageItems changes nothing when no
        // entry names the stage.
        foreach (var entry in _setup.pilesStateInfo)
            foreach (var pile in entry.pilesToEnable) pile.Object.SetActive(false);
        _currentStage = 1;
        UpdateStageItems();
        Runtime.Hub().EventsService.OnTargetReached += OnTargetReached;
    }

    public int CurrentStage => _currentStage;
    public BoxType LastType => _lastType;
    /// <summary>
    /// The same list is handed out each time and refilled in place when the stage changes.
    /// </summary>
    public IReadOnlyList<PileOfBoxes> CurrentPiles => _currentPiles;

    public override void Deinitialize()
    {
        base.Deinitialize();
        // The constructor subscribes only when there is a set-up, so the removal has the same
        // condition.
        if (_setup is not null) Runtime.Hub().EventsService.OnTargetReached -= OnTargetReached;
    }

    private void OnTargetReached(BoxesTarget target)
    {
        if (_setup is null) return;
        // The vehicle is chosen with the stage just finished: the first fill, at stage 1, takes
        // carsSequence[0] and then the stage becomes 2. With three vehicles the third fill steps
        // to 4, looks for piles of stage 4 and then returns to 1.
        BringNewCar(target);
        _currentStage++;
        UpdateStageItems();
        if (_currentStage > _setup.carsSequence.Count) _currentStage = 1;
    }

    private void UpdateStageItems()
    {
        if (_setup is null) return;
        var any = false;
        foreach (var entry in _setup.pilesStateInfo)
            if (entry.stageNumber == _currentStage) any = true;
        // A stage that no entry names keeps the piles already in play.
        if (!any) return;
        _currentPiles.Clear();
        foreach (var entry in _setup.pilesStateInfo)
        {
            if (entry.stageNumber != _currentStage) continue;
            foreach (var pile in entry.pilesToEnable)
            {
                pile.Object.SetActive(true);
                if (!_currentPiles.Contains(pile)) _currentPiles.Add(pile);
            }
        }
        // Runs after the enabling pass, so a pile shared by this stage and another is already in
        // _currentPiles and is neither reset nor hidden.
        foreach (var entry in _setup.pilesStateInfo)
        {
            if (entry.stageNumber == _currentStage) continue;
            foreach (var pile in entry.pilesToEnable)
            {
                if (_currentPiles.Contains(pile)) continue;
                pile.Reset();
                pile.IsMarkedForRespawn = true;
                pile.Object.SetActive(false);
            }
        }
    }

    private void BringNewCar(BoxesTarget lastTarget)
    {
        if (_setup is null) return;
        // This exit and the template check come before the timer starts, so without a successor
        // the filled vehicle is not parked.
        if (!TryChooseCar(lastTarget, out var boxType, out var boxesCount)) return;
        var template = _setup.carsStorage?.GetCar(boxType);
        if (template is null || !controller.Runtime.Prefabs.Contains(template))
        {
            controller.Runtime.Log.Warning($"Timed level: no vehicle template for {boxType}; no new vehicle comes.");
            return;
        }
        var lastRoot = lastTarget.Object;
        // The filled vehicle has been counted; once it is out of sight it only costs drawing and physics.
        controller.Runtime.Timers.After(lastRoot, lastTarget.movementTime + 0.5f, _park ??= Park, lastTarget);
        // A waiting vehicle is preferred to a new one. The filled vehicle is not among them yet,
        // as its timer has only just been set.
        var (car, target) = SendParked(template, lastRoot) ?? Build(template, lastRoot);
        if (target is null) return;
        target.TargetBoxesCount = boxesCount;
        target.Initialize(controller.LevelSettings?.LevelType ?? LevelType.Default);
        target.SetMovementState(false, _setup.delayBetweenCars);
        LevelController.HandCameraTo(car, controller.GameCamera, controller.PlayerCharacter);
        Runtime.Hub().EventsService.SignalTargetAppeared(target);
        _lastType = boxType;
    }

    private (SceneObject Car, BoxesTarget? Target)? SendParked(string template, SceneObject lastRoot)
    {
        if (!_parked.TryGetValue(template, out var parked) || !parked.TryTake(out var target)) return null;
        controller.RetireTarget(target);
        target.ResetForReuse();
        var car = _builtFrom[target].Car;
        car.Transform.Position = lastRoot.Transform.Position;
        car.Transform.Rotation = lastRoot.Transform.Rotation;
        // The pose went to the vehicle's root, but this switches on the target's own object, the
        // one Park hid.
        target.Object.SetActive(true);
        return (car, target);
    }

    private (SceneObject Car, BoxesTarget? Target) Build(string template, SceneObject lastRoot)
    {
        // Built inactive so that it already stands at the filled vehicle's pose when it is
        // switched on.
        var car = controller.Runtime.InstantiateInactive(template, lastRoot.Parent ?? controller.Object);
        car.Transform.Position = lastRoot.Transform.Position;
        car.Transform.Rotation = lastRoot.Transform.Rotation;
        car.SetActive(true);
        var target = car.GetComponentInChildren<BoxesTarget>();
        if (target is null)
        {
            controller.Runtime.Log.Warning($"Timed level: vehicle template '{template}' has no target.");
            return (car, null);
        }
        _builtFrom[target] = (template, car);
        return (car, target);
    }

    /// <summary>Hides a vehicle that drove off; one built here waits to be sent in again.</summary>
    private void Park(object? state)
    {
        var target = (BoxesTarget)state!;
        target.Object.SetActive(false);
        // A vehicle that was not built here has no entry: it is hidden but not kept for reuse.
        if (!_builtFrom.TryGetValue(target, out var built)) return;
        if (!_parked.TryGetValue(built.Template, out var parked)) _parked[built.Template] = parked = new SpareStack<BoxesTarget>(static t => t.Object);
        parked.Put(target);
    }

    private bool TryChooseCar(BoxesTarget lastTarget, out BoxType boxType, out int boxesCount)
    {
        boxType = BoxType.None;
        boxesCount = 0;
        var sequence = _setup!.carsSequence;
        // Repeats the filled vehicle's own type and count, so carsSequence may be empty in this
        // mode.
        if (_setup.usePredefinedCars)
        {
            boxType = lastTarget.TypeLimiter;
            boxesCount = lastTarget.TargetBoxesCount;
            return true;
        }
        if (sequence.Count == 0) return false;
        TimingLevelScenarioSetup.CarFillInfo chosen;
        if (_setup.isRandomCarsSequence)
        {
            // Works on a copy to leave the set-up's list whole. One entry of the last type is
            // dropped, not all of them: with types A, A, B after an A, the choice is between A and
            // B. A lone entry is kept, so there is something to pick.
            var candidates = new List<TimingLevelScenarioSetup.CarFillInfo>(sequence);
            var same = candidates.FindIndex(c => c.boxType == _lastType);
            if (same >= 0 && candidates.Count > 1) candidates.RemoveAt(same);
            chosen = candidates[controller.Runtime.Random.Range(0, candidates.Count)];
        }
        else chosen = sequence[Math.Clamp(_currentStage - 1, 0, sequence.Count - 1)];
        boxType = chosen.boxType;
        boxesCount = chosen.boxesCount;
        return true;
    }
}
